namespace Mousehole.Engine.Navigation;

/// <summary>The world's walkable surface and the queries on it.</summary>
public sealed class NavigationWorld
{
}
