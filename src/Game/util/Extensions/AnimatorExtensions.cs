using Mousehole.Engine.Rendering;

namespace QAVI;

public static class AnimatorExtensions
{
    /// <summary>Holds every motion where it is.</summary>
    public static AnimationController PauseAnimations(this AnimationController animator)
    {
        animator.Speed = 0f;
        return animator;
    }

    /// <summary>Plays the motions on at normal speed.</summary>
    public static AnimationController ResumeAnimations(this AnimationController animator)
    {
        animator.Speed = 1f;
        return animator;
    }
}
