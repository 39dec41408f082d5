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
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// Builds the levels in their layouts of the city (<see cref="LayoutTable"/>): each level as an inactive root
/// "Level_ {n}" holding its layout's cover with a cover node at every piece tall and wide enough to hide behind, its
/// enemies (more in later levels), its "Pickups" and its "ObjectiveMarker"; and its start point "PlayerPosition {n}".
/// </summary>
public sealed class LevelLayouts
{
    public const int MaxEnemies = 8;
    const float MarkerSize = 4f;
    /// <summary>A piece of cover hides a crouching fighter when its solid is at least this tall and this wide.</summary>
    public const float CoverHeight = 0.8f, CoverWidth = 1f;
    /// <summary>How far out from the face of a piece of cover its fighters stand.</summary>
    public const float CoverStandOff = 0.75f;

    readonly City city;
    readonly FighterTemplates enemies;
    readonly PickupTemplates pickups;
    readonly Dictionary<string, MeshBatch.Piece[]> coverMeshes = new();
    readonly Material marker = new("Objective marker", new Color(1f, 0.8f, 0.15f, 0.35f)) { Lit = false, Transparent = true };
    readonly Mesh column = Meshes.Cylinder(0.5f, 1f, 24, "Objective column");
    readonly Mesh diamond = Meshes.Box(Vector3.One, "Objective diamond");
    readonly Material signColour = new("Objective sign", new Color(1f, 0.78f, 0.2f)) { Lit = false };

    public LevelLayouts(City city, FighterTemplates enemies, PickupTemplates pickups)
    {
        this.city = city;
        this.enemies = enemies;
        this.pickups = pickups;
    }

    /// <summary>The shipped level table over the shipped layouts, which start at the city's spawn points.</summary>
    public static LevelTable LoadLevels() =>
        LevelTable.Load(LevelTable.DefaultPath, LayoutTable.Load(LayoutTable.DefaultPath, CityPlan.Default.SpawnPoints));

    /// <summary>
    /// Makes the level's inactive root under <paramref name="levels"/> and its start point under <paramref name="startPoints"/>;
    /// the root holds the level's cover, enemies, pickups and objective when <paramref name="furnish"/> is set, as the
    /// level played needs, and nothing otherwise, so a scene does not build the fifty levels it does not play.
    /// </summary>
    public SceneObject Build(LevelEntry level, SceneObject levels, SceneObject startPoints, bool furnish = true)
    {
        var root = new SceneObject(Organizer.LevelName(level.Index), levels);
        var start = new SceneObject(OrganizerForPlayerPosition.PositionName(level.Index), startPoints);
        start.Transform.SetPositionAndRotation(level.Start, level.StartRotation);
        if (furnish)
            Furnish(root, level);
        root.SetActive(false);
        return root;
    }

    void Furnish(SceneObject root, LevelEntry level)
    {
        var layout = level.Layout;
        AddCover(root, level);
        var holder = new SceneObject("Enemies", root);
        if (level.Enemies is { } groups)
            AddEnemies(holder, level, groups);
        else
            AddEnemies(holder, layout, level);
        AddPickups(root, level.Pickups);
        AddObjective(root, level.Objective);
    }


    /// <summary>The cover's meshes are built once a layout, and once more for each level that adds cover of its own.</summary>
    void AddCover(SceneObject root, LevelEntry level)
    {
        var kit = city.Scenery.Kit;
        string name = level.AddsCover ? $"{level.Layout.Name} {level.Level}" : level.Layout.Name;
        if (!coverMeshes.TryGetValue(name, out var meshes))
        {
            var batch = new MeshBatch();
            foreach (var cover in level.Cover)
                CityGeometry.AddProp(batch, kit[cover.Kind], CityPlan.Default.GroundAt(cover.At), cover.Yaw, cover.Tint ?? Color.White);
            coverMeshes[name] = meshes = batch.Build(name).ToArray();
        }
        var holder = new SceneObject("Cover", root);
        city.Scenery.AddRenderers(holder, meshes);
        foreach (var cover in level.Cover)
        {
            var solid = Scenery.AddSolid(holder, cover.Kind.ToString(), WorldLayers.Props, CityPlan.Default.GroundAt(cover.At), cover.Yaw,
                kit[cover.Kind].Colliders);
            if (Footprint(kit[cover.Kind].Colliders) is { } footprint)
                AddCoverNode(solid, footprint);
        }
    }

    /// <summary>The box round a piece's solids, in its own space; null when it is too low or narrow to hide behind.</summary>
    static Bounds? Footprint(IReadOnlyList<PropBox> boxes)
    {
        if (boxes.Count == 0)
            return null;
        var footprint = Bounds.FromCenterSize(boxes[0].Center, boxes[0].Size);
        foreach (var box in boxes)
            footprint = footprint.Encapsulate(Bounds.FromCenterSize(box.Center, box.Size));
        var size = footprint.Size;
        return size.Y >= CoverHeight && MathF.Max(size.X, size.Z) >= CoverWidth ? footprint : null;
    }

