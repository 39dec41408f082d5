using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>Copies of one mesh with one material, drawn together in one instanced call.</summary>
public sealed class DrawBatch(Mesh mesh, Material material)
{
    Matrix4x4[] transforms = new Matrix4x4[4];

    public Mesh Mesh { get; private set; } = mesh;
    public Material Material { get; private set; } = material;
    public int Count { get; private set; }
    /// <summary>The build of its draw list that last drew it.</summary>
    internal int LastBuild { get; set; }
    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);
    internal float SortDistance { get; set; }

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == transforms.Length)
            Array.Resize(ref transforms, Count * 2);
        transforms[Count++] = transform;
    }

    internal void Clear() => Count = 0;

    /// <summary>Empties the batch and gives it another mesh and material.</summary>
    internal void Reuse(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
    }
}

/// <summary>
/// The renderers one view draws: visible opaque ones grouped by mesh and material, see-through ones one by
/// one from far to near. Buffers are kept from frame to frame, and a batch out of view for a moment is kept
/// for when it comes back.
/// </summary>
public sealed class DrawList
{
    /// <summary>Builds a batch nothing drew is kept for: a few seconds of frames.</summary>
    const int BuildsUnusedBeforeForgetting = 240;
    /// <summary>Builds between looks for batches to forget, so a build does not walk every kept batch.</summary>
    const int BuildsBetweenForgetting = 60;

    readonly Dictionary<(Mesh, Material), DrawBatch> batches = new();
    readonly List<DrawBatch> opaque = new();
    readonly List<DrawBatch> transparent = new();
    readonly List<DrawBatch> transparentPool = new();
    readonly List<(Mesh, Material)> unused = new();
    int build;

    public IReadOnlyList<DrawBatch> Opaque => opaque;
    public IReadOnlyList<DrawBatch> Transparent => transparent;
    public int Visible { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Collects the renderers inside the frustum on the layers of <paramref name="cullingMask"/>.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 viewPoint, int cullingMask, bool shadowCastersOnly = false)
    {
        foreach (var batch in opaque)
            batch.Clear();
        opaque.Clear();
        transparent.Clear();
        Visible = Culled = Triangles = 0;
        build++;
        int pooled = 0;
        // Renderers made together tend to share a mesh and material: the last batch spares most lookups.
        DrawBatch? last = null;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material || (cullingMask & (1 << (renderer.SceneObject.Layer & 31))) == 0)
                continue;
            if (shadowCastersOnly && (!renderer.CastShadows || material.Transparent))
                continue;
            var world = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            Visible++;
            Triangles += mesh.TriangleCount;
            if (material.Transparent)
            {
                if (pooled == transparentPool.Count)
                    transparentPool.Add(new DrawBatch(mesh, material));
                var single = transparentPool[pooled++];
                single.Reuse(mesh, material);
                single.Add(world);
                single.SortDistance = Vector3.DistanceSquared(bounds.Center, viewPoint);
                transparent.Add(single);
                continue;
            }
            if (last is null || last.Mesh != mesh || last.Material != material)
            {
                if (!batches.TryGetValue((mesh, material), out last))
                    batches[(mesh, material)] = last = new DrawBatch(mesh, material);
                if (last.Count == 0)
                {
                    opaque.Add(last);
                    last.LastBuild = build;
                }
            }
            last.Add(world);
        }
        transparent.Sort(static (a, b) => b.SortDistance.CompareTo(a.SortDistance));
        ForgetUnused();
    }

    /// <summary>Drops batches of meshes and materials nothing drew for a while, so they do not stay alive.</summary>
    void ForgetUnused()
    {
        if (build % BuildsBetweenForgetting != 0 || batches.Count == opaque.Count)
            return;
        unused.Clear();
        foreach (var (key, batch) in batches)
            if (build - batch.LastBuild > BuildsUnusedBeforeForgetting)
                unused.Add(key);
        foreach (var key in unused)
            batches.Remove(key);
    }
}
