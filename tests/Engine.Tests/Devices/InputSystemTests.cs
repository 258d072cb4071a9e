/*
 * Checks how scripted pointer and key events turn into the down, held and up readings, touches,
 * named buttons and axes of the static input class. Each test changes the script first and then
 * advances the engine, since readings change only with a frame. Presses and releases that fall
 * between two frames get special attention: the down and the up must show in two successive
 * frames, so that neither is lost.
 */
using System.Numerics;
using Engine.Core;
using Engine.Devices;

namespace Engine.Tests.Devices;

public sealed class InputSystemTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly ScriptedInput script = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own engine and a
    /// script with nothing pressed.
    /// </summary>
    public InputSystemTests() => engine.Loop.Input.Source = script;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void PointerPress_ReadsDownOnce_HeldAfter_ThenUp()
    {
        script.PointerDown(new Vector2(10, 20));
        engine.AdvanceFrames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);

        script.MovePointer(new Vector2(15, 20));
        engine.AdvanceFrames(1);
        Assert.False(Input.GetMouseButtonDown(0));
        // The pointer went from x = 10 to x = 15 since the last frame. The held button also reads
        // as a touch, here in its moved phase.
        Assert.Equal(new Vector2(5, 0), Input.MouseDelta);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);

        script.PointerUp();
        engine.AdvanceFrames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void KeyTappedBetweenFrames_ReadsDownThenUpOnce()
    {
        script.TapKey(Key.Escape);
        engine.AdvanceFrames(1);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        // The key is already released, but its up edge is held back to the next frame, so code
        // that tests down and up sees them in order.
        Assert.False(Input.GetKeyUp(Key.Escape));
        Assert.True(Input.GetButtonDown("Cancel"));

        engine.AdvanceFrames(1);
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.True(Input.GetButtonUp("Cancel"));

        engine.AdvanceFrames(1);
        Assert.False(Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void KeyHeldAcrossFrames_ReadsUpOnlyWhenReleased()
    {
        script.KeyDown(Key.Space);
        // The second frame matters: a key that stays down must not give the delayed up edge that a
        // tap gives.
        engine.AdvanceFrames(2);
        Assert.True(Input.GetButton("Jump"));
        Assert.False(Input.GetKeyUp(Key.Space));

        script.KeyUp(Key.Space);
        engine.AdvanceFrames(1);
        Assert.True(Input.GetKeyUp(Key.Space));
        engine.AdvanceFrames(1);
        Assert.False(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void ClickBetweenFrames_BeginsATouchThenEndsIt()
    {
        script.PointerDown(new Vector2(40, 50));
        script.PointerUp();
        engine.AdvanceFrames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        engine.AdvanceFrames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        engine.AdvanceFrames(1);
        Assert.False(Input.GetMouseButtonUp(0));
        // The touch lives for exactly two frames, began and ended, and is gone in the third.
        Assert.Equal(0, Input.TouchCount);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void HorizontalAxis_FollowsTheKeys(Key key, float expected)
    {
        script.KeyDown(key);
        // The raw axis is compared exactly, the other to three decimals only; thirty frames give
        // it time to come up to the full value.
        engine.AdvanceFrames(30);
        Assert.Equal(expected, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void UnknownAxis_NamesTheKnownOnes()
    {
        engine.AdvanceFrames(1);
        var error = Assert.Throws<ArgumentException>(() => Input.GetAxis("Strafe"));
        // The message must list the valid names, so that a misspelt axis can be put right from the
        // error alone.
        Assert.Contains("Horizontal", error.Message);
    }
}
