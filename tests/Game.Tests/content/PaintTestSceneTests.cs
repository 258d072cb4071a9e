using System.Numerics;
using Content.Runner;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Painting;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.content;

/// <summary>The painting bench (<c>--scene paint-test</c>) as the app loads it, headless, worked with scripted input.</summary>
public sealed class PaintTestSceneTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-paint-").FullName;
    private readonly ScriptedInput input = new();
    private readonly GameLoop loop;

    public PaintTestSceneTests()
    {
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
        });
        loop.Input.Source = input;
        SceneList.RegisterAll(loop.Scenes, new StartupOptions { SceneToLoad = SceneList.PaintTest });
        loop.Scenes.LoadSceneNow(SceneList.Loader);
        loop.AdvanceFrames(30);
    }

    public void Dispose()
    {
        loop.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ToolUnderThePointer_PaintsTheCoat_KeysPickTheTool_AndCClears()
    {
        var controls = EngineObject.FindFirstObjectByType<PaintTestControls>();
        Assert.NotNull(controls);
        var surface = Assert.Single(controls!.surfaces);
        Assert.Equal((int)ToolType.Brush, controls.Current);

        // Over the pup's flank in the middle of the view: the brush is laid on and scrubs.
        input.MovePointer(new Vector2(640f, 360f));
        loop.AdvanceFrames(60);
        Assert.True(controls.tools[1].painting);
        Assert.True(surface.Painted);
        float scrubbed = surface.GetCoverage();
        Assert.True(scrubbed > 0f);

        input.TapKey(Key.Alpha4);
        loop.AdvanceFrames(2);
        Assert.Equal((int)ToolType.Dryer, controls.Current);
        Assert.Equal(new[] { false, false, false, true }, controls.tools.Select(t => t.GameObject.ActiveSelf));

        input.TapKey(Key.C);
        loop.AdvanceFrames(1);
        var texture = surface.GetTexture();
        Assert.True(texture.Texture.PixelData.SequenceEqual(texture.InitialPixels));

        // Off the coat (the grass at the bottom of the view) the tool is lifted and paints nothing.
        input.MovePointer(new Vector2(640f, 700f));
        loop.AdvanceFrames(30);
        surface.Clear();
        loop.AdvanceFrames(30);
        Assert.False(controls.tools[3].painting);
        Assert.False(surface.Painted);
    }
}
