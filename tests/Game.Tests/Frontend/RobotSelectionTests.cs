/*
 * Covers the robot selection: browsing, buying, trials by video, the stage with its camera, and
 * the ways in and out. Most tests call Opened, which reaches the screen by way of the tiger mode,
 * after robots, coins and trial flags were written to the store. Rewards go through Data_Zu: a
 * video button records the kind of reward, and RewardedAdWatched then pays it. Whether a robot can
 * be played is decided while browsing, so a change made behind the screen's back shows only after
 * moving away and back.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Frontend;
using ZarvRobot.Level;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.Engine.Device;
using ZarvRobot.State;
using static ZarvRobot.Game.Tests.Frontend.MenuRun;

namespace ZarvRobot.Game.Tests.Frontend;

public class RobotSelectionTests
{
    /// <summary>
    /// Values must be passed in here when the menu should start with them; anything written after
    /// this call meets a screen that is already open.
    /// </summary>
    static MenuRun Opened(params (string, int)[] stored)
    {
        var run = MenuRun.Start(stored);
        run.Click("PlayButton", ModeScreen.TigerButton);
        return run;
    }

    /// <summary>The robot shown, the robot stored, the lock, play and both arrows.</summary>
    static string Browsed(MenuRun run) =>
        $"{run.Selection.ActiveDog} stored {PrefsManager.GetSelectedPlayerValue()} lock {ShownAs("RobotLocked")} play {ShownAs(RobotSelectionScreen.PlayButton)} " +
        $"arrows {ShownAs(RobotSelectionScreen.PreviousButton, RobotSelectionScreen.NextButton)}";

    [Fact]
    public void Browsing_shows_and_stores_each_robot_in_turn_and_goes_no_further_than_robots_0_and_4()
    {
        // Robot 0 is free and robot 2 is stored as unlocked, so the lines below alternate between
        // playable and locked robots.
        var run = Opened((PrefsManager.PlayerTwoKey, 1));
        var seen = new List<string> { Browsed(run) };
        // Five presses over four steps: the last one must leave robot 4 and its hidden arrow as
        // they are. The way back does the same at robot 0.
        for (int press = 0; press < 5; press++)
        {
            run.Selection.OnNextPressed();
            seen.Add(Browsed(run));
        }
        for (int press = 0; press < 5; press++)
        {
            run.Selection.OnBackPressed();
            seen.Add(Browsed(run));
        }
        Assert.Equal(
        [
            "0 stored 0 lock off play on arrows off on",
            "1 stored 1 lock on play off arrows on on",
            "2 stored 2 lock off play on arrows on on",
            "3 stored 3 lock on play off arrows on on",
            "4 stored 4 lock on play off arrows on off",
            "4 stored 4 lock on play off arrows on off",
            "3 stored 3 lock on play off arrows on on",
            "2 stored 2 lock off play on arrows on on",
            "1 stored 1 lock on play off arrows on on",
            "0 stored 0 lock off play on arrows off on",
            "0 stored 0 lock off play on arrows off on",
        ], seen);
        // Browsing over all the robots must end with one of them on the stage, the robot on show.
        Assert.All(Enumerable.Range(0, RobotStage.Robots), robot => Assert.Equal(robot == 0, Shown($"StageRobot{robot}")));
    }

    /// <summary>
    /// The row at the price ends with 0 coins and robot 1 unlocked; the row at 1999 keeps its coins
    /// and gets the no-cash panel.
    /// </summary>
    public static TheoryData<int, string> Purchases => new()
    {
        { 2000, "coins 0 robot 1 unlocked 1 lock off play on buttons off on success on no cash off" },
        { 1999, "coins 1999 robot 1 unlocked 0 lock on play off buttons on on success off no cash on" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Unlocking_robot_1_for_2000_coins_takes_exactly_the_price_and_one_coin_short_changes_nothing(int coins, string after)
    {
        var run = Opened();
        run.Click(RobotSelectionScreen.NextButton);
        // The coins are set after robot 1 is on show, so the purchase has to read the balance at
        // the click.
        PrefsManager.SetCoinsValue(coins);
        run.Click(RobotSelectionScreen.UnlockButton(1));
        Assert.Equal(after,
            $"coins {PrefsManager.GetCoinsValue()} robot 1 unlocked {PrefsManager.GetPlayerOneState()} lock {ShownAs("RobotLocked")} " +
            $"play {ShownAs(RobotSelectionScreen.PlayButton)} buttons {ShownAs(RobotSelectionScreen.UnlockButton(1), RobotSelectionScreen.VideoButton(1))} " +
            $"success {ShownAs("SuccessPanel")} no cash {ShownAs("NoCashPanel")}");
        // The label must agree with the store in both cases, after a purchase and after a refusal.
        Assert.Equal(PrefsManager.GetCoinsValue().ToString(), run.Selection.coinText!.Text);
    }

    [Fact]
    public void The_success_panel_closes_itself_three_seconds_after_an_unlock()
    {
        var run = Opened((PrefsManager.CoinsKey, 4000));
        run.Click(RobotSelectionScreen.NextButton, RobotSelectionScreen.NextButton, RobotSelectionScreen.UnlockButton(2));
        // Stops 0.2 seconds short of the limit, then goes 0.2 past it, which leaves room for the
        // frame that Click already ran.
        run.Host.Advance(DogSelectionManager.SuccessSeconds - 0.2f);
        Assert.True(Shown("SuccessPanel"));
        run.Host.Advance(0.4f);
        Assert.False(Shown("SuccessPanel"));
        Assert.Equal(1, PrefsManager.GetPlayerTwoState());
    }

    /// <summary>
    /// The first text lists store keys that are set to 1. The second gives, for each robot, the
    /// coin button and then the video button. In the last row robot 2 has used its trial and loses
    /// the video button, while robot 4 is unlocked and loses only the coin button, although its
    /// trial is used too.
    /// </summary>
    public static TheoryData<string, string> StartingStates => new()
    {
        { "", "1: on on 2: on on 3: on on 4: on on" },
        { "pOneTest pFourTest", "1: on off 2: on on 3: on on 4: on off" },
        { "playerTwo playerThree", "1: on on 2: off on 3: off on 4: on on" },
        { "playerFour pFourTest pTwoTest", "1: on on 2: on off 3: on on 4: off on" },
    };

    [Theory]
    [MemberData(nameof(StartingStates))]
    public void On_start_a_used_trial_hides_the_trial_button_of_a_locked_robot_and_an_unlocked_robot_loses_its_coin_button(string flags, string buttons)
    {
        var run = MenuRun.Start([.. flags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(flag => (flag, 1))]);
        // Indexed by robot number; the check starts at 1 because robot 0 needs no unlocking.
        var panels = run.Selection.selectedDogPanel;
        Assert.Equal(buttons, string.Join(" ", Enumerable.Range(1, 4).Select(robot =>
            $"{robot}: {(panels[robot].Children[0].ActiveSelf ? "on" : "off")} {(panels[robot].Children[1].ActiveSelf ? "on" : "off")}")));
        // Ties the child positions read above to their meaning: child 0 is the coin button and
        // child 1 the video button.
        Assert.Equal(RobotSelectionScreen.UnlockButton(1), panels[1].Children[0].Name);
        Assert.Equal(RobotSelectionScreen.VideoButton(1), panels[1].Children[1].Name);
    }

    [Fact]
    public void Coming_back_from_gameplay_to_change_the_robot_opens_the_robot_selection_on_robot_0_with_its_stage()
    {
        // The flag is set before the first frame, as gameplay would leave it, together with a
        // stored robot 3 that must not be the one shown.
        var run = MenuRun.Start(() => UIManagerObject.OnlyForCharacteSelection = true, (PrefsManager.SelectedPlayerKey, 3));
        // The menu clears the flag once it has used it, so the next visit opens normally.
        Assert.False(UIManagerObject.OnlyForCharacteSelection);
        Assert.Equal("robot on menu off stage on camera on menu view off off", $"robot {ShownAs(RobotSelectionScreen.Name)} menu {ShownAs("MainMenu")} " +
            $"stage {ShownAs("RobotStage")} camera {ShownAs("RobotStageCamera")} menu view {ShownAs("Main Camera", "Robot")}");
        // Robot 0 is both shown and stored, which overwrites the 3.
        Assert.Equal((0, 0), (run.Selection.ActiveDog, PrefsManager.GetSelectedPlayerValue()));
        Assert.False(Shown(RobotSelectionScreen.PreviousButton));

        // Going back swaps the views again: the stage goes off, and the menu's own camera and
        // robot come on.
        run.Click(RobotSelectionScreen.BackButton);
        Assert.Equal("robot off menu on stage off menu view on on", $"robot {ShownAs(RobotSelectionScreen.Name)} menu {ShownAs("MainMenu")} " +
            $"stage {ShownAs("RobotStage")} menu view {ShownAs("Main Camera", "Robot")}");
    }

    /// <summary>
    /// Robot 7 belongs to the roster but has no place on this stage, so robot 0 is shown without a
    /// warning. 42 and -1 are outside the roster, 0 to 10, and are logged as well. The arrows are
    /// given as next, then previous.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "on on")]
    [InlineData(4, 4, "off on")]
    [InlineData(7, 0, "on off")]
    [InlineData(42, 0, "on off")]
    [InlineData(-1, 0, "on off")]
    public void Choosing_a_mode_opens_the_robot_selection_on_the_stored_robot_it_shows_and_on_robot_0_otherwise(int stored, int shown, string arrows)
    {
        var run = MenuRun.Start((PrefsManager.SelectedPlayerKey, stored));
        using var log = new LogCapture();
        run.Click("PlayButton", ModeScreen.TigerButton);
        Assert.Equal(stored is < 0 or > 10 ? 1 : 0, log.Warnings.Count(line => line.Contains("is not in the roster")));
        // The robot on show, the selected value and the store must agree, so a number that cannot
        // be shown does not stay stored.
        Assert.Equal((shown, shown, shown), (run.Selection.ActiveDog, run.Selection.selectedDogValue, PrefsManager.GetSelectedPlayerValue()));
        Assert.Equal(arrows, ShownAs(RobotSelectionScreen.NextButton, RobotSelectionScreen.PreviousButton));
    }

    [Fact]
    public void The_stage_camera_glides_from_bay_to_bay_to_the_robot_on_show()
    {
        var run = Opened();
        var camera = Find("RobotStageCamera").Transform;
        var glide = camera.SceneObject.GetComponent<SelectionCameraController>()!;
        var (first, second) = (glide.targetPos[0], glide.targetPos[1]);
        // The camera starts on bay 0 itself and does not glide there when the screen opens.
        Assert.Equal(first.Position, camera.Position);

        run.Selection.OnNextPressed();
        var before = camera.Position;
        run.Host.Step();
        // One frame covers this share of the remaining way, limited to 1 so that a long frame
        // lands on the target and does not overshoot it.
        float step = Math.Clamp(run.Host.FrameTime * glide.speedAdjust, 0f, 1f);
        Assert.Equal(before + (second.Position - before) * step, camera.Position);
        run.Host.Advance(4f);
        // Each frame covers only a share of what is left, so the camera comes close without a
        // fixed arrival time, and the check allows a small distance.
        Assert.True(Vector3.Distance(second.Position, camera.Position) < 0.01f, $"camera at {camera.Position}, bay 1 viewpoint at {second.Position}");
        // A dot product near 1 means that the two rotations are practically the same.
        Assert.True(Quaternion.Dot(second.Rotation, camera.Rotation) > 0.9999f);
        // The screen is kept awake while the player is at the selection.
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void Each_stage_robot_wears_its_own_look_and_the_gameplay_robot_material_is_left_alone()
    {
        MenuRun.Start();
        for (int robot = 0; robot < RobotStage.Robots; robot++)
        {
            // Keeps the materials whose texture is one of the robot looks, so other parts do not
            // count. Distinct joins renderers that share a material, and exactly one must remain
            // for each robot.
            var looks = Find($"StageRobot{robot}").GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Select(r => r.Material!).Where(m => m.MainTexture is Texture t && RobotLooks.CharTextures.Contains(t)).Distinct().ToArray();
            Assert.Same(RobotLooks.CharTextures[robot], Assert.Single(looks).MainTexture);
            // Each stage robot needs a material of its own: painting the shared one would change
            // the gameplay robot as well.
            Assert.NotSame(RobotLooks.Character, looks[0]);
        }
        // After the whole stage is dressed, the shared material still wears look 0.
        Assert.Same(RobotLooks.CharTextures[0], RobotLooks.Character.MainTexture);
    }

    /// <summary>
    /// The trial kinds run on from FirstTrial for robots 1, 2 and 4. Robot 3 has a separate kind,
    /// so robot 4 is FirstTrial + 2 and not + 3.
    /// </summary>
    public static TheoryData<string, int> Videos => new()
    {
        { RobotSelectionScreen.VideoButton(1), RewardKind.FirstTrial },
        { RobotSelectionScreen.VideoButton(2), RewardKind.FirstTrial + 1 },
        { RobotSelectionScreen.VideoButton(3), RewardKind.RobotThreeForVideos },
        { RobotSelectionScreen.VideoButton(4), RewardKind.FirstTrial + 2 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void Each_robot_video_asks_for_its_reward_kind(string button, int kind)
    {
        var run = Opened();
        // Takes the robot number from the last character of the button's name, so '3' - '0' gives
        // 3; this works for single digits only.
        int robot = button[^1] - '0';
        for (int press = 0; press < robot; press++)
            run.Selection.OnNextPressed();
        run.Click(button);
        Assert.Equal(kind, Data_Zu.AdType);
    }

    [Fact]
    public void A_trial_robot_stays_playable_when_browsed_away_and_back_until_the_trial_is_over()
    {
        var run = Opened();
        run.Click(RobotSelectionScreen.NextButton, RobotSelectionScreen.NextButton, RobotSelectionScreen.VideoButton(2));
        Data_Zu.RewardedAdWatched();
        // The watched video makes the robot playable at once, without browsing.
        Assert.Equal("on off", ShownAs(RobotSelectionScreen.PlayButton, "RobotLocked"));
        run.Click(RobotSelectionScreen.PreviousButton, RobotSelectionScreen.NextButton);
        Assert.True(Shown(RobotSelectionScreen.PlayButton));
        // The trial is kept apart from the stored state, so the robot is still not owned.
        Assert.Equal(0, PrefsManager.GetPlayerTwoState());

        // Ends the trial by hand. The screen takes notice when the robot is browsed to again, so
        // the test moves away and back.
        Data_Zu.TestCharacter = false;
        run.Click(RobotSelectionScreen.PreviousButton, RobotSelectionScreen.NextButton);
        Assert.False(Shown(RobotSelectionScreen.PlayButton));
    }

    [Fact]
    public void The_free_coins_video_of_the_no_cash_panel_pays_1000_and_closes_the_panel()
    {
        var run = Opened();
        // The store holds no coins, so the unlock button brings up the no-cash panel that holds
        // the video button.
        run.Click(RobotSelectionScreen.NextButton, RobotSelectionScreen.UnlockButton(1), RobotSelectionScreen.FreeCoinsVideo);
        Assert.Equal(RewardKind.FreeCoinsWithNotice, Data_Zu.AdType);
        // Asking for the video leaves the panel open; only the reward closes it.
        Assert.True(Shown("NoCashPanel"));
        Data_Zu.RewardedAdWatched();
        Assert.False(Shown("NoCashPanel"));
        Assert.Equal(Data_Zu.CoinReward, PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void The_coins_video_reward_pays_500_and_says_so()
    {
        var run = Opened((PrefsManager.CoinsKey, 20));
        run.Selection.GiveVideoReward();
        // The labels are read a frame after the payment, which gives them time to follow the
        // store: 20 + 500 = 520.
        run.Host.Step();
        Assert.Equal(520, PrefsManager.GetCoinsValue());
        Assert.Equal(DogSelectionManager.VideoRewardMessage, Find("SuccessPanel").GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!.Text);
        Assert.Equal("520", run.Selection.coinText!.Text);
        // The mode screen has a coin label of its own, which must show the same balance.
        Assert.Equal("520", run.Selection.coinsValueModeselection!.Text);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_first_then_the_robot_selection()
    {
        var run = Opened();
        run.Click(RobotSelectionScreen.NextButton, RobotSelectionScreen.UnlockButton(1));
        // The first press closes only the dialog in front; the robot selection behind it takes the
        // second.
        run.PressBack();
        Assert.Equal("off on", ShownAs("NoCashPanel", RobotSelectionScreen.Name));
        run.PressBack();
        Assert.Equal("off on", ShownAs(RobotSelectionScreen.Name, "MainMenu"));
        // Backing out of both screens leaves robot 1 locked, so the refused purchase left no
        // trace.
        Assert.Equal(0, PrefsStore.Current.GetInt(PrefsManager.PlayerOneKey, 0));
    }
}
