/*
 * Checks the places named in the shipped task data against the built city. Each test walks the
 * levels, or the task table by level index, and turns flat [x, z] places into world points on the
 * ground where needed. Objectives and wave spawners must be walkable and joined to the level's
 * start; their faults are collected so that one run reports them all. Intro cameras are tested
 * with physics queries on the obstacle layers and stop at the first fault.
 */
using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Data;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Game.Tests.Art.City;

namespace ZarvRobot.Game.Tests.Data;

[Collection(CityCollection.Name)]
public class LevelTaskDataTests(CityFixture city)
{
    /// <summary>
    /// Loaded once for the class and looked up by level index, which starts at 0.
    /// </summary>
    static readonly LevelTaskTable tasks = LevelTaskTable.Load(LevelTaskTable.DefaultPath);

    [Fact]
    public void Every_place_to_reach_lies_on_open_walkable_ground_joined_to_its_levels_start()
    {
        var problems = new List<string>();
        // Objectives without a place have nothing to check and are left out.
        foreach (var level in city.Table.Entries)
            foreach (var objective in tasks[level.Index].Objectives.Where(o => o.At is not null))
            {
                // At is flat, so its Y is the world z; the height comes from the ground of the
                // city plan at that spot.
                var at = new Vector3(objective.At!.Value.X, CityPlan.Default.GroundHeight(objective.At.Value.X, objective.At.Value.Y), objective.At.Value.Y);
                // The connection to the start is asked about just for walkable points, so a
                // blocked place is reported once, with the nearer cause.
                if (!city.Grid.IsWalkable(at))
                    problems.Add($"level {level.Level}: {objective.Type} at {at} is blocked or off the walkable area");
                else if (!city.Grid.AreConnected(level.Start, at))
                    problems.Add($"level {level.Level}: {objective.Type} at {at} cannot be walked to from the start");
            }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [Fact]
    public void Every_intro_camera_stands_in_the_open_and_sees_its_mark_without_a_wall_between()
    {
        // The free mode shot joins those of the levels. Entries with no intro, or an intro with no
        // shot, drop out.
        var shots = Enumerable.Range(0, LevelTable.LevelCount).Select(i => (Name: $"level {i + 1}", tasks[i].Intro?.Shot))
            .Append((Name: "free mode", tasks.FreeMode.Intro?.Shot)).Where(s => s.Shot is not null).ToList();
        // An empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(shots);
        foreach (var (name, shot) in shots)
        {
            // A camera that does not glide ends where it starts, so all the samples below fall on
            // one point.
            var target = shot!.GlideTo ?? shot.Camera;
            // Eleven samples run from 0 to 1 in steps of a tenth, both ends included, and each
            // needs a clear sphere of radius 0.5.
            foreach (var at in Enumerable.Range(0, 11).Select(i => Vector3.Lerp(shot.Camera, target, i / 10f)))
                Assert.False(Physics.CheckSphere(at, 0.5f, WorldLayers.ObstacleMask), $"{name}: the intro camera passes through something at {at}");
            // The view is tested from the end of the glide, not from its beginning.
            var toMark = Vector3.Normalize(shot.LookAt - target);
            // The ray covers 80% of the way, so the mark's own collider does not count as a wall:
            // for a mark 10 m off, it stops after 8.
            Assert.False(Physics.Raycast(target, toMark, out var hit, Vector3.Distance(target, shot.LookAt) * 0.8f, WorldLayers.ObstacleMask),
                $"{name}: {hit.Collider?.Name} stands between the intro camera and what it shows");
        }
    }

    [Fact]
    public void Every_wave_spawner_stands_on_walkable_ground_joined_to_the_start_and_out_of_the_players_view_there()
    {
        var problems = new List<string>();
        // Wave spots belong to the layout, but they are checked just for levels whose tasks have
        // waves.
        foreach (var level in city.Table.Entries.Where(l => tasks[l.Index].Waves is not null))
            foreach (var spot in level.Layout.WaveSpots)
            {
                var at = CityPlan.Default.GroundAt(spot);
                var eye = level.Start + new Vector3(0f, 1.6f, 0f);
                // Aims from eye height, 1.6 above the start, at a point 1 above the ground of the
                // spot.
                var toSpot = at + Vector3.UnitY - eye;
                // Height is dropped from the direction, so the angle is measured on the flat from
                // the start's heading, from 0 straight ahead to 180 behind, the same to either
                // side. Below 60 degrees the spot counts as in view unless something hides it.
                float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(toSpot with { Y = 0f }), Vector3.Transform(Vector3.UnitZ, level.StartRotation))) * 180f / MathF.PI;
                // An obstacle hit anywhere along the full distance means the spot is hidden.
                bool hidden = Physics.Raycast(eye, Vector3.Normalize(toSpot), out _, toSpot.Length(), WorldLayers.ObstacleMask);
                if (!city.Grid.IsWalkable(at))
                    problems.Add($"level {level.Level}: wave spawner at {at} is blocked or off the walkable area");
                else if (!city.Grid.AreConnected(level.Start, at))
                    problems.Add($"level {level.Level}: wave spawner at {at} cannot be walked to from the start");
                else if (angle < 60f && !hidden)
                    problems.Add($"level {level.Level}: wave spawner at {at} is in plain view {angle:0} degrees off the start's heading");
            }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }
}
