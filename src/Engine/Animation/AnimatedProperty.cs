namespace Engine.Animation;

/// <summary>The transform property a <see cref="TransformCurve"/> drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
