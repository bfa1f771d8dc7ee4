/*
 * Checks how win zones, jump pads, mouse-hole links and spot markers react to characters, to the
 * hunt event and to the start of play. A test builds its props inside the callback given to With,
 * calls Open, and, where physics or start-up hooks matter, steps the host before asserting. Bots
 * are moved by writing their Transform directly. Results are read back from bot flags, log lines,
 * path lengths or renderer state. The link tests raise the static OnChangeHuntPhase by hand, so
 * they need no played hunt.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Game.Content.Hunt;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>Win zones, jump pads and shortcut links, each in the small hunt room.</summary>
public class LevelPropsTests
{
    [Fact]
    public void Leaving_one_of_two_overlapping_win_zones_clears_the_correct_place()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(scene =>
        {
            // A zone reaches half its size either side of its centre: Shelf covers x -2..2 and Rug
            // 0..4, so the bot at x = 1 stands in both and each zone logs its own line.
            HuntRoom.AddWinZone("Shelf", new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 4f));
            HuntRoom.AddWinZone("Rug", new Vector3(2f, 0f, 0f), new Vector3(4f, 2f, 4f));
            bot = room.AddBot("Bot", new Vector3(1f, 0f, 0f));
        }).Open();
        room.Host.Step(2);
        Assert.True(bot.IsCorrectPlace);
        Assert.Equal(2, room.CountLines("CorrectPlace Bot"));

        // Out of "Shelf" (x < 2) while still inside "Rug" (0..4).
        bot.Transform.Position = new Vector3(3f, 0f, 0f);
        room.Host.Step(2);
        // The flag does not count zones: leaving Shelf clears it although the bot at x = 3 still
        // stands in Rug.
        Assert.False(bot.IsCorrectPlace);
        Assert.Equal(1, room.CountLines("CorrectPlace dellBot"));
    }

    [Fact]
    public void A_win_zone_hides_its_debug_mesh_and_ignores_a_mouse_collider_that_belongs_to_no_character()
    {
        using var room = new HuntRoom();
        Wintrigger zone = null!;
        room.With(_ =>
        {
            zone = HuntRoom.AddWinZone("Shelf", Vector3.Zero, new Vector3(4f, 2f, 4f));
            var stray = SceneObject.Create("Stray");
            stray.Tag = Constant_Game.TagMouse;
            // Without gravity the stray body keeps its place inside the zone, so the zone has an
            // overlap to judge during the two steps.
            stray.AddComponent<Rigidbody>().UseGravity = false;
            stray.AddComponent<SphereCollider>().Radius = 0.3f;
            stray.Transform.Position = new Vector3(0f, 0.5f, 0f);
        }).Open();
        room.Host.Step(2);

        Assert.NotNull(zone.MeshRender);
        Assert.False(zone.MeshRender!.Enabled);
        // The tag alone is not enough for a win: the zone looks for a character behind the
        // collider, warns when there is none and logs no CorrectPlace line.
        Assert.Contains(room.Warnings, w => w.Contains("'Stray' is tagged Mouse but belongs to no character"));
        Assert.DoesNotContain(room.Log, l => l.Message.StartsWith("CorrectPlace"));
    }

    [Fact]
    public void A_jump_pad_throws_a_mouse_along_one_arc_onto_its_landing_and_ignores_entries_mid_jump()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        var landing = new Vector3(6f, 2f, 0f);
        room.With(_ =>
        {
            HuntRoom.AddJumpPad("Pad", new Vector3(0f, 0f, 0f), 0.65f, landing);
            // A second pad under the arc's path: crossing it in the air must not start a second jump.
            HuntRoom.AddJumpPad("Pad Midway", new Vector3(3f, 0f, 0f), 4.8f, new Vector3(-8f, 0f, -8f));
            // The bot starts away from the first pad and is moved onto it after one step, so that
            // the jump comes from an entry during play.
            bot = room.AddBot("Bot", new Vector3(-4f, 0f, 0f));
        }).Open();
        room.Host.Step();

        bot.Transform.Position = new Vector3(0f, 0f, 0f);
        room.Host.Step(2);
        Assert.True(bot.IsJump);
        // The clock is read after the two steps in which the jump began, so the range below
        // measures what is left of the flight and not quite all of it.
        var start = room.World.Time.Now;
        float peak = 0f;
        room.Host.RunUntil(() =>
        {
            // The condition runs as the host advances, so it also samples the height; the highest
            // sample can fall slightly short of the true top at 1 + 5 = 6, hence the lower bound
            // of 5.8.
            peak = MathF.Max(peak, bot.Transform.Position.Y);
            return !bot.IsJump;
        }, 3);

        Assert.InRange(room.World.Time.Now - start, 0.72, 0.78);
        Assert.True(Vector3.Distance(landing, bot.Transform.Position) < 0.05f, $"landed at {bot.Transform.Position}");
        // Height 5 above the line from (0,0,0) to (6,2,0): at the middle the line is at 1.
        Assert.InRange(peak, 5.8f, 6.05f);
    }

    [Fact]
    public void A_closed_link_is_left_out_of_every_path()
    {
        using var room = new HuntRoom();
        room.With(_ =>
        {
            // A wall across the room from x = -12 to 10, with a mouse hole at x -1..1 and a way round at x > 10.
            HuntRoom.AddWall("Wall West", new Vector3(-6.5f, 0f, 0f), new Vector3(11f, 2f, 0.4f));
            // Centre 5.5 with width 9 spans x 1..10, and the west wall's -6.5 with width 11 spans
            // -12..-1, which leaves exactly the gap the link bridges.
            HuntRoom.AddWall("Wall East", new Vector3(5.5f, 0f, 0f), new Vector3(9f, 2f, 0.4f));
            HuntProps.CreateLinkGap(SceneObject.Create("Links").Transform, "Hole", new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f),
                2f, 0.4f, 1.2f);
        }).Open();
        room.Host.Step();
        var path = new NavPath();
        var from = new Vector3(0f, 0f, -3f);
        var to = new Vector3(0f, 0f, 3f);

        Assert.True(room.World.Navigation.CalculatePath(from, to, path));
        // The length is saved now because the same NavPath is filled again after the link closes.
        // The straight way from z = -3 to z = 3 is 6 long.
        var open = path.Length;
        Assert.InRange(open, 6f, 7f);

        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        Assert.True(room.World.Navigation.CalculatePath(from, to, path));
        // The way round passes x = 10, and each half is at least sqrt(10² + 3²), about 10.4, so a
        // path that avoids the hole is longer than 20.
        Assert.True(path.Length > 20f, $"the closed link still shortens the path to {path.Length}");
    }

    [Fact]
    public void A_disabled_link_controller_stays_open_when_the_hunt_begins()
    {
        using var room = new HuntRoom();
        NavMeshLinkController hole = null!;
        room.With(_ => hole = HuntProps.CreateLinkGap(SceneObject.Create("Links").Transform, "Hole",
            new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 2f, 0.4f, 1.2f)).Open();
        var link = hole.GetComponent<NavLink>()!;
        hole.Enabled = false;

        // While the controller is disabled the event must leave the area walkable. The
        // null-conditional call also covers the case where nothing is subscribed.
        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        Assert.Equal(WalkableSurface.WALKABLE_AREA, link.Area);
        hole.Enabled = true;
        // The same event closes the link once the controller is enabled again, which shows that
        // the earlier result came from Enabled and not from a link that cannot close.
        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        Assert.Equal(WalkableSurface.NOT_WALKABLE_AREA, link.Area);
    }

    [Fact]
    public void Spot_markers_hide_their_mesh_when_play_starts()
    {
        using var room = new HuntRoom();
        MeshRenderer spot = null!, snap = null!;
        room.With(_ =>
        {
            spot = Marker<TargetPointController>("Spot");
            snap = Marker<SnapMaker>("Snap");
        }).Open();
        room.Host.Step();
        Assert.False(spot.Enabled);
        Assert.False(snap.Enabled);

        static MeshRenderer Marker<T>(string name) where T : Component, new()
        {
            // The mesh is added before the marker component, so it is already on the object
            // whenever the marker looks for it.
            var obj = SceneObject.Create(name);
            var mesh = obj.AddComponent<MeshRenderer>();
            obj.AddComponent<T>();
            return mesh;
        }
    }
}
