/*
 * Fills one array with a statement for each level index, which UIManagerObject takes as its
 * ObjectiveText and indexes by stored level, or by a fixed index in free mode.
 */
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>The objective statement of each level index: ten texts repeated over indices 0 to 49, then the driving text.</summary>
public static class ObjectiveStatements
{
    /// <summary>
    /// Must stay above the highest index ShowStatment reads, or that lookup throws.
    /// </summary>
    public const int Count = 53;

    static readonly string[] cycle =
    [
        "Kill Enemy Robots With zarvRobot Player.",
        "Shoot All Of Enemy Robots with Powerful zarvRobot.",
        "Destroy All Alien Robots By Using Flying Light Jet Feature.",
        "Have You Feeling Now Pro Robot Shooter?Kill All Aliens.",
        "Now You Face The Flying Aliens Kill Them By Using Sci-Fi Fighter Car.",
        "You Must To Use Special Effects For Save Your ZarvRobot.",
        "Another Job Is Waiting For You! Kill All Aliens Enemy By Using Jumping And Rolling Your Robotic Lion.",
        "Shoot All Robots And Show Them You Are The Best One.",
        "Are You In Trouble ? By Using Laser Effects Of Jet Robot You Kill All Enemies.",
        "Enjoy All Robot Features And Kill All Enemies.",
    ];

    const string Driving = " Collect coins while practicing your driving skills and dont let loaded cars fell down.";

    /// <summary>
    /// Index 11 gives cycle[11 % 10], the second text; from LastLevel upward the index no longer
    /// matters. Each call builds a new array.
    /// </summary>
    public static string[] Create() => Enumerable.Range(0, Count).Select(i => i < LevelNumbers.LastLevel ? cycle[i % cycle.Length] : Driving).ToArray();
}
