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
/// The level layouts of the city: for each, the cover the level adds (barricades, crates, wrecks), where its
/// enemies wait or patrol, its pickups and where its objective is. A level is built as an inactive root "Level {n}"
/// holding its "StartPoint", its cover, its enemies (more in later levels), its "Pickups" and its "ObjectiveMarker".
/// </summary>
public sealed class LevelLayouts
{
    public const string Downtown = "downtown", Park = "park", Plaza = "plaza", Industrial = "industrial", Ring = "ring";
    public const int MaxEnemies = 8;
    const float MarkerSize = 4f;

    /// <summary>A prop of a layout on the ground at (x, z), turned by yaw in degrees.</summary>
    readonly record struct Cover(PropKind Kind, float X, float Z, float Yaw = 0f, Color? Tint = null);

    /// <summary>Where a layout's pickups lie on the way in: coins, one health and one missile.</summary>
    sealed record Pickups(Vector2[] Coins, Vector2 Health, Vector2 Missile);

    /// <summary>
    /// A layout: its cover, the spots where its enemies wait, the patrol routes that enemies at odd spots walk
    /// instead (one route each, in order), its pickups and its objective.
    /// </summary>
    sealed record Layout(string Name, Cover[] Cover, Vector2[] EnemySpots, Vector2[][] Patrols, Pickups Pickups, Vector2 Objective);

    static readonly Color Wreck = new(0.32f, 0.3f, 0.28f);

