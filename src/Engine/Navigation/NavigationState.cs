using Engine.Runtime;

namespace Engine.Navigation;

/// <summary>The navigation of one run: its agents, obstacles and the surface enabled last. Main thread.</summary>
internal sealed class NavigationState
{
    private static readonly RunLocal<NavigationState> state = new(static () => new NavigationState());

    public static NavigationState Current => state.Value;

    public readonly List<NavMeshAgent> Agents = new();
    public readonly List<NavMeshObstacle> Obstacles = new();
    public NavMeshSurface? ActiveSurface;
}
