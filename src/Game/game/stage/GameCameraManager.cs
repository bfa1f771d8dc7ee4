/*
 * Start-up and later switches share one path: OnCreated replays the stored state through
 * SwitchState, which turns whole camera scene objects on or off.
 */
using Mousehole.Engine.Events;
using Mousehole.Engine.Rendering;

/// <summary>A switch between three virtual cameras: the one for the current state is on, the other two off.</summary>
public sealed class GameCameraManager : SceneSingleton<GameCameraManager>
{
    public enum GameCameraState
    {
        Home = 0,
        Gameplay = 1,
        Win = 2,
    }

    public VirtualCamera? homeCamera;
    public VirtualCamera? gameplayCamera;
    public VirtualCamera? winCamera;
    /// <summary>
    /// Home (0) unless set before OnCreated, which reads it to pick the first camera.
    /// </summary>
    internal GameCameraState _currentState;

    public GameCameraState CurrentState => _currentState;

    protected override void OnCreated()
    {
        base.OnCreated();
        SwitchState(_currentState);
    }

    /// <summary>
    /// A null camera is skipped, so Win without a winCamera still turns the other two off and
    /// leaves none of the three on.
    /// </summary>
    public void SwitchState(GameCameraState state)
    {
        _currentState = state;
        homeCamera?.SceneObject.SetActive(state == GameCameraState.Home);
        gameplayCamera?.SceneObject.SetActive(state == GameCameraState.Gameplay);
        winCamera?.SceneObject.SetActive(state == GameCameraState.Win);
    }
}
