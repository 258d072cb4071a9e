namespace Engine.Physics;

/// <summary>What a walk of a <see cref="TriangleTree"/> does with each triangle it reaches.</summary>
internal interface ITriangleVisitor
{
    /// <summary>How far along the walk's segment boxes are still of interest; a query walk stops when it drops below 0.</summary>
    float Limit { get; }

    void Visit(int triangle);
}
