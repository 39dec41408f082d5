/*
 * Holds the look axis at full from the start and checks that the camera's yaw stays put until the
 * input component has been enabled for 0.3 s.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Game.Tests.Avatar;

public class BikeCameraInputTests
{
    [Fact]
    public void The_look_input_turns_the_camera_only_from_three_tenths_of_a_second_after_each_enabling()
    {
        FollowCamera camera = null!;
        BikeCameraInput look = null!;
        var host = AvatarScene.Start(() =>
        {
            var rig = new SceneObject("Riding camera");
            camera = rig.AddComponent<FollowCamera>();
            look = rig.AddComponent<BikeCameraInput>();
            look.tpCamera = camera;
        });
        var input = host.GetSystem<InputSystem>()!.Scripted;
        input.HoldAxis(look.rotateCameraXInput, 1f, 60f);

        for (int pass = 0; pass < 2; pass++)
        {
            float yaw = camera.Yaw;
            // The samples at 0.26 s and 0.36 s straddle the delay. The second pass follows a
            // switch off and on, which shows that the delay starts afresh.
            host.Advance(0.26f);
            Assert.Equal(yaw, camera.Yaw);
            host.Advance(0.1f);
            Assert.NotEqual(yaw, camera.Yaw);
            look.Enabled = false;
            host.Step();
            look.Enabled = true;
        }
    }
}
