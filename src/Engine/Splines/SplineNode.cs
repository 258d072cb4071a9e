using Engine.Core;

namespace Engine.Splines;

/// <summary>
/// A scene object standing at one control point of a spline. Followers report the nodes they pass, so game code
/// hangs behaviour (track segments, triggers) on the node's object. Link it with <see cref="Spline.ConnectNode"/>.
/// </summary>
public sealed class SplineNode : Component
{
    [SerializeField] private Spline? spline;
    [SerializeField] private int pointIndex = -1;

    /// <summary>The spline this node is linked to; none until connected.</summary>
    public Spline? Spline => spline;

    /// <summary>The control point index on <see cref="Spline"/>; −1 while not connected.</summary>
    public int PointIndex => pointIndex;

    internal void Link(Spline? owner, int index)
    {
        spline = owner;
        pointIndex = index;
    }
}
