using System.Numerics;
using Mousehole.Engine.UI;

namespace Quenory.SimpleAnimation;

/// <summary>
/// Shows by sliding from <see cref="PosStart"/> to <see cref="PosEnd"/>: the anchored position of the object's UI
/// rectangle, or its local position (x, y, 0) when it has none.
/// </summary>
public class SimpleAnimSlide : SimpleAnimBase
{
    public Vector2 PosStart { get; set; }

    public Vector2 PosEnd { get; set; }

    public UiRect? Rect { get; set; }

    /// <summary>The slide's current position, in the space it moves in.</summary>
    protected Vector2 Position
    {
        get => Rect is not null ? Rect.AnchoredPosition : new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set
        {
            if (Rect is not null) Rect.AnchoredPosition = value;
            else Transform.LocalPosition = new Vector3(value, 0);
        }
    }

    public override void Initialize()
    {
        if (!Initialized) Rect ??= GetComponent<UiRect>();
        base.Initialize();
    }

    public override void Show(Action? onEndStart, bool immediately)
    {
        Initialize();
        var end = Target(PosEnd);
        if (immediately)
        {
            Position = end;
            onEndStart?.Invoke();
            return;
        }
        var start = Target(PosStart);
        Position = start;
        PlayShow(World.Tweens.Vector2(start, end, ShowDuration, SetPosition), onEndStart);
    }

    public override void Hide(Action? onEndHide, bool immediately)
    {
        Initialize();
        var start = Target(PosStart);
        if (immediately)
        {
            Position = start;
            onEndHide?.Invoke();
            return;
        }
        PlayHide(World.Tweens.Vector2(Position, start, HideDuration, SetPosition), onEndHide);
    }

    /// <summary>Where a configured position puts the object.</summary>
    protected virtual Vector2 Target(Vector2 configured) => configured;

    private void SetPosition(Vector2 position) => Position = position;
}
