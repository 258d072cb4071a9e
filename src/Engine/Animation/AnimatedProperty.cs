namespace Engine.Animation;

/// <summary>The transform property a <see cref="TransformCurve"/> drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Position relative to the parent, in the parent's units; keys are vectors.</summary>
    LocalPosition,
    /// <summary>Rotation relative to the parent; keys are quaternions, blended spherically.</summary>
    LocalRotation,
    /// <summary>Scale relative to the parent; keys are vectors.</summary>
    LocalScale,
}
