using Engine.Core;
using Engine.Devices;

namespace Bench;

/// <summary>A frame with keys held and tapped, read by a behaviour through buttons and axes, as a keyboard motor does.</summary>
public class InputBenchmark : FrameBenchmark
{
    private sealed class Reader : Behaviour
    {
        public float sum;
        protected override void Update()
        {
            if (Input.GetButton("Run")) sum += 1f;
            if (Input.GetButtonDown("Jump")) sum += 1f;
            if (Input.GetKeyUp(Key.Escape)) sum += 1f;
            sum += Input.GetAxis("Horizontal") + Input.GetAxisRaw("Vertical");
        }
    }

    protected override void Populate()
    {
        Script.KeyDown(Key.LeftShift);
        Script.KeyDown(Key.D);
        Script.KeyDown(Key.W);
        new GameObject("Reader").AddComponent<Reader>();
    }

    protected override void BeforeFrame() => Script.TapKey(Key.Escape);
}
