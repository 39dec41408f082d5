/*
 * Holds the city that the fixture built against its plan, through the navigation grid, physics ray
 * casts and the draw list. The plan supplies the expected footprints and props, while the fixture
 * supplies the baked grid, the roads and the levels switched on before the bake. The two
 * walkability tests ask NearProp first, because a prop may rightly block a point there. The scene
 * is shared by the collection, so a test has to remove what it adds.
 */
using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.City;

[Collection(CityCollection.Name)]
public class CityTests(CityFixture city)
{
    /// <summary>
    /// The footprints and props read from here are compared with the built grid and colliders, so
    /// the fixture's city must come from this same plan.
    /// </summary>
    static readonly CityPlan plan = CityPlan.Default;

    /// <summary>Whether a prop of the city or of a switched-on level stands within <paramref name="reach"/> of (x, z).</summary>
    bool NearProp(Vector3 point, float reach) =>
        plan.Props.Any(p => Vector2.Distance(new(p.Position.X, p.Position.Z), new(point.X, point.Z)) < reach) ||
        city.Levels.Values.SelectMany(l => l.FindChild("Cover")!.Children).Where(c => c.GetComponent<BoxCollider>() is not null)
            .Any(c => Vector2.Distance(new(c.Transform.Position.X, c.Transform.Position.Z), new(point.X, point.Z)) < reach + 2f);

    [Fact]
    public void The_roads_are_walkable_and_joined_in_one_region_with_every_lane_point_on_a_carriageway()
    {
        // One region means that no walkable island is cut off from the rest, such as a sidewalk
        // that cannot be stepped onto.
        Assert.Equal(1, city.Grid.RegionCount);
        var origin = new Vector3(0f, 0f, -150f);
        foreach (var road in city.City.Roads)
            foreach (var point in road.Points)
            {
                Assert.True(plan.OnRoad(point.X, point.Z), $"{road.Name}: {point} is off the carriageway");
                Assert.Equal(CityPlan.NodeHeight, point.Y);
                // Lane points float at NodeHeight, so the point is dropped to the road surface
                // before the grid is asked about it.
                var ground = point with { Y = 0f };
                // A point is skipped here within 3 m of a prop of the plan or 5 m of a level's
                // cover, as NearProp adds 2 m for cover. It has still passed the carriageway and
                // height checks above.
                if (!NearProp(ground, 3f))
                    Assert.True(city.Grid.AreConnected(origin, ground), $"{road.Name}: {ground} is not walkable from the avenue");
            }
    }

    [Fact]
    public void Every_sidewalk_is_walkable_between_its_props()
    {
        int checkedPoints = 0;
        foreach (var block in plan.Blocks)
        {
            var s = block.Slab;
            // Samples run 2 m inside both long edges and keep 4 m off the corners. A slab 30 m
            // wide gives t = 4, 9, 14, 19 and 24, so ten points.
            for (float t = 4f; t < s.Width - 4f; t += 5f)
                foreach (var point in new[] { new Vector3(s.MinX + t, CityPlan.KerbHeight, s.MinZ + 2f), new Vector3(s.MinX + t, CityPlan.KerbHeight, s.MaxZ - 2f) })
                    checkedPoints += Check(point);
            // The same walk along the other two edges, with t now running along Z.
            for (float t = 4f; t < s.Depth - 4f; t += 5f)
                foreach (var point in new[] { new Vector3(s.MinX + 2f, CityPlan.KerbHeight, s.MinZ + t), new Vector3(s.MaxX - 2f, CityPlan.KerbHeight, s.MinZ + t) })
                    checkedPoints += Check(point);
        }
        // Points near props count as zero, so without this floor the test could pass with nearly
        // everything skipped.
        Assert.True(checkedPoints > 600, $"only {checkedPoints} sidewalk points were clear of props");

        // Returns 1 for a point that was tested and 0 for one skipped near a prop, so that the sum
        // counts real checks.
        int Check(Vector3 point)
        {
            if (NearProp(point, 2.5f))
                return 0;
            Assert.True(city.Grid.IsWalkable(point), $"the sidewalk at {point} is not walkable");
            return 1;
        }
    }

