using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? sharedMesh;
    private bool ownsMesh;

    /// <summary>The mesh as given; copies of the object share it.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: the first read copies a shared mesh so changes stay on this object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh is not null && !ownsMesh)
            {
                sharedMesh = sharedMesh.Clone();
                ownsMesh = true;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            ownsMesh = value is not null;
        }
    }
}