    /// <summary>
    /// A cover node on the piece: a stand on either side of its thinner horizontal axis, just clear of its face, and a
    /// trigger over both that tells the node who is there.
    /// </summary>
    public static CoverNode AddCoverNode(SceneObject piece, Bounds footprint)
    {
        var node = new SceneObject("CoverNode", piece) { Layer = WorldLayers.CoverNodes };
        var size = footprint.Size;
        node.Transform.LocalPosition = footprint.Center with { Y = 0f };
        var across = size.X < size.Z ? Vector3.UnitX : Vector3.UnitZ;
        float reach = Vector3.Dot(size, across) / 2f + CoverStandOff;
        var cover = node.AddComponent<CoverNode>();
        cover.coverPosition_1 = Stand(node, "CoverPosition1", across * reach);
        cover.coverPosition_2 = Stand(node, "CoverPosition2", -across * reach);
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X, 2f, size.Z) + across * 2f * (CoverStandOff + 0.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        // The trigger moves with nothing, but a kinematic body makes it notice the fighters, which have none.
        node.AddComponent<Rigidbody>().IsKinematic = true;
        return cover;
    }

    static Transform Stand(SceneObject node, string name, Vector3 offset)
    {
        var stand = new SceneObject(name, node);
        stand.Transform.LocalPosition = offset;
        return stand.Transform;
    }

    /// <summary>
    /// Three enemies in the first level, one more every five levels; soldiers first, robots from level 2, aliens
    /// from level 3, armed vehicles from level 4. Enemies at odd spots walk the layout's patrol routes while they last.
    /// </summary>
    void AddEnemies(SceneObject holder, LayoutEntry layout, LevelEntry level)
    {
        int count = Math.Min(Math.Min(MaxEnemies, layout.EnemySpots.Count), 3 + level.Index / 5);
        var random = new Random(level.Level * 7919);
        var kinds = enemies.All.Take(Math.Min(enemies.All.Count, level.Index + 1)).ToArray();
        for (int i = 0; i < count; i++)
        {
            var enemy = Place(kinds[random.Next(kinds.Length)], layout.EnemySpots[i], level, holder);
            if (i % 2 == 1 && i / 2 < layout.Patrols.Count && enemy.GetComponent<AI>() is { } npc)
                npc.waypointGroup = Route(holder, $"Patrol {i / 2 + 1}", layout.Patrols[i / 2]);
        }
    }

    /// <summary>
    /// The level's own groups: each enemy at its place; guards stand watch there and keep out of cover, patrols share
    /// one route a group, and the cover stance sends any kind from cover to cover.
    /// </summary>
    void AddEnemies(SceneObject holder, LevelEntry level, IReadOnlyList<EnemyGroup> groups)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var route = group.Stance == EnemyStance.Patrol ? Route(holder, $"Patrol {g + 1}", level.Layout.Patrols[group.Route]) : null;
            foreach (var at in group.Places())
            {
                if (Place(enemies.Of(group.Kind), at, level, holder).GetComponent<AI>() is not { } npc)
                    continue;
                npc.waypointGroup = route;
                npc.standWatch = group.Stance == EnemyStance.Guard;
                npc.canTakeCover = group.Stance == EnemyStance.Cover || (npc.canTakeCover && group.Stance != EnemyStance.Guard);
            }
        }
    }

    /// <summary>An enemy of <paramref name="kind"/> on the ground at <paramref name="spot"/>, facing the player's start.</summary>
    SceneObject Place(Template kind, Vector2 spot, LevelEntry level, SceneObject holder)
    {
        var at = CityPlan.Default.GroundAt(spot);
        var toStart = level.Start - at;
        return kind.Instantiate(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toStart.X, toStart.Z)), holder);
    }

    /// <summary>A waypoint group whose children stand at the route's points, in order, each with a marker that hides in play.</summary>
    WaypointGroup Route(SceneObject parent, string name, IReadOnlyList<Vector2> points)
    {
        var route = new SceneObject(name, parent);
        for (int i = 0; i < points.Count; i++)
        {
            var point = new SceneObject($"Waypoint {i + 1}", route);
            point.Transform.Position = CityPlan.Default.GroundAt(points[i]);
            point.Transform.LocalScale = new Vector3(0.3f, 2f, 0.3f);
            var flag = point.AddComponent<MeshRenderer>();
            (flag.Mesh, flag.Material) = (column, marker);
            point.AddComponent<Waypoint>();
        }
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

    /// <summary>A glowing column over the objective, a diamond tumbling over it, and a trigger the player walks into.</summary>
    void AddObjective(SceneObject root, Vector2 place)
    {
        var at = CityPlan.Default.GroundAt(place);
        var objective = new SceneObject("ObjectiveMarker", root) { Layer = Physics.IgnoreRaycastLayer };
        objective.Transform.Position = at;
        var trigger = objective.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, MarkerSize / 2f, 0f);
        trigger.Size = new Vector3(MarkerSize);
        ModelParts.Shape(objective, "Beam", column, marker, new Vector3(0f, 6f, 0f), new Vector3(MarkerSize * 0.5f, 12f, MarkerSize * 0.5f));
        var sign = ModelParts.Pivot(objective, "Sign", new Vector3(0f, 13.5f, 0f));
        ModelParts.Shape(sign, "Diamond", diamond, signColour, Vector3.Zero, new Vector3(1.3f), new Vector3(45f, 0f, 45f));
        sign.AddComponent<RotateSample>().dir = new Vector3(25f, 110f, 0f);
    }
}
