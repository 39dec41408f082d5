/*
 * Puts AIVehicle on a motorbike and checks that it laps a loop in its lane, leaning, and that it
 * parks upright. Loop builds the road and the rider inside the DrivingHost.Start callback, much as
 * TrafficScene.Driver does for cars. The tests then step the host and read the BikeController on
 * the same scene object.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Motorbike;
using ZarvRobot.Kits.Tests.Motorbike;
using ZarvRobot.Kits.Traffic;

namespace ZarvRobot.Kits.Tests.Traffic;

/// <summary>The traffic driver on a motorbike: the same driving works the bike through its controls.</summary>
public class BikeTrafficTests
{
    const float HalfWidth = 4f;
    const float LaneCentre = HalfWidth * Node.LaneCentre;

    static (Engine.Hosting.HeadlessHost Host, Node[] Nodes, AIVehicle Rider) Loop()
    {
        Node[] nodes = [];
        AIVehicle rider = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            nodes = NodeNetwork.Build(TrafficScene.Circle(40f, 16), HalfWidth, Node.OneWay, true);
            var start = nodes[0].LanePoint(WayMove.Right);
            var ahead = nodes[1].LanePoint(WayMove.Right) - start;
            // Atan2 with X first gives a yaw of zero along +Z that grows towards +X, so a bike
            // setting off along +X gets 90 degrees.
            var bike = Bikes.Bike("Bike", start + Vector3.UnitY * 0.6f, MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg);
            rider = bike.SceneObject.AddComponent<AIVehicle>();
            (rider.currentNode, rider.nextNode, rider.wayMove, rider.myStatue) = (nodes[0].Transform, nodes[1].Transform, WayMove.Right, AIVehicle.NextPoint);
        });
        return (host, nodes, rider);
    }

    [Fact]
    public void A_traffic_bike_laps_a_loop_in_its_lane_leaning_into_the_bend()
    {
        var (host, nodes, rider) = Loop();
        var bike = rider.GetComponent<BikeController>()!;
        var across = new List<float>();
        var leans = new List<float>();
        for (int frame = 0; frame < 1500; frame++)
        {
            host.Step();
            across.Add(TrafficScene.Across(bike.Transform.Position, nodes, true));
            leans.Add(bike.LeanAngle);
        }

        // The driver reaches the bike through Vehicle, while Car stays null for anything that
        // isn't a car, so code using Car must allow for that.
        Assert.Same(bike, rider.Vehicle);
        Assert.Null(rider.Car);
        // The first 150 frames are for getting into lane, and the lean below gets 250 because it
        // also depends on reaching speed. The bike may stray 1.5 m from its lane centre.
        Assert.All(across.Skip(150), a => Assert.InRange(a, LaneCentre - 1.5f, LaneCentre + 1.5f));
        Assert.InRange(bike.Speed, rider.cruiseSpeed - 10f, rider.cruiseSpeed + 2f);
        // The loop turns from +Z towards +X all the way round, a right-hand bend: about 18 degrees at 40 km/h on its 38 m lane.
        Assert.All(leans.Skip(250), lean => Assert.InRange(lean, 10f, 30f));
        Assert.Equal(2, bike.GroundedWheelCount);
    }

    [Fact]
    public void A_parked_bike_brakes_to_a_stop_and_stands_upright()
    {
        var (host, _, rider) = Loop();
        var bike = rider.GetComponent<BikeController>()!;
        // Gets the bike moving first, so that parking has to stop it and not merely hold it.
        host.Advance(6f);
        rider.vehicleStatus = VehicleStatus.EmptyOn;
        // Four seconds to brake to a halt before the place is noted; the 5 cm limit then covers
        // the following three.
        host.Advance(4f);
        var parked = bike.Transform.Position;
        host.Advance(3f);

        Assert.True(Vector3.Distance(parked, bike.Transform.Position) < 0.05f, $"the parked bike rolled from {parked} to {bike.Transform.Position}");
        // The bike has separate forward and reverse throttles, and both must be released while the
        // brake is full on.
        Assert.Equal((0f, 0f, 1f), (bike.forwardThrottle, bike.reverseThrottle, bike.brake));
        Assert.True(MathF.Abs(bike.LeanAngle) < 1f, $"the parked bike leans {bike.LeanAngle} degrees");
    }
}
