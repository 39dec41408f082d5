using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// Creates the level from its template before the first frame: a copy of <see cref="levels"/>[stored level − 1],
/// each template building a root that carries <see cref="LevelData"/>. A stored level of 50 or more starts over at 1.
/// </summary>
public sealed class LevelSpawningManager : Behaviour
{
    public const int WrapLevel = 50;

    /// <summary>One level template per level index.</summary>
    public Template[] levels = [];

    protected override void Start()
    {
        if (PrefsManager.GetCurrentLevel() >= WrapLevel)
            PrefsManager.SetCurrentLevel(1);
        int index = PrefsManager.GetCurrentLevel() - 1;
        var copy = levels[index].Instantiate();
        Log.Info($"{Name}: spawned {copy.Name} for level {index + 1}");
    }
}
