/*
 * Changes the player between robot, car, parrot and dino and checks what is handed over: position,
 * heading, cameras, controls and the humans around him. A change has two halves: a Convert method
 * hides the old form and places the new one, and a method of AnimEventController shows it at the
 * end of the clip. The tests call that second method themselves instead of waiting for the
 * animation. Playing starts a gameplay fixture, begins play and moves the robot off the origin.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Enemies;
using ZarvRobot.Engine.Core;
using ZarvRobot.Game.Tests.Level;

namespace ZarvRobot.Game.Tests.Avatar;

public class ConvertionControllerTests
{
    /// <summary>
    /// A row holds the method that begins the change, the old and new forms, the height added to
    /// the new form's position and the method that ends the clip. The methods are named by string
    /// and called through Operations.CallOrWarn.
    /// </summary>
    public static TheoryData<string, string, string, float, string> Changes => new()
    {
        { nameof(ConvertionController.ConvertToCar), "Robot", "Car", 0.3f, nameof(AnimEventController.CarActive) },
        { nameof(ConvertionController.ConvertoParrot), "Robot", "Parrot", 2f, nameof(AnimEventController.ParrotActive) },
        { nameof(ConvertionController.ConvertToDino), "Robot", "Dino", 0f, nameof(AnimEventController.DainoActive) },
    };

    static GameplayFixture Playing()
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        run.BeginPlay();
        // An uneven position and a turn of 1 radian make sure that a form left at its default
        // placement cannot pass for one that was placed.
        run.Forms.Robot!.Transform.SetPositionAndRotation(new Vector3(4f, 0f, 7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        return run;
    }

    static SceneObject Form(ConvertionController forms, string name) => name switch
    {
        "Robot" => forms.Robot!, "Car" => forms.Car!, "Parrot" => forms.parrot!, _ => forms.Dino!,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_places_the_new_form_above_the_old_and_shows_it_when_the_clip_ends(string convert, string from, string to, float height, string finish)
    {
        var run = Playing();
        var forms = run.Forms;
        var start = Form(forms, from).Transform;
        // Copied before the change, as the expected values must not follow the transform.
        var (position, rotation) = (start.Position, start.Rotation);

        Operations.CallOrWarn(forms, convert);
        var target = Form(forms, to);
        // While the clip plays neither form is shown, yet the new one is already in place and is
        // the camera's target.
        Assert.False(Form(forms, from).ActiveSelf);
        Assert.False(target.ActiveSelf);
        Assert.Equal(position + new Vector3(0f, height, 0f), target.Transform.Position);
        Assert.Equal(rotation, target.Transform.Rotation);
        Assert.True(run.FollowCamera.Transforming);
        Assert.Same(target.Transform, run.FollowCamera.Target);
        Assert.False(forms.RobotControl!.ActiveSelf);

        // The handler on the robot-to-car clip finishes all three changes here, whichever form is
        // the target.
        var events = forms.RobotToCarAnimation!.GetComponent<AnimEventController>()!;
        Operations.CallOrWarn(events, finish);
        Assert.True(target.ActiveSelf);
        Assert.False(run.FollowCamera.Transforming);
    }

    [Fact]
    public void A_tilted_form_hands_on_its_heading_but_not_its_tilt()
    {
        var run = Playing();
        var forms = run.Forms;
        forms.ConvertToCar();
        forms.RobotToCarAnimation!.GetComponent<AnimEventController>()!.CarActive();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70f * MathUtil.Deg2Rad);
        // The pitch is applied in the car's own frame after the 70 degree heading, as on a car
        // standing on a slope.
        forms.Car!.Transform.Rotation = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathUtil.Deg2Rad);

        forms.ConvertCarToRobot();
        var placed = forms.Robot!.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(heading, placed)) > 0.9999f, $"the robot is placed at {forms.Robot.Transform.EulerAngles}");
        Assert.Equal(placed, forms.CarToRobotAnimation!.Transform.Rotation);
    }

    [Fact]
    public void Every_change_renews_the_spawned_humans_keeps_the_levels_enemies_and_asks_for_exactly_one_human()
    {
        var run = Playing();
        var spawned = Enumerable.Range(0, 3).Select(i => Enemy($"Spawned {i}", spawnedHuman: true)).ToArray();
        var placed = Enumerable.Range(0, 2).Select(i => Enemy($"Placed {i}", spawnedHuman: false)).ToArray();
        run.Host.Step();
        // Counted after a step, so humans made while the scene settled are not charged to the
        // change.
        int before = run.HumansMade;
        run.Forms.ConvertToCar();
        run.Host.Step();
        Assert.All(spawned, e => Assert.False(e.IsAlive));
        Assert.All(placed, e => Assert.True(e.IsAlive));
        Assert.Equal(before + 1, run.HumansMade);
    }

    static SceneObject Enemy(string name, bool spawnedHuman)
    {
        // Both kinds carry the Enemy tag; the human flag on DestroyWorldObject is what marks one
        // for renewal.
        var enemy = new SceneObject(name) { Tag = "Enemy" };
        if (spawnedHuman)
            enemy.AddComponent<DestroyWorldObject>().human = true;
        return enemy;
    }

    [Fact]
    public void After_a_drive_the_human_asked_for_appears_round_the_robots_camera_not_where_the_car_was()
    {
        var run = Playing();
        var forms = run.Forms;
        var events = forms.RobotToCarAnimation!.GetComponent<AnimEventController>()!;
        forms.ConvertToCar();
        events.CarActive();
        // The vehicle camera is sent about 120 units from the robot's starting place, so a human
        // made around it would land far outside the reach checked below.
        forms.vehicleCam!.Transform.Position = new Vector3(90f, 0f, 90f);
        forms.ConvertCarToRobot();
        events.RobotActive();
        run.Host.Step();
        // Existing enemies are cleared, and a step run, so that the human found afterwards can
        // only be the one requested here.
        foreach (var enemy in SceneObject.FindGameObjectsWithTag("Enemy"))
            SceneObject.Destroy(enemy);
        run.Host.Step();

        CreateAI.CreateRandomHuman();
        var human = Assert.Single(SceneObject.FindGameObjectsWithTag("Enemy"));
        // One unit is added to the spawn radius as slack.
        float reach = run.FollowSpawner.humanInstantiateRaduis + 1f;
        Assert.InRange(Vector3.Distance(human.Transform.Position, forms.thirdPersonCamera!.Transform.Position), 0f, reach);
    }

    [Fact]
    public void The_car_takes_the_vehicle_camera_and_the_robot_gives_it_back_and_spawns_again()
    {
        var run = Playing();
        var forms = run.Forms;
        var events = forms.RobotToCarAnimation!.GetComponent<AnimEventController>()!;
        forms.ConvertToCar();
        events.CarActive();
        Assert.False(forms.thirdPersonCamera!.ActiveSelf);
        Assert.True(forms.vehicleCam!.ActiveSelf);
        // The traffic population is centred on whichever camera is in use, so its reference has to
        // change along with the camera.
        Assert.Same(forms.vehicleCam.Transform, run.Population.player);
        Assert.True(forms.CarControl!.ActiveSelf);

        forms.ConvertCarToRobot();
        events.RobotActive();
        Assert.True(forms.thirdPersonCamera.ActiveSelf);
        Assert.False(forms.vehicleCam.ActiveSelf);
        Assert.Same(forms.thirdPersonCamera.Transform, run.Population.player);
        Assert.Equal(3f, run.FollowCamera.DefaultDistance);
        Assert.Equal(1.4f, run.FollowCamera.Height);
        int made = run.HumansMade;
        // No further change is asked for in these 2.1 s, so any new human comes from the spawner's
        // own running.
        run.Host.Advance(2.1f);
        Assert.True(run.HumansMade > made, "the spawner on the follow camera runs again");
    }

    [Fact]
    public void The_camera_smoothing_resets_one_second_after_the_change_ends_not_at_it()
    {
        var run = Playing();
        var events = run.Forms.RobotDinoAnimation!.GetComponent<AnimEventController>()!;
        // Starts away from the reset value of 12, or the reset could not be seen.
        run.FollowCamera.RotationSmoothing = 3f;
        run.Forms.ConvertToDino();
        events.DainoActive();
        // Samples at 0.9 s and 1.1 s enclose the one-second delay.
        run.Host.Advance(0.9f);
        Assert.Equal(3f, run.FollowCamera.RotationSmoothing);
        run.Host.Advance(0.2f);
        Assert.Equal(12f, run.FollowCamera.RotationSmoothing);
    }

    [Theory]
    [InlineData(nameof(ConvertionController.ConvertToDino), nameof(AnimEventController.DainoActive), true)]
    [InlineData(nameof(ConvertionController.ConvertoParrot), nameof(AnimEventController.ParrotActive), false)]
    public void The_dino_keeps_the_camera_lock_and_the_parrot_clears_it(string convert, string finish, bool locked)
    {
        var run = Playing();
        run.FollowCamera.Lock = true;
        Operations.CallOrWarn(run.Forms, convert);
        Operations.CallOrWarn(run.Forms.RobotToCarAnimation!.GetComponent<AnimEventController>()!, finish);
        Assert.Equal(locked, run.FollowCamera.Lock);

        // Locked again so that both rows, the parrot's too, show the change from dino to robot
        // clearing it.
        run.FollowCamera.Lock = true;
        run.Forms.ConvertDinoToRobot();
        run.Forms.DinoToRobotAnimation!.GetComponent<AnimEventController>()!.DainoToRobotActive();
        Assert.False(run.FollowCamera.Lock);
    }
}
