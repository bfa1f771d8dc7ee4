namespace Mousehole.Engine.Audio;

/// <summary>
/// The world's enabled audio sources, advanced every frame on real time. A host with a sound device plays
/// them from this list; without one (<see cref="DeviceAvailable"/> false) the game is silent and the sources
/// keep their state all the same.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem()
    {
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Set by the host once it knows whether sound can be heard.</summary>
    public bool DeviceAvailable { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase != FramePhase.EndOfFrame) return;
        float dt = world.Time.UnscaledDelta;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    internal void Add(AudioSource source) => _sources.Add(source);
    internal void Remove(AudioSource source) => _sources.Remove(source);
}
