using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Country;

/// <summary>
/// The scenery of the outskirts as one template: a ranger station with its hut, radio mast and fenced yard on the
/// hillside above the valley, and boulders and dead trees strewn over the hills. Every piece stands on the terrain's
/// heights wherever the template is placed, and is solid.
/// </summary>
internal static class CountryScenery
{
    /// <summary>Where the station stands: a level crest on the northern hills, looking down on the valley.</summary>
    public static readonly Vector2 Station = new(-400f, 110f);
    const int Boulders = 40, DeadTrees = 26;
    const int Seed = 977;

    /// <summary>The point the template is made to be placed at: the station's ground, facing north.</summary>
    public static Vector3 PlacementPoint(Outskirts land) => land.GroundAt(Station.X, Station.Y);

    /// <summary>The scenery, made to be copied at <paramref name="origin"/> turned by <paramref name="yaw"/> degrees.</summary>
    public static Template Template(Outskirts land, Scenery scenery, Vector3 origin, float yaw) => new("Outskirts scenery", root =>
    {
        var toLocal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathUtil.Deg2Rad);
        var batch = new MeshBatch();
        var solids = new SceneObject("Solids", root);
        foreach (var (kind, at, turn) in Placements(land))
        {
            var shape = scenery.Kit[kind];
            var local = Vector3.Transform(at - origin, toLocal);
            CityGeometry.AddProp(batch, shape, local, turn - yaw, Color.White);
            Scenery.AddSolid(solids, kind.ToString(), WorldLayers.Props, local, turn - yaw, shape.Colliders);
        }
        scenery.AddRenderers(new SceneObject("Geometry", root), batch.Build("Outskirts scenery"));
    });

    /// <summary>The solid boxes of the scenery where the template is made to stand, for a walkable bake made before it is copied.</summary>
    public static IEnumerable<NavObstacle> Obstacles(Outskirts land, PropKit kit)
    {
        foreach (var (kind, at, yaw) in Placements(land))
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            foreach (var box in kit[kind].Colliders)
                yield return new NavObstacle(at + Vector3.Transform(box.Center, turn), box.Size * 0.5f, turn);
        }
    }

    /// <summary>Each piece's kind, its world place on the ground and its yaw in degrees, the same every time.</summary>
    static List<(PropKind Kind, Vector3 At, float Yaw)> Placements(Outskirts land)
    {
        var placed = new List<(PropKind, Vector3, float)>();
        void Put(PropKind kind, float x, float z, float yaw, float radius) => placed.Add((kind, Seated(land, x, z, radius), yaw));

        Put(PropKind.Hut, Station.X, Station.Y, 180f, 2.4f);
        Put(PropKind.RadioMast, Station.X + 9f, Station.Y + 4f, 0f, 0.8f);
        for (int i = 0; i < 4; i++)
        {
            Put(PropKind.Fence, Station.X - 6f + 4f * i, Station.Y - 8f, 0f, 2f);
            Put(PropKind.Fence, Station.X - 8f, Station.Y - 6f + 4f * i, 90f, 2f);
        }
        var random = new Random(Seed);
        var inner = Outskirts.Footprint.Inset(40f);
        int Scatter(PropKind kind, int count, float radius)
        {
            int made = 0;
            for (int tries = 0; made < count && tries < count * 20; tries++)
            {
                float x = inner.MinX + (float)random.NextDouble() * inner.Width, z = inner.MinZ + (float)random.NextDouble() * inner.Depth;
                bool byRoad = x > Outskirts.Footprint.MaxX - 180f && MathF.Abs(z) < 20f;
                if (byRoad || Vector2.Distance(new Vector2(x, z), Station) < 20f)
                    continue;
                Put(kind, x, z, (float)random.NextDouble() * 360f, radius);
                made++;
            }
            return made;
        }
        Scatter(PropKind.Boulder, Boulders, 1.3f);
        Scatter(PropKind.DeadTree, DeadTrees, 0.3f);
        return placed;
    }

    /// <summary>The place at (x, z) sunk to the lowest ground within <paramref name="radius"/>, so a piece never hangs over a slope.</summary>
    static Vector3 Seated(Outskirts land, float x, float z, float radius)
    {
        float y = land.HeightAt(x, z);
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            y = MathF.Min(y, land.HeightAt(x + dx * radius, z + dz * radius));
        return new Vector3(x, y, z);
    }
}
