/*
 * Reads the status rows of the gameplay scene as text and checks that they follow the game:
 * health, points, coins and missiles. The first test changes the state step by step, with damage,
 * a coin and a conversion to the car, and reads the rows after each wait. The second checks that
 * the debug labels exist from the start but are shown only on request.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Scenes.GamePlay;

/// <summary>The status rows over level 1 as the gameplay scene builds them.</summary>
public class PlayHudTests
{
    /// <summary>
    /// Looks up the row first because child names such as Caption repeat in each row.
    /// </summary>
    static string Text(string row, string value) => SceneObject.Find(row)!.FindChild(value)!.GetComponent<ITextView>()!.Text;

    static string Caption(string row) => Text(row, "Caption");

    [Fact]
    public void The_hud_shows_the_active_forms_health_the_points_against_the_target_the_coins_found_and_in_all_and_the_missiles_each_labelled()
    {
        var host = GameRun.Start();
        host.Step();
        // Stored before the scene is loaded, so that the total starts at 1000 while the level's
        // own count starts at 0.
        PrefsManager.SetCoinsValue(1000);
        // A level still won by its points; a mission's task hides them.
        PrefsManager.SetCurrentLevel(51);
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step(2);
        UIManagerObject.instance!.DisableObjectivePanel();
        host.Step();
        Assert.Equal(["Health", "Points", "Coins found", "Coin total", "Missiles"],
            new[] { "Health", "Counter", "LevelCoins", "CoinTotal", "Missiles" }.Select(Caption));
        Assert.Equal(("100", "0", "/", "21200"), (Text("Health", "HealthValue"), Text("Counter", "CurrentPoints"), Text("Counter", "Of"), Text("Counter", "TargetPoints")));
        Assert.Equal(("0", "1000", "10"), (Text("LevelCoins", "LevelCoinsValue"), Text("CoinTotal", "CoinTotalValue"), Text("Missiles", "MissilesValue")));

        var forms = ConvertionController.Instance!;
        forms.Robot!.GetComponent<HealthController>()!.TakeDamage(new DamageRecord(30f));
        // Only an active coin will do, as coins under a hidden parent may carry the same tag.
        var coin = SceneObject.FindGameObjectsWithTag(PlayerCollection.CoinTag).First(c => c.ActiveInHierarchy);
        forms.Robot.Transform.Position = coin.Transform.Position;
        host.Advance(0.2f);
        Assert.Equal("70", Text("Health", "HealthValue"));
        // The coin's worth is read from the level and not assumed; the same amount must show in
        // both rows, so a find of 5 would give 5 and 1005.
        int found = LevelManger.instance!.coincounter;
        Assert.True(found > 0, "the coin was picked up");
        Assert.Equal((found.ToString(), (1000 + found).ToString()), (Text("LevelCoins", "LevelCoinsValue"), Text("CoinTotal", "CoinTotalValue")));

        Operations.CallOrWarn(forms, nameof(ConvertionController.ConvertToCar));
        // The conversion takes time, so the car is checked only after this wait.
        host.Advance(2.4f);
        Assert.True(forms.Car!.ActiveSelf);
        // The row must now show the car's own health: 100 again, though the robot was left at 70.
        Assert.Equal("100", Text("Health", "HealthValue"));
        host.Shutdown();
    }

    [Fact]
    public void The_population_and_frame_rate_labels_are_hidden_until_the_debug_key_shows_them()
    {
        var host = GameRun.Start();
        host.Step();
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step(2);
        UIManagerObject.instance!.DisableObjectivePanel();
        var input = host.GetSystem<InputSystem>()!.Scripted;
        host.Step();
        // The label is in the list while hidden, so visibility is judged by the flag and not by
        // the label's absence.
        Assert.Contains(DebugGui.Current, label => label.Text.StartsWith("FPS: "));
        Assert.False(DebugGui.Shown);
        for (int press = 0; press < 2; press++)
        {
            input.HoldControl(InputControl.Of(Key.F3), 0f);
            host.Step(3);
            // The key toggles: the first press must show the labels and the second hide them.
            Assert.Equal(press == 0, DebugGui.Shown);
        }
        host.Shutdown();
    }
}
