/*
 * Drives one game session through its screens in a fixed order, taking a picture at each stop.
 * Each stage starts on the screen where the one before it ended, so the stages and the clicks
 * inside them can't be reordered freely. Click settles the screen by itself, but a panel opened by
 * a direct call needs its own Step before Shoot. A button that isn't shown, or a wait that runs
 * out, throws InvalidOperationException and ends the tour.
 */
using System.Numerics;
using ZarvRobot.Ads;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Frontend;
using ZarvRobot.Kits.AdMediation;
using ZarvRobot.Level;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.State;

namespace ZarvRobot.Shots;

/// <summary>
/// The way through every screen of a first launch, as a player opens them, with the screens' own operations for those
/// only play would bring up (an empty health bar, the clock running out, the end of a level): the splash and its
/// privacy question, the menu's dialogs, store, modes, robots and level pages, the loading screen, then the gameplay
/// scene's objective, each form's controls, pause, the offers and the ends of a level, and a motorbike's controls
/// in a level ridden on one. Adverts fill at once.
/// </summary>
public static class Tour
{
    public static void Run(ShotSession session)
    {
        Splash(session);
        MainMenu(session);
        Selection(session);
        Play(session);
        Bike(session);
    }

    static void Splash(ShotSession s)
    {
        s.Step(ShotSession.SettleFrames);
        s.Shoot("consent");
        s.Click("ConsentAccept");
        s.Shoot("splash");
        SceneObject.FindObjectOfType<SplashManager>()!.LoadButton();
        // The scene change takes an unknown number of frames, so the tour waits on the scene's
        // name and then lets the new screen settle.
        s.StepUntil("the menu", () => SceneManager.ActiveScene.Name == GameScenes.MenuScene);
        s.Step(ShotSession.SettleFrames);
    }

    static void MainMenu(ShotSession s)
    {
        s.Shoot("privacy");
        s.Click("PolicyAccept");
        s.Shoot("daily-reward");
        s.Click("CloseDailyReward");
        s.Shoot("main-menu");
        s.Click("SettingsButton");
        s.Shoot("settings");
        s.Click("SettingsBack");
        s.Click("ControlsButton");
        s.Shoot("controls");
        s.Click("CloseControls");
        s.Click("QuitButton");
        s.Shoot("quit");
        s.Click("QuitNo");
        // Opened directly, since no click here leads to it. Its own "RateUsLater" button closes
        // it, which leaves the menu clear for the store.
        CP_AdsManager.cp!.rateUsDB!.SetActive(true);
        s.Step(ShotSession.SettleFrames);
        s.Shoot("rate-us");
        s.Click("RateUsLater");

        s.Click(StoreScreen.OpenButton);
        s.Shoot("store");
        // Loading runs over frames, and the free coins button is to open a video, so one must be
        // ready before the click.
        s.StepUntil("a rewarded video", () => AdNetwork.IsLoaded(AdFormat.RewardedVideo));
        s.Click(StoreScreen.FreeCoinsButton);
        s.Shoot("rewarded-video");
        s.Click("RewardedVideoClose");
        s.Click(StoreScreen.BackButton);
    }

    static void Selection(ShotSession s)
    {
        s.Click("PlayButton");
        s.Shoot("modes");
        s.Click(ModeScreen.TigerButton);
        s.Shoot("robots");
        s.Click(RobotSelectionScreen.NextButton);
        var glide = SceneObject.FindObjectOfType<SelectionCameraController>()!;
        // The glide outlasts the settle frames. Waiting until the camera is within 0.02 units of
        // its target keeps the picture from catching it midway; while tarPos is null the condition
        // is false.
        s.StepUntil("the stage camera's glide", () => glide.tarPos is { } bay && Vector3.Distance(glide.Transform.Position, bay.Position) < 0.02f);
        s.Shoot("robot-locked");
        // This first try has to come before the coins are added, since it is meant to fail and
        // bring up the no-cash dialog.
        s.Click(RobotSelectionScreen.UnlockButton(1));
        s.Shoot("no-cash");
        s.Click(RobotSelectionScreen.CloseNoCash);
        // Pays for the second try at the same robot, which brings up the success dialog.
        PrefsManager.AddCoins(5000);
        s.Click(RobotSelectionScreen.UnlockButton(1));
        s.Shoot("unlocked");
        s.Click(RobotSelectionScreen.CloseSuccess);
        s.Shoot("robot-unlocked");

        s.Click(RobotSelectionScreen.PlayButton);
        for (int page = 1; page <= LevelScreen.Levels / LevelScreen.PerPage; page++)
        {
            s.Shoot($"levels-page{page}");
            // There is no next page to click on the last one. With 30 levels at 10 a page, the
            // test holds for 10 and 20 but not for 30, so three pictures need two clicks.
            if (page * LevelScreen.PerPage < LevelScreen.Levels)
                s.Click(LevelScreen.NextPage);
        }
        // Goes back until the button of level 1 can be found, because the loop above ends on the
        // last page.
        while (SceneObject.Find(LevelScreen.LevelButton(1)) is null)
            s.Click(LevelScreen.PreviousPage);
        s.Click(LevelScreen.LevelButton(1));
        s.Shoot("level-chosen");
        s.Click(LevelScreen.StartButton);
        // Taken right after the click, before the wait below lets the gameplay scene replace the
        // loading screen.
        s.Shoot("loading");
        s.StepUntil("the gameplay scene", () => SceneManager.ActiveScene.Name == GameScenes.GamePlay);
        s.Step(ShotSession.SettleFrames);
    }

