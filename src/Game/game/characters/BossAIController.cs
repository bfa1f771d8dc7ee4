using System.Collections;
using System.Globalization;
using System.Numerics;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Routines;

/// <summary>
/// The hunter boss. At the hunt's start it takes every character outside a correct place as prey; it then picks one
/// at random, walks to it along a navigation path in spinning bursts (1.5 s moving at speed 5, then
/// <see cref="_timeIdle"/> s standing), and catches it once within <see cref="_rangeAttack"/>. Catching the player's
/// mouse publishes <c>LevelFailed</c>; running out of prey publishes <c>LevelComplete</c>.
/// </summary>
public class BossAIController : AbstractCharacter
{
    public const float PLAN_INTERVAL = 0.5f;
    public const float REPAIR_INTERVAL = 1f;
    public const float ON_SURFACE_DISTANCE = 0.75f;
    public const float SEGMENT_SPEED = 5f;
    public const float SEGMENT_DURATION = 1.5f;
    public const string ROTATE_MOVE = "isRotateMove";
    public const string ATTACK = "Attack";

    /// <summary>
    /// Hunt seconds the boss chases one prey before it gives that prey up: far longer than a walk across the largest
    /// room takes, so only prey it cannot reach (pushed off the floor, walled in) is given up, and every hunt ends.
    /// </summary>
    public const float GIVE_UP_SECONDS = 45f;

    // Failed plans in a row (every 0.5 s) after which the boss warns that it can find no way to its prey.
    private const int UNREACHABLE_TICKS = 6;
    private const int GIVE_UP_TICKS = (int)(GIVE_UP_SECONDS / PLAN_INTERVAL);
    // A corner nearer than this (squared, horizontally) counts as reached.
    private const float CORNER_REACHED_SQUARED = 0.25f;

    private static readonly CountedLine PathLine = new("_followPath Boss ");
    private static readonly CountedLine NewPathLine = new("New pathFollow ");

    internal float _maxDistanceSample = 4f;
    internal float _rangeAttack = 6f;
    internal float _timeIdle = 1f;

    /// <summary>The whirl played around the boss while it catches.</summary>
    internal ParticlePuff? _vfxTornato;

    /// <summary>Hunt music; the stage controller plays one at random.</summary>
    public AudioClip[] BgMusic = Array.Empty<AudioClip>();

    protected readonly List<AbstractCharacter> _listCharacterOut = new();
    protected AbstractCharacter? _closeCharacterOut;
    protected bool _isAttack;

    private NavPath? _followPathBoss;
    // Plans go here and are swapped in on success, so a failed plan keeps the path being followed.
    private NavPath _plannedPath = new();
    private int _currentCornerIndex;
    private float _elapsed;
    private bool _canCatch;
    private bool _isZeroMove;
    private bool _moveAsked;
    private float _checkTimer;
    private int _failedPlans;
    private int _chaseTicks;
    private readonly WaitSeconds _segmentWait = new(SEGMENT_DURATION);
    private readonly WaitSeconds _idleWait = new(1f);
    private readonly WaitUntil _untilMoveAsked;

    public BossAIController()
    {
        _isBoss = true;
        _untilMoveAsked = new WaitUntil(() => _moveAsked);
    }

    /// <summary>The prey still to catch.</summary>
    public IReadOnlyList<AbstractCharacter> CharactersOut => _listCharacterOut;

    /// <summary>The current target, kept until it is caught.</summary>
    public AbstractCharacter? Target => _closeCharacterOut;

    /// <summary>True while a catch sequence runs.</summary>
    public bool IsAttacking => _isAttack;

    /// <summary>True while a move segment (burst plus pause) runs.</summary>
    public bool IsInMoveSegment => _isZeroMove;

    /// <summary>
    /// Takes as prey, in list order, every character that is not in a correct place at this moment; those inside a
    /// win trigger are safe for the rest of the stage. The hunt is set up once: a second call is refused.
    /// </summary>
    public virtual void SetupBoss(List<AbstractCharacter> list)
    {
        if (_followPathBoss is not null)
        {
            World.Log.Warning("SetupBoss ignored: the hunt is already set up");
            return;
        }
        foreach (var character in list)
        {
            if (!character.IsCorrectPlace) _listCharacterOut.Add(character);
        }
        World.Log.Info("_list Character out " + _listCharacterOut.Count);
        _followPathBoss = new NavPath();
    }

    /// <summary>A uniformly random prey (not the nearest).</summary>
    public virtual AbstractCharacter GetCloseCharacterOut()
    {
        var character = _listCharacterOut[World.Random.Range(0, _listCharacterOut.Count)];
        World.Log.Info("_closeCharacterOut " + character.Name);
        return character;
    }

