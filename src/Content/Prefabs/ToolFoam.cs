using System.Numerics;
using Content.Runner;
using Engine.Core;
using Engine.Particles;

namespace Content.Prefabs;

/// <summary>
/// Foam on the grooming tools: the brush works up suds on the pup (its foam painter shows the blobs it touches, and
/// bubbles puff from it while it scrubs); the shower rinses them away again.
/// </summary>
public static class ToolFoam
{
    public const float Radius = 0.7f;

    public static void Add(PaintToolManager tools)
    {
        if (tools.tools.Count > (int)ToolType.Brush) Painter(tools.tools[(int)ToolType.Brush], FoamPainter.Mode.Add, puffs: true);
        if (tools.tools.Count > (int)ToolType.Shower) Painter(tools.tools[(int)ToolType.Shower], FoamPainter.Mode.Remove, puffs: false);
    }

    private static void Painter(PaintToolController tool, FoamPainter.Mode mode, bool puffs)
    {
        var tip = tool.Transform.Find("Painter") ?? tool.Transform;
        var painter = Parts.Group(tip, "Foam Painter").AddComponent<FoamPainter>();
        painter.mode = mode;
        painter.radius = Radius;
        if (!puffs) return;
        var fx = Parts.Group(tip, "Foam Puffs").AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = true;
        fx.burstCount = 4;
        fx.rateOverTime = 22f;
        fx.maxParticles = 60;
        fx.startSpeed = 1.4f;
        fx.startSize = 0.14f;
        fx.startLifetime = 0.9f;
        fx.spreadAngle = 80f;
        fx.gravity = -0.6f;
        fx.palette.Add(new Vector4(1f, 1f, 1f, 0.95f));
        fx.palette.Add(new Vector4(0.85f, 0.93f, 1f, 0.9f));
        var puff = tool.GameObject.AddComponent<FoamPuffs>();
        puff.tool = tool;
        puff.fx = fx;
    }
}
