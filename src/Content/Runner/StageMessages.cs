using System.Numerics;
using System.Text;
using Content.Screens;
using Content.Stages;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Content.Runner;

/// <summary>
/// Shows stage-file errors on screen, above everything else, until the player taps "OK" or a new message replaces
/// them. The same lines are in the log.
/// </summary>
public sealed class StageMessages : Behaviour
{
    public Text? text;
    public GameObject? panel;

    public bool IsShown => panel.IsAlive() && panel.ActiveSelf;

    public static StageMessages Build()
    {
        var canvas = UiKit.Canvas("Stage Messages", 900);
        var messages = canvas.GameObject.AddComponent<StageMessages>();
        var rect = UiKit.Rect(canvas, "Panel", new Vector2(0.5f, 1f), new Vector2(1800f, 300f), new Vector2(0f, -24f));
        UiKit.Fill(rect, new Color(0.45f, 0.06f, 0.08f, 0.93f), 32f, raycastTarget: true);
        messages.panel = rect.GameObject;
        messages.text = UiKit.Label(rect, "Errors", "", 26f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(1740f, 270f),
            alignment: TextAnchor.UpperLeft);
        messages.text.Wrap = true;
        var ok = UiKit.Button(rect, "Dismiss", "OK", UiPalette.Orange, new Vector2(150f, 70f), new Vector2(-30f, 24f), new Vector2(1f, 0f), 40f);
        ok.OnClick.AddListener(messages.Hide);
        rect.GameObject.SetActive(false);
        return messages;
    }

    /// <summary>Shows <paramref name="errors"/> (a few at most, with a count of the rest) under a title.</summary>
    public void Show(string title, IReadOnlyList<StageError> errors)
    {
        if (!text.IsAlive() || !panel.IsAlive()) return;
        var lines = new StringBuilder(title);
        int shown = Math.Min(errors.Count, 5);
        for (int i = 0; i < shown; i++) lines.Append('\n').Append(errors[i]);
        if (errors.Count > shown) lines.Append("\n… and ").Append(errors.Count - shown).Append(" more (see the log)");
        text.Value = lines.ToString();
        panel.SetActive(true);
    }

    public void Hide()
    {
        if (panel.IsAlive()) panel.SetActive(false);
    }
}
