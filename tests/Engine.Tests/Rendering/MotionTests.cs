/*
 * Checks motions that are started by named animation parameters, and the life of a single particle
 * puff. The animation tests bind a motion to a trigger or a boolean, set it, advance the host and
 * read the transform, first during the motion and then after it. Each host uses frames of 0.05 s,
 * so the times given are whole numbers of frames.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;

namespace Mousehole.Engine.Tests.Rendering;

public class MotionTests
{
    /// <summary>
    /// The hop is 1 unit high and lasts 0.5 s, so at 0.25 s it is at its peak: 1 above the resting
    /// height of 0.1 gives 1.1. At 0.75 s it is over, and the model must be back at exactly its
    /// resting position, with no drift.
    /// </summary>
    [Fact]
    public void A_trigger_plays_its_hop_once_and_the_model_returns_to_rest()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var root = SceneObject.Create("Mouse");
        var model = SceneObject.Create("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var animation = root.AddComponent<AnimationController>();
        animation.Model = model.Transform;
        animation.BindTrigger("Dance", new HopMotion(1f, 0.5f));

        animation.SetTrigger("Dance");
        host.StepSeconds(0.25);
        Assert.True(animation.IsPlaying("Dance"));
        Assert.Equal(1.1f, model.Transform.LocalPosition.Y, 2);

        host.StepSeconds(0.5);
        Assert.False(animation.IsPlaying("Dance"));
        Assert.Equal(new Vector3(0, 0.1f, 0), model.Transform.LocalPosition);
    }

    [Fact]
    public void A_boolean_spins_while_true_and_stops_at_rest_when_false()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var root = SceneObject.Create("Boss");
        var animation = root.AddComponent<AnimationController>();
        animation.BindBool("isRotateMove", new SpinMotion(1, 1f));

        animation.SetBool("isRotateMove", true);
        // At one turn a second, 1.25 s makes 450 degrees, which reads as 90. No model was
        // assigned, so the controller's own object turns.
        host.StepSeconds(1.25);
        Assert.True(animation.GetBool("isRotateMove"));
        Assert.Equal(90f, root.Transform.EulerAngles.Y, 1);

        animation.SetBool("isRotateMove", false);
        // Rest is restored when the controller next runs, so a step is needed after clearing the
        // flag.
        host.Step();
        Assert.Equal(Quaternion.Identity, root.Transform.LocalRotation);
        Assert.False(animation.GetBool("unknown"));
    }

    [Fact]
    public void A_puff_emits_its_count_and_every_particle_fades_out_within_its_lifetime()
    {
        // The fixed seed makes the particles' random directions the same on each run.
        using var host = new HeadlessHost(seed: 3) { FrameDelta = 0.05f };
        var puff = SceneObject.Create("Puff").AddComponent<ParticlePuff>();
        puff.Count = 10;
        puff.Lifetime = 0.5f;

        puff.Play();
        Assert.Equal(10, puff.AliveCount);
        host.StepSeconds(0.2);
        Assert.True(puff.IsPlaying);
        foreach (var p in puff.Particles)
        {
            Assert.True(p.Position.Y > 0, "puffs rise from where they start");
            Assert.InRange(puff.ColorAt(p).A, 0f, puff.Color.A);
        }
        // Brings the total to 0.55 s, one frame past the 0.5 s lifetime, so the puff must have
        // finished.
        host.StepSeconds(0.35);
        Assert.False(puff.IsPlaying);
    }
}
