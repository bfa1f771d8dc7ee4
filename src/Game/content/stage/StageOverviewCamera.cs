using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The stage's opening view (<see cref="StageOverview"/>), above the follow camera while the stage gets ready. It
/// follows the window's size and gives way, through the brain's blend, once the player moves away from the start,
/// a short while into the hide phase, or when the hunt begins.
/// </summary>
public sealed class StageOverviewCamera : Component
{
    /// <summary>How long the opening view stays into the hide phase when the player does not move.</summary>
    public const float HOLD_INTO_HIDE = 1f;

    /// <summary>How far the player walks before the follow camera takes over.</summary>
    private const float MOVED = 0.3f;

    internal LevelData? Level;
    internal VirtualCamera? View;
    internal Transform? Player;

    private Vector2 _framedFor;
    private Vector3 _start;
    private double _hideStartedAt = double.NaN;

    /// <summary>Places the view for the current window; the builder calls it so the first frame already shows it.</summary>
    public void Place()
    {
        if (Level is null || View is null) return;
        var screen = new Vector2(World.Device.ScreenWidth, World.Device.ScreenHeight);
        _framedFor = screen;
        var placement = StageOverview.Frame(Level, screen);
        View.Transform.Position = placement.Position;
        View.Transform.Rotation = placement.Rotation;
        View.FieldOfView = placement.FieldOfView;
    }

    protected override void OnStarted()
    {
        if (Player is not null) _start = Player.Position;
    }

    protected override void OnUpdate()
    {
        if (View is null) return;
        if (World.Device.ScreenWidth != (int)_framedFor.X || World.Device.ScreenHeight != (int)_framedFor.Y) Place();
        var stage = StageDataController.Instance;
        if (stage is null) return;
        if (stage.PhaseGame == PhaseGameStat.PhaseHide && double.IsNaN(_hideStartedAt)) _hideStartedAt = World.Time.Now;
        bool moved = Player is not null && Vector3.DistanceSquared(Player.Position, _start) > MOVED * MOVED;
        bool held = !double.IsNaN(_hideStartedAt) && World.Time.Now - _hideStartedAt >= HOLD_INTO_HIDE;
        if (stage.IsHuntStarted || moved || held)
        {
            View.SceneObject.SetActive(false);
            Enabled = false;
        }
    }
}
