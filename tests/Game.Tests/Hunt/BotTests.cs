/*
 * Sends bots to their spots and follows the walk through position, IsReachTarget and the planning
 * lines in the log. A bot stays put until the test sets PhaseGame to PhaseHide, so the room is
 * opened first and the phase set afterwards. Steering ends on arrival within a unit of the spot or
 * when the hunt starts. The number closing a _followPath line tells the cases apart: 0 means that
 * no way was found, any other number that the bot has a path.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Game.Content.Hunt;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>Bots choosing a spot and walking there during the hide phase.</summary>
public class BotTests
{
    private const float BOT_SPEED = 4f;

    private static BotController Bot(HuntRoom room, Vector3 start, params Vector3[] spots)
    {
        var bot = room.AddBot("Bot", start, spots);
        bot.SpeedMove = BOT_SPEED;
        return bot;
    }

    [Fact]
    public void A_bot_walks_round_a_wall_to_its_spot_stops_within_a_unit_and_never_moves_again()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        var spot = new Vector3(0f, 0f, 6f);
        room.With(_ =>
        {
            HuntRoom.AddWall("Wall", new Vector3(0f, 0f, 0f), new Vector3(8f, 2f, 0.4f));
            bot = Bot(room, new Vector3(0f, 0f, -6f), spot);
        }).Open();
        room.Host.StepSeconds(0.5);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -6f), bot.Transform.Position) < 0.01f);

        room.Stage.PhaseGame = PhaseGameStat.PhaseHide;
        // The way round the 8 unit wide wall is about 15 units long and takes under 4 s at speed
        // 4, so 10 s run out only if the bot is stuck.
        Assert.True(room.Host.RunUntil(() => bot.IsReachTarget, 10));
        var arrivedAt = bot.Transform.Position;
        Assert.True(Vector3.Distance(arrivedAt, spot) <= 1.01f);
        Assert.Contains(room.Log, l => l.Message == "target position Bot spot 0");
        Assert.Contains(room.Log, l => l.Message.StartsWith("_followPath ") && l.Message != "_followPath 0");

        room.Host.StepSeconds(2);
        // A drift of up to 0.3 units is allowed while the bot comes to rest.
        Assert.True(Vector3.Distance(arrivedAt, bot.Transform.Position) < 0.3f);
        Assert.True(bot.RigidCharacter!.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_bot_whose_spot_is_within_a_unit_has_arrived_at_the_first_hide_frame_and_never_plans()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        // The spot lies 0.8 and 0.3 away along the two axes, a distance of about 0.85 and so under
        // the unit that counts as arrival.
        room.With(_ => bot = Bot(room, new Vector3(2f, 0f, 2f), new Vector3(2.8f, 0f, 2.3f))).Open();
        room.Stage.PhaseGame = PhaseGameStat.PhaseHide;
        room.Host.Step();
        Assert.True(bot.IsReachTarget);

        room.Host.StepSeconds(2);
        Assert.DoesNotContain(room.Log, l => l.Message.StartsWith("_followPath"));
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 2f), bot.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_bot_with_no_way_to_its_spot_stands_and_tries_again_every_three_tenths_of_a_second()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(_ =>
        {
            HuntRoom.AddWall("Pen N", new Vector3(6f, 0f, 9f), new Vector3(6f, 2f, 0.4f));
            HuntRoom.AddWall("Pen S", new Vector3(6f, 0f, 3f), new Vector3(6f, 2f, 0.4f));
            HuntRoom.AddWall("Pen W", new Vector3(3f, 0f, 6f), new Vector3(0.4f, 2f, 6f));
            HuntRoom.AddWall("Pen E", new Vector3(9f, 0f, 6f), new Vector3(0.4f, 2f, 6f));
            bot = Bot(room, new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, 6f));
        }).Open();
        room.Stage.PhaseGame = PhaseGameStat.PhaseHide;
        room.Host.StepSeconds(3.05);

        // Ten intervals of 0.3 s end at 3.0 s; the extra 0.05 s keeps the count from hanging on
        // the very last frame.
        Assert.Equal(10, room.CountLines("_followPath 0"));
        Assert.True(Vector3.Distance(new Vector3(-6f, 0f, -6f), bot.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_bot_keeps_its_path_through_a_mouse_hole_that_closes_behind_it_and_arrives()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        var spot = new Vector3(0f, 0f, 5f);
        room.With(_ =>
        {
            // A wall from side to side: the mouse hole is the only way across.
            HuntRoom.AddWall("Wall West", new Vector3(-6.5f, 0f, 0f), new Vector3(11f, 2f, 0.4f));
            HuntRoom.AddWall("Wall East", new Vector3(6.5f, 0f, 0f), new Vector3(11f, 2f, 0.4f));
            HuntProps.CreateLinkGap(SceneObject.Create("Links").Transform, "Hole", new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f),
                2f, 0.4f, 1.2f);
            bot = Bot(room, new Vector3(0f, 0f, -5f), spot);
        }).Open();
        room.Stage.PhaseGame = PhaseGameStat.PhaseHide;
        room.Host.StepSeconds(0.4);
        Assert.Contains(room.Log, l => l.Message.StartsWith("_followPath ") && l.Message != "_followPath 0");

        // In 0.4 s at speed 4 the bot has walked at most 1.6 of its 5 units to the wall, so the
        // hole is still ahead when it closes, and the bot can cross only on the path it already
        // holds. Raising the event directly leaves the stage in the hide phase; the hunt phase
        // would end the steering.
        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        Assert.True(room.Host.RunUntil(() => bot.IsReachTarget, 8));
        Assert.Contains(room.Log, l => l.Message == "_followPath 4" || l.Message == "_followPath 3");
        Assert.True(bot.Transform.Position.Z > 3f);
    }

    /// <summary>
    /// The columns are a label that only names the case, the wall's thickness, the reach of the
    /// link's ends and the starting z of the bots. With thickness 0.4 a start at -0.2 is inside the
    /// band of 0.75, so the bot plans in the gap; with thickness 1 a start at -3 is outside the
    /// band of 1.05 and the bot walks in first.
    /// </summary>
    public static TheoryData<string, float, float, float[]> GapCases => new()
    {
        // A wall 0.4 thick is a band 0.75 either side on the navigation, 1.0 thick 1.05: the link's ends lie `reach` out.
        { "re-plans in the gap at once", 0.4f, 1.6f, [-0.2f] },
        { "walks in and re-plans there", 1f, 1.9f, [-3f] },
        { "ends just outside the band", 0.4f, 0.85f, [-0.2f] },
        { "deeper in a thick wall than the ground snaps", 2.4f, 2.4f, [-0.3f] },
        { "two bots, one behind the other", 0.4f, 1.6f, [-0.2f, -1.6f] },
        { "two bots walking in together", 1f, 1.9f, [-2.2f, -3.4f] },
    };

    [Theory]
    [MemberData(nameof(GapCases))]
    public void A_bot_that_re_plans_inside_a_mouse_hole_goes_on_through_and_never_turns_back(string _, float thickness,
        float reach, float[] starts)
    {
        using var room = new HuntRoom();
        var bots = new List<BotController>();
        room.With(_ =>
        {
            HuntRoom.AddWall("Wall West", new Vector3(-6.5f, 0f, 0f), new Vector3(11f, 2f, thickness));
            HuntRoom.AddWall("Wall East", new Vector3(6.5f, 0f, 0f), new Vector3(11f, 2f, thickness));
            HuntProps.CreateLinkGap(SceneObject.Create("Links").Transform, "Hole", new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f),
                2f, thickness, reach);
            for (int i = 0; i < starts.Length; i++)
            {
                bots.Add(room.AddBot($"Bot {i}", new Vector3(0f, 0f, starts[i]), new Vector3(1.5f * i, 0f, 7f)));
                bots[i].SpeedMove = BOT_SPEED;
            }
        }).Open();
        room.Stage.PhaseGame = PhaseGameStat.PhaseHide;

        // Once a bot is in the wall's band its way only leads on: it never steps back towards the side it came from.
        var band = -(thickness / 2f + HuntRoom.AGENT_RADIUS);
        // Copied, so that recording progress does not overwrite the starts passed in.
        var farthest = starts.ToArray();
        Assert.True(room.Host.RunUntil(() =>
        {
            for (int i = 0; i < bots.Count; i++)
            {
                var z = bots[i].Transform.Position.Z;
                // The farthest z never falls, so the check stays on once a bot has entered the
                // band. For thickness 0.4 the band begins at -0.75: a bot starting at -0.2 is
                // checked from the first frame, one starting at -1.6 only after it gets that far.
                if (farthest[i] > band) Assert.True(z > farthest[i] - 0.1f, $"bot {i} turned back at z {z:0.00} after {farthest[i]:0.00}");
                farthest[i] = MathF.Max(farthest[i], z);
            }
            return bots.All(b => b.IsReachTarget);
        }, 8));
    }

    [Fact]
    public void A_bot_still_walking_when_the_hunt_begins_is_steered_no_more()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(_ => bot = Bot(room, new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f))).Open();
        room.Stage.PhaseGame = PhaseGameStat.PhaseHide;
        // In 1.5 s at speed 4 the bot covers at most 6 of its 16 units, so it is still under way
        // when the hunt starts.
        room.Host.StepSeconds(1.5);
        Assert.False(bot.IsReachTarget);

        room.StartHunt();
        room.Host.StepSeconds(0.5);
        var stoppedAt = bot.Transform.Position;
        // Taken after half a second for coming to rest, so only planning lines written later count
        // against the bot.
        var lines = room.Log.Count;
        room.Host.StepSeconds(2);
        Assert.True(Vector3.Distance(stoppedAt, bot.Transform.Position) < 0.01f);
        Assert.DoesNotContain(room.Log.Skip(lines), l => l.Message.StartsWith("_followPath"));
    }
}
