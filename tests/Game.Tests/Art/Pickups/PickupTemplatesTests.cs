/*
 * Lets each pickup run for half a second and checks that its model turns and rises while the
 * pickup and its trigger stay where they were placed. The turn is measured from the model's
 * rotation before and after, as an axis and an angle.
 */
using System.Numerics;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Game.Tests.Level;

namespace ZarvRobot.Game.Tests.Art.Pickups;

public class PickupTemplatesTests
{
    /// <summary>
    /// Selectors rather than templates, so that each test picks from a set made inside its own
    /// scene.
    /// </summary>
    public static TheoryData<Func<PickupTemplates, Template>> Pickups => new() { t => t.Coin, t => t.Health, t => t.Missile, t => t.PayingCoin };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_pickup_s_model_turns_a_quarter_about_the_vertical_in_half_a_second_and_bobs_while_its_trigger_stays_put(Func<PickupTemplates, Template> pick)
    {
        SceneObject pickup = null!;
        var host = ScreenScene.Start(() => pickup = pick(new PickupTemplates()).Instantiate(new Vector3(3f, 0f, 4f), Quaternion.Identity));
        host.Step();
        var model = pickup.FindChild(PickupTemplates.ModelPart)!.Transform;
        var (start, height) = (model.Rotation, model.Position.Y);
        host.Advance(0.5f);

        var turned = Quaternion.Inverse(start) * model.Rotation;
        // The cross product with the vertical is zero only when the axis of the turn lies along
        // it.
        Assert.Equal(0f, Vector3.Cross(new Vector3(turned.X, turned.Y, turned.Z), Vector3.UnitY).Length(), 3);
        // A quarter turn has W = cos 45° = 0.707, and twice its arc cosine is 90 degrees.
        Assert.Equal(90f, 2f * MathF.Acos(MathF.Abs(turned.W)) * MathUtil.Rad2Deg, 0);
        Assert.True(model.Position.Y > height + 0.05f, "the model rises on its way round");
        Assert.Equal(new Vector3(3f, 0f, 4f), pickup.Transform.Position);
        Assert.Equal(new Vector3(0f, PickupTemplates.Middle, 0f), pickup.GetComponent<SphereCollider>()!.Center);
        host.Shutdown();
    }
}
