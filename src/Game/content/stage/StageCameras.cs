using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Tweening;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// A stage's cameras: the main camera driven by its brain, the opening view of the whole play (until the player
/// moves), the follow camera behind and above the player (or a seek round's cat), the boss camera that the hunt blends to, and the tutorial
/// camera (off until the player reaches the tutorial spot).
/// </summary>
public static class StageCameras
{
    public const int FOLLOW_PRIORITY = 10;
    public const int OVERVIEW_PRIORITY = 15;
    public const int BOSS_PRIORITY = 20;

    public sealed record Rig(Camera Main, VirtualCamera Follow, VirtualCamera Boss, Camera Tutor);

    /// <summary>The cameras, the follow camera behind <paramref name="followed"/> (the player's mouse, or a seek round's cat).</summary>
    public static Rig Build(LevelData level, Transform? followed)
    {
        var mainObject = SceneObject.Create("Main Camera");
        mainObject.Tag = Tags.T_MainCamera;
        var main = mainObject.AddComponent<Camera>();
        main.FieldOfView = level.Camera.FieldOfView;
        main.Background = level.Palette.Background;
        mainObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(1.2f, Ease.InOutQuad);

        var follow = SceneObject.Create("Follow Camera").AddComponent<VirtualCamera>();
        follow.Priority = FOLLOW_PRIORITY;
        follow.Follow = followed;
        follow.FollowOffset = level.Camera.Offset;
        follow.FieldOfView = level.Camera.FieldOfView;
        // A fixed turn along +Z, so the stick's world axes stay the screen's.
        follow.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 0, level.Camera.LookAhead) - level.Camera.Offset, Vector3.UnitY);
        var start = followed?.Position ?? new Vector3(level.Player.Start.X, 0, level.Player.Start.Y);
        follow.Transform.Position = start + level.Camera.Offset;

        var overviewView = SceneObject.Create("Overview Camera").AddComponent<VirtualCamera>();
        overviewView.Priority = OVERVIEW_PRIORITY;
        var overview = overviewView.SceneObject.AddComponent<StageOverviewCamera>();
        overview.Level = level;
        overview.View = overviewView;
        overview.Player = followed;
        overview.Place();
        mainObject.Transform.Position = overviewView.Transform.Position;
        mainObject.Transform.Rotation = overviewView.Transform.Rotation;
        main.FieldOfView = overviewView.FieldOfView;

        var boss = SceneObject.Create("Boss Camera").AddComponent<VirtualCamera>();
        boss.Priority = BOSS_PRIORITY;
        boss.FieldOfView = level.Camera.BossFieldOfView;
        boss.Transform.Position = level.Camera.BossPosition;
        boss.SceneObject.SetActive(false);

        var gameCameras = SceneObject.Create("Game Cameras").AddComponent<GameCameraManager>();
        gameCameras.gameplayCamera = follow;
        gameCameras._currentState = GameCameraManager.GameCameraState.Gameplay;

        return new Rig(main, follow, boss, Tutor(main));
    }

    /// <summary>
    /// The tutorial camera draws only the highlighted layer (the player's mouse) over the main view, nearer than the
    /// dim panel it carries, so the mouse stands out of the dimmed room.
    /// </summary>
    private static Camera Tutor(Camera main)
    {
        var obj = SceneObject.Create("Tutorial Camera");
        var tutor = obj.AddComponent<Camera>();
        tutor.Depth = 1;
        tutor.Clear = CameraClear.DepthOnly;
        tutor.CullingMask = 1 << StageLayers.HIGHLIGHT;
        var follow = obj.AddComponent<CameraTutorFollow>();
        follow._mainCamera = main;
        follow._thisCameraTutor = tutor;
        obj.SetActive(false);
        return tutor;
    }
}
