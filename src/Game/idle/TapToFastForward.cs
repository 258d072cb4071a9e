using System.Runtime.CompilerServices;
using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Timing;

namespace IdleFramework;

/// <summary>
/// Turns the idle manager's fast-forward on for <see cref="tapTimeout"/> seconds after each tap on the play area:
/// a press and release at the same spot that is not over the user interface. A drag gives none; each further tap
/// restarts the timer. Holding S also fast-forwards (a desktop shortcut).
/// </summary>
public class TapToFastForward : Behaviour
{
    private const float SamePositionSquared = 1e-10f;

    /// <summary>Layers whose interface elements take taps for themselves.</summary>
    public LayerMask guiLayers = LayerMask.GetMask("UI");

    /// <summary>Seconds of fast-forward per tap; 0 or less turns taps off.</summary>
    public float tapTimeout = 0.3f;

    /// <summary>Remaining fast-forward time.</summary>
    public float tapTime;

    /// <summary>Where the last press on the play area happened; shared by all instances.</summary>
    private static readonly RunLocal<StrongBox<Vector3>> downPositionSlot = new(static () => new StrongBox<Vector3>(Vector3.Zero));

    private static Vector3 DownPosition
    {
        get => downPositionSlot.Value.Value;
        set => downPositionSlot.Value.Value = value;
    }

    protected override void Update()
    {
        bool fast = Input.GetKey(Key.S);
        var pointer = Input.MousePosition;

        if (tapTimeout > 0 && !GuiRaycast.PointOverGui(pointer, guiLayers))
        {
            fast |= tapTime > 0;
            var position = new Vector3(pointer, 0f);
            if (Input.GetMouseButtonUp(0) && Vector3.DistanceSquared(position, DownPosition) < SamePositionSquared)
            {
                DownPosition = Vector3.Zero;
                tapTime = tapTimeout;
            }
            else if (Input.GetMouseButtonDown(0))
            {
                DownPosition = position;
            }
            else if (tapTime > 0)
            {
                tapTime -= Time.DeltaTime;
            }
        }

        var manager = IdleManager.Instance;
        if (manager is not null) manager.FastForward = fast;
    }
}
