using Mousehole.Engine.Core;
using Quenory.SimpleAnimation;

namespace Quenory.ScenesManager;

/// <summary>The show and hide animation of a scene (or of a custom popup shield): plays one animation object.</summary>
public class SceneAnimation : Component
{
    public SimpleAnimObject? AnimObject { get; set; }

    public bool ShowInstantly { get; set; }

    public bool HideInstantly { get; set; }

    /// <summary>Plays the show animation; <paramref name="onEndShow"/> runs once per enabled animation component.</summary>
    public virtual void Show(Action? onEndShow)
    {
        if (AnimObject is null)
        {
            World.Log.Error(Name + " Show failed, there is no Simple Anim component");
            onEndShow?.Invoke();
            return;
        }
        AnimObject.Show(onEndShow, ShowInstantly);
    }

    public virtual void Hide(Action? onEndHide)
    {
        if (AnimObject is null)
        {
            World.Log.Error(Name + " Hide failed, there is no Simple Anim component");
            onEndHide?.Invoke();
            return;
        }
        AnimObject.Hide(onEndHide, HideInstantly);
    }
}
