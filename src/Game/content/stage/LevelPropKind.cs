using System.Numerics;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Scenes;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// A kind of behavioural prop a level may hold: its list in the level file (declared once, like every part of the
/// format), the rules its props keep on loading, and how each is built into the stage. A new kind is one file that
/// derives from <see cref="LevelPropKind{T}"/>, named in <see cref="LevelPropKinds.All"/>.
/// </summary>
public abstract class LevelPropKind
{
    internal abstract LevelMember Member { get; }

    internal abstract object Read(LevelNode level);

    /// <summary>The loading rules of the kind's props, checked once the file's shape is right.</summary>
    internal abstract void Check(LevelData level, LevelChecks checks);

    internal abstract void Build(Scene scene, LevelData level);
}

/// <summary>A kind whose props are records of type <typeparamref name="T"/>, read from the optional list member <c>name</c>.</summary>
public abstract class LevelPropKind<T> : LevelPropKind where T : class
{
    private readonly LevelMember<IReadOnlyList<T>> _member;

    private protected LevelPropKind(string name, LevelShape<T> format, string doc) =>
        _member = LevelMember.Optional(name, LevelValues.List(format), [], doc);

    public string Name => _member.Name;

    /// <summary>This kind's props in the level, in file order.</summary>
    public IReadOnlyList<T> Of(LevelData level) => (IReadOnlyList<T>)level.Kinds[this];

    internal override LevelMember Member => _member;

    internal override object Read(LevelNode level) => _member.Read(level);

    internal override void Check(LevelData level, LevelChecks checks)
    {
        var props = Of(level);
        for (int i = 0; i < props.Count; i++) Check(level, props[i], $"{Name}[{i}]", checks);
    }

    internal override void Build(Scene scene, LevelData level)
    {
        foreach (var prop in Of(level)) Build(scene, prop);
    }

    /// <summary>The rules one prop keeps; <paramref name="at"/> is its field path, e.g. "jumpPads[0]".</summary>
    internal abstract void Check(LevelData level, T prop, string at, LevelChecks checks);

    internal abstract void Build(Scene scene, T prop);
}

/// <summary>The behavioural prop kinds, in the order the level file lists, checks and builds them.</summary>
public static class LevelPropKinds
{
    public static readonly IReadOnlyList<LevelPropKind> All = [JumpPads.Kind];
}

/// <summary>What the loading rules offer a prop kind: record a problem, and check a point against the boss's floor.</summary>
internal sealed class LevelChecks(LevelData level, WalkableSurface surface, List<LevelError> errors)
{
    private readonly NavPath _path = new();

    public void Error(string path, string reason) => errors.Add(new LevelError(path, reason));

    /// <summary>The point lies on the floor the boss's radius leaves free, and, when <paramref name="reachable"/>, the boss walks to it from its start.</summary>
    public void Stand(string at, Vector2 point, bool reachable)
    {
        if (!LevelRules.OnFloor(surface, point)) Error(at, LevelRules.NotOnFloor(level, point));
        else if (reachable && !surface.CalculatePath(LevelRules.Floor(level.Boss.Start), LevelRules.Floor(point), _path))
            Error(at, "the boss cannot reach it from its start, so the hunt would never end");
    }

    public bool InsideRoom(Vector2 point) => LevelRules.Inside(level.Bounds, point);
}
