/*
 * Plays short hunts in a simulated room and judges the boss by its state, its log lines and the
 * times of its events. Characters and walls are added inside With, because Open creates the stage
 * they register with before it runs those callbacks. StartHunt then hands the boss its prey, and
 * the host's step calls move the world's clock on. Many checks match log text word for word, so
 * rewording a message in the boss's code breaks them.
 */
using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>The boss's hunt set-up, its move segments, position repair and what it does with prey it cannot catch.</summary>
public class BossRulesTests
{
    [Fact]
    public void The_hunt_is_set_up_once_with_the_characters_outside_a_correct_place_at_that_moment()
    {
        using var room = new HuntRoom();
        BotController hidden = null!, open = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, -10f));
            hidden = room.AddBot("Hidden", new Vector3(5f, 0f, 5f));
            open = room.AddBot("Open", new Vector3(-5f, 0f, 5f));
        }).Open();
        // The flag has to be set before StartHunt, because the boss picks its prey in that call:
        // "Hidden" is left out and "Open" is the only entry.
        hidden.IsCorrectPlace = true;
        room.StartHunt();
        // Leaving the correct place after the hunt began does not make a character prey, and a second set-up is refused.
        hidden.IsCorrectPlace = false;
        room.Boss!.SetupBoss(room.Stage._totalCharacter);

        Assert.Equal([open], room.Boss.CharactersOut);
        Assert.Contains(room.Warnings, w => w.StartsWith("SetupBoss ignored"));
        Assert.Equal(1, room.CountLines("_list Character out 1"));
    }

    [Fact]
    public void The_boss_moves_in_bursts_of_one_and_a_half_seconds_at_speed_five_each_followed_by_its_idle_pause()
    {
        using var room = new HuntRoom();
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, -10f))._timeIdle = 0.8f;
            room.AddBot("Far", new Vector3(0f, 0f, 10f));
        }).Open();
        var animator = room.Boss!.GetComponent<Mousehole.Engine.Rendering.AnimationController>()!;
        var start = room.StartHunt();
        var changes = new List<(double At, float Speed, bool Spinning)>();
        room.Host.Step();
        // The predicate serves as a sampler: it adds an entry only when speed or animation differs
        // from the last one, and ends the run past 5.2 s, before the change due at 6.1 s.
        room.Host.RunUntil(() =>
        {
            var now = (room.Boss.SpeedMove, animator.GetBool(BossAIController.ROTATE_MOVE));
            if (changes.Count == 0 || (changes[^1].Speed, changes[^1].Spinning) != now)
                changes.Add((room.World.Time.Now - start, now.SpeedMove, now.Item2));
            return room.World.Time.Now - start > 5.2;
        });

        // The times add up from 1.5 s of movement and 0.8 s of idling: 1.5, 2.3, 3.8, 4.6. Up to
        // 5.2 s the boss moves for 3.6 s, at most 18 units at speed 5, so prey that stands 20
        // units away leaves room for the whole pattern.
        var expected = new[] { (0.0, 5f, true), (1.5, 0f, false), (2.3, 5f, true), (3.8, 0f, false), (4.6, 5f, true) };
        Assert.True(expected.Length == changes.Count, string.Join("; ", changes));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i].Item2, expected[i].Item3), (changes[i].Speed, changes[i].Spinning));
            Assert.InRange(changes[i].At, expected[i].Item1, expected[i].Item1 + 0.06);
        }
    }

    /// <summary>
    /// The shelf is an obstacle, so its top at height 1 carries no navigation surface. The nearest
    /// usable floor begins at the half width plus the agent radius of 0.55: about 2 units away for
    /// 1.5, about 7.5 for 7. Only the first is within reach.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(7f, false)]
    public void A_boss_off_the_navigation_surface_is_put_back_when_a_surface_point_lies_within_reach(float shelfHalf, bool repaired)
    {
        using var room = new HuntRoom();
        room.With(_ =>
        {
            HuntRoom.AddWall("Shelf", new Vector3(0f, 0f, 0f), new Vector3(shelfHalf * 2f, 1f, shelfHalf * 2f));
            room.AddBoss(new Vector3(0f, 1.05f, 0f));
        }).Open();
        room.Host.StepSeconds(1.1);

        var at = room.Boss!.Transform.Position;
        Assert.Equal(repaired, at.Y < 0.1f);
        Assert.Equal(repaired ? 1 : 0, room.Log.Count(l => l.Message.StartsWith("Reset Boss position (")));
        if (repaired) Assert.Matches(@"^Reset Boss position \(-?\d+\.\d\d, 0\.00, -?\d+\.\d\d\)$", room.Log.First(l => l.Message.StartsWith("Reset")).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_destroyed_or_deactivated_by_someone_else_is_dropped(bool destroy)
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, -10f));
            bot = room.AddBot("Runaway", new Vector3(0f, 0f, 10f));
        }).Open();
        var start = room.StartHunt();
        // After 0.6 s at speed 5 the boss has covered at most 3 of the 20 units, so the target is
        // lost to the test's own action and not to a catch.
        room.Host.StepSeconds(0.6);
        Assert.Same(bot, room.Boss!.Target);

        if (destroy) bot.SceneObject.Destroy();
        else bot.SceneObject.SetActive(false);
        room.Host.StepSeconds(0.6);

        Assert.Null(room.Boss.Target);
        Assert.Empty(room.Boss.CharactersOut);
        Assert.Single(room.Warnings, w => w.StartsWith("The boss drops"));
        // The level ends about 1 s after the hunt began, not at 0.6 s when the prey vanished:
        // dropping the prey and ending the hunt take a moment.
        Assert.InRange(room.TimeOf(GameEvent.EventType.LevelComplete)!.Value - start, 0.99, 1.03);
    }

    /// <summary>A closed pen far from the boss: the mouse "Penned" inside has ground around it but no way out.</summary>
    private static void AddPennedPrey(HuntRoom room)
    {
        room.AddBoss(new Vector3(-8f, 0f, -8f));
        // The four walls overlap at the corners, so no gap is left. Their inner faces lie 2.8
        // units from the prey, and the agent radius of 0.55 still leaves it some 2.25 units of
        // navigation ground each way.
        HuntRoom.AddWall("Pen N", new Vector3(6f, 0f, 9f), new Vector3(6f, 2f, 0.4f));
        HuntRoom.AddWall("Pen S", new Vector3(6f, 0f, 3f), new Vector3(6f, 2f, 0.4f));
        HuntRoom.AddWall("Pen W", new Vector3(3f, 0f, 6f), new Vector3(0.4f, 2f, 6f));
        HuntRoom.AddWall("Pen E", new Vector3(9f, 0f, 6f), new Vector3(0.4f, 2f, 6f));
        room.AddBot("Penned", new Vector3(6f, 0f, 6f));
    }

    [Fact]
    public void Prey_the_boss_can_never_reach_is_reported_once_while_the_boss_keeps_trying()
    {
        using var room = new HuntRoom();
        room.With(_ => AddPennedPrey(room)).Open();
        room.StartHunt();
        room.Host.StepSeconds(10);

        Assert.Single(room.Warnings, w => w == "The boss finds no way to 'Penned'; it keeps trying");
        // At least 19 planning lines ending in 0 within 10 s mean about two failed attempts a
        // second, yet they lead to a single warning.
        Assert.True(room.CountLines("_followPath Boss 0") >= 19);
        Assert.Null(room.TimeOf(GameEvent.EventType.LevelComplete));
    }

    [Fact]
    public void Prey_the_boss_has_not_reached_in_its_bounded_chase_is_given_up_with_one_warning_and_the_hunt_ends()
    {
        using var room = new HuntRoom();
        room.With(_ =>
        {
            AddPennedPrey(room);
            // "Open" stands 4 units from the boss and can be reached, so the hunt ends only once
            // one prey is caught and the other given up.
            room.AddBot("Open", new Vector3(-4f, 0f, -8f));
        }).Open();
        room.StartHunt();
        double start = room.World.Time.Now;
        room.Host.StepSeconds(BossAIController.GIVE_UP_SECONDS + 10);

        Assert.Single(room.Warnings, w => w.StartsWith("The boss gives up"));
        Assert.Contains("The boss gives up on 'Penned': it has not reached it in 45 s of hunt", room.Warnings);
        Assert.Empty(room.Boss!.CharactersOut);
        Assert.InRange(room.TimeOf(GameEvent.EventType.LevelComplete)!.Value - start, BossAIController.GIVE_UP_SECONDS, BossAIController.GIVE_UP_SECONDS + 5);
    }

    [Fact]
    public void The_same_seed_gives_the_same_catches()
    {
        Assert.Equal(Catches(seed: 11), Catches(seed: 11));

        static List<string> Catches(int seed)
        {
            using var room = new HuntRoom(seed);
            room.With(_ =>
            {
                // All four prey stand 3 units from the boss, so distance alone cannot settle the
                // order of the catches.
                room.AddBoss(Vector3.Zero);
                room.AddBot("Ann", new Vector3(3f, 0f, 0f));
                room.AddBot("Bob", new Vector3(-3f, 0f, 0f));
                room.AddBot("Cid", new Vector3(0f, 0f, 3f));
                room.AddCharacter<ItemCatch>("Cup", new Vector3(0f, 0f, -3f));
            }).Open();
            room.StartHunt();
            room.Host.StepSeconds(12);
            // The level must have ended by now, or the two runs would be compared on unfinished
            // lists.
            Assert.NotNull(room.TimeOf(GameEvent.EventType.LevelComplete));
            return room.Log.Where(l => l.Message.StartsWith("_closeCharacterOut ")).Select(l => l.Message).ToList();
        }
    }
}
