/*
 * Dresses a shot's root object with its visible shapes, one method per kind of shot. The
 * unit-sized meshes and the materials are made once per instance and reused for every shot it
 * dresses. Shapes are long along Z, and the missile has its nose at +Z and its flame at -Z, so a
 * root should face its flight along +Z.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Content.World;

/// <summary>The looks of the shots, glowing so they read against the city: a tracer, a missile, a plasma bolt and a shell.</summary>
public sealed class ShotLooks
{
    readonly Mesh box = Meshes.Box(Vector3.One, "Shot box");
    readonly Mesh sphere = Meshes.Sphere(0.5f, 10, 6, "Shot sphere");
    readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 10, "Shot cylinder");
    readonly Mesh cone = Meshes.Cone(0.5f, 1f, 10, "Shot cone");
    readonly Material tracer = new("Tracer", new Color(1f, 0.85f, 0.35f)) { Lit = false };
    readonly Material body = new("Missile body", new Color(0.78f, 0.8f, 0.84f));
    readonly Material flame = new("Missile flame", new Color(1f, 0.5f, 0.1f)) { Lit = false };
    readonly Material plasma = new("Plasma", new Color(0.7f, 0.3f, 1f)) { Lit = false };
    readonly Material shell = new("Shell", new Color(1f, 0.45f, 0.15f)) { Lit = false };

    public void Tracer(SceneObject root) => ModelParts.Shape(root, "Tracer", box, tracer, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.9f));

    public void Missile(SceneObject root)
    {
        // Turned 90 degrees about X to lie along Z, spanning -0.3 to 0.3.
        ModelParts.Shape(root, "Body", cylinder, body, Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(90f, 0f, 0f));
        ModelParts.Shape(root, "Nose", cone, flame, new Vector3(0f, 0f, 0.38f), new Vector3(0.16f, 0.18f, 0.16f), new Vector3(90f, 0f, 0f));
        // One flat box passes through the 0.16 wide body and shows 0.1 on each side as a pair of
        // fins.
        ModelParts.Shape(root, "Fins", box, body, new Vector3(0f, 0f, -0.25f), new Vector3(0.36f, 0.03f, 0.14f));
        // Spans -0.53 to -0.23, so it overlaps the tail and leaves no gap.
        ModelParts.Shape(root, "Flame", sphere, flame, new Vector3(0f, 0f, -0.38f), new Vector3(0.14f, 0.14f, 0.3f));
    }

    public void Plasma(SceneObject root) => ModelParts.Shape(root, "Bolt", sphere, plasma, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.5f));

    public void Shell(SceneObject root) => ModelParts.Shape(root, "Shell", sphere, shell, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.4f));
}
