using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    static readonly RunLocal<List<MeshRenderer>> enabledInRun = new(() => new());
    static List<MeshRenderer> enabled => enabledInRun.Value;
    int slot = -1;

    public Mesh? Mesh { get; set; }
    /// <summary>Shared with every renderer given the same material; <see cref="Rendering.Material.Clone"/> it to change one alone.</summary>
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>The mesh's box in world space, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh is { } mesh ? mesh.Bounds.Transformed(Transform.LocalToWorld) : null;

    internal static IReadOnlyList<MeshRenderer> AllEnabled => enabled;

    protected override void OnEnable()
    {
        slot = enabled.Count;
        enabled.Add(this);
    }

    protected override void OnDisable()
    {
        if (slot < 0)
            return;
        int last = enabled.Count - 1;
        enabled[slot] = enabled[last];
        enabled[slot].slot = slot;
        enabled.RemoveAt(last);
        slot = -1;
    }
}
