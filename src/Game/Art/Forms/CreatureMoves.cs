using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Kits.Creature;

namespace ZarvRobot.Art.Forms;

/// <summary>A creature form's rig animator: the creature's locomotion parameters, and a roll onto its side on the trigger "Death".</summary>
public static class CreatureMoves
{
    public const string Alive = "Alive", Death = "Death";

    /// <param name="model">The name of the form's model object, which the death rolls over.</param>
    public static AnimatorController Controller(string model)
    {
        var controller = CreatureRig.Controller($"{model} rig").AddParameter(Death, AnimatorParameterType.Trigger);
        controller.AddState(Alive);
        var fall = new AnimationClip($"{model} death", 0.8f)
            .AddRotationKeys(model, (0f, Quaternion.Identity), (0.8f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 85f * MathF.PI / 180f)));
        var death = controller.AddState(Death, fall);
        controller.AddAnyStateTransition(death).When(Death, AnimatorConditionMode.If).Over(0.1f);
        return controller;
    }
}
