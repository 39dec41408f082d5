/*
 * Checks how the follow spawner places humans and vehicles: the cap on humans, the timer between
 * them, the distance a road node needs, and what a placed vehicle is given to drive by. Each test
 * starts GameplayFixture, steps once and calls BeginPlay, then either lets the spawner's routine
 * run or calls a placing method directly. Vehicles wait inactive in the population's pool, so the
 * tests put their own vehicle there and watch whether it becomes active.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Enemies;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.Kits.Traffic;

namespace ZarvRobot.Game.Tests.Enemies;

public class CreateAITests
{
    [Fact]
    public void At_the_cap_no_human_is_placed_until_one_is_destroyed()
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        run.BeginPlay();
        var spawner = run.FollowSpawner;
        // The count is written by hand, without humans to match. At 8 the call makes nobody; at 7
        // it makes one and must itself raise the count back to 8.
        run.Population.currentHumans = 8;
        spawner.CeateAIHuman(run.Human);
        Assert.Equal(0, run.HumansMade);
        run.Population.currentHumans = 7;
        spawner.CeateAIHuman(run.Human);
        Assert.Equal(1, run.HumansMade);
        Assert.Equal(8, run.Population.currentHumans);
    }

    [Fact]
    public void The_first_tick_places_a_human_at_once_and_the_next_comes_after_the_timer_has_run_one_period()
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        run.BeginPlay();
        // The routine ticks about every 2 s. The tick before 2.01 s places a human and leaves the
        // timer at 2, the one before 4.01 s only brings the timer down to 0, and the one before
        // 6.11 s finds it run out and places the second.
        run.Host.Advance(2.01f);
        Assert.Equal(1, run.HumansMade);
        Assert.Equal(2f, run.FollowSpawner.humanTimer);
        run.Host.Advance(2f);
        Assert.Equal(1, run.HumansMade);
        Assert.Equal(0f, run.FollowSpawner.humanTimer);
        run.Host.Advance(2.1f);
        Assert.Equal(2, run.HumansMade);
    }

    /// <summary>A short road across the view, its nodes <paramref name="distance"/> ahead of the spawner and 5 to the side.</summary>
    static Node[] Road(float distance, string mode = Node.OneWay) =>
        NodeNetwork.Build([new Vector3(0f, 0.5f, distance), new Vector3(5f, 0.5f, distance)], 4f, mode, loop: false);

    /// <summary>
    /// Makes a vehicle as the pool holds it: inactive, so that ActiveSelf later tells whether the
    /// spawner took it out, and kinematic, so that forces and gravity do not move it.
    /// </summary>
    static SceneObject PooledVehicle(string name, VehicleStatus status = VehicleStatus.AI)
    {
        var vehicle = new SceneObject(name) { Tag = "Vehicle" };
        vehicle.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        vehicle.AddComponent<Rigidbody>().IsKinematic = true;
        vehicle.AddComponent<AIVehicle>().vehicleStatus = status;
        vehicle.SetActive(false);
        return vehicle;
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(40f, true)]
    public void A_road_node_gets_a_vehicle_only_beyond_20_units(float distance, bool placed)
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        var nodes = Road(distance);
        var vehicle = PooledVehicle("Car");
        // The template builds nothing; it only keeps the list from being empty, and the vehicle to
        // be placed is the pooled one.
        run.Population.vehicleTemplates = [new Template("Unused", _ => { })];
        run.Population.poolVehicle.Add(vehicle);
        var spawner = run.FollowSpawner;
        spawner.createVehicles = true;
        spawner.createHumans = false;
        run.BeginPlay();
        // Leaves just the test's vehicle in the pool, whatever else is there once play has begun,
        // so that a placement cannot go to another one.
        run.Population.poolVehicle.RemoveAll(v => v != vehicle);
        run.Host.Advance(2.05f);
        Assert.Equal(placed, vehicle.ActiveSelf);
        if (placed)
        {
            Assert.Equal(1, run.Population.currentVehicles);
            // The road has two nodes at the same distance ahead, and the spawner may pick either.
            Assert.Contains(vehicle.GetComponent<AIVehicle>()!.currentNode, nodes.Select(n => n.Transform));
        }
    }

    [Fact]
    public void With_every_pooled_vehicle_out_nothing_is_placed_and_the_routine_goes_on()
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        Road(40f);
        var spawner = run.FollowSpawner;
        spawner.createVehicles = true;
        run.BeginPlay();
        run.Population.vehicleTemplates = [new Template("Unused", _ => { })];
        // Emptied after play has begun, so that vehicles are wanted and a template is listed, yet
        // there is none to take out.
        run.Population.poolVehicle.Clear();
        // Long enough for two ticks; a human made in that time shows that the failed vehicle did
        // not end the routine.
        run.Host.Advance(4.1f);
        Assert.Equal(0, run.Population.currentVehicles);
        Assert.True(run.HumansMade > 0, "the routine went on to the humans");
    }

    [Fact]
    public void A_chase_vehicle_heads_for_the_spawners_camera()
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        var nodes = Road(40f);
        var chaser = PooledVehicle("Chaser", VehicleStatus.ChasePlayer);
        run.BeginPlay();
        run.Population.poolVehicle.Clear();
        run.Population.poolVehicle.Add(chaser);
        // Calling the method directly fixes the node, so the checks can name it instead of
        // accepting either end of the road.
        run.FollowSpawner.InstantiateVehicle(nodes[0]);
        var driver = chaser.GetComponent<AIVehicle>()!;
        Assert.True(chaser.ActiveSelf);
        Assert.Same(run.FollowSpawner.Transform, driver.nextNode);
        Assert.Same(nodes[0].Transform, driver.currentNode);
    }

    [Theory]
    [InlineData(32, 32f)]
    [InlineData(null, 40f)]
    public void A_placed_vehicle_cruises_at_its_own_speed_limit_or_the_drivers_default(int? limit, float cruise)
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        var nodes = Road(40f);
        var truck = PooledVehicle("Truck");
        // A null limit adds no component, and the driver then keeps its 40.
        if (limit is int kmh)
            truck.AddComponent<ChangeSpeedLimit>().limit = kmh;
        run.BeginPlay();
        run.Population.poolVehicle.Clear();
        run.Population.poolVehicle.Add(truck);
        run.FollowSpawner.InstantiateVehicle(nodes[0]);
        Assert.True(truck.ActiveSelf);
        Assert.Equal(cruise, truck.GetComponent<AIVehicle>()!.cruiseSpeed);
    }
}
