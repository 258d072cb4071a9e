using Engine.Diagnostics;
using Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws one frame of the loaded scenes into the window.</summary>
internal sealed class SceneRenderer : IRenderer, IDisposable
{
    private static readonly Color background = new(126, 200, 227, 255);

    /// <summary>When set, this frame is also written to the file as PNG.</summary>
    public string? CaptureFile { get; set; }

    public bool CaptureWritten { get; private set; }

    private readonly UiRenderer ui = new();

    public void Render()
    {
        RL.BeginDrawing();
        RL.ClearBackground(background);
        ui.Draw();
        RL.DrawFPS(10, 10);
        RL.EndDrawing();
        if (CaptureFile is not null) WriteCapture(CaptureFile);
    }

    private void WriteCapture(string file)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RL.ExportImage(image, full)) CaptureWritten = true;
            else Log.Error($"Could not write the screenshot to {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
    }
}
