namespace ZarvRobot.Level;

/// <summary>The level timer as the extra-time reward reaches it.</summary>
public interface ILevelTimer
{
    /// <summary>Gives the level the rewarded extra time and lets the countdown go on.</summary>
    void AdRewardTime();
}
