using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

/// <summary>
/// The tutorial's hiding spot: the first time the player's mouse enters it, the mouse stops there for the rest
/// of the hide phase, the joystick and the line go away, the screen dims around it and a hand shows the way to HIDE.
/// </summary>
public sealed class TriggerSpotArea : Component
{
    private bool _isTrigger;

    public bool IsTriggered => _isTrigger;

    protected override void OnTriggerEntered(Collider other)
    {
        if (_isTrigger || other.SceneObject.Tag != Constant_Game.TagMouse) return;
        if (other.GetComponentInParent<AbstractCharacter>() is null)
        {
            World.Log.Warning($"'{other.SceneObject.Name}' is tagged '{Constant_Game.TagMouse}' but belongs to no character; the tutorial spot ignores it");
            return;
        }
        if (other.GetComponentInParent<PlayerController>() is not { } player) return;

        var tutorial = TutorialManager.Instance;
        tutorial.EnableDimTutor(StageDataController.Instance?._cameraTutor, true);
        tutorial.DestroySpotArea();
        player.SpeedMove = 0;
        UIManager.Instance?.Joystick?.SceneObject.SetActive(false);
        tutorial.EnableLineRenderer(false);
        tutorial.ShowTapHide(true);
        World.Log.Info("Hide spot");
        _isTrigger = true;
    }
}
