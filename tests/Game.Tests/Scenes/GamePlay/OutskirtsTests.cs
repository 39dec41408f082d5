/*
 * Checks the country outside the city, which exists only in free mode. One fixture loads the free
 * mode scene for a whole test class, whose tests only query it: paths, raycasts, cameras and
 * coins. The level mode test loads its own scene and checks the opposite, a closed west gate and
 * no country. A test that changed the shared scene would affect the others, so such a test needs
 * its own load.
 */
using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Country;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Level;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Scenes.GamePlay;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>The gameplay scene loaded once in free mode, its country made, for the tests of the outskirts.</summary>
public sealed class FreeModeScene : IDisposable
{
    public FreeModeScene()
    {
        Host = Load(PrefsManager.FreeMode);
        // Tests hold this instance's heights against the loaded scene's physics and navigation, so
        // both must describe the same land.
        Country = new Outskirts();
    }

    public HeadlessHost Host { get; }
    public Outskirts Country { get; }

    /// <summary>The gameplay scene in <paramref name="mode"/>, started, its objective panel still up.</summary>
    public static HeadlessHost Load(int mode)
    {
        var host = GameRun.Start(firstScene: 1);
        host.Step();
        // Mode and level are stored before the scene is loaded because the scene is built from
        // them.
        PrefsManager.SetGameMode(mode);
        PrefsManager.SetCurrentLevel(2);
        SceneManager.LoadScene(ZarvRobot.Scenes.GameScenes.GamePlay);
        host.Step(3);
        return host;
    }

    public void Dispose() => Host.Shutdown();
}

/// <summary>
/// xUnit creates the fixture once for this class and disposes it after the last test, which shuts
/// the host down.
/// </summary>
public class OutskirtsTests(FreeModeScene scene) : IClassFixture<FreeModeScene>
{
    [Fact]
    public void Agents_find_a_path_from_the_park_gate_out_of_the_west_gate_onto_the_hilltop()
    {
        var start = LevelManger.instance!.playerposition[LevelManger.FreeModeStartPoint].Position;
        var hilltop = scene.Country.Hilltop;
        Assert.True(hilltop.Y > 25f, $"the hilltop is only {hilltop.Y} m high");
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(start, hilltop, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The path's end is compared on the ground plane first; the height follows separately,
        // rounded to whole units.
        Assert.True(Vector2.Distance(new Vector2(hilltop.X, hilltop.Z), new Vector2(path.Corners[^1].X, path.Corners[^1].Z)) < 1.5f);
        Assert.Equal(hilltop.Y, path.Corners[^1].Y, 0);
        var gap = CityPlan.Default.WestGap;
        var corners = path.Corners.ToArray();
        // Single demands exactly one leg that crosses the city's west edge, so a path that never
        // leaves, or leaves twice, fails.
        var crossing = Enumerable.Range(1, corners.Length - 1)
            .Select(i => (From: corners[i - 1], To: corners[i]))
            .Single(leg => leg.From.X > -CityPlan.HalfSize && leg.To.X <= -CityPlan.HalfSize);
        // Interpolates Z where the leg meets the edge. With an edge at x -100, a leg from (-90, 4)
        // to (-110, 8) gives t 0.5 and z 6. The filter above puts the two ends at different X, so
        // the divisor is not zero.
        float t = (-CityPlan.HalfSize - crossing.From.X) / (crossing.To.X - crossing.From.X);
        float z = crossing.From.Z + (crossing.To.Z - crossing.From.Z) * t;
        Assert.InRange(z, gap.MinZ, gap.MaxZ);
    }

    [Fact]
    public void The_terrain_lies_at_the_country_corner_and_is_solid_at_its_height_under_the_chosen_sky()
    {
        var change = ChangeEnviroment.Instance!;
        Assert.Equal(Outskirts.Corner, change.terrain!.Transform.Position);
        var hilltop = scene.Country.Hilltop;
        // The ray starts 50 above the hilltop and reaches 50 below it, so a surface at the wrong
        // height is still hit and then fails the height check.
        Assert.True(Physics.Raycast(hilltop + Vector3.UnitY * 50f, -Vector3.UnitY, out var hit, 100f));
        Assert.Contains(hit.Collider, change.terrain.Colliders);
        Assert.Equal(hilltop.Y, hit.Point.Y, 1);
        var forms = ConvertionController.Instance!;
        // Both forms' cameras must share the chosen sky, or it would change when the robot
        // converts.
        foreach (var camera in new[] { forms.thirdPersonCamera!, forms.vehicleCam! })
            Assert.Same(change.skyboxes[change.selectedtexture], camera.GetComponent<Skybox>()!.Material);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<MeshRenderer>(), r => r.Mesh!.Name.StartsWith("Outskirts land"));
        Assert.Null(SceneObject.Find("WestGateBarrier"));
    }

