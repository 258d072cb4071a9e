using System.Numerics;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object in the hierarchy. Left-handed like most game engines:
/// +X right, +Y up, +Z forward; rotations are System.Numerics quaternions, Euler angles in degrees (Z, then X, then Y).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool rotationDirty = true;

    /// <summary>Told whenever this transform or an ancestor changes (the physics colliders on it); null for most transforms.</summary>
    private List<ITransformWatcher>? watchers;

    /// <summary>Increases every time this transform or an ancestor changes; lets caches notice movement cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Increases whenever an active transform moves to another parent and stays active; lets the physics world notice
    /// colliders carried under another body cheaply. (Objects that turn active or inactive on the way re-register anyway.)
    /// Counted per thread, as a run lives on one.
    /// </summary>
    internal static int ParentChanges => parentChanges;

    [ThreadStatic] private static int parentChanges;

    /// <summary>
    /// The transform this one hangs under, or null when its object is a root of its scene; change it with
    /// <see cref="SetParent(Transform?, bool)"/>.
    /// </summary>
    public Transform? Parent => parent;

    /// <summary>The topmost ancestor (this transform itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>
    /// The direct children in sibling order (the order the layout and drawing use); a live view, not a copy.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>How many direct children this transform has.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> in sibling order; throws when out of range.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Copies the children, in order, into the start of <paramref name="target"/>.</summary>
    internal void CopyChildrenTo(Transform[] target) => children.CopyTo(target);

    internal Transform[] ChildrenSnapshot() => children.Count == 0 ? Array.Empty<Transform>() : children.ToArray();

    /// <summary>
    /// Position relative to the parent, in the parent's space (world space for a root); setting it moves every
    /// descendant.
    /// </summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent; set values are normalized.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent, per local axis; 1 is unscaled.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// <see cref="LocalRotation"/> as Euler angles in degrees (applied Z, then X, then Y); read back, each is in
    /// [0, 360).
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>
    /// The matrix from this transform's local space to world space (row vectors: scale, then rotation, then
    /// translation, then the parent's); recomputed only after a change.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>, from world space to local space; identity when that matrix
    /// cannot be inverted (a zero scale). Inverts on every read.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// Position in world space; setting it changes <see cref="LocalPosition"/> so that the world position becomes the
    /// value.
    /// </summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Rotation in world space (the parents' rotations times the local one); setting it changes
    /// <see cref="LocalRotation"/> to match.
    /// </summary>
    public Quaternion Rotation
    {
        get
        {
            if (parent is null) return localRotation;
            if (rotationDirty)
            {
                worldRotation = parent.Rotation * localRotation;
                rotationDirty = false;
            }
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>
    /// <see cref="Rotation"/> as Euler angles in degrees (applied Z, then X, then Y); read back, each is in [0, 360).
    /// </summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of local scales (exact unless a rotated parent is scaled unevenly).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>
    /// The world direction of the local +Z axis, unit length; setting it turns the transform to face that way with its
    /// up leaning to world +Y.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>
    /// The world direction of the local +X axis, unit length; setting it applies the shortest rotation from world +X to
    /// the value, discarding the current rotation.
    /// </summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>
    /// The world direction of the local +Y axis, unit length; setting it applies the shortest rotation from world +Y to
    /// the value, discarding the current rotation.
    /// </summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Sets the local position and local rotation together, telling watchers and children once instead of twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Maps a point from this transform's local space to world space (scale, rotation and position applied).
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>
    /// Maps a point from world space into this transform's local space; the inverse of <see cref="TransformPoint"/>.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>
    /// Rotates a world direction into local space (scale ignored); the inverse of <see cref="TransformDirection"/>.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>
    /// Maps a world vector into local space by the inverse rotation and scale, without translation; the inverse of
    /// <see cref="TransformVector"/>.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>
    /// Moves the world position by <paramref name="translation"/>, taken along the local axes (rotation only, scale
    /// ignored) unless <paramref name="relativeToSelf"/> is false, then along the world axes.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true)
        => Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="relativeToSelf"/> is false.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = Rotations.Euler(eulerDegrees);
        Rotation = relativeToSelf ? Rotation * delta : delta * Rotation;
    }

    /// <summary>
    /// Turns the transform so its forward (+Z) points at a world position, with its up leaning to world +Y; does
    /// nothing when the position is this transform's own.
    /// </summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>
    /// Turns the transform so its forward (+Z) points at a world position, with its up leaning to
    /// <paramref name="worldUp"/>; does nothing when the position is this transform's own.
    /// </summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// Turns the transform so its forward (+Z) points at <paramref name="target"/>'s world position, with its up
    /// leaning to world +Y.
    /// </summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root), keeping its world position,
    /// rotation and scale.
    /// </summary>
    public void SetParent(Transform? newParent) => SetParent(newParent, worldPositionStays: true);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the scene root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");

        var go = GameObject;
        bool wasActive = go.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = go.Scene;

        if (parent is not null)
        {
            parent.LayoutChanged();
            parent.children.Remove(this);
        }
        else
        {
            scene.RemoveRoot(go);
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            go.OwnScene = scene;
            scene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        LayoutChanged();

        bool isActive = go.ActiveInHierarchy;
        if (wasActive && isActive) parentChanges++;
        if (wasActive != isActive) go.PropagateActivation(isActive);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void RemoveChild(Transform child)
    {
        children.Remove(child);
        child.parent = null;
        LayoutChanged();
    }

    /// <summary>Adds a child at the end without any lifecycle work; used while copying hierarchies.</summary>
    internal void AdoptDuringCopy(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// This transform's index among its parent's children, or among its scene's root objects when it has no parent.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? GameObject.OwnScene.RootIndexOf(GameObject) : parent.children.IndexOf(this);

    /// <summary>
    /// Moves this transform to <paramref name="index"/> among its siblings (or its scene's root objects), clamped to
    /// the valid range; later siblings shift by one.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.OwnScene.SetRootIndex(GameObject, index);
            return;
        }
        int before = parent.children.IndexOf(this);
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        if (parent.children.IndexOf(this) != before) parent.LayoutChanged();
    }

    /// <summary>Moves this transform to the front of its siblings (drawn first, so behind them on a canvas).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this transform to the end of its siblings (drawn last, so in front of them on a canvas).
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant with this name at any depth, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        Version++;
        worldDirty = true;
        rotationDirty = true;
        if (watchers is not null)
            for (int i = 0; i < watchers.Count; i++) watchers[i].TransformChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// Tells every layout root on this object and its ancestors (the canvases above) that something here changed
    /// what their layout computes. Allocation-free; a few type tests per ancestor.
    /// </summary>
    internal void LayoutChanged()
    {
        for (var t = this; t is not null; t = t.parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ILayoutRoot root) root.LayoutChanged();
        }
    }

    internal void AddWatcher(ITransformWatcher watcher) => (watchers ??= new List<ITransformWatcher>(1)).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => watchers?.Remove(watcher);

    private void UpdateWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
        worldDirty = false;
    }
}
