using Engine.Rendering;

/// <summary>
/// Keeps a mesh collider in the shape its skinned mesh is drawn in: at its first frame it works out, once, which
/// vertices each bone moves and where they sit in that bone's bind space; <see cref="UpdateCollisionMesh"/> then
/// rebuilds the collision mesh from the bones' current matrices. It rebuilds only when asked (or once when
/// <see cref="forceUpdate"/> is set), never on its own every frame.
/// </summary>
public class SkinnedCollisionHelper : Behaviour
{
    /// <summary>A vertex moved by a bone: its index, its position in the bone's bind space, and the bone's weight on it.</summary>
    [Serializable]
    public class CVertexWeight
    {
        public int index;
        public Vector3 localPosition;
        public float weight;

        public CVertexWeight(int index, Vector3 localPosition, float weight)
        {
            this.index = index;
            this.localPosition = localPosition;
            this.weight = weight;
        }
    }

    /// <summary>One bone and the vertices it moves.</summary>
    [Serializable]
    public class CWeightList
    {
        public Transform? transform;
        public List<CVertexWeight> weights = new();
    }

    /// <summary>Rebuild at the next frame, then clear.</summary>
    public bool forceUpdate;

    [NonSerialized] public CWeightList[] nodeWeights = Array.Empty<CWeightList>();
    [NonSerialized] public Vector3[] newVert = Array.Empty<Vector3>();
    [NonSerialized] public Mesh? mesh;
    [NonSerialized] public MeshCollider? collide;

    protected override void Start()
    {
        var skin = GetComponent<SkinnedMeshRenderer>();
        collide = GetComponent<MeshCollider>();
        if (!skin.IsAlive() || !collide.IsAlive() || skin.SharedMesh is null)
        {
            Log.Error(GameObject.Name + ": SkinnedCollisionHelper: this object either has no SkinnedMeshRenderer or has no MeshCollider!");
            collide = null;
            return;
        }
        var source = skin.SharedMesh;
        mesh = new Mesh(source.Name + " (collision)")
        {
            Vertices = (Vector3[])source.Vertices.Clone(),
            Uv = source.Uv,
        };
        mesh.Triangles = source.Triangles;
        newVert = new Vector3[source.VertexCount];

        var bones = skin.bones;
        var bindPoses = source.BindPoses;
        nodeWeights = new CWeightList[bones.Length];
        for (int b = 0; b < bones.Length; b++) nodeWeights[b] = new CWeightList { transform = bones[b] };
        var vertices = source.Vertices;
        var boneWeights = source.BoneWeights;
        for (int i = 0; i < vertices.Length && i < boneWeights.Length; i++)
        {
            var w = boneWeights[i];
            for (int slot = 0; slot < 4; slot++)
            {
                float weight = w.GetWeight(slot);
                int bone = w.GetBoneIndex(slot);
                if (weight == 0f || (uint)bone >= (uint)nodeWeights.Length || bone >= bindPoses.Length) continue;
                nodeWeights[bone].weights.Add(new CVertexWeight(i, Vector3.Transform(vertices[i], bindPoses[bone]), weight));
            }
        }
        UpdateCollisionMesh();
    }

    protected override void Update()
    {
        if (!forceUpdate) return;
        forceUpdate = false;
        UpdateCollisionMesh();
    }

    /// <summary>Rebuilds the collision mesh from the bones' current pose and hands it to the collider.</summary>
    public void UpdateCollisionMesh()
    {
        if (mesh is null || !collide.IsAlive()) return;
        Array.Clear(newVert);
        for (int b = 0; b < nodeWeights.Length; b++)
        {
            var list = nodeWeights[b];
            if (!list.transform.IsAlive()) continue;
            var toWorld = list.transform.LocalToWorldMatrix;
            var weights = list.weights;
            for (int k = 0; k < weights.Count; k++)
            {
                var entry = weights[k];
                newVert[entry.index] += Vector3.Transform(entry.localPosition, toWorld) * entry.weight;
            }
        }
        var toLocal = Transform.WorldToLocalMatrix;
        for (int i = 0; i < newVert.Length; i++) newVert[i] = Vector3.Transform(newVert[i], toLocal);
        mesh.Vertices = newVert;
        mesh.RecalculateBounds();
        collide.SharedMesh = mesh;
    }
}
