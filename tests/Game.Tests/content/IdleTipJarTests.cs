/*
 * Checks how the tip jar fills from the bath's payments and how holding the pointer on it moves
 * the tips into the purse. Each test starts the idle demo through a shipped run, lets the bath
 * earn, then presses at a screen position and watches PaidOut frame by frame.
 */
using System.Numerics;
using Content.Idle;
using Content.Scenes;
using Engine.Core;
using Engine.Devices;
using Engine.Rendering;
using Engine.Runtime;
using IdleFramework;

namespace Game.Tests.content;

/// <summary>The idle demo's tip jar, in the shipped scene, held through the pointer as a player does.</summary>
public sealed class IdleTipJarTests : IDisposable
{
    private readonly ShippedRun run = new();
    private readonly ScriptedInput input;
    private readonly GameLoop loop;

    public IdleTipJarTests()
    {
        input = run.Input;
        loop = run.Start();
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(1);
    }

    public void Dispose() => run.Dispose();

    private static T Find<T>(string name) where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).Single(c => c.Name == name);

    [Fact]
    public void Payments_FillTheJarWithAFifth_AndHoldingThePointerOnIt_PaysTheTipsOutFasterAndFaster()
    {
        var jar = Find<TipJar>("Tip Jar");
        var bath = Find<ProductStation>("Bath Station");
        var coins = Find<CurrencyController>("Coins");
        loop.AdvanceFrames(60 * 21); // ten bath payments of 3 coins
        Assert.Equal(10, bath.Payments);
        // Ten payments of 3 coins make 30, and a fifth of that is the 6 coins expected to be paid
        // out below.
        Assert.Equal(10 * 3 * TipJarBuilder.TipShare, jar.Tips, 3);

        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(TipJarBuilder.Position + new Vector3(0f, 0.6f, 0f));
        // The bath is stopped so that only tips can change the purse, which makes the exact sum of
        // before plus 6 possible.
        bath.Enabled = false;
        double before = coins.Amount;
        input.PointerDown(new Vector2(screen.X, screen.Y));
        var steps = new List<int>();
        double last = jar.PaidOut;
        // Records the frames in which PaidOut grew. The loop ends once less than a whole coin is
        // left, with a little room for rounding, or after 240 frames if the jar never empties.
        for (int frame = 0; frame < 240 && jar.Tips >= 0.999f; frame++)
        {
            loop.AdvanceFrames(1);
            if (jar.PaidOut > last) steps.Add(frame);
            last = jar.PaidOut;
        }
        input.PointerUp();
        loop.AdvanceFrames(3);

        Assert.True(jar.Tips < 0.01f, "the tips were not all paid out");
        Assert.Equal(6.0, jar.PaidOut, 3);
        Assert.Equal(before + 6.0, coins.Amount, 3);
        Assert.True(steps.Count >= 3);
        // The wait between steps shrinks as the pace rises.
        Assert.True(steps[^1] - steps[^2] < steps[1] - steps[0], string.Join(",", steps));
        Assert.Equal(PointerHand.Away, Find<PointerHand>("Pointer Hand").Transform.Position);
    }

    [Fact]
    public void PressingElsewhere_CollectsNothing()
    {
        var jar = Find<TipJar>("Tip Jar");
        loop.AdvanceFrames(60 * 11);
        float tips = jar.Tips;
        // Without at least one whole coin in the jar, paying out nothing would prove nothing.
        Assert.True(tips >= 1f);
        input.PointerDown(new Vector2(100f, 360f));
        loop.AdvanceFrames(120);
        input.PointerUp();
        Assert.Equal(0.0, jar.PaidOut);
    }
}
