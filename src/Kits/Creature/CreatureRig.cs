using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Kits.Creature;

/// <summary>The bool parameters of a creature's rig animator, which tell its locomotion state.</summary>
public static class CreatureRig
{
    /// <summary>On the ground.</summary>
    public const string Stand = "Stand";
    /// <summary>In powered flight.</summary>
    public const string Fly = "Fly";
    /// <summary>In the air: flying, gliding or falling.</summary>
    public const string Fall = "Fall";
    public const string Speed = "Speed";
    public const string Jump = "Jump";

    /// <summary>A controller with the rig's parameters, for content to add its states to.</summary>
    public static AnimatorController Controller(string name) => new AnimatorController(name)
        .AddParameter(Stand, AnimatorParameterType.Bool, 1f)
        .AddParameter(Fly, AnimatorParameterType.Bool)
        .AddParameter(Fall, AnimatorParameterType.Bool)
        .AddParameter(Speed, AnimatorParameterType.Float)
        .AddParameter(Jump, AnimatorParameterType.Trigger);
}
