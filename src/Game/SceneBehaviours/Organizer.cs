namespace ZarvRobot.SceneBehaviours;

/// <summary>Names the children of the levels' root "Level_ 1", "Level_ 2", ... in their order.</summary>
public sealed class Organizer : NumberedChildren
{
    const string LevelPrefix = "Level_ ";

    protected override string Prefix => LevelPrefix;

    /// <summary>The name of the level root at <paramref name="index"/>, counted from 0.</summary>
    public static string LevelName(int index) => Numbered(LevelPrefix, index);
}
