namespace ZarvRobot.SceneBehaviours;

/// <summary>Names the children of the start points' root "PlayerPosition 1", "PlayerPosition 2", ... in their order.</summary>
public sealed class OrganizerForPlayerPosition : NumberedChildren
{
    const string PositionPrefix = "PlayerPosition ";

    protected override string Prefix => PositionPrefix;

    /// <summary>The name of the start point at <paramref name="index"/>, counted from 0.</summary>
    public static string PositionName(int index) => Numbered(PositionPrefix, index);
}
