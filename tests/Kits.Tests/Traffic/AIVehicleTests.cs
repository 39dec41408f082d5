/*
 * Puts AI traffic vehicles on small roads in a headless host and checks how they keep lane, stop,
 * back off, turn round, chase and park. Road builds ground, nodes and drivers inside the
 * DrivingHost.Start callback and returns them as a Run. A test then moves time on, either with
 * Host.Step and Host.Advance or through DriveRecording, which also notes the nodes a driver
 * passes. Positions are judged by TrafficScene.Across, whose sign follows the road's direction and
 * not the vehicle's heading, so positive means the road's right-hand side.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Tests.Traffic;

public class AIVehicleTests
{
    const float HalfWidth = 4f;
    /// <summary>
    /// Node.LaneCentre is a fraction of the half-width, so this is a distance in metres. The tests
    /// expect a lane halfway out, which on a 4 m half-width is 2 m from the centre line.
    /// </summary>
    const float LaneCentre = HalfWidth * Node.LaneCentre;

    sealed record Run(HeadlessHost Host, ScriptedInput Input, Node[] Nodes, AIVehicle[] Drivers);

    /// <summary>
    /// The arrays are filled by the callback, so they hold the scene only once Start has run it.
    /// Ground comes first, then the nodes, because the drivers delegate needs finished nodes to
    /// place its vehicles on.
    /// </summary>
    static Run Road(Vector3[] points, bool loop, string mode, Func<Node[], AIVehicle[]> drivers)
    {
        Node[] nodes = [];
        AIVehicle[] made = [];
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            nodes = NodeNetwork.Build(points, HalfWidth, mode, loop);
            made = drivers(nodes);
        }, out var input);
        return new Run(host, input, nodes, made);
    }

    /// <summary>
    /// Sixteen nodes on a 40 m circle lie about 15.6 m apart. The circle runs from +Z towards +X,
    /// so the right lane is the inner one, at about 38 m radius.
    /// </summary>
    static Run Loop(string mode, Func<Node[], AIVehicle[]> drivers) => Road(TrafficScene.Circle(40f, 16), true, mode, drivers);

    /// <summary>A straight one-way road of 11 nodes 20 m apart along +Z.</summary>
    static Run Straight(string mode, Func<Node[], AIVehicle[]> drivers) =>
        Road(TrafficScene.Line(Vector3.Zero, new Vector3(0f, 0f, 20f), 11), false, mode, drivers);

    /// <summary>Steps <paramref name="seconds"/> and records each node the driver leaves, in order.</summary>
    static List<Transform> DriveRecording(Run run, AIVehicle driver, float seconds, Action? eachFrame = null)
    {
        var left = new List<Transform>();
        // The callback runs after the step and after the node is noted, so it sees the state at
        // the end of that frame.
        for (int frame = 0; frame < seconds / DrivingHost.FrameTime; frame++)
        {
            run.Host.Step();
            // Comparing with the last entry alone drops repeats from frame to frame but lets a
            // node appear again on the next lap. The first entry is therefore the node the driver
            // held after the first step, and a null currentNode is skipped.
            if (driver.currentNode is { } current && (left.Count == 0 || left[^1] != current))
                left.Add(current);
            eachFrame?.Invoke();
        }
        return left;
    }

    /// <summary>
    /// Passing true counts the leg from the last node back to the first, so this suits runs built
    /// by Loop. Tests on open roads call TrafficScene.Across with false, or a leg that isn't there
    /// would be measured.
    /// </summary>
    static float Across(Run run, AIVehicle driver) => TrafficScene.Across(driver.Transform.Position, run.Nodes, true);

    [Fact]
    public void A_driver_laps_a_loop_node_after_node_in_its_lane_within_the_road()
    {
        var run = Loop(Node.OneWay, n => [TrafficScene.Driver("Car", n[0], n[1], WayMove.Right, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        var across = new List<float>();
        var left = DriveRecording(run, driver, 30f, () => across.Add(Across(run, driver)));

        // More than 16 entries on 16 nodes means the driver has come round past its starting node.
        Assert.True(left.Count > run.Nodes.Length, $"in 30 s the driver left only {left.Count} nodes");
        // Each recorded node must be the nextNode of the one before it, so a skipped node or a
        // step backwards fails here, also where the loop closes.
        for (int i = 1; i < left.Count; i++)
            Assert.Same(left[i - 1].SceneObject.GetComponent<Node>()!.nextNode, left[i]);
        Assert.All(across, a => Assert.InRange(a, -HalfWidth, HalfWidth));
        // The first 100 frames are left out while the car settles. After that it must stay between
        // 1 m and 3 m right of the centre line.
        Assert.All(across.Skip(100), a => Assert.InRange(a, LaneCentre - 1f, LaneCentre + 1f));
        Assert.InRange(driver.Car!.Speed, driver.cruiseSpeed - 8f, driver.cruiseSpeed + 2f);
    }

    [Fact]
    public void On_a_two_way_road_each_direction_keeps_to_its_own_side()
    {
        // The second car starts at node 8 facing node 7, half the loop away from the first, so the
        // two meet as they lap. Lanes are named by the road's direction: the car going against the
        // road in the Right lane is on its own left, just as the other one is.
        var run = Loop(Node.TwoWay, n =>
        [
            TrafficScene.Driver("With the road", n[0], n[1], WayMove.Left, AIVehicle.NextPoint),
            TrafficScene.Driver("Against the road", n[8], n[7], WayMove.Right, AIVehicle.PreviousPoint),
        ]);
        var (with, against) = (run.Drivers[0], run.Drivers[1]);
        float closest = float.PositiveInfinity;
        var sides = new List<(float With, float Against)>();
        var leftAgainst = new List<Transform>();
        var leftWith = DriveRecording(run, with, 30f, () =>
        {
            // Both cars are sampled in the same callback because DriveRecording follows just one
            // driver. The nodes of the other car are collected by hand below with the same rule of
            // no repeats in a row.
            sides.Add((Across(run, with), Across(run, against)));
            closest = MathF.Min(closest, Vector3.Distance(with.Transform.Position, against.Transform.Position));
            if (leftAgainst.Count == 0 || leftAgainst[^1] != against.currentNode)
                leftAgainst.Add(against.currentNode!);
        });

        Assert.All(sides.Skip(100), s => Assert.InRange(s.With, -LaneCentre - 1f, -LaneCentre + 1f));
        Assert.All(sides.Skip(100), s => Assert.InRange(s.Against, LaneCentre - 1f, LaneCentre + 1f));
        // Lane centres are 4 m apart across the road, so 2.5 m between the cars' middles leaves
        // 1.5 m for both to wander.
        Assert.True(closest > 2.5f, $"the two cars came within {closest} m of each other");
        // Entry 0 is the starting node, so entry 1 shows which way a car went: up to node 1 with
        // the road, down to nodes 7 and 6 against it.
        Assert.Same(run.Nodes[1].Transform, leftWith[1]);
        Assert.Same(run.Nodes[7].Transform, leftAgainst[1]);
        Assert.Same(run.Nodes[6].Transform, leftAgainst[2]);
        Assert.True(leftWith.Count > 16 && leftAgainst.Count > 16, "both cars lap the loop");
    }

    [Fact]
    public void A_driver_stops_behind_a_stopped_vehicle_and_goes_on_once_it_is_gone()
    {
        CarController stopped = null!;
        var run = Straight(Node.OneWay, n =>
        {
            var driver = TrafficScene.Driver("Car", n[0], n[1], WayMove.Right, AIVehicle.NextPoint);
            // Node 4 is 80 m ahead of the start, which leaves room to get above the 30 km/h asked
            // for below before the stop. The car is set 0.6 m above the lane point, the same
            // height TrafficScene.Driver uses.
            stopped = DrivingHost.Car("Stopped", n[4].LanePoint(WayMove.Right) + Vector3.UnitY * 0.6f);
            return [driver];
        });
        var driver = run.Drivers[0];
        float fastest = 0f;
        int frames = 0;
        // Ends when the driver is both blocked and nearly still. The cap of 1000 frames keeps a
        // driver that never stops from hanging the test; the asserts below then fail instead.
        for (; frames < 1000 && !(driver.IsBlocked && driver.Car!.Speed < 0.5f); frames++)
        {
            run.Host.Step();
            fastest = MathF.Max(fastest, driver.Car!.Speed);
        }
        // Settled, and still short of the time a held-up driver waits before backing off.
        run.Host.Advance(driver.holdUpTime / 2f);
        // From the driver's middle to the stopped car's back, half its 4.2 m length nearer than its middle.
        float gap = Vector3.Distance(driver.Transform.Position, stopped.Transform.Position) - 2.1f;

        Assert.True(fastest > 30f, $"the driver never got going: {fastest} km/h");
        Assert.True(DrivingHost.Seconds(frames) < 15f, $"the driver took {DrivingHost.Seconds(frames)} s to stop");
        Assert.True(driver.Car!.Speed < 0.5f, $"the driver still rolls at {driver.Car.Speed} km/h");
        Assert.True(driver.IsBlocked);
        // The gap runs from the driver's middle, so stopDistance is compared with that and not
        // with bumper to bumper space.
        Assert.InRange(gap, driver.stopDistance - 1.5f, driver.stopDistance + 0.5f);
        Assert.True(stopped.Speed < 0.5f, "the stopped vehicle was pushed");
        // A driver waiting behind something holds neither pedal, unlike a parked one, which keeps
        // the brake full on.
        Assert.Equal((0f, 0f), (driver.Car.throttle, driver.Car.brake));

        // Switching the car off takes it out of the way, after which the driver must clear
        // IsBlocked and pull away without help.
        stopped.SceneObject.SetActive(false);
        run.Host.Advance(3f);
        Assert.False(driver.IsBlocked);
        // ForwardSpeed is in metres per second and Speed in km/h, hence the factor 3.6; 15 km/h is
        // about 4.2 m/s. The signed value is used so that rolling backwards can't pass.
        Assert.True(driver.Car.ForwardSpeed * 3.6f > 15f, $"with the way clear the driver runs at {driver.Car.ForwardSpeed * 3.6f} km/h");
    }

    /// <summary>
    /// Public because it is a parameter of a public theory method, which C# doesn't allow with a
    /// less accessible type.
    /// </summary>
    public enum Blocker { Prop, PlayersCar, StoppedVehicle }

    /// <summary>Something standing in the lane at <paramref name="at"/>: a barricade, the player's car across the lane, or a vehicle left there.</summary>
    static void Block(Blocker blocker, Vector3 at)
    {
        switch (blocker)
        {
            case Blocker.Prop:
                DrivingHost.Barrier(at, new Vector3(2.6f, 1.2f, 0.6f));
                break;
            case Blocker.PlayersCar:
                // The road runs along +Z, so a yaw of 90 degrees sets the car's length across the
                // lane.
                DrivingHost.PlayerCar(at + Vector3.UnitY * 0.6f, 90f);
                break;
            default:
                DrivingHost.Car("Stopped", at + Vector3.UnitY * 0.6f);
                break;
        }
    }

    /// <summary>
    /// The player's car is tried against both masses, so backing off is checked for a van and for a
    /// truck.
    /// </summary>
    public static TheoryData<Blocker, float> HoldUps => new()
    {
        { Blocker.Prop, DrivingHost.VanMass },
        { Blocker.PlayersCar, DrivingHost.VanMass },
        { Blocker.PlayersCar, DrivingHost.TruckMass },
        { Blocker.StoppedVehicle, DrivingHost.VanMass },
    };

    [Theory]
    [MemberData(nameof(HoldUps))]
    public void A_held_up_driver_backs_off_on_opposite_lock_and_drives_on_round_what_holds_it(Blocker blocker, float mass)
    {
        var run = Straight(Node.OneWay, n =>
        {
            // On the straight road the right lane lies at X = 2, so the obstacle stands at (2, 0,
            // 60), 60 m ahead of the driver in the same lane.
            Block(blocker, n[3].LanePoint(WayMove.Right));
            return [TrafficScene.Driver("Van", n[0], n[1], WayMove.Right, AIVehicle.NextPoint, mass)];
        });
        var driver = run.Drivers[0];
        float reversing = 0f, widest = 0f;
        var left = DriveRecording(run, driver, 25f, () =>
        {
            // Faster than 0.5 m/s backwards counts as reversing, which keeps a slight roll at
            // standstill out of the sum. In each such frame the wheels must be turned, since
            // backing straight would bring the driver up against the same obstacle again.
            if (driver.Car!.ForwardSpeed < -0.5f)
            {
                reversing += DrivingHost.FrameTime;
                Assert.NotEqual(0f, driver.Car.steering);
            }
            widest = MathF.Max(widest, MathF.Abs(TrafficScene.Across(driver.Transform.Position, run.Nodes, false)));
        });

        Assert.True(reversing > 0.5f, $"the driver reversed for only {reversing} s");
        // Node 7 is 80 m beyond the obstacle at node 3, so reaching it proves the driver got past.
        Assert.Contains(run.Nodes[7].Transform, left);
        // Passing may take the vehicle's middle up to 1 m over the road's edge, but by the end of
        // the run it must be back in its own lane.
        Assert.True(widest < HalfWidth + 1f, $"getting round took the driver {widest} m from the centre line");
        Assert.InRange(TrafficScene.Across(driver.Transform.Position, run.Nodes, false), LaneCentre - 1f, LaneCentre + 1f);
    }

    [Fact]
    public void A_driver_switched_off_while_held_up_counts_the_hold_up_afresh_when_switched_on_again()
    {
        var run = Straight(Node.OneWay, n =>
        {
            Block(Blocker.StoppedVehicle, n[3].LanePoint(WayMove.Right));
            return [TrafficScene.Driver("Van", n[0], n[1], WayMove.Right, AIVehicle.NextPoint, DrivingHost.VanMass)];
        });
        var driver = run.Drivers[0];
        for (int frames = 0; frames < 1000 && !(driver.IsBlocked && driver.Car!.Speed < 0.5f); frames++)
            run.Host.Step();
        // Uses up three quarters of the waiting time, then switches the driver off for a frame. If
        // that share were kept, the next three quarters would add up to 1.5 times holdUpTime and
        // the driver would reverse too early.
        run.Host.Advance(driver.holdUpTime * 0.75f);
        driver.SceneObject.SetActive(false);
        run.Host.Step();
        driver.SceneObject.SetActive(true);

        // Moves the simulation on as well as measuring, so the two calls below cover stretches of
        // time that follow each other and can't be swapped.
        float Reversed(float seconds)
        {
            float reversed = 0f;
            DriveRecording(run, driver, seconds, () => reversed += driver.Car!.ForwardSpeed < -0.5f ? DrivingHost.FrameTime : 0f);
            return reversed;
        }
        Assert.Equal(0f, Reversed(driver.holdUpTime * 0.75f));
        // With the first stretch this makes 1.25 times holdUpTime since switching on, enough for a
        // fresh count to run out, plus the time to back off.
        Assert.True(Reversed(driver.holdUpTime * 0.5f + driver.backOffTime) > 0.5f, "the driver never backed off after switching on again");
    }

    [Fact]
    public void The_players_car_shoves_a_van_waiting_at_the_end_of_its_road()
    {
        CarController player = null!;
        var run = Straight(Node.OneWay, n =>
        {
            // The van stands at node 9, but the next line gives it the last node as current and no
            // next node. That is the state a driver reaches at the end of a one-way road, without
            // having to drive there.
            var van = TrafficScene.Driver("Van", n[9], n[10], WayMove.Right, AIVehicle.NextPoint, DrivingHost.VanMass);
            (van.currentNode, van.nextNode) = (n[10].Transform, null);
            // The player's car stands 4.6 m behind the van in the same lane, facing along +Z, so
            // full throttle pushes it straight into the van.
            player = DrivingHost.PlayerCar(n[9].LanePoint(WayMove.Right) + new Vector3(0f, 0.6f, -4.6f));
            return [van];
        });
        var van = run.Drivers[0];
        // A second to drop onto the ground and come to rest, so that settling isn't counted as
        // shoving.
        run.Host.Advance(1f);
        var waiting = van.Transform.Position;

        // The axis is held for the same 4 s that the next line runs, so the push lasts for the
        // whole measurement.
        run.Input.HoldAxis(CarController.ThrottleAxis, 1f, 4f);
        run.Host.Advance(4f);
        float shoved = van.Transform.Position.Z - waiting.Z;
        Assert.True(shoved > 4f, $"the player's car shoved the van {shoved} m in 4 s");
        Assert.True(player.ForwardSpeed > 1f, "the player's car was held by the van");
    }

    [Fact]
    public void A_driver_slows_for_a_sharp_bend_and_stays_on_the_road_through_it()
    {
        // Six points run up +Z to (0, 0, 100), then five run along +X from (20, 0, 100) to (100,
        // 0, 100). Node 5 is the corner, a right-angle turn to the right.
        Vector3[] points = [.. TrafficScene.Line(Vector3.Zero, new Vector3(0f, 0f, 20f), 6), .. TrafficScene.Line(new Vector3(20f, 0f, 100f), new Vector3(20f, 0f, 0f), 5)];
        var run = Road(points, false, Node.OneWay, n => [TrafficScene.Driver("Car", n[0], n[1], WayMove.Right, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        var corner = run.Nodes[5].Transform.Position;
        // The slowest speed starts at infinity, so a driver that never comes within 6 m of the
        // corner fails the bend check instead of passing it unmeasured.
        float fastest = 0f, slowestAtCorner = float.PositiveInfinity, widest = 0f;
        DriveRecording(run, driver, 20f, () =>
        {
            float speed = driver.Car!.Speed;
            fastest = MathF.Max(fastest, speed);
            if (Vector3.Distance(driver.Transform.Position, corner) < 6f)
                slowestAtCorner = MathF.Min(slowestAtCorner, speed);
            widest = MathF.Max(widest, MathF.Abs(TrafficScene.Across(driver.Transform.Position, run.Nodes, false)));
        });

        Assert.True(fastest > driver.cruiseSpeed - 5f, $"on the straight the driver reached {fastest} km/h");
        Assert.True(slowestAtCorner < driver.cornerSpeed + 8f, $"through the bend the driver kept {slowestAtCorner} km/h");
        Assert.True(widest < HalfWidth, $"the driver strayed {widest} m from the centre line");
        // X = 40 is node 7, two legs after the corner.
        Assert.True(driver.Transform.Position.X > 40f, "the driver went on round the bend");
    }

    [Fact]
    public void At_the_end_of_a_one_way_road_the_driver_stops()
    {
        // From node 6 the end at node 10 is 80 m away, which 20 s must cover including the stop.
        var run = Straight(Node.OneWay, n => [TrafficScene.Driver("Car", n[6], n[7], WayMove.Right, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        run.Host.Advance(20f);

        // Having no next node marks the end of the road, with the last node kept as the current
        // one.
        Assert.Null(driver.nextNode);
        Assert.Same(run.Nodes[10].Transform, driver.currentNode);
        Assert.True(driver.Car!.Speed < 0.5f);
        // The last node is at Z = 200, so the driver may stop up to 10 m short of it or 15 m past
        // it.
        Assert.InRange(driver.Transform.Position.Z, 190f, 215f);
    }

    [Fact]
    public void At_the_end_of_a_two_way_road_the_driver_turns_round_into_the_other_lane()
    {
        var run = Road(TrafficScene.Line(Vector3.Zero, new Vector3(0f, 0f, 20f), 6), false, Node.TwoWay,
            n => [TrafficScene.Driver("Car", n[3], n[4], WayMove.Left, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        // Runs until the driver changes direction. If it never does, the cap ends the loop and the
        // next assert reports the unchanged state.
        for (int frame = 0; frame < 1000 && driver.myStatue == AIVehicle.NextPoint; frame++)
            run.Host.Step();
        // Lane and direction must change together: going back in the Left lane would put the
        // driver in the way of traffic going with the road.
        Assert.Equal((WayMove.Right, AIVehicle.PreviousPoint), (driver.wayMove, driver.myStatue));
        Assert.Same(run.Nodes[5].Transform, driver.currentNode);
        Assert.Same(run.Nodes[4].Transform, driver.nextNode);
        run.Host.Advance(6f);

        // The road runs along +Z, so a forward Z below -0.9 is a heading within about 26 degrees
        // of straight back.
        Assert.True(driver.Transform.Forward.Z < -0.9f, $"the driver heads {driver.Transform.Forward} after turning round");
        Assert.InRange(TrafficScene.Across(driver.Transform.Position, run.Nodes, false), LaneCentre - 1f, LaneCentre + 1f);
    }

    [Fact]
    public void A_pooled_vehicle_switched_on_again_starts_clean_on_its_new_road()
    {
        var run = Loop(Node.OneWay, n => [TrafficScene.Driver("Car", n[0], n[1], WayMove.Right, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        run.Host.Advance(8f);
        driver.SceneObject.SetActive(false);
        run.Host.Advance(1f);

        // As the spawner does it: place the vehicle, switch it on, then give it its road.
        var (from, to) = (run.Nodes[8], run.Nodes[9]);
        var ahead = to.LanePoint(WayMove.Right) - from.LanePoint(WayMove.Right);
        driver.Transform.SetPositionAndRotation(from.LanePoint(WayMove.Right) + Vector3.UnitY * 0.6f,
            MathUtil.LookRotation(ahead, Vector3.UnitY));
        driver.SceneObject.SetActive(true);
        // Only the nodes are given anew. The lane and direction still hold Right and NextPoint
        // from the first run, which suit this one-way road too.
        driver.currentNode = from.Transform;
        driver.nextNode = to.Transform;
        run.Host.Step();
        // Checked after a single step, so speed left from before the vehicle was switched off
        // would still show.
        Assert.True(driver.Car!.Speed < 2f, $"the vehicle came back moving at {driver.Car.Speed} km/h");

        var left = DriveRecording(run, driver, 10f);
        Assert.Same(from.Transform, left[0]);
        Assert.Same(to.Transform, left[1]);
        Assert.Same(run.Nodes[10].Transform, left[2]);
        Assert.InRange(Across(run, driver), LaneCentre - 1f, LaneCentre + 1f);
    }

    /// <summary>The spawner's placements on a two-way road: facing one neighbour, shifted out by the half-width along the vehicle's right.</summary>
    [Theory]
    [InlineData(true, WayMove.Left, AIVehicle.NextPoint)]
    [InlineData(false, WayMove.Right, AIVehicle.PreviousPoint)]
    public void A_vehicle_placed_as_the_spawner_does_settles_into_its_lane_and_direction(bool facePrevious, WayMove lane, string statue)
    {
        var run = Loop(Node.TwoWay, n =>
        {
            var node = n[4];
            // In both cases the vehicle faces away from where it must go: facing the previous node
            // it is told to take the next, and the other way about. So it has to turn round first.
            var faced = facePrevious ? node.previousNode! : node.nextNode!;
            var car = DrivingHost.Car("AIVehicle", node.Transform.Position + Vector3.UnitY * 0.5f);
            car.Transform.Rotation = MathUtil.LookRotation(faced.Position - node.Transform.Position, Vector3.UnitY);
            // Rotation must be set first, because Right depends on it. Facing the previous node,
            // the vehicle's right is the road's left, so it starts at the left edge, 4 m out;
            // facing the next node it starts at the right edge.
            car.Transform.Position += car.Transform.Right * node.widthDistance;
            var driver = car.SceneObject.AddComponent<AIVehicle>();
            (driver.currentNode, driver.nextNode, driver.wayMove, driver.myStatue) =
                (node.Transform, facePrevious ? node.nextNode : node.previousNode, lane, statue);
            return [driver];
        });
        var driver = run.Drivers[0];
        float widest = 0f;
        for (int frame = 0; frame < 750; frame++)
        {
            run.Host.Step();
            widest = MathF.Max(widest, MathF.Abs(Across(run, driver)));
        }

        // Gives the lane centre the sign Across uses: -2 m for Left and +2 m for Right.
        float side = Node.Side(lane) * LaneCentre;
        Assert.InRange(Across(run, driver), side - 1f, side + 1f);
        // The road's direction changes round the loop, so the heading is compared with that of the
        // node the driver is at now. A dot product of 0.8 allows about 37 degrees between them.
        var travel = driver.currentNode!.SceneObject.GetComponent<Node>()!.RoadDirection;
        float withRoad = Vector3.Dot(driver.Transform.Forward, travel);
        Assert.True(statue == AIVehicle.NextPoint ? withRoad > 0.8f : withRoad < -0.8f, $"the vehicle heads {driver.Transform.Forward} on a road running {travel}");
        Assert.True(driver.Car!.Speed > 20f);
        // Turning round on full lock from the road's edge takes about two metres beyond the other edge.
        Assert.True(widest < HalfWidth + 2f, $"turning round took the vehicle {widest} m from the centre line");
    }

    [Fact]
    public void A_chasing_vehicle_heads_straight_for_its_target()
    {
        SceneObject target = null!;
        var run = Straight(Node.OneWay, n =>
        {
            var chaser = TrafficScene.Driver("Chaser", n[0], n[1], WayMove.Right, AIVehicle.NextPoint);
            target = new SceneObject("Player point");
            // Some 60 m to the left of the road, so following the nodes would never bring the
            // chaser near it.
            target.Transform.Position = new Vector3(-60f, 2f, 40f);
            chaser.vehicleStatus = VehicleStatus.ChasePlayer;
            // Replaces the road node set by TrafficScene.Driver. The target is a bare scene object
            // without a Node, so the chaser has just its position to go by.
            chaser.nextNode = target.Transform;
            return [chaser];
        });
        var chaser = run.Drivers[0];
        float nearest = float.PositiveInfinity;
        // The target's height is replaced by the chaser's own, so the distance is measured on the
        // level and the 2 m difference doesn't count.
        DriveRecording(run, chaser, 12f, () =>
            nearest = MathF.Min(nearest, Vector3.Distance(chaser.Transform.Position, target.Transform.Position with { Y = chaser.Transform.Position.Y })));

        Assert.True(nearest < 4f, $"the chaser came no nearer than {nearest} m");
        Assert.Same(target.Transform, chaser.nextNode);
    }

    [Theory]
    [InlineData(VehicleStatus.EmptyOff)]
    [InlineData(VehicleStatus.EmptyOn)]
    public void A_parked_vehicle_holds_its_place(VehicleStatus status)
    {
        var run = Straight(Node.OneWay, n => [TrafficScene.Driver("Car", n[0], n[1], WayMove.Right, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        driver.vehicleStatus = status;
        // Lets the car drop and settle before its place is noted; the 5 cm limit covers the 4 s
        // after that.
        run.Host.Advance(1f);
        var parked = driver.Transform.Position;
        run.Host.Advance(4f);

        Assert.True(Vector3.Distance(parked, driver.Transform.Position) < 0.05f);
        Assert.Equal((0f, 1f), (driver.Car!.throttle, driver.Car.brake));
    }

    [Fact]
    public void A_player_driven_vehicle_is_left_to_the_player()
    {
        var run = Straight(Node.OneWay, n => [TrafficScene.Driver("Car", n[0], n[1], WayMove.Right, AIVehicle.NextPoint)]);
        var driver = run.Drivers[0];
        driver.vehicleStatus = VehicleStatus.Player;
        // Steering and throttle are set on the car itself and once only. If the driver wrote to
        // the controls in this status, the values would differ after 3 s.
        driver.Car!.steering = -1f;
        driver.Car.throttle = 0.4f;
        run.Host.Advance(3f);

        Assert.Equal((-1f, 0.4f), (driver.Car.steering, driver.Car.throttle));
        // The car starts facing +Z with +X on its right, so a forward X below -0.5 is a turn of at
        // least 30 degrees to the left.
        Assert.True(driver.Transform.Forward.X < -0.5f, "the player's steering turned the car left");
    }
}