    [Fact]
    public void The_scenery_stands_on_the_hills_and_agents_walk_round_it()
    {
        var station = scene.Country.GroundAt(CountryScenery.Station.X, CountryScenery.Station.Y);
        Assert.True(Physics.Raycast(station + Vector3.UnitY * 30f, -Vector3.UnitY, out var hit, 40f));
        Assert.Equal("Hut", hit.Collider.SceneObject.Name);
        // Nothing walkable may lie within 1.5 of the hut's middle, while a point 6 in front of it
        // must be walkable; together they show that only the hut is cut out.
        Assert.False(NavMesh.SamplePosition(station, 1.5f, out var inside), $"walkable in the hut at {inside.Position}");
        Assert.True(NavMesh.SamplePosition(station + new Vector3(0f, 0f, -6f), 1.5f, out _), "the yard before the hut is not walkable");
    }

    [Fact]
    public void The_free_ride_lays_coins_where_the_robot_walks_and_on_roofs_and_leaves_the_free_mode_level_s_own_enemies_out()
    {
        var level = LevelManger.instance!;
        // The order matters, since the street and roof coins are fetched below by index 0 and 1.
        Assert.Equal([FreeRide.StreetCoinsName, FreeRide.RoofCoinsName, FreeRide.SuppliesName], level.GamePlayObjects.Select(o => o.Name));
        Assert.All(level.GamePlayObjects, o => Assert.True(o.ActiveSelf, $"{o.Name} is off"));
        var start = level.playerposition[LevelManger.FreeModeStartPoint].Position;
        var grid = (NavGrid)NavMesh.Current!;
        // A coin counts as astray when no walkable ground is within 1, or when that ground is not
        // connected to the start, such as an enclosed yard.
        var astray = level.GamePlayObjects[0].Children.Select(c => c.Transform.Position)
            .Where(at => !NavMesh.SamplePosition(at, 1f, out var hit) || !grid.AreConnected(start, hit.Position)).ToList();
        Assert.True(astray.Count == 0, $"coins off the walkable streets: {string.Join(", ", astray)}");
        var roofCoins = level.GamePlayObjects[1].Children.Select(c => c.Transform.Position).ToList();
        // Each chosen roof carries four coins.
        Assert.Equal(FreeRide.RoofsWithCoins * 4, roofCoins.Count);
        Assert.All(roofCoins, at =>
        {
            // The ray runs from 1 above the coin to 1 below it, so the surface found is the one
            // the coin lies on and not a street far below.
            Assert.True(Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var roof, 2f), $"no roof under the coin at {at}");
            Assert.True(roof.Point.Y > 10f, $"the coin at {at} lies {roof.Point.Y} m up");
        });
        var freeLevel = level.Levels[LevelManger.FreeModeLevel];
        Assert.True(freeLevel.ActiveSelf);
        // The level root stays on while its enemies are off, so the two are checked apart.
        Assert.False(freeLevel.FindChild(LevelTasks.EnemiesName)!.ActiveSelf);
    }
}

public class WestGateTests
{
    [Fact]
    public void Level_modes_close_the_west_gate_and_build_no_country()
    {
        var host = FreeModeScene.Load(PrefsManager.LevelMode);
        var gap = CityPlan.Default.WestGap;
        // Casts a westward ray at each unit across the gap. Each must hit a road closure, so a
        // hole between two of them shows up with its Z.
        for (float z = gap.MinZ + 0.5f; z < gap.MaxZ; z += 1f)
        {
            Assert.True(Physics.Raycast(new Vector3(-184f, 1f, z), -Vector3.UnitX, out var hit, 30f), $"open at z {z}");
            Assert.Equal(nameof(PropKind.RoadClosed), hit.Collider.SceneObject.Name);
        }
        Assert.Null(ChangeEnviroment.Instance);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Terrain>(), t => t.TerrainData is not null);
        // The navigation grid starting at the city's own west edge shows that it was not widened
        // for the country.
        Assert.Equal(CityPlan.Area.MinX, ((NavGrid)NavMesh.Current!).OriginX, 3);
        host.Shutdown();
    }
}
