/*
 * Checks the event bus and the scene singletons. The bus tests fix who hears a value when
 * listeners come and go while it is being published. The singleton tests follow Instance from an
 * auto-created component to a placed one, and from one world to the next.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Events;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Events;

public class EventBusTests
{
    [Fact]
    public void Latest_listener_hears_first_and_removal_during_publish_takes_effect_at_once()
    {
        var bus = new EventBus();
        var heard = new List<string>();
        Action<int>? second = null;
        bus.Subscribe<int>(n => heard.Add($"first {n}"));
        second = n => heard.Add($"second {n}");
        bus.Subscribe(second);
        // Subscribed last among the int listeners, so it hears first. It removes the second before
        // its turn and adds a new one, which must not hear the value being published.
        bus.Subscribe<int>(n =>
        {
            heard.Add($"third {n}");
            bus.Unsubscribe(second);
            bus.Subscribe<int>(m => heard.Add($"late {m}"));
        });
        bus.Subscribe<string>(s => heard.Add("wrong type"));

        bus.Publish(7);

        Assert.Equal(new[] { "third 7", "first 7" }, heard);
        // The first, the third and the late one; the string listener is counted under its own
        // type.
        Assert.Equal(3, bus.ListenerCount<int>());
    }

    private sealed class Sound : SceneSingleton<Sound>
    {
    }

    [Fact]
    public void The_scene_singleton_is_the_registered_one_else_a_found_one_else_auto_created()
    {
        using var host = new HeadlessHost();
        var auto = Sound.Instance;
        Assert.Equal("Sound_AutoCreated", auto.Name);
        Assert.Same(auto, Sound.Instance);

        auto.SceneObject.DestroyNow();
        // With the auto-created one destroyed, this one must be found before another is made.
        var placed = SceneObject.Create("placed").AddComponent<Sound>();
        Assert.Same(placed, Sound.Instance);
    }

    [Fact]
    public void Each_world_has_its_own_singletons()
    {
        Sound first;
        // Taken from a host that is disposed on this line, so the static Instance must not hand it
        // to the next world.
        using (var host = new HeadlessHost()) first = Sound.Instance;
        using var next = new HeadlessHost();
        Assert.NotSame(first, Sound.Instance);
    }
}
