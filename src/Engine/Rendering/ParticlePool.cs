using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// Puffs to play again and again without building new ones: each play takes a puff that has finished (making
/// one only when every puff is still playing), places it and plays it. The puffs are children of the pool's
/// object, set up by <see cref="Configure"/>; after warm-up a play allocates nothing.
/// </summary>
public sealed class ParticlePool : Component
{
    private readonly List<ParticlePuff> _puffs = new();

    /// <summary>Sets up each new puff (count, colours, speeds...); called once per puff, when it is made.</summary>
    public Action<ParticlePuff>? Configure { get; set; }

    /// <summary>How many puffs the pool has made.</summary>
    public int Size => _puffs.Count;

    public int PlayingCount
    {
        get
        {
            int playing = 0;
            foreach (var p in _puffs)
                if (p.IsPlaying) playing++;
            return playing;
        }
    }

    /// <summary>Makes puffs until the pool holds <paramref name="count"/>, so the first plays make none.</summary>
    public void Warm(int count)
    {
        while (_puffs.Count < count) Make();
    }

    /// <summary>Plays a burst at <paramref name="position"/> with a puff that is free.</summary>
    public ParticlePuff Play(Vector3 position)
    {
        var puff = Free() ?? Make();
        puff.Transform.Position = position;
        puff.Play();
        return puff;
    }

    private ParticlePuff? Free()
    {
        foreach (var p in _puffs)
            if (!p.IsPlaying && p.IsActiveAndEnabled) return p;
        return null;
    }

    private ParticlePuff Make()
    {
        var obj = SceneObject.Create(World, $"{Name} {_puffs.Count}", Transform);
        obj.Layer = SceneObject.Layer;
        var puff = obj.AddComponent<ParticlePuff>();
        Configure?.Invoke(puff);
        // A puff sized for its bursts up front does not grow its buffer on a later play.
        puff.Reserve(puff.Count);
        _puffs.Add(puff);
        return puff;
    }
}
