using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Art.Effects;
using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The robot's power moves, each entered from standing, walking or running on its trigger and left for standing at its end, where
/// it calls <see cref="PowerBase.PowerDisable"/>:
/// <list type="bullet">
/// <item>"Throw": the left arm winds back charging a ball in its fist and hurls it; <see cref="RobotPowers.ThrowEffect"/> at
/// <see cref="ThrowEffectAt"/>, the ball leaves at <see cref="ThrowReleaseAt"/>.</item>
/// <item>"Aggression": a roar with the arms flung up, then both fists slam down; <see cref="RobotPowers.AggessiveEffect"/> at
/// the slam, <see cref="SlamAt"/>.</item>
/// <item>"Force": both palms driven forward twice; the first push lands <see cref="ThrustAt"/> after the press, and
/// <see cref="RobotPowers.ForceEffect"/> at <see cref="ForceEffectAt"/> starts the second, which lands <see cref="ThrustAt"/> later.</item>
/// </list>
/// </summary>
public static class RobotPowerMoves
{
    public const float ThrowSeconds = 1.5f, ThrowEffectAt = 0.3f, ThrowReleaseAt = 0.6f;
    public const float AggressionSeconds = 2f, SlamAt = 0.75f;
    public const float ForceSeconds = 2.1f, ThrustAt = 0.5f, ForceEffectAt = 0.85f;
    public const string HandOrbPath = RobotMoves.ForearmL + "/" + PowerEffects.HandOrbName;
    const float Hidden = 0.01f, EnterSeconds = 0.1f, LeaveSeconds = 0.2f;

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>Adds the power triggers and states to <paramref name="controller"/>, reached from <paramref name="from"/>, ending in <paramref name="rest"/>.</summary>
    public static void AddTo(AnimatorController controller, AnimatorState rest, params AnimatorState[] from)
    {
        foreach (var (trigger, clip) in new[] { (RobotPowers.ThrowTrigger, Throw()), (RobotPowers.AggressionTrigger, Aggression()), (RobotPowers.ForceTrigger, Force()) })
        {
            controller.AddParameter(trigger, AnimatorParameterType.Trigger);
            var power = controller.AddState(trigger, clip.AddEvent(clip.Length, nameof(PowerBase.PowerDisable)));
            foreach (var state in from)
                state.AddTransition(power).When(trigger, AnimatorConditionMode.If).Over(EnterSeconds);
            power.AddTransition(rest).WithExitTime(1f).Over(LeaveSeconds);
        }
    }

    static AnimationClip Throw()
    {
        var wound = Pitch(50f);
        return new AnimationClip("Robot throw", ThrowSeconds)
            .AddRotationKeys(RobotMoves.Torso, (0f, Quaternion.Identity), (0.45f, Yaw(-28f)), (ThrowReleaseAt, Yaw(18f)), (0.9f, Yaw(12f)), (ThrowSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ArmL, (0f, Quaternion.Identity), (0.45f, wound * Roll(-20f)), (ThrowReleaseAt, Pitch(-100f)), (0.8f, Pitch(-80f)),
                (ThrowSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ForearmL, (0f, Quaternion.Identity), (0.45f, Pitch(-95f)), (ThrowReleaseAt, Pitch(-10f)), (ThrowSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ArmR, (0f, Quaternion.Identity), (0.45f, Pitch(-30f)), (ThrowReleaseAt, Pitch(15f)), (ThrowSeconds, Quaternion.Identity))
            .AddScaleKeys(HandOrbPath, (0f, new Vector3(Hidden)), (0.1f, new Vector3(0.3f)), (0.45f, new Vector3(1f)), (ThrowReleaseAt - 0.02f, new Vector3(1.1f)),
                (ThrowReleaseAt, new Vector3(Hidden)))
            .AddEvent(ThrowEffectAt, nameof(RobotPowers.ThrowEffect));
    }

    static AnimationClip Aggression()
    {
        var fistsDown = Pitch(-55f);
        return new AnimationClip("Robot aggression", AggressionSeconds)
            .AddRotationKeys(RobotMoves.Torso, (0f, Quaternion.Identity), (0.5f, Pitch(-16f)), (SlamAt, Pitch(28f)), (1.5f, Pitch(24f)), (AggressionSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.Head, (0f, Quaternion.Identity), (0.5f, Pitch(-28f)), (SlamAt, Pitch(8f)), (AggressionSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ArmL, (0f, Quaternion.Identity), (0.5f, Roll(-140f)), (SlamAt, fistsDown * Roll(-12f)), (1.5f, fistsDown * Roll(-15f)),
                (AggressionSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ArmR, (0f, Quaternion.Identity), (0.5f, Roll(140f)), (SlamAt, fistsDown * Roll(12f)), (1.5f, fistsDown * Roll(15f)),
                (AggressionSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ForearmL, (0f, Quaternion.Identity), (0.5f, Pitch(-50f)), (SlamAt, Pitch(-15f)), (AggressionSeconds, Quaternion.Identity))
            .AddRotationKeys(RobotMoves.ForearmR, (0f, Quaternion.Identity), (0.5f, Pitch(-50f)), (SlamAt, Pitch(-15f)), (AggressionSeconds, Quaternion.Identity))
            .AddEvent(SlamAt, nameof(RobotPowers.AggessiveEffect));
    }

    /// <summary>Draw the fists to the chest, drive the palms out, twice; the second drive lands <see cref="ThrustAt"/> after the event.</summary>
    static AnimationClip Force()
    {
        float second = ForceEffectAt + ThrustAt;
        (float, Quaternion)[] Drives(Quaternion drawn, Quaternion driven) =>
        [
            (0f, Quaternion.Identity), (0.3f, drawn), (ThrustAt, driven), (ForceEffectAt, drawn), (second - 0.2f, drawn), (second, driven),
            (second + 0.3f, driven), (ForceSeconds, Quaternion.Identity),
        ];
        return new AnimationClip("Robot force", ForceSeconds)
            .AddRotationKeys(RobotMoves.Torso, Drives(Pitch(-8f), Pitch(12f)))
            .AddRotationKeys(RobotMoves.ArmL, Drives(Pitch(25f) * Roll(-10f), Pitch(-85f) * Roll(8f)))
            .AddRotationKeys(RobotMoves.ArmR, Drives(Pitch(25f) * Roll(10f), Pitch(-85f) * Roll(-8f)))
            .AddRotationKeys(RobotMoves.ForearmL, Drives(Pitch(-110f), Pitch(-5f)))
            .AddRotationKeys(RobotMoves.ForearmR, Drives(Pitch(-110f), Pitch(-5f)))
            .AddEvent(ForceEffectAt, nameof(RobotPowers.ForceEffect));
    }
}