    /// <summary>The planning tick, every 0.5 s of the hunt: win, pick a target, catch it or plan the way to it.</summary>
    public virtual void CalculatorPathMove()
    {
        // The outcome and the next target wait for a running catch to end.
        if (_isAttack || _rigidBody is null || _followPathBoss is null) return;
        DropLostPrey();
        if (_listCharacterOut.Count == 0)
        {
            GameEvent.TriggerEvent(GameEvent.EventType.LevelComplete);
            return;
        }
        if (_closeCharacterOut is null)
        {
            _closeCharacterOut = GetCloseCharacterOut();
            _failedPlans = 0;
            _chaseTicks = 0;
        }
        var targetPosition = BodyPosition(_closeCharacterOut);
        _canCatch = _rangeAttack >= Vector3.Distance(_rigidBody.Position, targetPosition);
        if (_canCatch) return;
        if (++_chaseTicks >= GIVE_UP_TICKS)
        {
            GiveUp(_closeCharacterOut);
            return;
        }
        var navigation = World.Navigation;
        bool planned = navigation.CalculatePath(_rigidBody.Position, targetPosition, _plannedPath);
        if (!planned)
        {
            if (navigation.SamplePosition(targetPosition, _maxDistanceSample, out var nearest))
            {
                World.Log.Info("nearest Point " + FormatPoint(nearest));
                planned = navigation.CalculatePath(_rigidBody.Position, nearest, _plannedPath);
                if (planned) World.Log.Info(NewPathLine.For(_plannedPath.CornerCount));
            }
            else
            {
                World.Log.Info("failed to find SamplePosition");
            }
        }
        if (planned)
        {
            (_followPathBoss, _plannedPath) = (_plannedPath, _followPathBoss);
            _currentCornerIndex = 0;
            _failedPlans = 0;
        }
        else if (++_failedPlans == UNREACHABLE_TICKS)
        {
            World.Log.Warning($"The boss finds no way to '{_closeCharacterOut.Name}'; it keeps trying");
        }
        World.Log.Info(PathLine.For(_followPathBoss.CornerCount));
    }

    /// <summary>The move step, every frame of the hunt: catch when in range, else steer towards the next corner.</summary>
    public virtual void MoveFollowPath()
    {
        if (_canCatch)
        {
            AttackHandle();
            return;
        }
        var direction = Vector3.Zero;
        if (_followPathBoss is { CornerCount: > 1 } path && _rigidBody is not null)
        {
            if (_currentCornerIndex < path.CornerCount)
            {
                direction = path[_currentCornerIndex] - _rigidBody.Position;
                direction.Y = 0f;
            }
            if (direction.LengthSquared() < CORNER_REACHED_SQUARED)
            {
                _currentCornerIndex++;
                return;
            }
            direction = Vector3.Normalize(direction);
        }
        Move(direction);
    }

    /// <summary>A seek round's catch: the player's cat takes <paramref name="target"/> with this boss's own catch sequence.</summary>
    public void Pounce(AbstractCharacter target)
    {
        if (_isAttack) return;
        _closeCharacterOut = target;
        AttackHandle();
    }

    /// <summary>Starts the catch sequence; while one runs (or with no target) nothing starts.</summary>
    public virtual void AttackHandle()
    {
        if (CanStartCatch) StartRoutine(AttackCharacter());
    }

    /// <summary>The catch sequence: the whirl at once, the prey pulled in after 0.5 s with the catch sound.</summary>
    public virtual IEnumerator AttackCharacter() => CatchSequence(whirlFirst: true, SO_GameSoundData.Instance?._catchMouse);

    /// <summary>Moves along the facing as the base does; the first move after a segment ended starts the next one.</summary>
    public override void Move(Vector3 direct)
    {
        base.Move(direct);
        if (!_isZeroMove) _moveAsked = true;
    }

    /// <summary>
    /// The move segments for the boss's life: at the first move after the last segment ended, 1.5 s spinning at
    /// speed 5, then <see cref="_timeIdle"/> s standing. One routine serves every segment, so bursts allocate nothing.
    /// </summary>
    public virtual IEnumerator SetMoveSegment()
    {
        while (true)
        {
            _moveAsked = false;
            yield return _untilMoveAsked;
            _isZeroMove = true;
            _speedMove = SEGMENT_SPEED;
            _animator?.SetBool(ROTATE_MOVE, true);
            yield return _segmentWait;
            _speedMove = 0f;
            _animator?.SetBool(ROTATE_MOVE, false);
            _idleWait.Seconds = _timeIdle;
            yield return _idleWait;
            _isZeroMove = false;
        }
    }

    /// <summary>True when a point of the navigation surface lies within <paramref name="maxdistance"/> of the node.</summary>
    public virtual bool IsBossOnNavmesh(Transform boss, float maxdistance) =>
        World.Navigation.SamplePosition(boss.Position, maxdistance, out _);

