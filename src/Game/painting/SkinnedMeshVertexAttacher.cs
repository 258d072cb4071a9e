using Engine.Devices;
using Engine.Rendering;

/// <summary>
/// Where the player taps or clicks on the scene, pins a fresh copy of <see cref="attachmentTemplate"/> to the nearest
/// vertex of <see cref="skinnedMesh"/> (a sticker on the groomed character).
/// </summary>
public class SkinnedMeshVertexAttacher : Behaviour
{
    public SkinnedMeshRenderer? skinnedMesh;

    public SkinnedMeshVertexAttachment? attachmentTemplate;

    protected override void Awake()
    {
        if (attachmentTemplate.IsAlive()) attachmentTemplate.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0)) return;
        var camera = Camera.Main;
        if (!camera.IsAlive() || !attachmentTemplate.IsAlive()) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 1000f, Physics.AllLayers)) return;
        var copy = Instantiate(attachmentTemplate, attachmentTemplate.Transform.Parent);
        copy.Attach(skinnedMesh, hit.Point);
        copy.GameObject.SetActive(true);
    }
}
