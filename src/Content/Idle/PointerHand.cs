using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Rendering;

namespace Content.Idle;

/// <summary>
/// The player's hand in the salon: while the pointer is held down away from the interface, this object (an
/// interaction actor with a small body) stands where the pointer meets the floor; otherwise it waits far below,
/// out of every trigger.
/// </summary>
public sealed class PointerHand : Behaviour
{
    public static readonly Vector3 Away = new(0f, -100f, 0f);

    public Camera? view;
    public float floorHeight;
    public LayerMask guiLayers = LayerMask.GetMask("UI");

    protected override void Update()
    {
        var camera = view.IsAlive() ? view : Camera.Main;
        var pointer = Input.MousePosition;
        if (camera.IsAlive() && Input.GetMouseButton(0) && !GuiRaycast.PointOverGui(pointer, guiLayers))
        {
            var ray = camera.ScreenPointToRay(pointer);
            if (ray.Direction.Y < -1e-4f)
            {
                float t = (floorHeight - ray.Origin.Y) / ray.Direction.Y;
                Transform.Position = ray.Origin + ray.Direction * t;
                return;
            }
        }
        if (Transform.Position != Away) Transform.Position = Away;
    }
}
