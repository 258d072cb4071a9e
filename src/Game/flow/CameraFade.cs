using System.Collections;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Owns the full-screen fade overlay: a canvas carried by the camera, with an image in <see cref="fadeColor"/>
/// whose opacity a canvas group animates. <see cref="FadeOut"/> covers the screen, <see cref="FadeIn"/> uncovers it.
/// Fades run on real time, so a screen that stops the game clock while it opens (the start screen does) cannot
/// leave the player in front of a covered screen. Created on first use; survives scene loads.
/// </summary>
public class CameraFade : Singleton<CameraFade>
{
    [SerializeField] private Color m_fadeColor = new(0f, 0f, 0f, 1f);
    [SerializeField] private float m_fadeDuration = 0.3f;
    [SerializeField] private int m_canvasSortingOrder = 1000;
    [SerializeField] private GameObject? m_canvasObject;
    [SerializeField] private Canvas? m_canvas;
    [SerializeField] private Image? m_image;
    [SerializeField] private CanvasGroup? m_canvasGroup;
    [SerializeField] private Transform? m_cameraTransform;
    [SerializeField] private bool m_dirty;

    private Tween? running;

    public Color fadeColor
    {
        get => m_fadeColor;
        set
        {
            float r = value.R - m_fadeColor.R, g = value.G - m_fadeColor.G, b = value.B - m_fadeColor.B, a = value.A - m_fadeColor.A;
            if (r * r + g * g + b * b + a * a < 1e-10f) return;
            m_fadeColor = value;
            m_dirty = true;
        }
    }

    public float fadeDuration
    {
        get => m_fadeDuration;
        set
        {
            if (value == m_fadeDuration) return;
            m_fadeDuration = value;
            m_dirty = true;
        }
    }

    public int canvasSortingOrder
    {
        get => m_canvasSortingOrder;
        set
        {
            if (value == m_canvasSortingOrder) return;
            m_canvasSortingOrder = value;
            m_dirty = true;
        }
    }

    /// <summary>The camera carrying the overlay: the one set, or else the scene's main camera.</summary>
    public Transform? CameraTransform
    {
        get
        {
            if (m_cameraTransform.IsAlive()) return m_cameraTransform;
            var main = Camera.Main;
            return main.IsAlive() ? main.Transform : null;
        }
        set
        {
            if (ReferenceEquals(value, m_cameraTransform)) return;
            m_cameraTransform = value;
            m_dirty = true;
        }
    }

    /// <summary>The overlay's opacity now (0 uncovered, 1 covered); 0 before the first fade.</summary>
    public float CurrentAlpha => m_canvasGroup.IsAlive() && m_canvasObject.IsAlive() && m_canvasObject.ActiveSelf ? m_canvasGroup.Alpha : 0f;

    /// <summary>The overlay object, built (or rebuilt after a change of settings) if needed.</summary>
    public GameObject GetCanvas()
    {
        if (m_canvasObject.IsAlive() && m_dirty)
        {
            Destroy(m_canvasObject);
            m_canvasObject = null;
            m_dirty = false;
        }
        if (!m_canvasObject.IsAlive())
        {
            var go = new GameObject("Camera Fade");
            m_canvas = go.AddComponent<Canvas>();
            m_canvas.SortingOrder = m_canvasSortingOrder;
            go.SetActive(false);
            go.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            RectTransform.Of(go).SizeDelta = new Vector2(10f, 10f);
            m_image = go.AddComponent<Image>();
            m_image.Color = m_fadeColor;
            m_canvasGroup = go.AddComponent<CanvasGroup>();
            m_canvasGroup.Alpha = 0f;
            go.Transform.SetParent(CameraTransform, worldPositionStays: false);
            m_canvasObject = go;
            m_dirty = false;
        }
        // No head-mounted display is ever loaded here, so the overlay always covers the screen itself.
        m_canvas!.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        return m_canvasObject;
    }

    /// <summary>Covers the screen over <paramref name="duration"/> seconds (negative: the default), starting uncovered.</summary>
    public Tween FadeOut(float duration)
    {
        var overlay = GetCanvas();
        if (duration < 0f) duration = m_fadeDuration;
        overlay.SetActive(true);
        var group = m_canvasGroup!;
        group.Alpha = duration > 0f ? 0f : 1f;
        return Play(new Sequence().Append(AlphaTo(group, 1f, duration)));
    }

    /// <summary>Uncovers the screen over <paramref name="duration"/> seconds (negative: the default), starting covered, then hides the overlay.</summary>
    public Tween FadeIn(float duration)
    {
        var overlay = GetCanvas();
        overlay.SetActive(true);
        if (duration < 0f) duration = m_fadeDuration;
        var group = m_canvasGroup!;
        group.Alpha = duration > 0f ? 1f : 0f;
        return Play(new Sequence().Append(AlphaTo(group, 0f, duration)).AppendCallback(() =>
        {
            if (overlay.IsAlive()) overlay.SetActive(false);
        }));
    }

    public IEnumerator FadeOutRoutine(float duration)
    {
        yield return FadeOut(duration).WaitForCompletion();
    }

    public IEnumerator FadeInRoutine(float duration)
    {
        yield return FadeIn(duration).WaitForCompletion();
    }

    private Tween Play(Sequence sequence)
    {
        // A new fade replaces the one running: it starts from its own fixed end.
        running?.Kill();
        running = sequence.SetUpdate(true).SetTarget(this);
        return running;
    }

    private static Tween AlphaTo(CanvasGroup group, float alpha, float duration)
        => Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, duration).SetTarget(group);
}
