using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The rider's animator: a pose for each value of the integer "param", eased into from any other: 0 riding, 1 leaning
/// forward on the throttle, 2 braced on the brake, 3 looking back over the shoulder in reverse. Each pose turns the
/// rider's upper body from the riding pose of <see cref="FormModels.RidingPose"/>.
/// </summary>
public static class RiderMoves
{
    public const string Param = "param";
    public const int Riding = 0, Throttle = 1, Brake = 2, Reverse = 3;
    const float BlendSeconds = 0.2f;

    static readonly string[] names = ["Riding", "Throttle", "Brake", "Reverse"];

    /// <summary>The turns each pose adds to the riding pose, in Euler degrees about each part's own axes.</summary>
    static readonly Dictionary<string, Vector3>[] poses =
    [
        new(),
        new() { ["Hips/Torso"] = new(14f, 0f, 0f), ["Hips/Torso/Head"] = new(-14f, 0f, 0f), ["Hips/Torso/ArmL"] = new(-12f, 0f, 0f),
            ["Hips/Torso/ArmR"] = new(-12f, 0f, 0f) },
        new() { ["Hips/Torso"] = new(-16f, 0f, 0f), ["Hips/Torso/Head"] = new(14f, 0f, 0f), ["Hips/Torso/ArmL/ForearmL"] = new(16f, 0f, 0f),
            ["Hips/Torso/ArmR/ForearmR"] = new(16f, 0f, 0f) },
        new() { ["Hips/Torso"] = new(-10f, 40f, 0f), ["Hips/Torso/Head"] = new(10f, 75f, 0f), ["Hips/Torso/ArmR"] = new(30f, 0f, 0f) },
    ];

    /// <param name="rider">The object carrying the animator; the rider's robot model is its child <paramref name="model"/>, already in the riding pose.</param>
    public static AnimatorController Controller(SceneObject rider, string model)
    {
        var parts = poses.SelectMany(p => p.Keys).Distinct().ToArray();
        var controller = new AnimatorController($"{rider.Name} poses").AddParameter(Param, AnimatorParameterType.Int);
        for (int value = 0; value < poses.Length; value++)
        {
            var clip = new AnimationClip($"{rider.Name} {names[value]}", 1f, loop: true);
            foreach (var path in parts)
            {
                var part = rider.FindChild($"{model}/{path}")!.Transform;
                var turn = poses[value].GetValueOrDefault(path);
                var rotation = part.LocalRotation * MathUtil.FromEulerDegrees(turn);
                clip.AddRotationKeys($"{model}/{path}", (0f, rotation), (1f, rotation));
            }
            var state = controller.AddState(names[value], clip);
            controller.AddAnyStateTransition(state).When(Param, AnimatorConditionMode.Equals, value).Over(BlendSeconds);
        }
        return controller;
    }
}
