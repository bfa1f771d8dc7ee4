/*
 * Checks when a hunt is won or lost and how a catch unfolds, using characters placed within or
 * just beyond the boss's reach. Each test describes the room in With, opens it, and takes the time
 * returned by StartHunt as zero for its measurements. The boss decides on ticks half a second
 * apart, the first at 0.5 s, so expected times are multiples of 0.5 with a small allowance for
 * frame length. Results are read from the room's recorded events, banners and log, and from the
 * boss's own state.
 */
using System.Numerics;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Tests.Hunt;

/// <summary>The boss's hunt outcomes and catch sequence, with prey placed where no walking is needed.</summary>
public class BossCatchTests
{
    private const GameEvent.EventType COMPLETE = GameEvent.EventType.LevelComplete;
    private const GameEvent.EventType FAILED = GameEvent.EventType.LevelFailed;

    [Fact]
    public void With_no_prey_the_hunt_is_won_half_a_second_in_and_the_boss_goes_nowhere()
    {
        using var room = new HuntRoom();
        // The characters are created inside the callback given to With, so the variable is filled
        // there and is usable only once the room is open.
        BotController safe = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, -8f));
            safe = room.AddBot("Safe", new Vector3(5f, 0f, 5f));
        }).Open();
        // A bot in its correct place does not count as prey, which leaves CharactersOut empty
        // although a bot stands in the room. It is set before StartHunt so that the first tick
        // already sees it.
        safe.IsCorrectPlace = true;
        var start = room.StartHunt();
        room.Host.StepSeconds(2.2);

        Assert.Empty(room.Boss!.CharactersOut);
        var win = Assert.IsType<double>(room.TimeOf(COMPLETE));
        Assert.InRange(win - start, 0.49, 0.52);
        Assert.Contains("_list Character out 0", room.Log.Select(l => l.Message));
        Assert.DoesNotContain(room.Events, e => e.Type == FAILED);
        // The win repeats on every tick; the stage's latch is what ignores the repeats.
        Assert.InRange(room.Events.Count(e => e.Type == COMPLETE), 4, 5);
        Assert.Null(room.Boss.Target);
        Assert.True(Vector3.Distance(room.Boss.Transform.Position, new Vector3(0f, 0f, -8f)) < 0.2f);
    }

    [Theory]
    [InlineData(5.99f, true)]
    [InlineData(6f, true)]
    [InlineData(6.01f, false)]
    public void A_target_exactly_at_attack_range_is_in_range(float distance, bool caught)
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, 0f));
            bot = room.AddBot("Bot", new Vector3(distance, 0f, 0f));
        }).Open();
        room.StartHunt();
        // 0.55 s covers the first tick and no other, so the result depends on the starting
        // distance and not on a later approach. The limit of 6 itself counts as in range.
        room.Host.StepSeconds(0.55);

        Assert.Equal(caught, room.Boss!.IsAttacking);
        Assert.Equal(caught ? [bot.NameCharacter] : [], room.Banners);
    }

    [Fact]
    public void Catching_the_player_reveals_it_and_fails_the_stage_half_a_second_after_it_came_into_range()
    {
        using var room = new HuntRoom();
        PlayerController player = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, 0f));
            player = room.AddCharacter<PlayerController>("YOU", new Vector3(0f, 0f, 4f));
        }).Open();
        var start = room.StartHunt();
        // At 0.9 s the catch has begun and the banner is out, but the failure is not due until 1.0
        // s.
        room.Host.StepSeconds(0.9);
        Assert.Null(room.TimeOf(FAILED));
        Assert.True(room.Boss!.IsAttacking);
        Assert.Equal(["YOU"], room.Banners);

        room.Host.StepSeconds(3);
        var failed = Assert.IsType<double>(room.TimeOf(FAILED));
        // In range at the first tick (0.5 s), caught 0.5 s later.
        Assert.InRange(failed - start, 0.99, 1.02);
        Assert.Single(room.Events, e => e.Type == FAILED);
        Assert.DoesNotContain(room.Events, e => e.Type == COMPLETE);
        // After catching the player the boss stays kinematic, attacking and on its target, unlike
        // after a bot, where IsAttacking returns to false. The single failure event over the 3 s
        // shows that ticks do not repeat it.
        Assert.True(room.Boss.RigidCharacter!.IsKinematic);
        Assert.True(room.Boss.IsAttacking);
        Assert.Same(player, room.Boss.Target);
    }

    [Fact]
    public void The_win_comes_at_the_first_tick_after_the_last_catch_ends_not_before()
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, 0f));
            bot = room.AddBot("Bot", new Vector3(3f, 0f, 0f));
        }).Open();
        var start = room.StartHunt();

        // Tick at 0.5 s starts the catch; the bot leaves the prey list at 2.0 s and the catch ends at 2.5 s.
        room.Host.StepSeconds(2.2);
        Assert.Empty(room.Boss!.CharactersOut);
        Assert.False(bot.SceneObject.ActiveSelf);
        Assert.Null(room.TimeOf(COMPLETE));

        // This reaches 2.7 s: the catch is over, yet the win waits for the tick at 3.0 s, because
        // the prey list being empty is not enough while a catch is running.
        room.Host.StepSeconds(0.5);
        Assert.Null(room.TimeOf(COMPLETE));
        Assert.False(room.Boss.IsAttacking);

        room.Host.StepSeconds(0.5);
        var win = Assert.IsType<double>(room.TimeOf(COMPLETE));
        Assert.InRange(win - start, 2.99, 3.02);
    }

    [Fact]
    public void A_decoy_is_caught_without_the_banner_and_is_removed_a_second_after_it_is_knocked_away()
    {
        using var room = new HuntRoom();
        ItemCatch decoy = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, 0f));
            decoy = room.AddCharacter<ItemCatch>("Teacup", new Vector3(0f, 0f, 3f));
        }).Open();
        var start = room.StartHunt();
        // The decoy leaves the prey list about 2.0 s in, 1.5 s after the catch starts, while its
        // object still exists; the destruction is timed from that moment, not from the start of
        // the hunt.
        room.Host.RunUntil(() => !room.Boss!.CharactersOut.Contains(decoy), 5);
        var knocked = room.World.Time.Now;
        Assert.InRange(knocked - start, 1.99, 2.03);
        Assert.False(decoy.IsDestroyed);

        room.Host.RunUntil(() => decoy.IsDestroyed, 3);
        Assert.InRange(room.World.Time.Now - knocked, 0.99, 1.03);
        Assert.Empty(room.Banners);
        Assert.NotNull(room.TimeOf(COMPLETE));
    }

    [Theory]
    [InlineData(false, 0.5)]
    [InlineData(true, 1.0)]
    public void The_whirl_starts_at_the_lunge_for_the_cat_and_at_the_pull_for_the_variant(bool variant, double whirlFrom)
    {
        using var room = new HuntRoom();
        BotController bot = null!;
        room.With(_ =>
        {
            room.AddBoss(new Vector3(0f, 0f, 0f), variant);
            bot = room.AddBot("Bot", new Vector3(0f, 0f, 3f));
        }).Open();
        var start = room.StartHunt();
        var whirl = room.Boss!.GetComponentInChildren<ParticlePuff>()!;
        Assert.Equal(variant, room.Boss is BossBrakkController);

        double? whirlStart = null;
        // The condition doubles as a probe that runs as the room advances: ??= keeps the first
        // moment the whirl is seen looping and ignores later ones. The run stops after 2.6 s, just
        // past the catch's end at 2.5 s, so the whirl must be off again by then.
        room.Host.RunUntil(() =>
        {
            whirlStart ??= whirl.IsLooping ? room.World.Time.Now - start : null;
            return room.World.Time.Now - start > 2.6;
        });

        // The plain boss whirls from the first tick at 0.5 s, the variant half a second later. If
        // the whirl never looped, reading Value throws and the test fails.
        Assert.InRange(whirlStart!.Value, whirlFrom - 0.01, whirlFrom + 0.04);
        Assert.Equal([bot.NameCharacter], room.Banners);
        Assert.False(whirl.IsLooping);
    }
}
