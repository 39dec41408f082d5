/*
 * Builds each form, mounts its guns and measures the result in world space, with +Z as ahead and
 * +X as the right. Each test starts a host through AvatarRun, takes muzzle transforms from
 * GunModels or a FlyerLook, and shuts the host down at the end. FrontOf gives the foremost Z that
 * a muzzle is compared with, and AssertAimedAhead holds the rules that the muzzles of all the
 * forms share.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.Forms;

public class GunModelsTests
{
    /// <summary>
    /// Max throws when no renderer passes the filter, so the filter has to match at least one.
    /// </summary>
    static float FrontOf(SceneObject root, Func<MeshRenderer, bool> which) =>
        root.GetComponentsInChildren<MeshRenderer>().Where(which).Max(r => r.WorldBounds!.Value.Max.Z);

    static void AssertAimedAhead(Transform muzzle)
    {
        Assert.Equal(GunModels.MuzzleName, muzzle.SceneObject.Name);
        // A dot product above 0.95 allows about 18 degrees between the muzzle's direction and +Z.
        Assert.True(Vector3.Dot(muzzle.Forward, Vector3.UnitZ) > 0.95f, $"{muzzle.SceneObject.Path} faces {muzzle.Forward}");
        var scale = muzzle.LossyScale;
        // A uniform scale above the muzzle passes: (2, 2, 2) gives 0, while (1, 1, 1.5) gives 0.5
        // and fails.
        Assert.True(muzzle.LocalScale == Vector3.One && MathF.Abs(scale.X - scale.Y) + MathF.Abs(scale.X - scale.Z) < 1e-4f,
            $"{muzzle.SceneObject.Path} is scaled {scale}, which bends the way it faces");
    }

    [Theory]
    [InlineData(RobotGun.Rifle)]
    [InlineData(RobotGun.Cannon)]
    [InlineData(RobotGun.Laser)]
    [InlineData(RobotGun.Minigun)]
    public void A_robot_gun_sits_in_the_right_fist_with_its_muzzle_at_the_tip_of_the_barrel(RobotGun kind)
    {
        var host = AvatarRun.Start();
        var robot = FormModels.Robot();
        var mount = GunModels.RobotMount(robot);
        Assert.Same(mount, GunModels.RobotMount(robot));
        Assert.Equal(robot.FindChild(GunModels.RobotHandPath), mount.Parent);
        var muzzle = GunModels.Build(kind, mount);
        // Single fails unless Build put exactly one child under the mount. That child is also what
        // tells gun renderers from robot renderers below.
        var gun = mount.Children.Single();
        AssertAimedAhead(muzzle);
        Assert.InRange(muzzle.Position.Z - FrontOf(gun, _ => true), -0.1f, 0.1f);
        // The gun hangs inside the robot's own tree, so its renderers are filtered out; otherwise
        // the muzzle would be compared with its own barrel.
        Assert.True(muzzle.Position.Z > FrontOf(robot, r => !r.SceneObject.IsDescendantOf(gun)), $"the {kind}'s muzzle is not ahead of the robot");
        Assert.True(muzzle.Position.X > 0.4f, $"the {kind} is not on the right");
        host.Shutdown();
    }

    [Fact]
    public void The_car_bonnet_guns_fire_past_its_front_and_the_flyer_and_back_guns_ahead_of_their_mounts()
    {
        var host = AvatarRun.Start();
        var car = FormModels.Car();
        // Measured before the guns are added, so that their barrels cannot move the front forward.
        float bumper = FrontOf(car, _ => true);
        var carGuns = GunModels.CarGuns(car);
        Assert.Equal(2, carGuns.Length);
        Assert.All(carGuns, m => Assert.True(m.Position.Z > bumper, $"a bonnet gun fires from {m.Position.Z}, behind the front at {bumper}"));

        var flyerGuns = new List<Transform>();
        foreach (var look in new[] { FlyerLook.Parrot, FlyerLook.Bee })
        {
            var flyer = look.Build(null);
            var guns = look.Guns(flyer);
            Assert.True(guns[0].Position.X < -0.25f && guns[1].Position.X > 0.25f, $"the {look.Name}'s guns are not on either side of it");
            // Hanging below Body is not enough, because the wings hang there too and a gun on one
            // would swing with it.
            Assert.All(guns, gun => Assert.True(gun.SceneObject.IsDescendantOf(flyer.FindChild("Body")!)
                && !gun.SceneObject.IsDescendantOf(flyer.FindChild("Body/WingL")!) && !gun.SceneObject.IsDescendantOf(flyer.FindChild("Body/WingR")!),
                $"the {look.Name}'s gun {gun.SceneObject.Path} does not hang from its body, clear of the beating wings"));
            flyerGuns.AddRange(guns);
        }

        var dino = FormModels.Dino();
        var launcher = GunModels.DinoLauncher(dino);
        Assert.Equal(4, launcher.Length);
        float back = dino.FindChild("Body")!.GetComponents<MeshRenderer>().Max(r => r.WorldBounds!.Value.Max.Y);
        Assert.All(launcher, m => Assert.True(m.Position.Y > back, $"a launcher tube fires from {m.Position}, in the dino's back at {back}"));
        Assert.All(carGuns.Concat(flyerGuns).Concat(launcher), AssertAimedAhead);
        host.Shutdown();
    }
}
