/*
 * Checks the lifetime rules of the two singleton bases against real hosts: which instance counts
 * as current, when one is created, and that nothing carries over from one world to the next. The
 * first host sits in its own block so that it is disposed before the second is made.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using ZelvarGames.Core;

namespace Mousehole.Game.Tests.Ads;

public sealed class SingletonTests
{
    private sealed class Probe : MonoSingleton<Probe>
    {
    }

    private sealed class Counter : Singleton<Counter>
    {
        public int Value;
    }

    [Fact]
    public void A_mono_singleton_is_the_latest_created_else_found_else_auto_created_and_each_world_has_its_own()
    {
        using (var host = new HeadlessHost())
        {
            Assert.False(Probe.HasInstance);
            var created = Probe.Instance;
            Assert.Equal("Probe_AutoCreated", created.Name);
            // Creating through Instance also registers the object, so the lookup that never
            // creates finds it afterwards.
            Assert.Same(created, Probe.TryGetInstance);

            var newer = SceneObject.Create(host.World, "Newer").AddComponent<Probe>();
            Assert.Same(newer, Probe.Current);
            newer.SceneObject.DestroyNow();
            // The older probe still exists, but TryGetInstance does not search for it; the
            // Instance call below does and makes no new one.
            Assert.Null(Probe.TryGetInstance);
            Assert.Same(created, Probe.Instance);
            Counter.Instance.Value = 5;
        }
        using var next = new HeadlessHost();
        Assert.False(Probe.HasInstance);
        Assert.Equal(0, Counter.Instance.Value);
    }
}
