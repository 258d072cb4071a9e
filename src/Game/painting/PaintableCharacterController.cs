using Engine.Painting;

/// <summary>
/// On the groomed character: clears its painted coat back to the muddy start, and keeps its collision meshes in the
/// pose it is drawn in, so the tools' surface search meets the body where the player sees it.
/// </summary>
public class PaintableCharacterController : Behaviour
{
    /// <summary>The character's paintable surfaces; each holds its paintable textures.</summary>
    public List<PaintableSurface> paintables = new();

    public Animator? animator;

    public List<SkinnedCollisionHelper> collisionHelperList = new();

    /// <summary>Clears every paintable texture at the end of this frame (the editor's "Clear").</summary>
    public void ResetState() => StartCoroutine(Clear());

    /// <summary>Rebuilds every collision mesh from the current pose, in list order.</summary>
    public void UpdateCollisionMesh()
    {
        for (int i = 0; i < collisionHelperList.Count; i++)
            if (collisionHelperList[i].IsAlive()) collisionHelperList[i].UpdateCollisionMesh();
    }

    private System.Collections.IEnumerator Clear()
    {
        yield return WaitForEndOfFrame.Instance;
        for (int i = 0; i < paintables.Count; i++)
        {
            if (!paintables[i].IsAlive()) continue;
            var textures = paintables[i].PaintableTextures;
            for (int t = 0; t < textures.Count; t++) textures[t].Clear();
        }
    }
}
