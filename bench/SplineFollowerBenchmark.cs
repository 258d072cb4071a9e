/*
 * Populate lays out the track, attaches nodes to its even-numbered points and starts the
 * followers, which all share one callback that adds up the nodes passed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Splines;

namespace Bench;

/// <summary>One frame with 1,000 followers looping round a 40-point track with 20 nodes, each reporting the nodes it passes.</summary>
public class SplineFollowerBenchmark : FrameBenchmark
{
    private int passed;

    protected override void Populate()
    {
        var spline = new GameObject("Track").AddComponent<Spline>();
        for (int i = 0; i < 40; i++)
        {
            // A circle of radius 50 whose height makes three waves per lap: i = 10 gives (0, -1,
            // 50).
            float a = MathF.Tau * i / 40f;
            spline.AddPoint(new Vector3(50f * MathF.Cos(a), MathF.Sin(3f * a), 50f * MathF.Sin(a)));
        }
        for (int i = 0; i < 40; i += 2) spline.ConnectNode(new GameObject("Node" + i).AddComponent<SplineNode>(), i);
        Action<IReadOnlyList<SplineNodeConnection>> onNode = nodes => passed += nodes.Count;
        for (int i = 0; i < 1000; i++)
        {
            var follower = new GameObject("Runner" + i).AddComponent<SplineFollower>();
            follower.spline = spline;
            follower.loop = true;
            follower.followSpeed = 10f + i % 17;
            // Starts are spread from 0 to 299.7 along a lap of roughly 314, with speeds from 10 to
            // 26.
            follower.SetDistance(i * 0.3f);
            follower.OnNode += onNode;
        }
    }
}
