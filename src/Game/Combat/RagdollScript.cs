using ZarvRobot.Engine.Core;

namespace ZarvRobot.Combat;

/// <summary>Marks a body as male or female.</summary>
public sealed class RagdollScript : Behaviour
{
    public CustomerType _customerType;
}
