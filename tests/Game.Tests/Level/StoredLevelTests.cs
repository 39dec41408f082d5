/*
 * Checks that the level controller, the timer, the screens and LevelNumbers all turn one stored
 * level number into the same level, including numbers out of range.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

public class StoredLevelTests
{
    /// <summary>
    /// 1 and 51 are kept; 52, 0, -4 and int.MaxValue all play level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(51, 51)]
    [InlineData(52, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(int.MaxValue, 1)]
    public void Every_reader_of_the_stored_level_plays_the_same_level(int stored, int played)
    {
        int index = played - 1;
        TimeController timer = null!;
        var run = GameplayFixture.Start(f =>
        {
            PrefsManager.SetCurrentLevel(stored);
            timer = new SceneObject("TimeController").AddComponent<TimeController>();
            // Each level gets its own limit, so the value reveals the index the timer used: level
            // 51 gives 250.
            timer.timeToCompleteLevels = Enumerable.Range(0, LevelNumbers.Count).Select(i => 200 + i).ToArray();
        });
        run.Host.Step();
        Assert.Equal(played, LevelNumbers.LevelOf(stored));
        Assert.Equal(index, run.Level.currentLevel);
        Assert.True(run.Level.Levels[index].ActiveSelf);
        Assert.True(timer.Enabled);
        Assert.Equal(200 + index, timer.timeToCompleteLevel);
        Assert.Equal(run.Screens.ObjectiveText[index], run.Screens.objectiveText!.Text);
        Assert.Equal(played, run.Screens.currLevel);

        run.BeginPlay();
        run.Screens.LevelFail();
        Assert.False(run.Level.Levels[index].ActiveSelf);
    }
}
