using Engine.Core;
using Engine.Devices;
using Engine.Painting;

namespace Content.Runner;

/// <summary>
/// The keys of the painting bench: 1 to 4 pick the tool the test manager moves (the others hide), C clears the
/// coats. The chosen tool is laid on (its model on the surface, its painter on) while the pointer is over a coat.
/// </summary>
public sealed class PaintTestControls : Behaviour
{
    public PaintToolTestManager? manager;
    public List<PaintToolController> tools = new();
    public List<PaintableSurface> surfaces = new();

    private int current = -1;

    /// <summary>The tool picked last (its <see cref="ToolType"/> value).</summary>
    public int Current => current;

    /// <summary>Shows tool <paramref name="index"/> (held within the list) under the pointer and hides the others.</summary>
    public void Select(int index)
    {
        if (tools.Count == 0) return;
        index = Math.Clamp(index, 0, tools.Count - 1);
        var previous = current >= 0 && current < tools.Count ? tools[current] : null;
        current = index;
        for (int i = 0; i < tools.Count; i++) tools[i].GameObject.SetActive(i == index);
        if (!manager.IsAlive()) return;
        var tool = tools[index].Transform;
        // The newly shown tool takes over where the last one was, so it does not fly in from its holder.
        if (previous.IsAlive()) tool.SetPositionAndRotation(previous.Transform.Position, previous.Transform.Rotation);
        manager.tool = tool;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha1)) Select(0);
        else if (Input.GetKeyDown(Key.Alpha2)) Select(1);
        else if (Input.GetKeyDown(Key.Alpha3)) Select(2);
        else if (Input.GetKeyDown(Key.Alpha4)) Select(3);
        if (Input.GetKeyDown(Key.C))
            foreach (var surface in surfaces)
                if (surface.IsAlive()) surface.Clear();
        if (current >= 0 && current < tools.Count && manager.IsAlive()) tools[current].painting = manager.OnSurface;
    }
}
