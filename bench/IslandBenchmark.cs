using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Idle;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// A frame of the grown idle island: every tile, the bridge and both rooms bought (from a seeded save), the groomer
/// carrying a full antenna stack, 200 coin items in flight or on the stack (the rest hopping back and forth between
/// two spots, their colliders off as on a real hop), the coins lying on the four station piles, and 20 characters walking (the groomer, its helper and 18 customers). Production
/// and the customer flow are stopped once everyone is in, so nothing is created while it is measured.
/// </summary>
public class IslandBenchmark : FrameBenchmark
{
    public const int CoinItems = 200;
    public const int Customers = 18;

    /// <summary>With the 200 coin items, or the island and its walkers alone.</summary>
    [Params(true, false)]
    public bool Coins { get; set; }

    protected override void Populate()
    {
        var loop = GameLoop.Current;
        File.WriteAllText(Path.Combine(loop.Paths.PersistentDataPath, IdleDemoSceneBuilder.SaveKey + ".json"), GrownSave());
        loop.Input.Source = new ScriptedInput();
        SceneList.RegisterAll(loop.Scenes);
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        var flow = EngineObject.FindFirstObjectByType<CustomerFlow>()!;
        flow.maxCustomers = Customers;
        flow.arrivalSeconds = 0.3f;
        loop.AdvanceFrames(600);
        flow.Enabled = false;
        foreach (var station in EngineObject.FindObjectsByType<ProductStation>()) station.Enabled = false;

        var island = IslandBuilder.Current!;
        if (!Coins)
        {
            loop.AdvanceFrames(120);
            return;
        }
        var stack = island.Groomer.Stack;
        stack.SetSize(-1);
        var template = EngineObject.FindObjectsByType<CollectibleController>(includeInactive: true).First(c => !c.GameObject.ActiveSelf);
        var coinType = template.resource!.ResourceType;
        for (int i = 0; i < 32; i++)
            stack.Push(IslandPrefabs.CoinResource(island.Groomer.Root.Transform, coinType!, island.Coins.CurrencyData));
        var parent = new GameObject("Flying Coins").Transform;
        for (int i = CoinItems - 32; i > 0; i--)
        {
            var coin = EngineObject.Instantiate(template, parent);
            coin.GameObject.SetActive(true);
            var from = new Vector3(-6f + (i % 12), 0.1f, -9f + (i / 12) * 0.5f);
            coin.Transform.Position = from;
            // As on a hop from a station to its pile, a coin in flight leaves its collider off until it lands.
            coin.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
            coin.Transform.JumpTo(from + new Vector3(0.5f, 0f, 0.5f), 1.2f, 1, 0.6f + 0.01f * (i % 7)).SetLoops(-1, LoopType.Yoyo);
        }
        loop.AdvanceFrames(120);
    }

    /// <summary>A save in which every tile and room of the island is bought.</summary>
    private static string GrownSave()
    {
        string[] bought = ["tile_garden", "tile_pond", "tile_east-wing", "tile_dock", "tile_islet", "tile_bridge", "room_style", "room_shop"];
        var entities = string.Join(",", bought.Select(k => $"\"{IslandBuilder.IslandEntityId}_{k}\":{{\"data\":{{\"unlocked\":true}}}}"));
        return "{\"entities\":{\"idle_demo\":{\"data\":{\"coins_amount\":500.0,\"size_level\":2,\"speed_level\":1,\"player_xp\":0.0,\"player_level\":3}},"
            + entities + "}}";
    }
}
