using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

/// <summary>
/// A computer-controlled mouse. It picks one of its hiding spots at random once, and during the hide phase walks
/// there along a navigation path planned again every 0.3 s; within 1 unit of the spot it stops for good and, like
/// every character that stands still, turns into its object.
/// </summary>
public class BotController : AbstractCharacter
{
    public const float PLAN_INTERVAL = 0.3f;
    public const float REACH_DISTANCE = 1f;

    private static readonly CountedLine PathLine = new("_followPath ");

    /// <summary>Template path of the spot marker that <see cref="CreateTargetPoint"/> copies.</summary>
    internal string? _targetSample;

    /// <summary>This bot's candidate hiding spots (markers placed by the level).</summary>
    internal readonly List<Transform> _listPosition = new();

    internal Outline? _outLineable;
    internal TextLabel? _nameTMP;

    private Transform? _targetPosition;
    // Logged on every planning tick, so made once when the spot is chosen.
    private string _targetLine = "";
    private NavPath? _followPath;
    // Paths are planned into this one and swapped in on success, so a failed plan keeps the path being followed.
    private NavPath? _scratchPath;
    // The index of the path corner being approached.
    internal int currentCornerIndex;
    private float _elapsed;
    private bool _isReachTarget;

    /// <summary>The chosen spot; it never changes once chosen.</summary>
    public Transform? TargetPosition => _targetPosition;

    public bool IsReachTarget => _isReachTarget;

    public void SetName(string name)
    {
        NameCharacter = name;
        if (_nameTMP is not null) _nameTMP.Text = name;
        World.Log.Info("SetName " + name);
    }

    /// <summary>A uniformly random entry of the candidate spots; none when the bot has none.</summary>
    public Transform? GetPositionTarget() =>
        _listPosition.Count == 0 ? null : _listPosition[World.Random.Range(0, _listPosition.Count)];

    /// <summary>
    /// Authoring: replaces the candidate spots by two markers made at the bot's position and left in place when the
    /// bot moves, for the author to drag to hiding places.
    /// </summary>
    public void CreateTargetPoint()
    {
        _listPosition.Clear();
        for (int i = 0; i < 2; i++)
        {
            if (_targetSample is null || World.Resources.Instantiate(_targetSample, Transform) is not { } marker)
            {
                World.Log.Warning($"Bot '{Name}' has no spot marker template to copy");
                return;
            }
            marker.Transform.LocalPosition = Vector3.Zero;
            marker.Transform.SetParent(null);
            _listPosition.Add(marker.Transform);
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        ChooseTarget();
        if (_targetPosition is null) World.Log.Error($"Bot '{Name}' has no hiding spot; it stays where it stands");
        _followPath = new NavPath();
        _scratchPath = new NavPath();
    }

    protected override void OnUpdate()
    {
        if (StageDataController.Instance is not { PhaseGame: PhaseGameStat.PhaseHide } || _isReachTarget) return;
        _elapsed += World.Time.Delta;
        if (_elapsed > PLAN_INTERVAL)
        {
            _elapsed -= PLAN_INTERVAL;
            CalculatorPath();
        }
        FollowPath();
    }

    private void CalculatorPath()
    {
        if (_targetPosition is null) ChooseTarget();
        if (_targetPosition is null || _followPath is null || _scratchPath is null || _rigidBody is null) return;
        World.Log.Info(_targetLine);
        if (World.Navigation.CalculatePath(_rigidBody.Position, _targetPosition.Position, _scratchPath))
        {
            (_followPath, _scratchPath) = (_scratchPath, _followPath);
            currentCornerIndex = 0;
        }
        World.Log.Info(PathLine.For(_followPath.CornerCount));
    }

    private void ChooseTarget()
    {
        _targetPosition = GetPositionTarget();
        if (_targetPosition is not null) _targetLine = "target position " + _targetPosition.SceneObject.Name;
    }

    private void FollowPath()
    {
        if (_targetPosition is null || _rigidBody is null) return;
        _isReachTarget = Vector3.Distance(_rigidBody.Position, _targetPosition.Position) <= REACH_DISTANCE;
        if (_followPath is not { CornerCount: > 1 } path) return;
        if (_isReachTarget)
        {
            World.Log.Info("Reach Target");
            Move(Vector3.Zero);
            return;
        }
        var direction = Vector3.Zero;
        if (currentCornerIndex < path.CornerCount)
        {
            direction = path[currentCornerIndex] - _rigidBody.Position;
            direction.Y = 0f;
        }
        if (direction.LengthSquared() < 1f)
        {
            currentCornerIndex++;
            return;
        }
        Move(Vector3.Normalize(direction));
    }
}