    [Fact]
    public void Every_named_spawn_point_is_on_the_walkable_area_outside_the_buildings()
    {
        Assert.True(city.City.SpawnPoints.Count >= 5);
        foreach (var spawn in city.City.SpawnPoints)
        {
            // The sampling may move the point by up to 1 m, so a spawn need not lie exactly on the
            // walkable surface.
            Assert.True(NavMesh.SamplePosition(spawn.Position, 1f, out _), $"{spawn.Name} at {spawn.Position} is off the walkable area");
            Assert.DoesNotContain(plan.Buildings, b => b.Footprint.Contains(spawn.Position.X, spawn.Position.Z));
        }
        Assert.Equal(city.City.SpawnPoints[0], city.City.SpawnPoint(city.City.SpawnPoints[0].Name));
        // An unknown name must throw, and the message must mention an existing spawn point to help
        // the caller.
        Assert.Contains("AvenueSouth", Assert.Throws<ArgumentException>(() => city.City.SpawnPoint("Moon")).Message);
    }

    [Fact]
    public void Buildings_and_their_roofs_are_not_walkable()
    {
        Assert.True(plan.Buildings.Count > 150);
        foreach (var building in plan.Buildings)
        {
            // The footprint is flat, so the Y of its centre is the world's Z.
            var c = building.Footprint.Center;
            Assert.False(city.Grid.IsWalkable(new Vector3(c.X, CityPlan.KerbHeight, c.Y)), $"the inside of the building at {c} is walkable");
            Assert.False(city.Grid.IsWalkable(new Vector3(c.X, building.Top, c.Y)), $"the roof at {c}, {building.Top} m up, is walkable");
            // The grid must not offer a place within half a metre of the roof either, or a
            // character could be set down up there.
            Assert.False(NavMesh.SamplePosition(new Vector3(c.X, building.Top, c.Y), 0.5f, out _));
        }
    }

    [Fact]
    public void The_static_world_is_solid_on_its_layers_and_ray_casts_find_the_ground_under_every_lane_point()
    {
        foreach (var road in city.City.Roads)
            foreach (var point in road.Points)
            {
                // The ray starts at the lane point and must meet the ground at height zero, give
                // or take 1 cm, so a collider lying between the two also fails the test.
                Assert.True(Physics.Raycast(point, -Vector3.UnitY, out var hit, 5f), $"{road.Name}: nothing below {point}");
                Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
            }
        // The tallest building is hit from 20 m above its top, well within the 100 m reach of the
        // ray.
        var tower = plan.Buildings.MaxBy(b => b.Height)!;
        var c = tower.Footprint.Center;
        Assert.True(Physics.Raycast(new Vector3(c.X, tower.Top + 20f, c.Y), -Vector3.UnitY, out var roof, 100f));
        Assert.Equal(WorldLayers.Buildings, roof.Collider!.SceneObject.Layer);
        // A ray 1 m above the avenue, shot sideways, must be stopped within 60 m by a building or
        // a prop.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -150f), Vector3.UnitX, out var wall, 60f));
        Assert.Contains(wall.Collider!.SceneObject.Layer, new[] { WorldLayers.Buildings, WorldLayers.Props });
    }

    [Fact]
    public void From_the_first_start_the_street_view_draws_in_few_batches_and_culls_the_chunks_behind()
    {
        var start = city.Table[0];
        var eye = new SceneObject("Eye");
        // The camera stands at eye height, 1.7 m above the first level's start, and looks the way
        // the player does there.
        eye.Transform.SetPositionAndRotation(start.Start + new Vector3(0f, 1.7f, 0f), start.StartRotation);
        var camera = eye.AddComponent<Camera>();
        camera.Aspect = 16f / 9f;
        var view = RenderView.ForCamera(camera, 1280, 720, QualitySettings.Levels[QualitySettings.High].DrawDistance, Lighting.FromScene());
        var draws = new DrawList();
        draws.Build(SceneObject.FindObjectsOfType<MeshRenderer>(), view.Frustum, view.Position, view.CullingMask);
        Assert.True(draws.Opaque.Count + draws.Transparent.Count < 160, $"{draws.Opaque.Count} opaque and {draws.Transparent.Count} see-through batches");
        // Guards the batch limit: an empty view would also stay under 160.
        Assert.True(draws.Visible > 20);
        Assert.True(draws.Culled > 20, $"{draws.Culled} renderers culled");
        // The scene outlives this test, so the extra camera must not be left for the next one.
        SceneObject.Destroy(eye);
    }
}
