/*
 * Checks jump pads twice over: the reader's verdict on a pad's fields, and the object a running
 * stage makes of one. The reading tests take Stage_4's shipped text, edit its JSON tree in memory
 * and hand the result to LevelReader.Read, so nothing on disk changes. The building test starts a
 * StageHarness on level 4 and compares the pad found in the loaded scenes with numbers written
 * here, so moving the pad in Stage_4.json means changing them too.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mousehole.Engine.Physics;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Stage;

/// <summary>Jump pads as a level holds them: where a pad may lie and land, and what the stage builds of one.</summary>
public sealed class JumpPadsTests
{
    private static string Stage4Text => File.ReadAllText(Path.Combine(LevelsFolder.Find()!, "Stage_4.json"));

    /// <summary>Stage_4's pad (at [5, 6.4], landing on the potting bench) moved or broken: one problem, at that field.</summary>
    public static TheoryData<string, JsonObject, string, string> Broken() => new()
    {
        { "pad inside an obstacle", Pad([-1.5, 1.5], [5, 1.2, 8.6]), "jumpPads[0].position", "obstacle 'Hedge'" },
        { "pad by a wall", Pad([7.8, 0], [5, 1.2, 8.6]), "jumpPads[0].position", "of a wall" },
        { "landing beyond a wall", Pad([5, 6.4], [5, 1.2, 10.5]), "jumpPads[0].landing", "lands outside the room" },
        { "landing under the floor", Pad([5, 6.4], [5, -0.5, 8.6]), "jumpPads[0].landing", "lands outside the room" },
        { "no landing", new JsonObject { ["position"] = new JsonArray(5, 6.4) }, "jumpPads[0].landing", "required member is missing" },
        { "landing given as a floor point", Pad([5, 6.4], [5, 8.6]), "jumpPads[0].landing", "expected an array of 3 numbers" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_pad_that_lies_or_lands_where_it_cannot_is_one_problem_at_its_field(string _, JsonObject pad, string path, string reason)
    {
        var json = JsonNode.Parse(Stage4Text)!.AsObject();
        // Replaces the whole array, so the case's pad sits at index 0, where the expected paths
        // look for it.
        json["jumpPads"] = new JsonArray(pad);

        var result = LevelReader.Read("Stage_4.json", json.ToJsonString());

        var error = Assert.Single(result.Errors);
        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void A_level_without_pads_has_none_and_a_stage_builds_each_pad_as_a_trigger_that_throws_onto_its_landing()
    {
        var json = JsonNode.Parse(Stage4Text)!.AsObject();
        json.Remove("jumpPads");
        Assert.Empty(JumpPads.Kind.Of(LevelReader.Read("Stage_4.json", json.ToJsonString()).Level!));

        using var stage = new StageHarness(level: 4, tutorialDone: true, withHud: false);
        // Searches root objects only; OfType drops the nulls from roots that carry no JumpPad.
        var pads = stage.Host.World.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(o => o.GetComponent<JumpPad>()).OfType<JumpPad>().ToList();
        var pad = Assert.Single(pads);
        // The file's floor point [5, 6.4] gives x and z, with y at 0; the landing has three
        // numbers because it carries its own height.
        Assert.Equal(new Vector3(5, 0, 6.4f), pad.Transform.Position);
        Assert.True(pad.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(5, 1.2f, 8.6f), pad._placeTarget!.Position);
    }

    /// <summary>
    /// Builds new nodes on each call, since a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Pad(double[] position, double[] landing) => new()
    {
        ["position"] = new JsonArray(position.Select(v => (JsonNode?)v).ToArray()),
        ["landing"] = new JsonArray(landing.Select(v => (JsonNode?)v).ToArray()),
    };
}
