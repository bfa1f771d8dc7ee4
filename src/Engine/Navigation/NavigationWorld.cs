using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// The world's walkable surface and the queries on it. Until a surface is built every query fails. Links stay
/// registered across rebuilds and are placed on each new surface.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavLink> _links = [];

    public WalkableSurface? Surface { get; private set; }

    internal int LinkCount => _links.Count;

    /// <summary>Builds (or rebuilds) the surface; links are placed on it again.</summary>
    public void Build(NavGround ground, ReadOnlySpan<NavObstacle> obstacles, float agentRadius, float agentHeight)
    {
        Surface = WalkableSurface.Build(ground, obstacles, agentRadius, agentHeight);
        foreach (var link in _links)
        {
            link.Place(Surface);
        }
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, on the areas
    /// whose bits <paramref name="areaMask"/> sets (the surface is <see cref="WalkableSurface.WALKABLE_AREA"/>).
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit, int areaMask = WalkableSurface.ALL_AREAS)
    {
        hit = default;
        return Surface is not null && Surface.SamplePosition(point, maxDistance, out hit, areaMask);
    }

    /// <summary>The shortest path over every walkable area, its corners from start to end, into <paramref name="path"/>.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Surface is null)
        {
            path.Clear();
            return false;
        }
        return Surface.CalculatePath(from, to, path);
    }

    internal void Add(NavLink link)
    {
        _links.Add(link);
        if (Surface is not null)
        {
            link.Place(Surface);
        }
    }

    internal void Remove(NavLink link)
    {
        _links.Remove(link);
        link.Unplace();
    }
}
