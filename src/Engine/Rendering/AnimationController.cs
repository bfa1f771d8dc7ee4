using System.Numerics;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// Named parameters (triggers and booleans) that drive procedural motions of a model object, usually a child that
/// holds the visible mesh. Setting a trigger plays its motion once from the start; a boolean's motion loops
/// while it is true and stops at once when it turns false. Motions add up on top of the model's rest pose,
/// which is taken when the controller is created.
/// </summary>
public sealed class AnimationController : Core.Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<Binding> _bindings = new();
    private Core.Transform? _model;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private bool _moved;

    /// <summary>The transform moved by the motions; the controller's own when not set.</summary>
    public Core.Transform Model
    {
        get => _model ?? Transform;
        set
        {
            _model = value;
            CaptureRest();
        }
    }

    /// <summary>Playback speed of every motion; 0 holds them where they are.</summary>
    public float Speed { get; set; } = 1f;

    public void BindTrigger(string trigger, ProceduralMotion motion) => _bindings.Add(new Binding(trigger, motion, isTrigger: true));

    public void BindBool(string name, ProceduralMotion motion) => _bindings.Add(new Binding(name, motion, isTrigger: false));

    public void SetTrigger(string trigger)
    {
        foreach (var b in _bindings)
        {
            if (b.IsTrigger && b.Name == trigger)
            {
                b.Playing = true;
                b.Time = 0;
            }
        }
    }

    public bool IsPlaying(string name)
    {
        foreach (var b in _bindings)
            if (b.Name == name && b.Playing) return true;
        return false;
    }

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        foreach (var b in _bindings)
        {
            if (b.IsTrigger || b.Name != name || b.Playing == value) continue;
            b.Playing = value;
            b.Time = 0;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected override void OnCreated() => CaptureRest();

    protected override void OnLateUpdate()
    {
        float dt = World.Time.Delta * Speed;
        var offset = Vector3.Zero;
        var rotation = Quaternion.Identity;
        bool any = false;
        foreach (var b in _bindings)
        {
            if (!b.Playing) continue;
            b.Time += dt;
            var duration = b.Motion.Duration;
            if (b.Time >= duration)
            {
                if (b.IsTrigger)
                {
                    b.Playing = false;
                    continue;
                }
                b.Time = duration > 0 ? b.Time % duration : 0;
            }
            b.Motion.Evaluate(b.Time, out var o, out var r);
            offset += o;
            rotation *= r;
            any = true;
        }
        if (!any && !_moved) return;
        _moved = any;
        var model = Model;
        model.LocalPosition = _restPosition + Vector3.Transform(offset, _restRotation);
        model.LocalRotation = _restRotation * rotation;
    }

    private void CaptureRest()
    {
        _restPosition = Model.LocalPosition;
        _restRotation = Model.LocalRotation;
    }

    private sealed class Binding(string name, ProceduralMotion motion, bool isTrigger)
    {
        public string Name { get; } = name;
        public ProceduralMotion Motion { get; } = motion;
        public bool IsTrigger { get; } = isTrigger;
        public bool Playing { get; set; }
        public float Time { get; set; }
    }
}
