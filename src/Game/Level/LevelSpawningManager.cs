using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// Creates the level from its template before the first frame: a copy of <see cref="levels"/>[stored level − 1],
/// each template building a root that carries <see cref="LevelData"/>. A level of <see cref="LevelNumbers.LastLevel"/> or more starts over at 1.
/// </summary>
public sealed class LevelSpawningManager : Behaviour
{
    /// <summary>One level template per level index.</summary>
    public Template[] levels = [];

    protected override void Start()
    {
        if (LevelNumbers.Stored >= LevelNumbers.LastLevel)
            PrefsManager.SetCurrentLevel(1);
        int index = LevelNumbers.StoredIndex;
        var copy = levels[index].Instantiate();
        Log.Info($"{Name}: spawned {copy.Name} for level {index + 1}");
    }
}
