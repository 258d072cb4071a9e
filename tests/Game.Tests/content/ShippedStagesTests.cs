/*
 * Checks the stage files under the test output's content folder by loading them through
 * StageCatalog, then checks how the catalog deals with bad input. Tests that need a faulty folder
 * copy the shipped files into the test engine's data directory and add broken ones there, so the
 * shipped folder itself is only read. A stage that cannot be used must show up as an entry in
 * Errors while the sound stages stay in Stages.
 */
using Content.Stages;

namespace Game.Tests.content;

public sealed class ShippedStagesTests
{
    private static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "stages");

    [Fact]
    public void ShippedStages_AreAllSound_AndComeInFileNameOrder()
    {
        using var engine = new TestEngine();
        var catalog = StageCatalog.Load(ShippedFolder);

        // Errors are turned into text first so that a failure prints the messages themselves.
        Assert.Empty(catalog.Errors.Select(e => e.ToString()));
        Assert.True(catalog.Stages.Count >= 3);
        // The order is ordinal, character by character, so "stage-10" would come before "stage-2";
        // numbers in file names need leading zeros to play in numeric order.
        Assert.Equal(catalog.Stages.Select(s => s.FileName).Order(StringComparer.Ordinal), catalog.Stages.Select(s => s.FileName));
    }

    [Fact]
    public void ShippedGates_ShowShortNumbers()
    {
        using var engine = new TestEngine();
        foreach (var stage in StageCatalog.Load(ShippedFolder).Stages)
            foreach (var node in stage.Nodes)
                foreach (var gate in node.Gates)
                {
                    // The label prints value × modifier as the float it is: 0.3 × 100 would read "30.000002".
                    string shown = (gate.Value * gate.UiModifier).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // Sign and decimal point count towards the four characters: "0.25" and "-100"
                    // just fit, while "30.000002" has nine and fails.
                    Assert.True(shown.Length <= 4, $"{stage.FileName} {gate.Where} shows \"{shown}\"");
                }
    }

    [Fact]
    public void FaultyFile_IsLeftOut_WithItsErrorLogged_AndTheOthersStay()
    {
        using var engine = new TestEngine();
        using var log = Engine.Diagnostics.Log.Capture();
        string folder = Path.Combine(engine.DataDirectory, "stages");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ShippedFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // The text stops after the "track" key, so it fails as JSON before any field can be
        // checked.
        File.WriteAllText(Path.Combine(folder, "stage-02-broken.json"), "{ \"name\": \"Broken\", \"track\": ");

        var catalog = StageCatalog.Load(folder);

        // The count equals that of the untouched shipped folder, so the added file alone was
        // dropped.
        Assert.Equal(Directory.GetFiles(ShippedFolder).Length, catalog.Stages.Count);
        var error = Assert.Single(catalog.Errors);
        Assert.Equal("stage-02-broken.json", error.File);
        // The log must hold exactly this one line, so a second error from any source also fails
        // the test.
        Assert.Equal(new[] { "[Stages] " + error }, log.Errors);
    }

    [Fact]
    public void PreparedFolder_LoadsAsAFreshRead_AndAnotherFolderIsReadAnew()
    {
        using var engine = new TestEngine();
        string folder = Path.Combine(engine.DataDirectory, "stages");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ShippedFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // One file that is no JSON, one whose fault shows only once its track is measured.
        File.WriteAllText(Path.Combine(folder, "stage-02-broken.json"), "{ \"name\": \"Broken\", \"track\": ");
        // The replacement puts 90000 in front of the digits already there, so a start distance of
        // 12 becomes 9000012, far beyond the track. The file stays valid JSON, and the fault comes
        // out only in the later check against the measured length.
        File.WriteAllText(Path.Combine(folder, "stage-03-short.json"), File.ReadAllText(Directory.GetFiles(ShippedFolder).Order(StringComparer.Ordinal).First())
            .Replace("\"startDistance\": ", "\"startDistance\": 90000", StringComparison.Ordinal));
        // Flattens a catalog into text, stages first and then errors, so that two loads can be
        // compared in one assertion that shows the differing line.
        static string Describe(StageCatalog c) => string.Join("\n", c.Stages.Select(s => $"{s.FileName} {s.Name} {s.Points.Count} {s.Items.Count}").Concat(c.Errors.Select(e => e.ToString())));

        var freshCatalog = StageCatalog.Load(folder);
        string fresh = Describe(freshCatalog);
        StageCatalog.Prepare(folder);
        string prepared = Describe(StageCatalog.Load(folder));
        // This second preparation is left unused on purpose: the next load asks for a different
        // folder and must not be handed the prepared result, which would bring the two faulty
        // files' errors with it.
        StageCatalog.Prepare(folder);
        var shipped = StageCatalog.Load(ShippedFolder);

        // Distinct is needed because one file may report several errors.
        Assert.Equal(["stage-02-broken.json", "stage-03-short.json"], freshCatalog.Errors.Select(e => e.File).Distinct());
        Assert.Equal(fresh, prepared);
        Assert.Empty(shipped.Errors);
        Assert.Equal(Directory.GetFiles(ShippedFolder).Length, shipped.Stages.Count);
    }

    [Fact]
    public void MissingFolder_GivesOneErrorAndNoStages()
    {
        using var engine = new TestEngine();
        var catalog = StageCatalog.Load(Path.Combine(engine.DataDirectory, "nowhere"));

        Assert.Empty(catalog.Stages);
        Assert.EndsWith("nowhere: no such stage folder", Assert.Single(catalog.Errors).ToString());
    }
}
