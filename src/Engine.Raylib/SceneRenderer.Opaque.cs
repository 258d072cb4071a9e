/*
 * Draws a camera's opaque sub-meshes in few calls and sets the transparent ones aside for the
 * caller. DrawOpaque walks the renderer list, skips what has no mesh, is on a layer the camera
 * does not show or lies outside the frustum, and stores one entry per material slot. Sorting then
 * brings equal entries together, and each run goes to DrawInstanced or to single DrawSubMesh
 * calls. The arrays are reused between calls and only grow, so just the counted entries at their
 * front are valid.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>From this many copies of one mesh and material on, the copies are drawn in one instanced call.</summary>
    private const int MinInstances = 3;

    private OpaqueItem[] opaque = new OpaqueItem[256];
    private Matrix4x4[] instanceTransforms = new Matrix4x4[64];

    /// <summary>One opaque sub-mesh to draw; the hashes group equal meshes and materials next to each other.</summary>
    private readonly record struct OpaqueItem(Rendering.Mesh Mesh, int SubMesh, Rendering.Material? Material, Matrix4x4 World, int MaterialHash, int MeshHash);

    /// <summary>
    /// The hashes only bring equal objects together; the order has no other meaning. Two materials
    /// with the same hash may interleave, which splits runs and costs extra calls but still draws
    /// correctly.
    /// </summary>
    private static readonly Comparison<OpaqueItem> opaqueOrder = static (a, b) =>
    {
        int c = a.MaterialHash.CompareTo(b.MaterialHash);
        if (c != 0) return c;
        c = a.MeshHash.CompareTo(b.MeshHash);
        return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
    };

    /// <summary>Draws the visible opaque sub-meshes grouped by material and mesh; queues the transparent ones and returns their count.</summary>
    private int DrawOpaque(EngineCamera camera, in ViewFrustum frustum)
    {
        var renderers = lists.Renderers;
        var cameraPosition = camera.Transform.Position;
        int transparentCount = 0;
        int opaqueCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.GetDrawnMesh();
            if (mesh is null) continue;
            counts.Objects++;
            if (!camera.Shows(renderer.GameObject.Layer)) continue;
            // The mesh and matrix are fetched once for both the culling box and the draw.
            var localToWorld = renderer.Transform.LocalToWorldMatrix;
            var bounds = Renderer.WorldBounds(mesh.Bounds, localToWorld);
            if (!frustum.Intersects(bounds)) continue;
            var world = RaylibConvert.ToRaylib(localToWorld);
            // A renderer without materials still gets one pass, with slot 0.
            int materials = Math.Max(1, renderer.MaterialCount);
            for (int m = 0; m < materials; m++)
            {
                var material = renderer.GetSharedMaterial(m);
                if (material is not null && material.IsTransparent)
                {
                    if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                    transparent[transparentCount++] = new TransparentItem(renderer, m, Vector3.DistanceSquared(cameraPosition, bounds.Center), material.RenderQueueOffset);
                    continue;
                }
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                // Slots beyond the last sub-mesh draw that one again: 3 materials on 2 sub-meshes
                // give sub-meshes 0, 1, 1.
                opaque[opaqueCount++] = new OpaqueItem(mesh, Math.Min(m, mesh.SubMeshCount - 1), material, world,
                    material is null ? 0 : RuntimeHelpers.GetHashCode(material), RuntimeHelpers.GetHashCode(mesh));
            }
        }

        // Taken only after the loop, because Array.Resize above may have replaced the array.
        var items = opaque.AsSpan(0, opaqueCount);
        // Renderers come in the same order every frame, often already grouped: a sorted list is left as it is.
        if (!IsSorted(items)) items.Sort(opaqueOrder);
        int start = 0;
        while (start < items.Length)
        {
            ref readonly var first = ref items[start];
            int end = start + 1;
            // Compares references, not hashes, since different objects can share a hash and must
            // not be drawn as copies of the first.
            while (end < items.Length && ReferenceEquals(items[end].Mesh, first.Mesh) && ReferenceEquals(items[end].Material, first.Material)
                && items[end].SubMesh == first.SubMesh)
            {
                end++;
            }
            if (end - start >= MinInstances) DrawInstanced(items.Slice(start, end - start));
            else
            {
                for (int k = start; k < end; k++) DrawSubMesh(items[k].Mesh, items[k].SubMesh, items[k].Material, items[k].World);
            }
            start = end;
        }
        // Drops the mesh and material references so the kept array does not hold them in memory;
        // the runs are slices of it, so this comes last.
        items.Clear();
        return transparentCount;
    }

    private static bool IsSorted(ReadOnlySpan<OpaqueItem> items)
    {
        for (int i = 1; i < items.Length; i++)
            if (opaqueOrder(items[i - 1], items[i]) > 0) return false;
        return true;
    }

    private void DrawInstanced(ReadOnlySpan<OpaqueItem> run)
    {
        var chunks = gpu.GetMesh(run[0].Mesh, run[0].SubMesh);
        if (chunks.IsEmpty) return;
        // The old contents need no copying, as the loop below refills the front: a run of 100 on
        // 64 slots allocates 128.
        if (instanceTransforms.Length < run.Length) instanceTransforms = new Matrix4x4[Math.Max(run.Length, instanceTransforms.Length * 2)];
        for (int i = 0; i < run.Length; i++) instanceTransforms[i] = run[i].World;
        SetSurface(ref instancedMaterial, instancedShader, run[0].Material);
        // Each chunk of the sub-mesh needs its own call for the whole run: 2 chunks and 50 copies
        // make 2 draw calls.
        for (int c = 0; c < chunks.Length; c++)
        {
            RL.DrawMeshInstanced(chunks[c], instancedMaterial, instanceTransforms, run.Length);
            counts.DrawCalls++;
        }
    }
}