    static readonly Layout[] layouts =
    [
        new(Downtown,
        [
            new(PropKind.JerseyBarrier, -5f, -110f, 90f), new(PropKind.JerseyBarrier, -1.2f, -111f, 80f), new(PropKind.JerseyBarrier, 4.5f, -110f, 95f),
            new(PropKind.RoadBarrier, 1.7f, -114f), new(PropKind.Cone, -3f, -116f), new(PropKind.Cone, 0f, -117f), new(PropKind.Cone, 3.2f, -116.5f),
            new(PropKind.SandbagWall, 9f, -108f), new(PropKind.SandbagWall, -9f, -107f), new(PropKind.CrateStack, 9.5f, -100f, 20f),
            new(PropKind.ParkedCar, -3.5f, -128f, 60f, Wreck), new(PropKind.Crate, 5f, -96f, 35f), new(PropKind.SandbagWall, 0.5f, -98f, 8f),
        ],
        [new(-2f, -104f), new(3.5f, -103f), new(8.8f, -104.5f), new(-8.8f, -103f), new(0f, -93f), new(6f, -88f), new(-5f, -84f), new(2f, -76f)],
        [[new(-4f, -88f), new(4f, -88f), new(4f, -80f), new(-4f, -80f)], [new(-8f, -70f), new(8f, -70f)]],
        new([new(2f, -140f), new(2f, -136f), new(2f, -132f)], new(-8f, -120f), new(8f, -122f)),
        new(0f, -90f)),
        new(Park,
        [
            new(PropKind.SandbagWall, -46.5f, 28f), new(PropKind.SandbagWall, -52f, 31f, 60f), new(PropKind.SandbagWall, -41f, 31f, -60f),
            new(PropKind.CrateStack, -40f, 40f, 15f), new(PropKind.Crate, -53f, 41f, 30f), new(PropKind.RoadBarrier, -43.5f, 22f, 15f),
            new(PropKind.SandbagWall, -46.5f, 62f), new(PropKind.Crate, -33f, 45.5f, 10f),
        ],
        [new(-46.5f, 33f), new(-39f, 36f), new(-54f, 36f), new(-46.5f, 58f), new(-36f, 50f), new(-57f, 52f), new(-28f, 46.5f), new(-65f, 46.5f)],
        [[new(-52f, 45f), new(-41f, 45f), new(-41f, 52f), new(-52f, 52f)], [new(-60f, 56f), new(-33f, 56f)]],
        new([new(-49f, 16f), new(-49f, 19f), new(-49f, 22f)], new(-55f, 24f), new(-38f, 24f)),
        new(-46.5f, 38.5f)),
        new(Plaza,
        [
            new(PropKind.SandbagWall, 38f, -46.5f, 90f), new(PropKind.SandbagWall, 46.5f, -38f), new(PropKind.SandbagWall, 55f, -46.5f, 90f),
            new(PropKind.JerseyBarrier, 30f, -40f), new(PropKind.JerseyBarrier, 30f, -53f), new(PropKind.ParkedCar, 62f, -30f, 115f, Wreck),
            new(PropKind.CrateStack, 60f, -60f, 40f), new(PropKind.Crate, 34f, -62f, 15f),
        ],
        [new(41f, -41f), new(52f, -52f), new(41f, -52f), new(52f, -41f), new(60f, -36f), new(64f, -56f), new(35f, -30f), new(70f, -46.5f)],
        [[new(38f, -34f), new(55f, -34f), new(55f, -59f), new(38f, -59f)], [new(66f, -40f), new(66f, -54f)]],
        new([new(18f, -46.5f), new(21f, -46.5f), new(24f, -46.5f)], new(26f, -36f), new(26f, -58f)),
        new(46.5f, -54.5f)),
        new(Industrial,
        [
            new(PropKind.CrateStack, 118f, 112f, 10f), new(PropKind.Crate, 125f, 106f, 25f), new(PropKind.SandbagWall, 140f, 118f, 90f),
            new(PropKind.Container, 142f, 146f, 90f, new Color(0.6f, 0.25f, 0.2f)), new(PropKind.RoadBarrier, 118f, 104f), new(PropKind.Crate, 145f, 124f, 5f),
        ],
        [new(125f, 112f), new(112.5f, 136f), new(135f, 125f), new(145f, 131f), new(120f, 143f), new(136f, 140f), new(145f, 118f), new(128f, 138f)],
        [[new(120f, 125f), new(132f, 125f), new(132f, 132f), new(126f, 133f)], [new(148f, 112f), new(148f, 140f)]],
        new([new(130f, 103f), new(130f, 106f), new(130f, 109f)], new(112f, 106f), new(138f, 106f)),
        new(145f, 137f)),
        new(Ring,
        [
            new(PropKind.RoadBarrier, -112f, -177f, 90f), new(PropKind.Cone, -108f, -176.5f), new(PropKind.Cone, -104f, -176.5f), new(PropKind.Cone, -100f, -176.5f),
            new(PropKind.JerseyBarrier, -96f, -178f, 90f), new(PropKind.SandbagWall, -80f, -183f), new(PropKind.ParkedCar, -75f, -178f, 75f, Wreck),
            new(PropKind.CrateStack, -66f, -186.5f, 10f), new(PropKind.JerseyBarrier, -60f, -181f, 90f),
        ],
        [new(-84f, -179f), new(-79f, -186.5f), new(-71f, -181f), new(-64f, -177f), new(-56f, -183f), new(-50f, -179f), new(-90f, -173f), new(-44f, -186.5f)],
        [[new(-88f, -175f), new(-58f, -175f)], [new(-70f, -189f), new(-48f, -189f)]],
        new([new(-134f, -180f), new(-130f, -180f), new(-126f, -180f)], new(-120f, -186f), new(-120f, -174f)),
        new(-45f, -180f)),
    ];

    public static IReadOnlyCollection<string> Names { get; } = layouts.Select(l => l.Name).ToArray();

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

    static Layout Find(string name) => layouts.FirstOrDefault(l => l.Name == name)
        ?? throw new ArgumentException($"LevelLayouts: no layout named {name}; there are {string.Join(", ", Names)}");

