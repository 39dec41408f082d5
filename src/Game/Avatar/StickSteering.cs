using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Avatar;

/// <summary>
/// On the desktop the movement keys and pad steer through the on-screen stick: while <see cref="stick"/>'s component is
/// disabled (the robot's aggression holds it), the mover on this object takes no movement input from any device.
/// </summary>
public sealed class StickSteering : Behaviour
{
    public OnScreenJoystick? stick;

    CapsuleMotor? motor;
    bool held;

    protected override void Awake() => motor = GetComponent<CapsuleMotor>();

    /// <summary>After the mover has read this frame's input, so a hold starts before the next physics step.</summary>
    protected override void LateUpdate()
    {
        if (motor is null || stick is null)
            return;
        bool hold = !stick.Enabled;
        if (hold == held)
            return;
        held = hold;
        motor.InputEnabled = !hold;
        if (hold)
            motor.Input.Clear();
    }

    protected override void OnDisable()
    {
        if (held && motor is not null)
            motor.InputEnabled = true;
        held = false;
    }
}
