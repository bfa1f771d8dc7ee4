/*
 * Times a world step with no window, where the load is made up of small Mover components. Setup
 * spreads routines and tweens over separate groups of movers, steps the host 120 times so that
 * they are all under way, and warms the same Frame method that is measured.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Routines;
using Mousehole.Engine.Tweening;

namespace Mousehole.Bench;

/// <summary>One steady-state frame of a scene with 200 behaviours, 50 routines and 50 looping tweens.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        _host.World.Log.EchoToConsole = false;
        for (int i = 0; i < 200; i++)
        {
            var obj = SceneObject.Create($"Mover{i}");
            // Rows of 20 along x: i = 47 stands at (7, 0, 2).
            obj.Transform.Position = new Vector3(i % 20, 0, i / 20);
            var mover = obj.AddComponent<Mover>();
            // Movers 0 to 49 run a routine, 50 to 99 a tween, and 100 to 199 only the two update
            // methods.
            if (i < 50) mover.StartRoutine(mover.Bob());
            if (i >= 50 && i < 100) mover.StartPulse();
        }
        _host.Step(120);
        SteadyState.Warm(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.World.Step(1f / 60f);

    private sealed class Mover : Component
    {
        /// <summary>
        /// Bob yields this one object on each round, so its endless loop creates no new wait.
        /// </summary>
        private readonly WaitSeconds _pause = new(0.25f);

        protected override void OnUpdate()
        {
            Transform.LocalPosition += new Vector3(0, 0, World.Time.Delta * 0.01f);
        }

        protected override void OnLateUpdate()
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.Delta);
        }

        public IEnumerator Bob()
        {
            while (true)
            {
                yield return null;
                yield return _pause;
            }
        }

        public void StartPulse() =>
            World.Tweens.Scale(Transform, new Vector3(1.2f), 2f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
    }
}
