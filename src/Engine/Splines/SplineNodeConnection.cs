using Engine.Core;

namespace Engine.Splines;

/// <summary>A node linked to one control point of a spline, with the distance of that point along the spline.</summary>
public readonly struct SplineNodeConnection
{
    /// <summary>
    /// A record that <paramref name="node"/> sits at control point <paramref name="pointIndex"/>,
    /// <paramref name="distance"/> units along the spline.
    /// </summary>
    public SplineNodeConnection(SplineNode node, int pointIndex, float distance)
    {
        Node = node;
        PointIndex = pointIndex;
        Distance = distance;
    }

    /// <summary>The node linked to the control point.</summary>
    public SplineNode Node { get; }

    /// <summary>Index of the control point the node is linked to.</summary>
    public int PointIndex { get; }

    /// <summary>Distance of that control point along the spline, in the spline's local units.</summary>
    public float Distance { get; }

    /// <summary>The scene object that carries the node.</summary>
    public GameObject GameObject => Node.GameObject;
}
