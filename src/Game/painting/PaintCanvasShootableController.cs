using Engine.Particles;
using Engine.Rendering;

/// <summary>
/// A canvas that shows a sequence of pictures from blank to finished: each hit shows the next one, and the hit that
/// reaches the last picture finishes the canvas, which disappears with its effect.
/// </summary>
public class PaintCanvasShootableController : ShootableController
{
    /// <summary>The renderer whose own material shows the canvas.</summary>
    public Renderer? paintRenderer;

    /// <summary>The pictures from blank to finished; at least two.</summary>
    public List<Texture2D> textures = new();

    /// <summary>Tint of the canvas (8 bits per channel).</summary>
    public Color color = Color.FromBytes(0, 0, 0, 255);

    /// <summary>Played where the canvas was when it is finished (may be absent).</summary>
    public ParticleSystem? destroyFx;

    [SerializeField] protected float percentComplete;

    [NonSerialized] private PaintCanvasShootableController? owner;

    /// <summary>The share of the picture painted, 0 … 1.</summary>
    public float PercentComplete => owner.IsAlive() ? owner.percentComplete : percentComplete;

    /// <summary>The share one hit paints.</summary>
    public float shootPercent => 1f / (textures.Count - 1);

    /// <summary>The picture shown now.</summary>
    public int textureIndex => (int)MathF.Floor(percentComplete * (textures.Count - 1));

    protected override void Awake()
    {
        base.Awake();
        ParticleSystemHelper.InitFx(destroyFx);
    }

    protected override void Start()
    {
        base.Start();
        if (!owner.IsAlive()) UpdateCanvas();
    }

    protected override InteractionController GetInstance()
    {
        var instance = (PaintCanvasShootableController)base.GetInstance();
        instance.owner = owner.IsAlive() ? owner : this;
        return instance;
    }

    protected override void OnShoot()
    {
        base.OnShoot();
        var canvas = owner.IsAlive() ? owner! : this;
        if (canvas.percentComplete == 1f) return;
        canvas.percentComplete = Math.Clamp(canvas.percentComplete + canvas.shootPercent, 0f, 1f);
        canvas.UpdateCanvas();
        if (canvas.percentComplete == 1f)
        {
            if (canvas.destroyFx.IsAlive())
            {
                canvas.destroyFx.Transform.SetParent(null, worldPositionStays: true);
                ParticleSystemHelper.PlayFx(canvas.destroyFx);
            }
            Destroy(canvas.GameObject);
        }
        if (currentActor.IsAlive()) Destroy(currentActor.GameObject);
    }

    /// <summary>Puts the current picture and the tint on the renderer's own material.</summary>
    protected void UpdateCanvas()
    {
        if (!paintRenderer.IsAlive() || textures.Count == 0) return;
        int index = Math.Clamp(textureIndex, 0, textures.Count - 1);
        var material = paintRenderer.Material;
        material.MainTexture = textures[index];
        material.Color = color;
    }
}
