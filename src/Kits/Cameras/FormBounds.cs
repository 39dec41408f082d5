using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Kits.Cameras;

/// <summary>The world box of the meshes shown on one object and below it, gathered anew each time into a kept list.</summary>
public sealed class FormBounds
{
    readonly List<MeshRenderer> renderers = new();

    /// <summary>The box of what <paramref name="subject"/> shows now; null without a subject or anything shown.</summary>
    public Bounds? Of(SceneObject? subject)
    {
        if (subject is not { IsAlive: true })
            return null;
        renderers.Clear();
        subject.GetComponentsInChildren(renderers);
        Bounds? box = null;
        foreach (var renderer in renderers)
            if (renderer.IsActiveAndEnabled && renderer.WorldBounds is { } part)
                box = box is { } sum ? sum.Encapsulate(part) : part;
        return box;
    }
}
