using Engine.Splines;

/// <summary>A spline node with an offset; configuration data with no behaviour at run time.</summary>
[Serializable]
public class RunnerPathSegment
{
    public SplineNode? node;
    public Vector3 offset;
}
