/*
 * Runs the real gameplay scene headless, once through play and twice through a refused start. The
 * first test dismisses the objective, walks the player through the forms and checks after every
 * change which form, camera and enemies remain. The other two make the scene fail, by a throwing
 * builder and by a stored robot out of range, and expect a screen with the reason and a Home
 * button in place of a level.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Level;

public class FirstPlayableLevelTests
{
    [Fact]
    public void A_player_dismisses_the_objective_and_changes_through_every_form_while_the_population_renews_within_its_caps()
    {
        var host = GameRun.Start(firstScene: 2);
        host.Step();
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveScene.Name);
        Assert.True(UIManagerObject.instance!.ObjectivePanel!.ActiveSelf);
        SceneObject.Find("OkButton")!.GetComponent<IClickable>()!.Click();
        // Play does not begin with the click itself; after this wait isStart is set and at least
        // one human has been spawned.
        host.Advance(2.2f);
        var forms = ConvertionController.Instance!;
        var population = AIContoller.manager!;
        Assert.True(forms.isStart);
        Assert.True(population.currentHumans >= 1);

        (string Convert, Func<SceneObject> Form, Func<SceneObject> Camera)[] changes =
        [
            (nameof(ConvertionController.ConvertToCar), () => forms.Car!, () => forms.vehicleCam!),
            (nameof(ConvertionController.ConvertCarToRobot), () => forms.Robot!, () => forms.thirdPersonCamera!),
            (nameof(ConvertionController.ConvertoParrot), () => forms.parrot!, () => forms.thirdPersonCamera!),
            (nameof(ConvertionController.ConvertParrotToRobot), () => forms.Robot!, () => forms.thirdPersonCamera!),
            (nameof(ConvertionController.ConvertToDino), () => forms.Dino!, () => forms.thirdPersonCamera!),
            (nameof(ConvertionController.ConvertDinoToRobot), () => forms.Robot!, () => forms.thirdPersonCamera!),
        ];
        // The rows depend on their order: every change starts from the form the previous one left,
        // going out from the robot and back to it three times.
        foreach (var (convert, form, camera) in changes)
        {
            // Taken before the change, this snapshot splits enemies into spawned humans, which
            // must be gone afterwards, and those placed by the level, which must survive.
            var before = SceneObject.FindGameObjectsWithTag("Enemy");
            var spawned = before.Where(DestroyWorldObject.IsSpawnedHuman).ToArray();
            var placed = before.Except(spawned).ToArray();
            Assert.NotEmpty(placed);
            Operations.CallOrWarn(forms, convert);
            // Long enough for the transformation clip to end, since the new form becomes active at
            // that point.
            host.Advance(2.4f);
            Assert.True(form().ActiveSelf, $"{convert}: the new form shows once the clip ends");
            Assert.Equal(1, new[] { forms.Robot!, forms.Car!, forms.parrot!, forms.Dino! }.Count(f => f.ActiveSelf));
            // The spawner's player is the active camera's transform, not the form's, so it has to
            // switch to the vehicle camera for the car and back afterwards.
            Assert.Same(camera().Transform, population.player);
            Assert.All(spawned, enemy => Assert.False(enemy.IsAlive, $"{convert}: spawned {enemy.Name} of the last frame is gone"));
            Assert.All(placed, enemy => Assert.True(enemy.IsAlive, $"{convert}: the level's {enemy.Name} stays"));
            Assert.NotEmpty(SceneObject.FindGameObjectsWithTag("Enemy"));
            // The earlier spawned humans are gone by now, so a count of at least 1 means new ones
            // have replaced them, still within the cap.
            Assert.InRange(population.currentHumans, 1, population.maxHumans);
            Assert.InRange(population.currentVehicles, 0, population.maxVehicles);
        }
        host.Shutdown();
    }

    [Fact]
    [ExpectedError("Scene GamePlay: builder failed: System.InvalidOperationException: the level broke")]
    public void A_level_that_fails_while_it_is_built_leaves_only_the_refusal_screen_whose_Home_goes_to_the_menu()
    {
        var host = GameRun.Start(game: GameScenes.WithGamePlay(scene =>
        {
            // The complete level is built before the throw, so the assertions below also prove
            // that its objects and the LevelManger instance are cleared away, leaving two roots.
            GamePlayScene.Build(scene);
            throw new InvalidOperationException("the level broke");
        }));
        host.Step();
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step();
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveScene.Name);
        Assert.Equal(["Main Camera", "RefusalCanvas"], SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Null(LevelManger.instance);
        Assert.Contains("the level broke", SceneObject.Find("Reason")!.GetComponent<ITextView>()!.Text);
        SceneObject.Find("HomeButton")!.GetComponent<IClickable>()!.Click();
        host.Advance(3f);
        Assert.Equal(GameScenes.MenuScene, SceneManager.ActiveScene.Name);
        host.Shutdown();
    }

    [Fact]
    [ExpectedError("\"SELECTEDPlayer\" is 11, outside 0 to 10")]
    public void A_stored_robot_outside_the_roster_is_refused_before_play_with_a_message_and_a_way_home()
    {
        var host = GameRun.Start();
        host.Step();
        // The roster runs from 0 to 10, so 11 is the first value past its end; it is stored before
        // the load because the scene checks it on the way in.
        ZarvRobot.State.PrefsManager.SetSelectedPlayerValue(11);
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step();
        Assert.Null(LevelManger.instance);
        Assert.Contains("SELECTEDPlayer", SceneObject.Find("Reason")!.GetComponent<ITextView>()!.Text);
        Assert.NotNull(SceneObject.Find("HomeButton")!.GetComponent<IClickable>());
        host.Shutdown();
    }
}
