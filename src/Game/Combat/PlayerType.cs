namespace ZarvRobot.Combat;

/// <summary>The player's forms; <see cref="jet"/> is the flying form.</summary>
public enum PlayerType
{
    Robot,
    Car,
    jet,
    Dino,
}
