using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The moves of the car's and the dino's attacks, each left for the form's resting state at its end:
/// <list type="bullet">
/// <item>A road form's "Power1": the body crouches and the flame launcher rises out of the bonnet by <see cref="LauncherUpAt"/>,
/// shakes while it fires for <see cref="CarPowers.EffectSeconds"/>, and folds away.</item>
/// <item>The dino's "Attack1": it rears, lunges and snaps its jaws shut at <see cref="TigerEffects.Attack1WindUp"/>.</item>
/// <item>The dino's "Attack2": it rises, sweeps its tail and stamps down at <see cref="TigerEffects.Attack2WindUp"/>.</item>
/// </list>
/// </summary>
public static class FormAttackMoves
{
    public const float LauncherUpAt = 0.45f, DinoAttackSeconds = 0.9f;
    const float Hidden = 0.01f, EnterSeconds = 0.08f, LeaveSeconds = 0.15f;
    const string DinoBody = FormModels.DinoName + "/Body", Head = DinoBody + "/Head", Jaw = Head + "/Jaw";
    const string Tail = DinoBody + "/Tail", Tail2 = Tail + "/Tail2", LegL = DinoBody + "/LegL", LegR = DinoBody + "/LegR";
    /// <summary>The dino's body at rest, above its feet.</summary>
    static readonly Vector3 DinoBodyRest = new(0f, 1.55f, 0f);

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A road form's animator: standing still, and its first attack on the trigger "Power1".</summary>
    public static AnimatorController RoadForm(RoadFormMounts mounts)
    {
        var controller = new AnimatorController($"{mounts.Model} attacks").AddParameter(CarPowers.Power1Trigger, AnimatorParameterType.Trigger);
        var rest = controller.AddState("Drive");
        AddMove(controller, CarPowers.Power1Trigger, Flames(mounts), rest);
        return controller;
    }

    /// <summary>Adds the dino's two attacks to its rig <paramref name="controller"/>, entered from and left for its living state.</summary>
    public static AnimatorController AddDinoAttacks(AnimatorController controller)
    {
        var alive = controller.FindState(CreatureMoves.Alive)!;
        controller.AddParameter(TigerEffects.Attack1Trigger, AnimatorParameterType.Trigger)
            .AddParameter(TigerEffects.Attack2Trigger, AnimatorParameterType.Trigger);
        AddMove(controller, TigerEffects.Attack1Trigger, Bite(), alive);
        AddMove(controller, TigerEffects.Attack2Trigger, Stamp(), alive);
        return controller;
    }

    static void AddMove(AnimatorController controller, string trigger, AnimationClip clip, AnimatorState rest)
    {
        var move = controller.AddState(trigger, clip);
        rest.AddTransition(move).When(trigger, AnimatorConditionMode.If).Over(EnterSeconds);
        move.AddTransition(rest).WithExitTime(1f).Over(LeaveSeconds);
    }

    static AnimationClip Flames(RoadFormMounts mounts)
    {
        string body = mounts.Model + "/Body", launcher = body + "/" + FormModels.CarLauncherName;
        float firing = LauncherUpAt + CarPowers.EffectSeconds, length = firing + 0.35f;
        var sunk = mounts.LauncherRaised - new Vector3(0f, 0.2f, 0f);
        var crouched = new Vector3(0f, -0.07f, 0f);
        var shake = new List<(float, Vector3)> { (0f, Vector3.Zero), (0.3f, crouched) };
        for (float t = LauncherUpAt; t < firing; t += 0.15f)
            shake.Add((t, crouched + new Vector3(0f, (shake.Count % 2 == 0 ? 0.015f : -0.015f), -0.02f)));
        shake.Add((firing, crouched));
        shake.Add((length, Vector3.Zero));
        return new AnimationClip($"{mounts.Model} flames", length)
            .AddPositionKeys(body, [.. shake])
            .AddRotationKeys(body, (0f, Quaternion.Identity), (0.3f, Pitch(2.5f)), (firing, Pitch(2.5f)), (length, Quaternion.Identity))
            .AddPositionKeys(launcher, (0f, sunk), (0.15f, sunk), (LauncherUpAt, mounts.LauncherRaised), (firing, mounts.LauncherRaised), (length, sunk))
            .AddScaleKeys(launcher, (0f, new Vector3(Hidden)), (0.12f, new Vector3(0.9f)), (LauncherUpAt, Vector3.One), (firing, Vector3.One),
                (length - 0.05f, new Vector3(0.9f)), (length, new Vector3(Hidden)));
    }

    /// <summary>Rear up, lunge with the jaws wide, snap them shut at the wind-up's end.</summary>
    static AnimationClip Bite()
    {
        float snap = TigerEffects.Attack1WindUp, end = DinoAttackSeconds;
        return new AnimationClip("Dino bite", end)
            .AddPositionKeys(DinoBody, (0f, DinoBodyRest), (0.2f, DinoBodyRest + new Vector3(0f, 0.08f, -0.2f)), (snap, DinoBodyRest + new Vector3(0f, -0.08f, 0.5f)),
                (0.6f, DinoBodyRest + new Vector3(0f, -0.04f, 0.3f)), (end, DinoBodyRest))
            .AddRotationKeys(DinoBody, (0f, Quaternion.Identity), (0.2f, Pitch(-10f)), (snap, Pitch(9f)), (0.6f, Pitch(5f)), (end, Quaternion.Identity))
            .AddRotationKeys(Head, (0f, Quaternion.Identity), (0.2f, Pitch(-22f)), (snap, Pitch(14f)), (0.6f, Pitch(6f)), (end, Quaternion.Identity))
            .AddRotationKeys(Jaw, (0f, Quaternion.Identity), (0.28f, Pitch(42f)), (snap, Quaternion.Identity), (end, Quaternion.Identity));
    }

    /// <summary>Rise with the tail swung out, stamp down on the wind-up's end and sweep the tail back through.</summary>
    static AnimationClip Stamp()
    {
        float stamp = TigerEffects.Attack2WindUp, end = DinoAttackSeconds;
        var tailRest = Pitch(-6f);
        return new AnimationClip("Dino stamp", end)
            .AddPositionKeys(DinoBody, (0f, DinoBodyRest), (0.14f, DinoBodyRest + new Vector3(0f, 0.35f, 0f)), (stamp, DinoBodyRest + new Vector3(0f, -0.18f, 0.1f)),
                (0.5f, DinoBodyRest + new Vector3(0f, -0.1f, 0.05f)), (end, DinoBodyRest))
            .AddRotationKeys(DinoBody, (0f, Quaternion.Identity), (0.14f, Pitch(-14f)), (stamp, Pitch(8f)), (0.5f, Pitch(4f)), (end, Quaternion.Identity))
            .AddRotationKeys(LegL, (0f, Quaternion.Identity), (0.14f, Pitch(-30f)), (stamp, Pitch(6f)), (end, Quaternion.Identity))
            .AddRotationKeys(LegR, (0f, Quaternion.Identity), (0.14f, Pitch(-30f)), (stamp, Pitch(6f)), (end, Quaternion.Identity))
            .AddRotationKeys(Tail, (0f, Quaternion.Identity), (0.14f, Yaw(-35f) * Pitch(-15f)), (stamp, Pitch(10f)), (0.5f, Yaw(40f)), (0.7f, Yaw(-15f)),
                (end, Quaternion.Identity))
            .AddRotationKeys(Tail2, (0f, tailRest), (0.14f, Yaw(-25f) * tailRest), (0.5f, Yaw(30f) * tailRest), (end, tailRest));
    }
}
