/*
 * Checks that the vehicle camera keeps behind and above its car, swings round with it, and is
 * drawn in by buildings without entering them or the car. Follow builds ground, car and camera,
 * links the camera to the car and runs one frame, after which the camera has taken up its place.
 * AssertBehindAboveAndLooking holds the shared definition of a correct place, based on the
 * camera's own settings. The tests then drive or move the car and look at the camera, at the end
 * or frame by frame.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Tests.Vehicles;

public class VehicleCameraTests
{
    static (HeadlessHost Host, CarController Car, VehicleCamera Camera) Follow(float yaw, Action? extra = null)
    {
        CarController car = null!;
        VehicleCamera camera = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            car = DrivingHost.Car("Car", new Vector3(10f, 0.6f, -5f), yaw);
            camera = new SceneObject("Vehicle camera").AddComponent<VehicleCamera>();
            camera.playerVehicle = car;
            // Extra objects come last, so the callback can find the car by name and change it.
            extra?.Invoke();
        });
        host.Step();
        return (host, car, camera);
    }

    static void AssertBehindAboveAndLooking(CarController car, VehicleCamera camera, float distance)
    {
        var offset = camera.Transform.Position - car.Transform.Position;
        // Distance is measured level with the ground and height on its own, so the straight line
        // from car to camera is longer than the distance setting.
        var level = new Vector3(offset.X, 0f, offset.Z);
        var heading = car.Transform.Forward;
        // A cosine of 0.99 allows about 8 degrees to either side of the line straight behind the
        // car.
        Assert.True(Vector3.Dot(Vector3.Normalize(level), -heading) > 0.99f, $"the camera sits at {offset} from a car heading {heading}");
        Assert.InRange(level.Length(), distance - 0.1f, distance + 0.1f);
        Assert.InRange(offset.Y, camera.height - 0.2f, camera.height + 0.2f);
        // The camera aims at a point lookHeight above the car's position, not at the position
        // itself.
        var toPivot = Vector3.Normalize(car.Transform.Position + Vector3.UnitY * camera.lookHeight - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toPivot) > 0.999f, $"the camera looks along {camera.Transform.Forward}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void The_camera_sits_behind_and_above_the_vehicle_looking_at_it(float yaw)
    {
        var (host, car, camera) = Follow(yaw);
        // The check after the first frame shows that the camera starts in place, and the one a
        // second later that it stays there.
        AssertBehindAboveAndLooking(car, camera, camera.distance);
        host.Advance(1f);
        AssertBehindAboveAndLooking(car, camera, camera.distance);
    }

    [Fact]
    public void The_camera_swings_round_behind_a_turning_vehicle_smoothly()
    {
        var (host, car, camera) = Follow(0f);
        car.throttle = 0.6f;
        car.steering = 1f;
        float largestStep = 0f;
        var last = camera.Transform.Position;
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            // The largest move between two frames tells a smooth swing from a jump. At 0.02 s a
            // frame, the limit of 1 stands for 50 m/s.
            largestStep = MathF.Max(largestStep, Vector3.Distance(last, camera.Transform.Position));
            last = camera.Transform.Position;
        }
        // Without a real turn the checks below would also pass for a camera that does not swing.
        Assert.True(car.Transform.EulerAngles.Y > 90f, "the car should have turned a good way round");
        car.throttle = 0f;
        car.steering = 0f;
        car.brake = 1f;
        // Four seconds of braking stop the car and give the camera time to come round behind it.
        host.Advance(4f);

        AssertBehindAboveAndLooking(car, camera, camera.distance);
        Assert.True(largestStep < 1f, $"the camera jumped {largestStep} in one frame");
    }

    [Fact]
    public void A_building_behind_the_vehicle_pulls_the_camera_in_front_of_it()
    {
        var (host, car, camera) = Follow(0f, () =>
        {
            var wall = new SceneObject("Building");
            // The wall is 1 deep around Z = -9, so its near face is at -8.5, just 3.5 behind the
            // car's centre at -5. The camera has to fit in between.
            wall.Transform.Position = new Vector3(10f, 3f, -9f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 1f);
        });
        host.Advance(0.5f);

        Assert.True(camera.IsPulledIn);
        Assert.True(camera.Transform.Position.Z > -8.5f, $"the camera is inside or behind the building at {camera.Transform.Position}");
        Assert.True(camera.Transform.Position.Z < car.Transform.Position.Z, "the camera stays behind the car");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reversing_car_keeps_the_camera_out_of_itself_and_out_of_the_wall_it_backs_up_to(bool wall)
    {
        // The near face of the building is at Z = -40, and the car backs towards it from -5.
        var building = Bounds.FromCenterSize(new Vector3(10f, 1.5f, -40.5f), new Vector3(20f, 3f, 1f));
        var (host, car, camera) = Follow(0f, () =>
        {
            var body = SceneObject.Find("Car")!;
            // The model reaches 1.4 above the car's position (0.6 plus half of 1.6), the collider
            // set below just 1.1 (0.45 plus half of 1.3). Keeping clear of the collider alone
            // would therefore not keep the camera out of the model.
            KitHost.Shell(body, new Vector3(0f, 0.6f, 0f), new Vector3(1.9f, 1.6f, 4.4f));
            // A body as tall as a car's, round the point the camera looks at, under a model with a spoiler.
            var shell = body.GetComponent<BoxCollider>()!;
            shell.Size = new Vector3(1.8f, 1.3f, 4.2f);
            shell.Center = new Vector3(0f, 0.45f, 0f);
            if (!wall)
                return;
            var block = new SceneObject("Building");
            block.Transform.Position = building.Center;
            block.AddComponent<BoxCollider>().Size = building.Size;
        });
        var shell = car.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        car.throttle = -1f;
        for (int frame = 0; frame < 250; frame++)
        {
            host.Step();
            var position = camera.Transform.Position;
            // The bounds move with the car, so they are read again in each frame.
            Assert.False(KitHost.Inside(shell.WorldBounds!.Value, position, camera.collisionRadius), $"frame {frame}: the camera is inside the car at {position}");
            // Taking 0.01 off the radius lets the camera rest against the wall without failing.
            // Without a wall this check is skipped.
            Assert.False(wall && KitHost.Inside(building, position, camera.collisionRadius - 0.01f), $"frame {frame}: the camera is in the wall at {position}");
            var pivot = car.Transform.Position + Vector3.UnitY * camera.lookHeight;
            Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(pivot - position)) > 0.999f, $"frame {frame}: the camera looks away from the car");
        }
        // From -5 the car must cover 30 m, which brings its tail, 2.1 behind the centre, within 3
        // m of the wall face. A shorter run would not test the tight spot.
        Assert.True(car.Transform.Position.Z < -35f, $"the car should have reversed a long way, it is at {car.Transform.Position}");
    }

    [Fact]
    public void A_camera_switched_on_again_starts_straight_behind_its_vehicle()
    {
        var (host, car, camera) = Follow(0f);
        camera.SceneObject.SetActive(false);
        // The car moves away and turns to face -X while the camera is off. One frame after it is
        // switched on the camera must already stand on the +X side, so it may not swing over from
        // its old place.
        car.Transform.SetPositionAndRotation(new Vector3(-40f, 0.6f, 30f), MathUtil.FromEulerDegrees(new Vector3(0f, 270f, 0f)));
        host.Step();
        camera.SceneObject.SetActive(true);
        host.Step();
        AssertBehindAboveAndLooking(car, camera, camera.distance);
    }
}
