/// <summary>
/// On a grooming tool: while the tool is laid on a surface, shows (<see cref="Mode.Add"/>) or hides
/// (<see cref="Mode.Remove"/>) the foam blobs within <see cref="radius"/> of its position, up to five a frame.
/// </summary>
public class FoamPainter : Behaviour
{
    public enum Mode
    {
        Add = 0,
        Remove = 1,
    }

    public Mode mode;

    public float radius = 0.5f;

    [NonSerialized] private readonly Collider[] results = new Collider[5];

    protected override void Update()
    {
        var tools = SceneSingleton<PaintToolManager>.Instance;
        if (!tools.IsAlive() || !tools.painting) return;
        int found = Physics.OverlapSphereNonAlloc(Transform.Position, radius, results, Physics.AllLayers);
        for (int i = 0; i < found; i++)
        {
            var blob = results[i].IsAlive() ? results[i].GetComponent<FoamController>() : null;
            if (blob.IsAlive()) blob.Toggle(mode == Mode.Add, false);
            results[i] = null!;
        }
    }
}
