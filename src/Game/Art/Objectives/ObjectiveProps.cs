using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.Objectives;

/// <summary>
/// What the objectives are made of in the world: a checkpoint column to reach, a hostage to free (a seated figure
/// under a green ring), both with a trigger the player walks into, the red beacon an intro raises over the enemies, and
/// the diamond over each of the last enemies a task wants.
/// Make one set per scene; copies share meshes and materials.
/// </summary>
public sealed class ObjectiveProps
{
    public const float CheckpointSize = 4f, HostageReach = 3.5f;
    public const string RopeName = "Rope", RingName = "Ring";
    /// <summary>How high over an enemy's feet its marker turns: clear of the tallest, the armoured car.</summary>
    public const float MarkerHeight = 4.2f;

    readonly Mesh column = Meshes.Cylinder(0.5f, 1f, 24, "Objective column");
    readonly Mesh capsule = Meshes.Capsule(0.5f, 2f, 10, 4, "Hostage capsule");
    readonly Mesh sphere = Meshes.Sphere(0.5f, 12, 8, "Hostage sphere");
    readonly Mesh box = Meshes.Box(Vector3.One, "Hostage box");
    readonly Material checkpoint = new("Checkpoint", new Color(0.2f, 0.85f, 1f, 0.35f)) { Lit = false, Transparent = true };
    readonly Material rescueRing = new("Rescue ring", new Color(0.3f, 1f, 0.35f, 0.4f)) { Lit = false, Transparent = true };
    readonly Material danger = new("Danger beacon", new Color(1f, 0.15f, 0.1f, 0.3f)) { Lit = false, Transparent = true };
    readonly Material marked = new("Last enemy marker", new Color(1f, 0.2f, 0.12f)) { Lit = false };
    readonly Material overalls = new("Hostage overalls", new Color(0.95f, 0.5f, 0.12f));
    readonly Material skin = new("Hostage skin", new Color(0.85f, 0.66f, 0.52f));
    readonly Material rope = new("Hostage rope", new Color(0.55f, 0.45f, 0.3f));


    /// <summary>A column of light to reach at <paramref name="at"/>, hidden.</summary>
    public SceneObject Checkpoint(SceneObject parent, string name, Vector2 at)
    {
        var root = Reachable(parent, name, at, new Vector3(CheckpointSize));
        ModelParts.Shape(root, "Beam", column, checkpoint, new Vector3(0f, 6f, 0f), new Vector3(CheckpointSize * 0.5f, 12f, CheckpointSize * 0.5f));
        return root;
    }

    /// <summary>A seated, bound figure at <paramref name="at"/> under a green ring, hidden.</summary>
    public SceneObject Hostage(SceneObject parent, string name, Vector2 at)
    {
        var root = Reachable(parent, name, at, new Vector3(HostageReach, 2.5f, HostageReach));
        ModelParts.Shape(root, "Body", capsule, overalls, new Vector3(0f, 0.75f, 0f), new Vector3(0.55f, 0.32f, 0.4f));
        ModelParts.Shape(root, "Head", sphere, skin, new Vector3(0f, 1.3f, 0f), new Vector3(0.3f));
        ModelParts.Shape(root, "Legs", box, overalls, new Vector3(0f, 0.22f, 0.25f), new Vector3(0.4f, 0.22f, 0.6f));
        ModelParts.Shape(root, RopeName, box, rope, new Vector3(0f, 0.85f, 0f), new Vector3(0.6f, 0.08f, 0.45f));
        ModelParts.Shape(root, RingName, column, rescueRing, new Vector3(0f, 2.4f, 0f), new Vector3(HostageReach * 0.5f, 0.12f, HostageReach * 0.5f));
        return root;
    }

    /// <summary>A tall red column over <paramref name="at"/>, hidden: where the intro shows the enemies wait.</summary>
    public SceneObject Danger(SceneObject parent, Vector2 at)
    {
        var root = new SceneObject("DangerBeacon", parent);
        root.Transform.Position = CityPlan.Default.GroundAt(at);
        ModelParts.Shape(root, "Beam", column, danger, new Vector3(0f, 10f, 0f), new Vector3(6f, 20f, 6f));
        root.SetActive(false);
        return root;
    }

    /// <summary>A red diamond turning over <paramref name="enemy"/>'s head, hidden: it marks one of the last enemies a task wants.</summary>
    public SceneObject LastEnemyMarker(SceneObject enemy)
    {
        var root = ModelParts.Pivot(enemy, "LastEnemyMarker", new Vector3(0f, MarkerHeight, 0f));
        ModelParts.Shape(root, "Diamond", box, marked, Vector3.Zero, new Vector3(1.2f), new Vector3(45f, 0f, 45f));
        root.AddComponent<RotateSample>().dir = new Vector3(0f, 140f, 0f);
        root.SetActive(false);
        return root;
    }

    static SceneObject Reachable(SceneObject parent, string name, Vector2 at, Vector3 reach)
    {
        var root = new SceneObject(name, parent) { Layer = Physics.IgnoreRaycastLayer };
        root.Transform.Position = CityPlan.Default.GroundAt(at);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, reach.Y / 2f, 0f);
        trigger.Size = reach;
        root.SetActive(false);
        return root;
    }
}
