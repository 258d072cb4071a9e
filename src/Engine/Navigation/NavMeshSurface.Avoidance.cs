using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshSurface
{
    private const float AvoidanceMargin = 0.05f;

    /// <summary>
    /// The velocity <paramref name="agent"/> walks with this frame: its desired velocity, bent so that it passes
    /// every agent and obstacle ahead at a clear distance. Two walking agents each take half of the turn, and both
    /// turn to their own right when they meet head on, so they never mirror each other into a stand-off.
    /// </summary>
    private Vector3 Avoid(NavMeshAgent agent, List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        var v = agent.desiredVelocity;
        if (v.LengthSquared() < 1e-8f) return v;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, agent) || other.cell < 0) continue;
            bool walking = other.desiredVelocity.LengthSquared() > 1e-6f;
            Steer(agent, ref v, other.position, other.velocity, other.radius, walking ? 0.5f : 1f);
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            Steer(agent, ref v, o.FlatPosition, o.velocity, o.radius, 1f);
        }
        float most = agent.speed;
        float length = v.Length();
        return length > most && length > 0f ? v * (most / length) : v;
    }

    private void Steer(NavMeshAgent agent, ref Vector3 v, Vector3 otherPosition, Vector3 otherVelocity, float otherRadius, float share)
    {
        var p = NavMeshAgent.Flat(otherPosition - agent.position);
        float r = agent.radius + otherRadius;
        float range = r + agent.speed * avoidanceTime + 0.5f;
        float d2 = p.LengthSquared();
        if (d2 > range * range) return;
        float d = MathF.Sqrt(d2);
        var w = v - NavMeshAgent.Flat(otherVelocity);
        float ww = w.LengthSquared();
        if (d < r)
        {
            // Already touching: move away along the line between the two, or sideways when they share a spot.
            var away = d > 1e-4f ? -p / d : RightOf(w);
            v += away * (agent.speed * share);
            return;
        }
        if (ww < 1e-8f) return;
        float t = Vector3.Dot(p, w) / ww;
        if (t <= 0f || t > avoidanceTime) return;
        var closest = p - w * t;
        float dc = closest.Length();
        float gap = r + AvoidanceMargin - dc;
        if (gap <= 0f) return;
        var side = dc > 1e-3f ? -closest / dc : RightOf(w);
        v += side * MathF.Min(gap / MathF.Max(t, 0.1f) * share * 2f, agent.speed);
    }

    private static Vector3 RightOf(Vector3 w)
    {
        var right = new Vector3(w.Z, 0f, -w.X);
        float length = right.Length();
        return length > 1e-6f ? right / length : Vector3.UnitX;
    }

    /// <summary>Pushes apart every two agents that overlap (and agents from obstacles), each within the walkable area.</summary>
    private static void Separate(NavGrid grid, List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (a.cell < 0) continue;
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var b = agents[j];
                    if (b.cell < 0) continue;
                    var p = NavMeshAgent.Flat(b.position - a.position);
                    float r = a.radius + b.radius;
                    float d2 = p.LengthSquared();
                    if (d2 >= r * r) continue;
                    float d = MathF.Sqrt(d2);
                    var n = d > 1e-4f ? p / d : new Vector3(1f, 0f, 0f);
                    float overlap = r - d + 1e-3f;
                    var before = b.position;
                    b.Push(grid, n * (overlap * 0.5f));
                    float moved = Vector3.Dot(NavMeshAgent.Flat(b.position - before), n);
                    a.Push(grid, -n * (overlap - moved));
                }
                for (int k = 0; k < obstacles.Count; k++)
                {
                    var o = obstacles[k];
                    var p = NavMeshAgent.Flat(a.position - o.FlatPosition);
                    float r = a.radius + o.radius;
                    float d2 = p.LengthSquared();
                    if (d2 >= r * r) continue;
                    float d = MathF.Sqrt(d2);
                    var n = d > 1e-4f ? p / d : new Vector3(1f, 0f, 0f);
                    a.Push(grid, n * (r - d + 1e-3f));
                }
            }
        }
    }
}
