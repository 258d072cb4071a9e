namespace Engine.CameraRig;

/// <summary>How a virtual camera's follow offset is turned.</summary>
public enum CameraBinding
{
    /// <summary>The offset is in world axes.</summary>
    World,
    /// <summary>The offset turns with the target's heading (its yaw) only; the camera stays level.</summary>
    TargetHeading,
    /// <summary>The offset and the camera's rotation turn fully with the target.</summary>
    Target,
}
