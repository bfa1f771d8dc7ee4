using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Tests;

internal static class TestWorld
{
    public const string SCENE = "Test";

    /// <summary>Registers a scene with the builder, loads it and steps one frame so its objects are created.</summary>
    public static Scene LoadScene(this HeadlessHost host, Action<Scene> build, string name = SCENE)
    {
        host.World.Scenes.Register(name, build);
        host.World.Scenes.Load(name);
        host.Step();
        return host.World.Scenes.GetLoaded(name)!;
    }

    /// <summary>The loaded object of that name (inactive ones included), in the loaded scenes.</summary>
    public static SceneObject Named(this HeadlessHost host, string name)
    {
        foreach (var scene in host.World.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (Search(root, name) is { } found) return found;
        throw new InvalidOperationException($"No object named {name} is loaded");
    }

    private static SceneObject? Search(SceneObject node, string name)
    {
        if (node.Name == name) return node;
        for (int i = 0; i < node.Transform.ChildCount; i++)
            if (Search(node.Transform.GetChild(i).SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>Taps the middle of a UI rectangle: the press lands in the next frame, the release in the one after.</summary>
    public static void Tap(this HeadlessHost host, UiRect rect)
    {
        host.World.Input.TapPointer(rect.ScreenRect.Center);
        host.Step(2);
    }

    /// <summary>Collects every line the world logs from now on.</summary>
    public static List<LogEntry> RecordLog(this HeadlessHost host)
    {
        var lines = new List<LogEntry>();
        host.World.Log.EchoToConsole = false;
        host.World.Log.MessageLogged += entry =>
        {
            lock (lines) lines.Add(entry);
        };
        return lines;
    }
}
