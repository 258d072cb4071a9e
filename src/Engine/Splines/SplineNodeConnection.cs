using Engine.Core;

namespace Engine.Splines;

/// <summary>A node linked to one control point of a spline, with the distance of that point along the spline.</summary>
public readonly struct SplineNodeConnection
{
    public SplineNodeConnection(SplineNode node, int pointIndex, float distance)
    {
        Node = node;
        PointIndex = pointIndex;
        Distance = distance;
    }

    public SplineNode Node { get; }

    public int PointIndex { get; }

    public float Distance { get; }

    /// <summary>The scene object that carries the node.</summary>
    public GameObject GameObject => Node.GameObject;
}
