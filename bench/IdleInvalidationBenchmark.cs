/*
 * Times one level change at the head of a long dependency chain. Setup links 500 upgrades, a
 * modifier on the last of them and 499 products, each referring to the one before. Components are
 * wired while inactive and activated in chain order, so a predecessor is already active when the
 * next one starts. RevalidateChain then flips the level of the first upgrade, kept in root.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using IdleFramework;

namespace Bench;

/// <summary>
/// One change at the root of 1,000 chained economy components: inheriting upgrades, each read by the next and the
/// last driving a modifier that prices a chain of products. Measures the full revalidation.
/// </summary>
[MemoryDiagnoser]
public class IdleInvalidationBenchmark
{
    private const int Upgrades = 500;
    private const int Products = 499;

    private GameLoop loop = null!;
    private string directory = null!;
    private UpgradeController root = null!;

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
        loop = new GameLoop(new GameLoopOptions { Paths = AppPaths.UnderDirectory(directory) });

        UpgradeController? previous = null;
        for (int i = 0; i < Upgrades; i++)
        {
            var upgrade = Inactive<UpgradeController>("upgrade " + i);
            upgrade.baseUpgrade = previous;
            upgrade.inheritLevel = true;
            upgrade.inheritPriceMethod = UpgradeController.InheritPriceMethod.CurrentPrice;
            upgrade.baseUpgradeIncrease = 1f;
            upgrade.increaseMethod = IncreaseMethod.Percent;
            upgrade.priceIncrease = 0.01;
            Activate(upgrade);
            // Assigns on the first pass only, so root stays the one upgrade without a base.
            root ??= upgrade;
            previous = upgrade;
        }

        var modifier = Inactive<UpgradeModifierController>("modifier");
        modifier.upgrade = previous;
        Activate(modifier);

        ProductController? before = null;
        for (int i = 0; i < Products; i++)
        {
            var product = Inactive<ProductController>("product " + i);
            product.baseProduct = before;
            product.baseProductPriceMethod = BaseProductMethod.CurrentPrice;
            product.baseProductIncrease = 1f;
            product.basePrice = 1f;
            // Only the first product takes the modifier; the others feel it through the current
            // price of the product before them.
            if (before is null) product.priceModifiers.Add(modifier);
            Activate(product);
            before = product;
        }
        loop.AdvanceFrames(2);
    }

    /// <summary>
    /// Deactivates the object before adding the component, so its fields can be set before it is
    /// first active.
    /// </summary>
    private static T Inactive<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    private static void Activate(Component component) => component.GameObject.SetActive(true);

    /// <summary>
    /// Alternating 0 and 1 makes each call a real change and keeps the level from growing with the
    /// iterations.
    /// </summary>
    [Benchmark]
    public void RevalidateChain() => root.Level = root.Level == 0 ? 1 : 0;

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
