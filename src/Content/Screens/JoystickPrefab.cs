using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Screens;

/// <summary>The touch joystick and its stick graphic: a translucent ring and a white thumb on a canvas below the screens.</summary>
public static class JoystickPrefab
{
    public const int SortingOrder = 5;
    public const float Radius = 160f;

    public static TouchJoystick Add()
    {
        var canvas = UiKit.Canvas("Joystick Canvas", SortingOrder);
        var root = UiKit.Rect(canvas, "Joystick", UiKit.Centre, new Vector2(10, 10));
        var ring = UiKit.Rect(root, "Ring", UiKit.Centre, new Vector2(2 * Radius, 2 * Radius));
        // A dark, see-through disc with a white rim and a dark edge: it reads on the light road and on grass alike.
        var ringImage = UiKit.Fill(ring, new Color(UiPalette.Ink.R, UiPalette.Ink.G, UiPalette.Ink.B, 0.28f), Radius);
        ringImage.OutlineWidth = 10f;
        ringImage.OutlineColor = new Color(1f, 1f, 1f, 0.95f);
        var ringShade = UiKit.Rect(ring, "Shade", UiKit.Centre, new Vector2(2 * Radius + 12, 2 * Radius + 12));
        ringShade.Transform.SetAsFirstSibling();
        var shade = UiKit.Fill(ringShade, Color.Clear, Radius + 6);
        shade.OutlineWidth = 6f;
        shade.OutlineColor = new Color(UiPalette.Ink.R, UiPalette.Ink.G, UiPalette.Ink.B, 0.6f);
        var thumb = UiKit.Rect(ring, "Thumb", UiKit.Centre, new Vector2(130, 130));
        var thumbImage = UiKit.Fill(thumb, new Color(1f, 1f, 1f, 0.92f), 65f);
        thumbImage.OutlineWidth = 8f;
        thumbImage.OutlineColor = new Color(UiPalette.Ink.R, UiPalette.Ink.G, UiPalette.Ink.B, 0.7f);
        root.GameObject.SetActive(false);

        var owner = new GameObject("Touch Joystick");
        owner.SetActive(false);
        var joystick = owner.AddComponent<TouchJoystick>();
        joystick.radius = Radius;
        joystick.curve = AnimationCurve.Constant(1f);
        joystick.joystick = root;
        joystick.ring = ring;
        joystick.thumbstick = thumb;
        owner.SetActive(true);
        return joystick;
    }
}
