using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Enemies;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// Builds the levels in their layouts of the city (<see cref="LayoutTable"/>): each level as an inactive root
/// "Level {n}" holding its "StartPoint", its layout's cover, its enemies (more in later levels), its "Pickups" and its
/// "ObjectiveMarker".
/// </summary>
public sealed class LevelLayouts
{
    public const int MaxEnemies = 8;
    const float MarkerSize = 4f;

    readonly City city;
    readonly FighterTemplates enemies;
    readonly PickupTemplates pickups;
    readonly Dictionary<string, MeshBatch.Piece[]> coverMeshes = new();
    readonly Material marker = new("Objective marker", new Color(1f, 0.8f, 0.15f, 0.35f)) { Lit = false, Transparent = true };
    readonly Mesh column = Meshes.Cylinder(0.5f, 1f, 24, "Objective column");

    public LevelLayouts(City city, FighterTemplates enemies, PickupTemplates pickups)
    {
        this.city = city;
        this.enemies = enemies;
        this.pickups = pickups;
    }

    /// <summary>The shipped level table over the shipped layouts, which start at the city's spawn points.</summary>
    public static LevelTable LoadLevels() =>
        LevelTable.Load(LevelTable.DefaultPath, LayoutTable.Load(LayoutTable.DefaultPath, CityPlan.Default.SpawnPoints));

    /// <summary>Makes the level's inactive root under <paramref name="parent"/>.</summary>
    public SceneObject Build(LevelEntry level, SceneObject parent)
    {
        var layout = level.Layout;
        var root = new SceneObject($"Level {level.Level}", parent);
        var start = new SceneObject("StartPoint", root);
        start.Transform.SetPositionAndRotation(level.Start, level.StartRotation);
        AddCover(root, layout);
        AddEnemies(root, layout, level);
        AddPickups(root, layout.Pickups);
        AddObjective(root, layout);
        root.SetActive(false);
        return root;
    }


    void AddCover(SceneObject root, LayoutEntry layout)
    {
        var kit = city.Scenery.Kit;
        if (!coverMeshes.TryGetValue(layout.Name, out var meshes))
        {
            var batch = new MeshBatch();
            foreach (var cover in layout.Cover)
                CityGeometry.AddProp(batch, kit[cover.Kind], CityPlan.Default.GroundAt(cover.At), cover.Yaw, cover.Tint ?? Color.White);
            coverMeshes[layout.Name] = meshes = batch.Build(layout.Name).ToArray();
        }
        var holder = new SceneObject("Cover", root);
        city.Scenery.AddRenderers(holder, meshes);
        foreach (var cover in layout.Cover)
            Scenery.AddSolid(holder, cover.Kind.ToString(), WorldLayers.Props, CityPlan.Default.GroundAt(cover.At), cover.Yaw, kit[cover.Kind].Colliders);
    }

    /// <summary>
    /// Three enemies in the first level, one more every five levels; soldiers first, robots from level 2, aliens
    /// from level 3, armed vehicles from level 4. Enemies at odd spots walk the layout's patrol routes while they last.
    /// </summary>
    void AddEnemies(SceneObject root, LayoutEntry layout, LevelEntry level)
    {
        int count = Math.Min(Math.Min(MaxEnemies, layout.EnemySpots.Count), 3 + level.Index / 5);
        var random = new Random(level.Level * 7919);
        var kinds = enemies.All.Take(Math.Min(enemies.All.Count, level.Index + 1)).ToArray();
        var holder = new SceneObject("Enemies", root);
        for (int i = 0; i < count; i++)
        {
            var at = CityPlan.Default.GroundAt(layout.EnemySpots[i]);
            var toStart = level.Start - at;
            float yaw = MathF.Atan2(toStart.X, toStart.Z);
            var enemy = kinds[random.Next(kinds.Length)].Instantiate(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), holder);
            if (i % 2 == 1 && i / 2 < layout.Patrols.Count && enemy.GetComponent<AI>() is { } npc)
                npc.waypointGroup = Route(holder, $"Patrol {i / 2 + 1}", layout.Patrols[i / 2]);
        }
    }

    /// <summary>A waypoint group whose children stand at the route's points, in order.</summary>
    static WaypointGroup Route(SceneObject parent, string name, IReadOnlyList<Vector2> points)
    {
        var route = new SceneObject(name, parent);
        for (int i = 0; i < points.Count; i++)
            new SceneObject($"Waypoint {i + 1}", route).Transform.Position = CityPlan.Default.GroundAt(points[i]);
        return route.AddComponent<WaypointGroup>();
    }

    void AddPickups(SceneObject root, PickupSpots spots)
    {
        var holder = new SceneObject("Pickups", root);
        foreach (var coin in spots.Coins)
            pickups.Coin.Instantiate(CityPlan.Default.GroundAt(coin), Quaternion.Identity, holder);
        pickups.Health.Instantiate(CityPlan.Default.GroundAt(spots.Health), Quaternion.Identity, holder);
        pickups.Missile.Instantiate(CityPlan.Default.GroundAt(spots.Missile), Quaternion.Identity, holder);
    }

    /// <summary>A glowing column over the objective, with a trigger the player walks into.</summary>
    void AddObjective(SceneObject root, LayoutEntry layout)
    {
        var at = CityPlan.Default.GroundAt(layout.Objective);
        var objective = new SceneObject("ObjectiveMarker", root) { Layer = Physics.IgnoreRaycastLayer };
        objective.Transform.Position = at;
        var trigger = objective.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, MarkerSize / 2f, 0f);
        trigger.Size = new Vector3(MarkerSize);
        ModelParts.Shape(objective, "Beam", column, marker, new Vector3(0f, 6f, 0f), new Vector3(MarkerSize * 0.5f, 12f, MarkerSize * 0.5f));
    }
}
