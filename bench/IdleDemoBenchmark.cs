using BenchmarkDotNet.Attributes;
using Content.Idle;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;

namespace Bench;

/// <summary>
/// A frame of the idle demo scene: two stations paying, the interface listening, tap-to-fast-forward testing the
/// pointer, the save manager writing every 2 seconds. The haircut is open (player level 1 in the seeded save).
/// Without production nothing changes, so the frame shows the cost of the listening alone.
/// </summary>
public class IdleDemoBenchmark : FrameBenchmark
{
    [Params(true, false)]
    public bool Production { get; set; }

    protected override void Populate()
    {
        var loop = GameLoop.Current;
        File.WriteAllText(Path.Combine(loop.Paths.PersistentDataPath, IdleDemoSceneBuilder.SaveKey + ".json"),
            "{\"entities\":{\"idle_demo\":{\"data\":{\"coins_amount\":0.0,\"size_level\":2,\"speed_level\":1,\"player_xp\":0.0,\"player_level\":1}}}}");
        loop.Input.Source = new ScriptedInput();
        SceneList.RegisterAll(loop.Scenes);
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(600);
        foreach (var station in EngineObject.FindObjectsByType<ProductStation>()) station.Enabled = Production;
        loop.AdvanceFrames(300);
    }
}
