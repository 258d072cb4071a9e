using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The kinds of <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>Parallel light shining along the object's forward (+Z) axis, like the sun.</summary>
    Directional,

    /// <summary>Light from everywhere, added to every lit surface.</summary>
    Ambient,
}

/// <summary>
/// A light of the scene while enabled on an active object. Lit materials get the sum of the ambient lights
/// (or <see cref="DefaultAmbient"/> when there is none) plus lambert shading from the brightest directional light.
/// </summary>
public sealed class Light : Behaviour, IListedComponent
{
    /// <summary>
    /// Whether the light shines along the object's forward axis or adds evenly everywhere; read each frame.
    /// </summary>
    public LightType type = LightType.Directional;
    /// <summary>The light's colour (alpha ignored), multiplied by <see cref="intensity"/>.</summary>
    public Color color = Color.White;
    /// <summary>
    /// Multiplies <see cref="color"/>; 1 is the colour as given, 0 adds nothing. Among directional lights only the one
    /// with the highest intensity shades.
    /// </summary>
    public float intensity = 1f;

    private int listIndex = -1;
    private RenderLists? lists; // the run it was listed in

    int IListedComponent.ListIndex { get => listIndex; set => listIndex = value; }

    /// <summary>Ambient light of a scene without an ambient <see cref="Light"/>.</summary>
    public static Color DefaultAmbient => new(0.4f, 0.4f, 0.45f);

    /// <summary>Every enabled light, in no particular order.</summary>
    public static IReadOnlyList<Light> ActiveLights => RenderLists.Current.LightList.Items;

    /// <summary>The direction the light travels, in world space (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The total ambient light and the brightest directional light of the scene (null when there is none).</summary>
    public static (Color Ambient, Light? Sun) Gather() => Gather(RenderLists.Current.Lights);

    /// <summary>The total ambient light and the brightest directional light among <paramref name="items"/>.</summary>
    public static (Color Ambient, Light? Sun) Gather(IReadOnlyList<Light> items)
    {
        Color ambient = default;
        bool anyAmbient = false;
        Light? sun = null;
        float best = float.NegativeInfinity;
        for (int i = 0; i < items.Count; i++)
        {
            var light = items[i];
            if (light.type == LightType.Ambient)
            {
                ambient += light.color * light.intensity;
                anyAmbient = true;
            }
            else if (light.intensity > best)
            {
                best = light.intensity;
                sun = light;
            }
        }
        if (!anyAmbient) ambient = DefaultAmbient;
        ambient.A = 1f;
        return (ambient, sun);
    }

    /// <summary>Adds the light to the current run's render lists; it lights from the next render phase on.</summary>
    protected override void OnEnable() => (lists = RenderLists.Current).LightList.Add(this);

    /// <summary>Takes the light off the list of the run it was listed in.</summary>
    protected override void OnDisable() => lists?.LightList.Remove(this);
}
