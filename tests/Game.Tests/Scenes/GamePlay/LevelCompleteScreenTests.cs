/*
 * Follows the level complete screen from its first amounts, through doubling them, to the start of
 * level 2. The steps build on each other: the payment made on opening is the balance that the
 * doubling raises, and the next button is clicked last because it starts the loading screen.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Level;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Scenes.GamePlay;

public class LevelCompleteScreenTests
{
    static void Click(string name) => SceneObject.Find(name)!.GetComponent<IClickable>()!.Click();

    [Fact]
    public void The_gameplay_scene_shows_the_level_complete_amounts_doubles_them_after_a_video_and_goes_on_to_level_2()
    {
        var host = GameRun.Start(firstScene: 2);
        host.Step();
        PrefsStore.Current.SetInt(PrefsManager.BeeModeKey, 1);
        UIManagerObject.instance!.DelayInScreen();
        host.Step();

        var screen = SceneObject.FindObjectOfType<LevelCompleteScript>()!;
        Assert.Same(UIManagerObject.instance.levelCompleteMenu, screen.SceneObject);
        // The first two amounts are fixed, but the distance amount is not asserted by value; it is
        // checked only through the sums below.
        int[] amounts = [.. new[] { screen.rewardtext, screen.freecoin, screen.DistanceText }.Select(label => int.Parse(label!.Text))];
        Assert.Equal([500, 50], amounts[..2]);
        Assert.Equal(amounts.Sum(), int.Parse(screen.allcoin!.Text));
        // The balance equals the sum only because this run starts with no coins.
        Assert.Equal(amounts.Sum(), PrefsManager.GetCoinsValue());
        Assert.Equal(2, PrefsManager.GetLevelLocking());

        Click(LevelCompleteScreen.DoubleCoinsButton);
        Assert.Equal(RewardKind.DoubleCoins, Data_Zu.AdType);
        // Reports the reward directly, in place of a video.
        Data_Zu.RewardedAdWatched();
        // Doubling raises the balance to twice the total and does not pay a doubled sum on top: a
        // total of 550 must end at 1100, not 1650.
        Assert.Equal((2 * screen.Total).ToString(), screen.allcoin.Text);
        Assert.Equal(2 * screen.Total, PrefsManager.GetCoinsValue());
        Assert.False(screen.rewardsmallpanel!.ActiveSelf);

        Click(LevelCompleteScreen.NextButton);
        Assert.Equal(2, PrefsManager.GetCurrentLevel());
        Assert.True(UIManagerObject.instance.Loading!.ActiveSelf);
        Assert.NotNull(SceneObject.FindObjectOfType<LoadingScreen>());
        host.Shutdown();
    }
}
