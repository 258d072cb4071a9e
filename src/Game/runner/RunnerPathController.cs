using Engine.Splines;

/// <summary>Holds a spline and its path segments for editing tools; no behaviour at run time.</summary>
public class RunnerPathController : Behaviour
{
    public Spline? spline;
    public List<RunnerPathSegment> segments = new();
}
