using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The robot form's animator: standing, a walk cycle while it moves, a run cycle at a running pace, the right arm lifted through a gun change
/// (trigger "Change"), the fall onto its back of "Death", which it holds, and the power moves of <see cref="RobotPowerMoves"/>.
/// </summary>
public static class RobotMoves
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Change = "Change", Death = "Death";
    const string Model = FormModels.RobotName, Hips = Model + "/Hips";
    public const string Torso = Hips + "/Torso", Head = Torso + "/Head", ArmL = Torso + "/ArmL", ArmR = Torso + "/ArmR";
    public const string ForearmL = ArmL + "/ForearmL", ForearmR = ArmR + "/ForearmR";
    const string LegL = Hips + "/LegL", LegR = Hips + "/LegR", ShinL = LegL + "/ShinL", ShinR = LegR + "/ShinR";
    const float MovingSpeed = 0.4f;
    /// <summary>The speed over the ground, in metres a second, above which the robot runs rather than walks.</summary>
    public const float RunningSpeed = 4f;

    /// <summary>One cycle of two steps: how long it takes, how far the legs and arms swing and the knees bend, and how far the body leans in.</summary>
    readonly record struct Gait(string Name, float Seconds, float Leg, float Knee, float Arm, float Lean);

    static readonly Gait walking = new("Robot walk", Seconds: 0.9f, Leg: 28f, Knee: 45f, Arm: 22f, Lean: 0f);
    static readonly Gait running = new("Robot run", Seconds: 0.55f, Leg: 45f, Knee: 80f, Arm: 40f, Lean: 12f);

    static readonly string[] Parts = [Model, Torso, Head, ArmL, ArmR, ForearmL, ForearmR, LegL, LegR, ShinL, ShinR];

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static AnimatorController Controller { get; } = Build();

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Robot")
            .AddParameter(ThirdPersonCharacter.SpeedParameter, AnimatorParameterType.Float)
            .AddParameter(ThirdPersonCharacter.GroundedParameter, AnimatorParameterType.Bool, 1f)
            .AddParameter(ThirdPersonCharacter.JumpParameter, AnimatorParameterType.Trigger)
            .AddParameter(Change, AnimatorParameterType.Trigger);
        var idle = controller.AddState(Idle, Rest());
        var walk = controller.AddState(Walk, Stride(walking));
        var run = controller.AddState(Run, Stride(running));
        var change = controller.AddState(Change, GunLift());
        controller.AddState(Death, Fall());
        idle.AddTransition(walk).When(ThirdPersonCharacter.SpeedParameter, AnimatorConditionMode.Greater, MovingSpeed).Over(0.15f);
        walk.AddTransition(idle).When(ThirdPersonCharacter.SpeedParameter, AnimatorConditionMode.Less, MovingSpeed).Over(0.2f);
        walk.AddTransition(run).When(ThirdPersonCharacter.SpeedParameter, AnimatorConditionMode.Greater, RunningSpeed).Over(0.2f);
        run.AddTransition(walk).When(ThirdPersonCharacter.SpeedParameter, AnimatorConditionMode.Less, RunningSpeed).Over(0.2f);
        foreach (var state in new[] { idle, walk, run })
            state.AddTransition(change).When(Change, AnimatorConditionMode.If).Over(0.1f);
        change.AddTransition(idle).WithExitTime(1f).Over(0.15f);
        RobotPowerMoves.AddTo(controller, rest: idle, from: [idle, walk, run]);
        return controller;
    }

    /// <summary>Every moving part in its built pose, so leaving a move puts the robot back as it was made.</summary>
    static AnimationClip Rest()
    {
        var clip = new AnimationClip("Robot rest", 1f, loop: true);
        foreach (string part in Parts)
            clip.AddRotationKeys(part, (0f, Quaternion.Identity));
        return clip;
    }

    static AnimationClip Stride(Gait gait)
    {
        float cycle = gait.Seconds, half = cycle / 2f;
        return new AnimationClip(gait.Name, cycle, loop: true)
            .AddRotationKeys(Model, (0f, Quaternion.Identity))
            .AddRotationKeys(Torso, (0f, Pitch(gait.Lean)))
            .AddRotationKeys(ArmR, (0f, Quaternion.Identity))
            .AddRotationKeys(LegL, (0f, Pitch(-gait.Leg)), (half, Pitch(gait.Leg)), (cycle, Pitch(-gait.Leg)))
            .AddRotationKeys(LegR, (0f, Pitch(gait.Leg)), (half, Pitch(-gait.Leg)), (cycle, Pitch(gait.Leg)))
            .AddRotationKeys(ShinL, (0f, Pitch(10f)), (half * 0.5f, Pitch(gait.Knee)), (half, Pitch(5f)), (cycle, Pitch(10f)))
            .AddRotationKeys(ShinR, (0f, Pitch(5f)), (half, Pitch(10f)), (half * 1.5f, Pitch(gait.Knee)), (cycle, Pitch(5f)))
            .AddRotationKeys(ArmL, (0f, Pitch(gait.Arm)), (half, Pitch(-gait.Arm)), (cycle, Pitch(gait.Arm)));
    }

    static AnimationClip GunLift() => new AnimationClip("Robot gun change", 1.2f)
        .AddRotationKeys(ArmR, (0f, Quaternion.Identity), (0.35f, Pitch(-75f)), (0.85f, Pitch(-75f)), (1.2f, Quaternion.Identity));

    static AnimationClip Fall() => new AnimationClip("Robot death", 1.1f)
        .AddRotationKeys(Model, (0f, Quaternion.Identity), (0.75f, Pitch(-92f)), (0.9f, Pitch(-84f)), (1.1f, Pitch(-88f)))
        .AddRotationKeys(ArmL, (0f, Quaternion.Identity), (0.75f, Pitch(-40f)))
        .AddRotationKeys(ArmR, (0f, Quaternion.Identity), (0.75f, Pitch(-55f)))
        .AddRotationKeys(LegL, (0f, Quaternion.Identity), (0.6f, Pitch(-15f)), (1.1f, Pitch(-5f)));
}
