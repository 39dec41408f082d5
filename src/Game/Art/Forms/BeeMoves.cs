/*
 * Builds one animator controller with two looping clips, a still rest pose and a buzzing flight,
 * and switches between them on a single bool. Both clips are made through Clip, which gives them
 * the same body height and wing angle. The controller is built once, when the class is first used,
 * and shared by whoever reads it.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using static ZarvRobot.Art.Forms.FlyerClip;
using static ZarvRobot.Avatar.Parrot_AnimationController;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The bee model's animator: at rest with its wings laid back over the abdomen, and on "Fly" the wings buzzing,
/// the body bobbing and the abdomen swaying.
/// </summary>
public static class BeeMoves
{
    public const string Rest = "Rest";
    const float Dihedral = FormModels.BeeWingDihedral;
    /// <summary>Wing beats in one bob of the body.</summary>
    const int BeatsPerBob = 12;
    const float BobSeconds = 0.8f, BobHeight = 0.07f;

    public static AnimatorController Controller { get; } = Build();

    static FlyerClip Clip(string name, float seconds, bool loop = false) => new(name, seconds, FormModels.BeeBodyHeight, Dihedral, loop);

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Bee model").AddParameter(Fly, AnimatorParameterType.Bool);
        // Fly names both the bool parameter and the flying state, while Rest names only a state.
        var rest = controller.AddState(Rest, LaidBack());
        var fly = controller.AddState(Fly, Buzz());
        rest.AddTransition(fly).When(Fly, AnimatorConditionMode.If).Over(0.15f);
        fly.AddTransition(rest).When(Fly, AnimatorConditionMode.IfNot).Over(0.3f);
        return controller;
    }

    /// <summary>
    /// A single key holds the wings still, so the clip's length does not show.
    /// </summary>
    static AnimationClip LaidBack() => Clip("Bee rest", 1f, loop: true)
        .Pair(WingL, WingR, (0f, new(0f, -72f, 4f)))
        .Finish();

    static AnimationClip Buzz()
    {
        // Even keys hold the wings at one end of the beat, odd keys at the other. The 25 keys are
        // 1/30 s apart, which makes 15 beats a second, and the extra last key equals the first so
        // the loop has no jump.
        var wings = Enumerable.Range(0, 2 * BeatsPerBob + 1)
            .Select(i => (i / (2f * BeatsPerBob) * BobSeconds, i % 2 == 0 ? new Vector3(0f, 0f, -50f) : new Vector3(4f, 0f, 12f))).ToArray();
        // One full sine wave in nine keys: highest at 0.2 s, lowest at 0.6 s and back at the
        // middle at 0.8 s. The heights include the body's own height.
        var bob = Enumerable.Range(0, 9)
            .Select(i => (i * BobSeconds / 8f, new Vector3(0f, FormModels.BeeBodyHeight + BobHeight * MathF.Sin(i * MathF.PI / 4f), 0f))).ToArray();
        return Clip("Bee buzz", BobSeconds, loop: true)
            .Move(Body, bob)
            .Turn(Body, (0f, new(6f, 0f, 0f)))
            .Pair(WingL, WingR, wings)
            .Turn(Tail, (0f, new(-6f, 0f, 0f)), (BobSeconds / 2f, new(6f, 0f, 0f)), (BobSeconds, new(-6f, 0f, 0f)))
            .Pair(LegL, LegR, (0f, new(25f, 0f, 6f)), (BobSeconds / 2f, new(18f, 0f, 3f)), (BobSeconds, new(25f, 0f, 6f)))
            .Finish();
    }
}