    static void Play(ShotSession s)
    {
        s.Shoot("objective");
        s.Click("OkButton");
        var forms = ConvertionController.Instance!;
        // The robot's controls are not sure to be up as soon as the objective closes, and the form
        // buttons clicked next need them.
        s.StepUntil("the robot's controls", () => forms.RobotControl!.ActiveInHierarchy);
        s.Shoot("hud-robot");
        Form(s, "ToCar", forms.CarControl!, "hud-car", "CarToRobot", forms.RobotControl!);
        Form(s, "ToParrot", forms.ParrotControl!, "hud-flyer", "ParrotToRobot", forms.RobotControl!);
        Form(s, "ToDino", forms.DinoControl!, "hud-dino", "DinoToRobot", forms.RobotControl!);

        s.Click("PauseButton");
        s.Shoot("pause");
        s.Click("ResumeButton");

        // The offers and endings below would need real play to appear, so they are called up
        // directly, each followed by its own settle frames.
        var screens = UIManagerObject.instance!;
        screens.ShowExtraHealthOffer();
        s.Step(ShotSession.SettleFrames);
        s.Shoot("low-health");
        s.Click("CloseExtraHealth");
        screens.ShowTimeRewardPanel();
        s.Step(ShotSession.SettleFrames);
        s.Shoot("extra-time");
        screens.ShowTimeUps();
        s.Step(ShotSession.SettleFrames);
        s.Shoot("time-up");
        // Hidden by hand, as are the rating and level-complete panels further down, so that it
        // doesn't stay over the screens pictured next.
        screens.timeupsDialog!.SetActive(false);

        screens.RateUsPanel!.SetActive(true);
        s.Step(ShotSession.SettleFrames);
        s.Shoot("rating");
        screens.RateUsPanel.SetActive(false);

        screens.ShowLevelComplete();
        s.Step(ShotSession.SettleFrames);
        s.Shoot("mission-complete");
        // Moves on from the mission-complete screen to an interstitial, which must be closed
        // before the level-complete menu can be pictured.
        screens.DelayInScreen();
        s.Step(ShotSession.SettleFrames);
        s.Shoot("interstitial");
        s.Click("InterstitialClose");
        s.Shoot("level-complete");
        screens.levelCompleteMenu!.SetActive(false);
        // The earlier interstitial has been used. Another must be loaded before LevelFail, because
        // the InterstitialClose click after it throws if no advert is up.
        s.StepUntil("an interstitial", () => AdNetwork.IsLoaded(AdFormat.Interstitial));
        screens.LevelFail();
        s.Step(ShotSession.SettleFrames);
        s.Click("InterstitialClose");
        s.Shoot("level-fail");
    }

    /// <summary>Replays as the first level ridden on a motorbike, and pictures the riding controls.</summary>
    static void Bike(ShotSession s)
    {
        // First throws InvalidOperationException when no level matches, which ends the tour like a
        // missing button.
        var level = LevelLayouts.LoadLevels().Entries.First(entry => entry is { RoadForm: RoadForm.Bike, StartForm: StartForm.Robot });
        PrefsManager.SetCurrentLevel(level.Level);
        // Kept to tell the old scene's controller from the new one. Without the comparison, the
        // wait below could end at once on the level just failed.
        var played = ConvertionController.Instance;
        // This button belongs to the level-fail screen that Play leaves open, so Bike can't run
        // without Play before it.
        s.Click("FailReplay");
        s.StepUntil($"level {level.Level}", () => ConvertionController.Instance is { IsAlive: true } forms && forms != played);
        s.Step(ShotSession.SettleFrames);
        s.Click("OkButton");
        // Read again after the reload, since the controls of the earlier controller belong to the
        // scene that was replaced.
        var forms = ConvertionController.Instance!;
        s.StepUntil("the robot's controls", () => forms.RobotControl!.ActiveInHierarchy);
        // Uses the same buttons as the car form; in this level they lead to the motorbike's
        // controls.
        Form(s, "ToCar", forms.CarControl!, "hud-bike", "CarToRobot", forms.RobotControl!);
    }

    /// <summary>Changes form with <paramref name="change"/>, pictures its controls once they show, and changes back.</summary>
    static void Form(ShotSession s, string change, SceneObject controls, string name, string back, SceneObject robotControls)
    {
        s.Click(change);
        // The change may take longer than the frames Click allows, so the wait is on the controls
        // themselves.
        s.StepUntil(name, () => controls.ActiveInHierarchy);
        s.Step(ShotSession.SettleFrames);
        s.Shoot(name);
        s.Click(back);
        // Ends with the robot's controls up again, so the next change finds its button.
        s.StepUntil("the robot's controls", () => robotControls.ActiveInHierarchy);
    }
}
