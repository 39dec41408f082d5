namespace ZarvRobot.Enemies;

/// <summary>What an NPC is: it chooses the faction and the follow flags when the NPC is created.</summary>
public enum AI_Type
{
    Companion = 0,
    Enemy = 1,
    LeadToPlayer = 2,
    KillEveryOne = 3,
}
