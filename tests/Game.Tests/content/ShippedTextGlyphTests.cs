using System.Text;
using Content.Scenes;
using Engine.Assets;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.content;

/// <summary>
/// Every text the shipped scenes put on screen (labels, screen templates, world labels, texts set at run time) must
/// draw with the shipped font: each character must be in the font atlases the window loads and in the font file.
/// A character outside them draws as "?".
/// </summary>
public sealed class ShippedTextGlyphTests : IDisposable
{
    private readonly ShippedRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Texts set while playing rather than built into the scenes.</summary>
    private static readonly string[] RunTimeTexts =
    {
        UpgradeWeaponGateController.DividePrefix + "50", "+50", "-25", "x150", "Damage", "Fire Rate", "Range",
        ShopScreen.WaitingText, ShopScreen.FailedText, ShopScreen.NotReadyText, ShopScreen.TestStoreNote, "OWNED",
        SettingsScreen.RestoringText, SettingsScreen.RestoredText, SettingsScreen.RestoreFailedText,
        SettingsScreen.RestoreUnsupportedText, SettingsScreen.RestoreNotReadyText,
        "Stage 12 complete!", "1.5K 2.3M 4B", "£0.89 ¥160 0,99 € $0.99",
    };

    [Fact]
    public void EveryShippedText_UsesOnlyCharactersTheShippedFontDraws()
    {
        var texts = new List<(string Where, string Text)>();
        foreach (int scene in new[] { SceneList.Game, SceneList.IdleDemo })
            texts.AddRange(TextsOf(scene));
        texts.AddRange(RunTimeTexts.Select(t => ("set at run time", t)));
        Assert.True(texts.Count > 50, "the scenes' texts were not found");

        string fonts = Path.Combine(AssetLoader.ContentRoot, "fonts");
        var bold = FontCharacterMap.Read(Path.Combine(fonts, "DejaVuSans-Bold.ttf"));
        var regular = FontCharacterMap.Read(Path.Combine(fonts, "DejaVuSans.ttf"));
        var missing = new List<string>();
        foreach (var (where, text) in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                int c = rune.Value;
                if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                if (FontLibrary.Covers(c) && bold.Contains(c) && regular.Contains(c)) continue;
                missing.Add($"'{rune}' (U+{c:X4}) in \"{text}\" at {where}");
            }
        }
        Assert.True(missing.Count == 0, "characters the shipped font does not draw:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void TheCheck_CatchesACharacterOutsideTheFont()
    {
        Assert.False(FontLibrary.Covers('\uFFFD'));
        Assert.False(FontLibrary.Covers(0x23E9)); // the fast-forward sign, which DejaVu Sans lacks
        Assert.DoesNotContain(0x23E9, FontCharacterMap.Read(Path.Combine(AssetLoader.ContentRoot, "fonts", "DejaVuSans-Bold.ttf")));
        Assert.True(FontLibrary.Covers('\u00F7') && FontLibrary.Covers('\u25B6'));
    }

    /// <summary>The scene as the app loads it, a few frames in, and every text in it, templates and inactive objects included.</summary>
    private IEnumerable<(string, string)> TextsOf(int scene)
    {
        var loop = run.Start(new StartupOptions { SceneToLoad = scene });
        loop.Scenes.LoadSceneNow(SceneList.Loader);
        loop.AdvanceFrames(1);
        var found = TextsInScene("Loader");
        for (int i = 0; i < 300 && loop.Scenes.ActiveScene.BuildIndex != scene; i++) loop.AdvanceFrames(1);
        Assert.Equal(scene, loop.Scenes.ActiveScene.BuildIndex);
        loop.AdvanceFrames(120);
        found.AddRange(TextsInScene(loop.Scenes.ActiveScene.Name));
        return found;
    }

    private static List<(string, string)> TextsInScene(string scene)
    {
        var found = new List<(string, string)>();
        foreach (var text in EngineObject.FindObjectsByType<Text>(includeInactive: true))
            found.Add(($"{scene}: {PathOf(text.Transform)}", text.DisplayText));
        foreach (var label in EngineObject.FindObjectsByType<TextLabel>(includeInactive: true))
            found.Add(($"{scene}: {PathOf(label.Transform)}", label.Text));
        return found;
    }

    private static string PathOf(Transform t) => t.Parent is { } parent ? PathOf(parent) + "/" + t.GameObject.Name : t.GameObject.Name;
}
