using Mousehole.Engine;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Tests.Shell;

/// <summary>One character of a probe level: its name, whether it is a bot (else the player) and whether it hid well.</summary>
internal sealed record ProbeCharacter(string Name, bool IsBot, bool IsCorrectPlace);

/// <summary>
/// Minimal level scenes for the shell's flow: a stage controller holding the given characters, registered under
/// "Stage_N" in place of the authored level, and a record of which level scenes were built.
/// </summary>
internal static class ProbeLevel
{
    public static readonly ProbeCharacter[] Default = { new("YOU", false, false) };

    public static List<string> Register(World world, IEnumerable<int> levels, params ProbeCharacter[] characters)
    {
        var built = new List<string>();
        var cast = characters.Length == 0 ? Default : characters;
        foreach (int level in levels)
        {
            var name = StageWrapper.SceneNameOf(level);
            world.Scenes.Register(name, _ =>
            {
                built.Add(name);
                Build(world, cast);
            });
        }
        return built;
    }

    private static void Build(World world, ProbeCharacter[] cast)
    {
        var root = SceneObject.Create(world, "Stage");
        var stage = root.AddComponent<StageDataController>();
        stage._timeCountDownHide = 15;
        foreach (var c in cast)
        {
            var node = SceneObject.Create(world, c.Name, root.Transform);
            AbstractCharacter character = c.IsBot ? node.AddComponent<BotController>() : node.AddComponent<PlayerController>();
            character.NameCharacter = c.Name;
            character.IsCorrectPlace = c.IsCorrectPlace;
            character.IsPlayer = !c.IsBot;
            stage._totalCharacter.Add(character);
            if (character is PlayerController player) stage._player = player;
        }
    }
}
