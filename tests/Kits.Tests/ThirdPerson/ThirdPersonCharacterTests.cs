/*
 * Checks a walking character against real physics: walking, running, jumping, slopes, kerbs, and
 * losing control. Walker builds flat ground, a character with a camera and an animated model, and
 * lets it settle; tests that need other ground build their own scene with KitHost. Input is
 * scripted by holding axes, buttons or keys for a number of seconds, then Advance runs the frames
 * and the position, speed and animator parameters are read. The bounds are ranges, since a
 * simulated body does not come to rest on exact values.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Kits.Tests.ThirdPerson;

public class ThirdPersonCharacterTests
{
    /// <summary>
    /// Holds parameters but no states or transitions, so the tests read just what the character
    /// writes, and a trigger stays set until a test resets it.
    /// </summary>
    static AnimatorController CharacterController() => new AnimatorController("Character")
        .AddParameter(ThirdPersonCharacter.SpeedParameter, AnimatorParameterType.Float)
        .AddParameter(ThirdPersonCharacter.GroundedParameter, AnimatorParameterType.Bool)
        .AddParameter(ThirdPersonCharacter.JumpParameter, AnimatorParameterType.Trigger);

    /// <summary>The keys W and S drive the forward axis, as the game's key map has them.</summary>
    static readonly KeyMap Keys = KeyMap.Parse("""
        { "buttons": { "Up": ["W"], "Down": ["S"] }, "axes": { "Vertical": { "negative": "Down", "positive": "Up", "gamepad": "-LeftY" } } }
        """, "test keys");

    /// <summary>
    /// The extra step in more runs last in the start callback, when "Robot" can already be found by
    /// name. The half second afterwards lets the body settle on the ground, so tests measure from
    /// rest.
    /// </summary>
    static (KitHost Kit, ThirdPersonCharacter Character, Animator Model) Walker(float cameraYaw = 0f, Action? more = null)
    {
        ThirdPersonCharacter character = null!;
        Animator model = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", Vector3.Zero);
            character.CameraTransform = KitHost.Facing("Camera", cameraYaw);
            model = KitHost.Model(character.SceneObject, CharacterController());
            more?.Invoke();
        }, Keys);
        kit.Advance(0.5f);
        return (kit, character, model);
    }

    /// <summary>
    /// The input is turned by the camera's yaw: at 90 forward becomes +X and right becomes -Z. At
    /// -45, left becomes the diagonal (-0.7071, -0.7071).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    [InlineData(90f, 1f, 0f, 0f, -1f)]
    [InlineData(-45f, -1f, 0f, -0.7071f, -0.7071f)]
    public void Walks_along_the_input_as_the_camera_faces_turns_to_it_and_stops(float cameraYaw, float horizontal, float vertical, float x, float z)
    {
        var (kit, character, model) = Walker(cameraYaw);
        var start = character.Transform.Position;
        kit.Input.HoldAxis("Horizontal", horizontal, 1.5f);
        kit.Input.HoldAxis("Vertical", vertical, 1.5f);
        kit.Advance(1.5f);

        var moved = character.Transform.Position - start;
        var expected = new Vector3(x, 0f, z);
        // The length walked along the expected direction, speeding up included.
        Assert.InRange(Vector3.Dot(moved, expected), 3f, 4f);
        // Taking away the part along the direction leaves the sideways drift, which may be 5 cm at
        // most.
        Assert.InRange((moved - expected * Vector3.Dot(moved, expected)).Length(), 0f, 0.05f);
        Assert.InRange(Vector3.Dot(character.Transform.Forward, expected), 0.99f, 1.01f);
        Assert.Equal(character.WalkSpeed, character.Speed, 0.05f);
        Assert.Equal(character.Speed, model.GetFloat(ThirdPersonCharacter.SpeedParameter), 0.2f);

        // The input was held for 1.5 s and has run out; this half second is for braking, and
        // standing still is measured after it.
        kit.Advance(0.5f);
        var stopped = character.Transform.Position;
        kit.Advance(1f);
        Assert.InRange(Vector3.Distance(stopped, character.Transform.Position), 0f, 0.01f);
        Assert.Equal(0f, model.GetFloat(ThirdPersonCharacter.SpeedParameter), 0.01f);
    }

    [Fact]
    public void Runs_while_the_run_button_is_held()
    {
        var (kit, character, _) = Walker();
        kit.Input.HoldAxis("Vertical", 1f, 1f);
        // "Nos" is the name of the button the character runs on.
        kit.Input.HoldButton("Nos", 1f);
        kit.Advance(1f);
        Assert.True(character.IsRunning);
        Assert.Equal(character.RunSpeed, character.Speed, 0.05f);
    }

    /// <summary>
    /// The key and the full stick both give 1 on the axis, yet the key alone must not start a run,
    /// so the character has to tell where the value comes from. At 0.6 it walks at 0.6 of its
    /// walking speed.
    /// </summary>
    [Theory]
    [InlineData("the W key", 1f, false, true, false)]
    [InlineData("the W key with the run button", 1f, true, true, true)]
    [InlineData("a stick pushed fully", 1f, false, true, true)]
    [InlineData("a stick pushed half way", 0.6f, false, true, false)]
    [InlineData("a stick pushed fully, for a mover that runs only on the button", 1f, false, false, false)]
    public void Runs_on_the_run_button_or_a_stick_pushed_fully_where_it_may(string how, float push, bool runButton, bool runsAtFullPush, bool runs)
    {
        var (kit, character, _) = Walker(more: () => SceneObject.Find("Robot")!.GetComponent<ThirdPersonCharacter>()!.Input.RunsAtFullPush = runsAtFullPush);
        // The text chooses the kind of input, not just the message: the key goes through the key
        // map to the axis, while HoldAxis drives the axis as a stick would.
        if (how.StartsWith("the W key"))
            kit.Input.HoldControl(InputControl.Of(Key.W), 1f);
        else
            kit.Input.HoldAxis("Vertical", push, 1f);
        if (runButton)
            kit.Input.HoldButton("Nos", 1f);
        kit.Advance(1f);
        Assert.True(runs == character.IsRunning, $"{how}: running is {character.IsRunning}");
        Assert.Equal(runs ? character.RunSpeed : character.WalkSpeed * push, character.Speed, 0.05f);
    }

    [Fact]
    public void Jumps_from_the_ground_only()
    {
        var (kit, character, model) = Walker();
        Assert.True(character.IsGrounded);
        Assert.True(model.GetBool(ThirdPersonCharacter.GroundedParameter));

        kit.Press("Jump", 0.3f);
        Assert.False(character.IsGrounded);
        Assert.False(model.GetBool(ThirdPersonCharacter.GroundedParameter));
        Assert.True(model.GetTrigger(ThirdPersonCharacter.JumpParameter));
        // Cleared so that the check after the flight would notice a second jump.
        model.ResetTrigger(ThirdPersonCharacter.JumpParameter);

        float peak = 0f;
        // Pressed again in mid-air, which must have no effect.
        kit.Input.HoldButton("Jump", 0f);
        for (int frame = 0; frame < 100; frame++)
        {
            kit.Host.Step();
            peak = MathF.Max(peak, character.Transform.Position.Y);
        }
        // The height of a single jump is v * v / 2g; a speed of 5 would give 1.27. A second jump
        // in the air would go past the 5 percent allowed above it.
        float single = character.JumpSpeed * character.JumpSpeed / (2f * 9.81f);
        Assert.InRange(peak, single * 0.8f, single * 1.05f);
        Assert.False(model.GetTrigger(ThirdPersonCharacter.JumpParameter));
        Assert.True(character.IsGrounded);

        // Back on the ground the button must work again.
        kit.Press("Jump", 0.2f);
        Assert.True(character.Transform.Position.Y > 0.3f);
    }

    /// <summary>
    /// From 12 up the fall takes about 1.6 s and ends at some 15 m/s, about 0.3 a frame, so this
    /// row also checks that a fast body does not pass through the ground. Both a box and a mesh are
    /// tried as ground.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(false, 12f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 12f)]
    public void Lands_on_the_ground_and_stays_on_it(bool meshGround, float dropHeight)
    {
        ThirdPersonCharacter character = null!;
        var kit = KitHost.Start(_ =>
        {
            if (meshGround)
                KitHost.MeshGround();
            else
                KitHost.Ground();
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", new Vector3(0f, dropHeight, 0f));
        });
        kit.Advance(3f);
        Assert.True(character.IsGrounded);
        Assert.InRange(character.Transform.Position.Y, -0.03f, 0.05f);

        // Running for 3 s more must neither lift the character off nor let it sink in.
        kit.Input.HoldAxis("Vertical", 1f, 3f);
        kit.Input.HoldButton("Nos", 3f);
        kit.Advance(3f);
        Assert.True(character.IsGrounded);
        Assert.InRange(character.Transform.Position.Y, -0.03f, 0.05f);
    }

    /// <summary>
    /// The rows put the slope limit somewhere between 40 and 60 degrees.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(40f, false)]
    [InlineData(60f, true)]
    public void Stands_on_slopes_under_the_limit_and_slides_down_steeper_ones(float angle, bool slides)
    {
        ThirdPersonCharacter character = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Box("Ramp", new Vector3(0f, 8f, 0f), new Vector3(10f, 1f, 30f), -angle);
            // Straight above its centre, the surface of the tilted box is half its thickness
            // divided by the cosine: 8.5 when flat, 9 at 60 degrees. The character starts 0.3
            // above that.
            float surface = 8f + 0.5f / MathF.Cos(angle * MathF.PI / 180f);
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", new Vector3(0f, surface + 0.3f, 0f));
        });
        // The short drop is over before the drift is measured.
        kit.Advance(0.5f);
        var settled = character.Transform.Position;
        kit.Advance(1f);
        float drift = Vector3.Distance(settled, character.Transform.Position);
        if (slides)
            Assert.True(drift > 1f, $"drifted {drift}");
        else
        {
            Assert.True(character.IsGrounded);
            Assert.InRange(drift, 0f, 0.02f);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_under_the_limit_only(float angle, bool climbs)
    {
        ThirdPersonCharacter character = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            KitHost.Ramp(angle, 1f);
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", Vector3.Zero);
        });
        // Three seconds of walking have to cover the way to the foot and then a rise above 2,
        // which at 25 degrees takes about 4.3 further along.
        kit.Input.HoldAxis("Vertical", 1f, 3f);
        kit.Advance(3f);
        var position = character.Transform.Position;
        if (climbs)
        {
            Assert.True(position.Y > 2f, $"reached {position}");
            Assert.True(character.IsGrounded);
        }
        else
            Assert.True(position.Y < 0.5f, $"reached {position}");
    }

    [Fact]
    public void Slides_down_a_steep_slope_even_while_pushing_up_it()
    {
        ThirdPersonCharacter character = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            KitHost.Ramp(60f, 1f);
            // The ramp begins at z = 1, so at z = 4 the surface is 3 * tan 60, about 5.2, high.
            float surface = 3f * MathF.Tan(MathF.PI / 3f);
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", new Vector3(0f, surface + 0.6f, 4f));
            // Full control in the air, which would otherwise carry it up the slope.
            character.AirAcceleration = character.Acceleration;
        });
        float start = character.Transform.Position.Y;
        kit.Input.HoldAxis("Vertical", 1f, 2f);
        kit.Advance(2f);
        // A drop of 2 is well over the 0.6 it starts above the surface, so landing alone would not
        // pass.
        Assert.True(character.Transform.Position.Y < start - 2f, $"reached {character.Transform.Position}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Steps_up_kerbs_up_to_the_step_height(float kerb, bool climbs)
    {
        ThirdPersonCharacter character = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            // Reaches from z = 3 to z = 7, with its top at the height of the kerb.
            KitHost.Box("Kerb", new Vector3(0f, kerb / 2f, 5f), new Vector3(10f, kerb, 4f));
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", Vector3.Zero);
        });
        kit.Input.HoldAxis("Vertical", 1f, 2.5f);
        kit.Advance(2.5f);
        var position = character.Transform.Position;
        if (climbs)
        {
            Assert.InRange(position.Y, kerb - 0.03f, kerb + 0.05f);
            Assert.True(position.Z > 3.5f, $"reached {position}");
        }
        else
        {
            // Stopped at the face: still on the ground, and not past z = 3 by more than 0.05.
            Assert.InRange(position.Y, -0.03f, 0.05f);
            Assert.InRange(position.Z, 2.5f, 3.05f);
        }
    }

    /// <summary>A city kerb: the road at 0, a pavement 0.15 up from z = 3 on; the walker comes at it <paramref name="angle"/> degrees off square, from <paramref name="gap"/> short of its face.</summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(80f, 0.3f)]
    [InlineData(0f, 0.05f)]
    public void Walks_up_a_kerb_from_any_angle_and_from_standing_against_it(float angle, float gap)
    {
        const float kerb = 0.15f, face = 3f;
        ThirdPersonCharacter character = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            KitHost.Box("Pavement", new Vector3(0f, kerb / 2f, face + 10f), new Vector3(40f, kerb, 20f));
            // The 0.3 is the room the body takes in front of its centre, so gap is what really
            // lies between body and face: at 0.05 it starts at z = 2.65.
            character = KitHost.Mover<ThirdPersonCharacter>("Robot", new Vector3(0f, 0f, face - 0.3f - gap));
            character.CameraTransform = KitHost.Facing("Camera", angle);
        });
        // At 80 degrees a metre walked brings it just 0.17 nearer the pavement, which is why that
        // row starts with a smaller gap.
        kit.Input.HoldAxis("Vertical", 1f, 4f);
        kit.Advance(4f);
        var position = character.Transform.Position;
        // The centre must be a further 0.3 past the face, so the body stands wholly on the
        // pavement and not on its edge.
        Assert.True(position.Z > face + 0.3f, $"reached {position}");
        Assert.InRange(position.Y, kerb - 0.03f, kerb + 0.05f);
    }

    [Fact]
    public void Moves_off_again_after_its_body_was_put_to_sleep()
    {
        var (kit, character, _) = Walker();
        // The jump has to get a sleeping body moving again; a velocity that did not wake it would
        // leave it on the ground.
        character.GetComponent<Rigidbody>()!.Sleep();
        kit.Press("Jump", 0.2f);
        Assert.True(character.Transform.Position.Y > 0.5f, $"reached {character.Transform.Position}");
    }

    [Fact]
    public void Ignores_input_while_control_is_off()
    {
        var (kit, character, _) = Walker();
        character.InputEnabled = false;
        // Held long enough to be still on when control returns, so the character has to start from
        // an input that was already there.
        kit.Input.HoldAxis("Vertical", 1f, 3f);
        kit.Advance(0.5f);
        kit.Press("Jump", 0.5f);
        Assert.InRange(character.Transform.Position.Length(), 0f, 0.02f);

        character.InputEnabled = true;
        // No new press is made; the axis that was ignored before must now move it.
        kit.Advance(0.5f);
        Assert.True(character.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void Stops_taking_input_once_its_health_reports_death()
    {
        HealthController health = null!;
        // The health is added to the same object as the character and nothing else links them
        // here, so the character must find it itself.
        var (kit, character, _) = Walker(more: () => health = SceneObject.Find("Robot")!.AddComponent<HealthController>());
        kit.Input.HoldAxis("Vertical", 1f, 3f);
        kit.Advance(1f);
        // The full starting health in one blow, which kills at once.
        health.TakeDamage(new DamageRecord(health.StartingHealth));
        // The body may take a second to come to rest; the place is compared from then on. The axis
        // is held through the whole 3 s, so standing still is not due to the input running out.
        kit.Advance(1f);
        var fallen = character.Transform.Position;
        kit.Advance(1f);
        Assert.Equal(0f, Vector3.Distance(fallen, character.Transform.Position), 0.01f);
    }
}
