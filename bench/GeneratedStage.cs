using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>
/// Writes a long straight stage file with a given number of items, spaced evenly along the track, so the cost of
/// a frame can be compared between a small and a large stage of the same kind.
/// </summary>
public static class GeneratedStage
{
    /// <summary>Metres of track per item: 5,000 items then fit the longest track a road can be built for.</summary>
    public const float Spacing = 1.9f;

    /// <summary>Writes the stage into <paramref name="directory"/> and returns the track length.</summary>
    public static float Write(string directory, int items)
    {
        float length = 40f + items * Spacing + 60f;
        int points = (int)MathF.Ceiling(length / 20f);
        length = points * 20f;
        var json = new StringBuilder();
        json.Append("{\n  \"name\": \"Generated ").Append(items).Append("\",\n  \"track\": { \"points\": [");
        for (int i = 0; i <= points; i++) json.Append(i == 0 ? "" : ", ").Append("[0, 0, ").Append(i * 20).Append(']');
        json.Append("], \"halfWidth\": 4 },\n  \"startDistance\": 2,\n  \"nodes\": [\n");
        json.Append("    { \"point\": 1, \"segment\": \"shooting\", \"mode\": \"enable\" },\n");
        json.Append("    { \"point\": ").Append(points - 1).Append(", \"segment\": \"win\" }\n  ],\n  \"items\": [\n");
        for (int i = 0; i < items; i++)
        {
            // Targets and projectile blockers on both sides of the lane the runner keeps to: the runner passes
            // them all without harm, so a run is the same however long the stage.
            string kind = i % 3 == 2 ? "blocker" : "target";
            float offset = (i % 2 == 0 ? -1f : 1f) * (i % 3 == 2 ? 2.5f : 2.6f);
            json.Append("    { \"kind\": \"").Append(kind).Append("\", \"distance\": ")
                .Append((40f + i * Spacing).ToString(CultureInfo.InvariantCulture)).Append(", \"offset\": ")
                .Append(offset.ToString(CultureInfo.InvariantCulture));
            if (kind == "blocker") json.Append(", \"width\": 1.5");
            json.Append(i == items - 1 ? " }\n" : " },\n");
        }
        json.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(directory, "stage-generated.json"), json.ToString());
        return length;
    }
}
