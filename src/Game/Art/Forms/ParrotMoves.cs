using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using static ZarvRobot.Art.Forms.FlyerClip;
using static ZarvRobot.Avatar.Parrot_AnimationController;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The parrot model's animator, driven by <see cref="Parrot_AnimationController"/>: perched with its wings folded,
/// breathing and looking about; walking with its legs stepping and its head bobbing; flying with a strong wing beat
/// and its legs tucked; and gone limp in death, which holds. The death wins over all, flight over the walk, and
/// the perch shows whenever neither walks nor flies, whatever "Idle" says.
/// </summary>
public static class ParrotMoves
{
    const float Dihedral = FormModels.ParrotWingDihedral;
    static readonly Vector3 Folded = new(-75f, -82f, 0f);

    public static AnimatorController Controller { get; } = Build();

    static FlyerClip Clip(string name, float seconds, bool loop = false) => new(name, seconds, FormModels.ParrotBodyHeight, Dihedral, loop);

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Parrot model")
            .AddParameter(Idle, AnimatorParameterType.Bool, 1f)
            .AddParameter(Walk, AnimatorParameterType.Bool)
            .AddParameter(Fly, AnimatorParameterType.Bool)
            .AddParameter(Death, AnimatorParameterType.Bool);
        var idle = controller.AddState(Idle, Perch());
        var walk = controller.AddState(Walk, Stroll());
        var fly = controller.AddState(Fly, WingBeat());
        var death = controller.AddState(Death, Limp());
        controller.AddAnyStateTransition(death).When(Death, AnimatorConditionMode.If).Over(0.4f);
        controller.AddAnyStateTransition(fly).When(Fly, AnimatorConditionMode.If).When(Death, AnimatorConditionMode.IfNot).Over(0.25f);
        controller.AddAnyStateTransition(walk).When(Walk, AnimatorConditionMode.If).When(Fly, AnimatorConditionMode.IfNot)
            .When(Death, AnimatorConditionMode.IfNot).Over(0.2f);
        controller.AddAnyStateTransition(idle).When(Walk, AnimatorConditionMode.IfNot).When(Fly, AnimatorConditionMode.IfNot)
            .When(Death, AnimatorConditionMode.IfNot).Over(0.3f);
        return controller;
    }

    static AnimationClip Perch() => Clip("Parrot perch", 4f, loop: true)
        .Size(Body, (0f, Vector3.One), (2f, new Vector3(1.035f, 1.01f, 1.02f)), (4f, Vector3.One))
        .Turn(Head, (0f, Vector3.Zero), (1f, new(4f, 25f, 0f)), (2f, Vector3.Zero), (3f, new(-3f, -20f, 0f)), (4f, Vector3.Zero))
        .Pair(WingL, WingR, (0f, Folded))
        .Turn(Tail, (0f, Vector3.Zero), (2f, new(4f, 0f, 0f)), (4f, Vector3.Zero))
        .Finish();

    static AnimationClip Stroll() => Clip("Parrot walk", 0.6f, loop: true)
        .Turn(Body, (0f, new(0f, 0f, 4f)), (0.3f, new(0f, 0f, -4f)), (0.6f, new(0f, 0f, 4f)))
        .Turn(Head, (0f, Vector3.Zero), (0.15f, new(14f, 0f, 0f)), (0.3f, Vector3.Zero), (0.45f, new(14f, 0f, 0f)), (0.6f, Vector3.Zero))
        .Pair(WingL, WingR, (0f, Folded))
        .Turn(Tail, (0f, new(0f, 6f, 0f)), (0.3f, new(0f, -6f, 0f)), (0.6f, new(0f, 6f, 0f)))
        .Turn(LegL, (0f, new(-25f, 0f, 0f)), (0.3f, new(25f, 0f, 0f)), (0.6f, new(-25f, 0f, 0f)))
        .Turn(LegR, (0f, new(25f, 0f, 0f)), (0.3f, new(-25f, 0f, 0f)), (0.6f, new(25f, 0f, 0f)))
        .Finish();

    /// <summary>One beat: the wings from high above the back down to well below the body and up again.</summary>
    static AnimationClip WingBeat() => Clip("Parrot wing beat", 0.42f, loop: true)
        .Turn(Body, (0f, new(8f, 0f, 0f)), (0.21f, new(5f, 0f, 0f)), (0.42f, new(8f, 0f, 0f)))
        .Turn(Head, (0f, new(-8f, 0f, 0f)))
        .Pair(WingL, WingR, (0f, new(0f, 0f, -55f)), (0.21f, new(6f, 0f, 32f)), (0.42f, new(0f, 0f, -55f)))
        .Turn(Tail, (0f, new(-3f, 0f, 0f)), (0.21f, new(3f, 0f, 0f)), (0.42f, new(-3f, 0f, 0f)))
        .Pair(LegL, LegR, (0f, new(70f, 0f, 0f)))
        .Finish();

    /// <summary>Wings dropped half open, head hung, legs stiff: the form's rig rolls the model over onto its side.</summary>
    static AnimationClip Limp() => Clip("Parrot limp", 0.6f)
        .Turn(Head, (0f, new(40f, 10f, 0f)))
        .Pair(WingL, WingR, (0f, new(10f, -25f, 30f)))
        .Pair(LegL, LegR, (0f, new(-40f, 0f, 8f)))
        .Finish();
}