    /// <summary>Makes the level's inactive root under <paramref name="parent"/>.</summary>
    public SceneObject Build(LevelEntry level, SceneObject parent)
    {
        var layout = Find(level.Layout);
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

    static Vector3 Ground(float x, float z) => new(x, CityPlan.Default.GroundHeight(x, z), z);

    void AddCover(SceneObject root, Layout layout)
    {
        var kit = city.Scenery.Kit;
        if (!coverMeshes.TryGetValue(layout.Name, out var meshes))
        {
            var batch = new MeshBatch();
            foreach (var cover in layout.Cover)
                CityGeometry.AddProp(batch, kit[cover.Kind], Ground(cover.X, cover.Z), cover.Yaw, cover.Tint ?? Color.White);
            coverMeshes[layout.Name] = meshes = batch.Build(layout.Name).ToArray();
        }
        var holder = new SceneObject("Cover", root);
        city.Scenery.AddRenderers(holder, meshes);
        foreach (var cover in layout.Cover)
            Scenery.AddSolid(holder, cover.Kind.ToString(), WorldLayers.Props, Ground(cover.X, cover.Z), cover.Yaw, kit[cover.Kind].Colliders);
    }

    /// <summary>
    /// Three enemies in the first level, one more every five levels; soldiers first, robots from level 2, aliens
    /// from level 3, armed vehicles from level 4. Enemies at odd spots walk the layout's patrol routes while they last.
    /// </summary>
    void AddEnemies(SceneObject root, Layout layout, LevelEntry level)
    {
        int count = Math.Min(Math.Min(MaxEnemies, layout.EnemySpots.Length), 3 + level.Index / 5);
        var random = new Random(level.Level * 7919);
        var kinds = enemies.All.Take(Math.Min(enemies.All.Count, level.Index + 1)).ToArray();
        var holder = new SceneObject("Enemies", root);
        for (int i = 0; i < count; i++)
        {
            var spot = layout.EnemySpots[i];
            var at = Ground(spot.X, spot.Y);
            var toStart = level.Start - at;
            float yaw = MathF.Atan2(toStart.X, toStart.Z);
            var enemy = kinds[random.Next(kinds.Length)].Instantiate(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), holder);
            if (i % 2 == 1 && i / 2 < layout.Patrols.Length && enemy.GetComponent<AI>() is { } npc)
                npc.waypointGroup = Route(holder, $"Patrol {i / 2 + 1}", layout.Patrols[i / 2]);
        }
    }

    /// <summary>A waypoint group whose children stand at the route's points, in order.</summary>
    static WaypointGroup Route(SceneObject parent, string name, Vector2[] points)
    {
        var route = new SceneObject(name, parent);
        for (int i = 0; i < points.Length; i++)
            new SceneObject($"Waypoint {i + 1}", route).Transform.Position = Ground(points[i].X, points[i].Y);
        return route.AddComponent<WaypointGroup>();
    }

    void AddPickups(SceneObject root, Pickups spots)
    {
        var holder = new SceneObject("Pickups", root);
        foreach (var coin in spots.Coins)
            pickups.Coin.Instantiate(Ground(coin.X, coin.Y), Quaternion.Identity, holder);
        pickups.Health.Instantiate(Ground(spots.Health.X, spots.Health.Y), Quaternion.Identity, holder);
        pickups.Missile.Instantiate(Ground(spots.Missile.X, spots.Missile.Y), Quaternion.Identity, holder);
    }

    /// <summary>A glowing column over the objective, with a trigger the player walks into.</summary>
    void AddObjective(SceneObject root, Layout layout)
    {
        var at = Ground(layout.Objective.X, layout.Objective.Y);
        var objective = new SceneObject("ObjectiveMarker", root) { Layer = Physics.IgnoreRaycastLayer };
        objective.Transform.Position = at;
        var trigger = objective.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, MarkerSize / 2f, 0f);
        trigger.Size = new Vector3(MarkerSize);
        ModelParts.Shape(objective, "Beam", column, marker, new Vector3(0f, 6f, 0f), new Vector3(MarkerSize * 0.5f, 12f, MarkerSize * 0.5f));
    }
}