    /// <summary>Puts a boss that left the navigation surface back on its nearest point within <see cref="_maxDistanceSample"/>.</summary>
    public virtual void ResetPositionBoss()
    {
        if (_rigidBody is null || IsBossOnNavmesh(_rigidBody.Transform, ON_SURFACE_DISTANCE)) return;
        if (!World.Navigation.SamplePosition(_rigidBody.Position, _maxDistanceSample, out var point)) return;
        _rigidBody.Transform.Position = point;
        World.Log.Info("Reset Boss position " + FormatPoint(point));
    }

    protected override void OnEnabled()
    {
        _isZeroMove = false;
        StartRoutine(SetMoveSegment());
    }

    protected override void OnUpdate()
    {
        var dt = World.Time.Delta;
        if (StageDataController.Instance is { PhaseGame: PhaseGameStat.PhaseHunt })
        {
            _elapsed += dt;
            if (_elapsed >= PLAN_INTERVAL)
            {
                _elapsed -= PLAN_INTERVAL;
                CalculatorPathMove();
            }
            MoveFollowPath();
        }
        _checkTimer += dt;
        if (_checkTimer >= REPAIR_INTERVAL)
        {
            _checkTimer = 0f;
            ResetPositionBoss();
        }
    }

    protected bool CanStartCatch => _closeCharacterOut is not null && !_isAttack;

    /// <summary>
    /// One catch: the boss stops, lunges and shows the found banner (for a mouse, not a decoy); 0.5 s later the prey
    /// is revealed and pulled in with the catch sound. The player's mouse ends the stage there; any other prey is
    /// removed 1 s later and the boss looks for the next one 0.5 s after that.
    /// </summary>
    protected IEnumerator CatchSequence(bool whirlFirst, SO_GameSoundData.SoundData? catchSound)
    {
        if (_closeCharacterOut is not { } target || _isAttack) yield break;
        if (_rigidBody is not null) _rigidBody.Velocity = Vector3.Zero;
        _isAttack = true;
        _animator?.SetTrigger(ATTACK);
        if (whirlFirst) _vfxTornato?.PlayLooping();
        if (target is BotController or PlayerController) UIManager.Instance?.OnCharacterFound?.Invoke(target.NameCharacter);
        yield return new WaitSeconds(0.5f);

        if (IsLost(target))
        {
            EndCatch(target);
            yield break;
        }
        if (!whirlFirst) _vfxTornato?.PlayLooping();
        target.ActiveMouseSkin();
        target.JumpToDie((_rigidBody?.Transform) ?? Transform);
        if (catchSound is not null) SO_GameSoundData.Instance?.PlaySoundWithData(catchSound, 1f);
        if (target.IsPlayer)
        {
            GameEvent.TriggerEvent(GameEvent.EventType.LevelFailed);
            if (_rigidBody is not null) _rigidBody.IsKinematic = true;
            yield break;
        }
        yield return new WaitSeconds(1f);

        _listCharacterOut.Remove(target);
        if (!IsLost(target)) target.Die();
        yield return new WaitSeconds(0.5f);
        EndCatch(target);
    }

    private void EndCatch(AbstractCharacter target)
    {
        _listCharacterOut.Remove(target);
        _vfxTornato?.EndLoop();
        _closeCharacterOut = null;
        _isAttack = false;
    }

    // Prey destroyed or deactivated by something other than the boss can never be caught: it is dropped.
    private void DropLostPrey()
    {
        for (int i = _listCharacterOut.Count - 1; i >= 0; i--)
        {
            var character = _listCharacterOut[i];
            if (!IsLost(character)) continue;
            World.Log.Warning($"The boss drops '{(character.IsDestroyed ? "a destroyed character" : character.Name)}': it is gone");
            _listCharacterOut.RemoveAt(i);
            if (character == _closeCharacterOut)
            {
                _closeCharacterOut = null;
                _canCatch = false;
            }
        }
    }

    // Prey the boss has not reached in GIVE_UP_SECONDS is left where it is: safe, as if it had hidden well.
    private void GiveUp(AbstractCharacter character)
    {
        World.Log.Warning($"The boss gives up on '{character.Name}': it has not reached it in {GIVE_UP_SECONDS:0} s of hunt");
        _listCharacterOut.Remove(character);
        _closeCharacterOut = null;
    }

    private static bool IsLost(AbstractCharacter character) =>
        character.IsDestroyed || character.SceneObject.IsDestroyed || !character.SceneObject.ActiveInHierarchy;

    private static Vector3 BodyPosition(AbstractCharacter character) =>
        character.RigidCharacter is { } body ? body.Position : character.Transform.Position;

    private static string FormatPoint(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:F2}, {p.Y:F2}, {p.Z:F2})");
}
