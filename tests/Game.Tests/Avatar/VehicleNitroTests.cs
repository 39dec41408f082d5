/*
 * Checks how nitro adds speed, both on a bare drifting body and on a driven car. Drifting builds a
 * body without gravity or drag, so a change in its speed comes from the nitro alone. The
 * Acceleration tests feed it by the N key or NitroClick, and the Impulse tests by the key or the
 * on-screen NosButton. Input is given again before each step in which it should count as held. The
 * last test puts the nitro on a CarController and checks that it outruns the car's own top speed.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Game.Tests.Avatar;

public class VehicleNitroTests
{
    /// <summary>
    /// The gain and speed cap that Drifting gives the nitro. In Acceleration mode Boost is a gain
    /// per second, in Impulse mode a gain per change.
    /// </summary>
    const float Boost = 10f, Limit = 50f;

    sealed record Rig(HeadlessHost Host, VehicleNitro Nitro, Rigidbody Body)
    {
        public ScriptedInput Input => Host.GetSystem<InputSystem>()!.Scripted;
        /// <summary>
        /// The length of the velocity, which says nothing of direction. The acceleration test
        /// therefore checks X separately.
        /// </summary>
        public float Speed => Body.Velocity.Length();
    }

    /// <summary>A body drifting without gravity along +Z at <paramref name="speed"/>, its nitro in <paramref name="mode"/> with a flame object.</summary>
    static Rig Drifting(VehicleNitro.Mode mode, float speed)
    {
        VehicleNitro nitro = null!;
        var host = AvatarScene.Start(() =>
        {
            var vehicle = new SceneObject("Vehicle") { Transform = { Position = new Vector3(0f, 20f, 0f) } };
            var body = vehicle.AddComponent<Rigidbody>();
            (body.Mass, body.UseGravity, body.Drag) = (800f, false, 0f);
            vehicle.AddComponent<SphereCollider>().Radius = 0.5f;
            nitro = vehicle.AddComponent<VehicleNitro>();
            (nitro.mode, nitro.value, nitro.maxVelocity) = (mode, Boost, Limit);
            nitro.nosEffect = new SceneObject("Flames", vehicle);
            nitro.nosEffect.SetActive(false);
        });
        host.Step();
        // The velocity is set through the nitro's own m_rigidbody, which this helper does not
        // assign. The nitro must have filled it by the end of the step above.
        nitro.m_rigidbody!.Velocity = new Vector3(0f, 0f, speed);
        return new Rig(host, nitro, nitro.m_rigidbody);
    }

    /// <summary>
    /// The limit itself counts as too fast: at 50 nothing is added, at 49 the boost works. The last
    /// row shows that being below the limit does nothing without a source.
    /// </summary>
    public static TheoryData<string, float, bool> AccelerationCases => new()
    {
        { "key", Limit, false }, { "key", Limit - 1f, true },
        { "on-screen", Limit, false }, { "on-screen", Limit - 1f, true },
        { "neither", Limit - 1f, false },
    };

    [Theory]
    [MemberData(nameof(AccelerationCases))]
    public void Acceleration_mode_pushes_every_step_and_shows_the_flames_only_below_the_top_speed(string source, float speed, bool boosts)
    {
        var rig = Drifting(VehicleNitro.Mode.Acceleration, speed);
        rig.Nitro.NitroClick(source == "on-screen");
        for (int frame = 0; frame < 5; frame++)
        {
            if (source == "key")
                rig.Input.HoldControl(InputControl.Of(Key.N), 0f);
            rig.Host.Step();
            Assert.Equal(boosts, rig.Nitro.nosEffect!.ActiveSelf);
        }
        // Five frames each add Boost times the frame time. The flames must show in all five, so
        // the starting speed has to leave the nitro room to push that often.
        float expected = boosts ? speed + 5 * Boost * AvatarScene.FrameTime : speed;
        Assert.Equal(expected, rig.Speed, 0.05f);
        Assert.Equal(0f, rig.Body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Acceleration_mode_hides_the_flames_again_once_the_boost_stops()
    {
        // Starting 5 below the limit keeps the cap from hiding the flames, so their going out can
        // only come from the release.
        var rig = Drifting(VehicleNitro.Mode.Acceleration, Limit - 5f);
        rig.Nitro.NitroClick(true);
        rig.Host.Step(2);
        Assert.True(rig.Nitro.nosEffect!.ActiveSelf);
        rig.Nitro.NitroClick(false);
        rig.Host.Step(2);
        Assert.False(rig.Nitro.nosEffect.ActiveSelf);
    }

    /// <summary>Each press: how many frames a source is held; then how many frames it rests.</summary>
    public static TheoryData<string, float, int, float> ImpulseCases => new()
    {
        // Two presses of the key, each held 5 frames: one change each.
        { "key", 10f, 5, 10f + 2 * Boost },
        // The on-screen button held 2 frames twice: a change every frame.
        { "on-screen", 5f, 2, 5f + 4 * Boost },
        // Held past the limit: the changes stop at the first one that reaches it.
        { "on-screen", 25f, 5, 55f },
        { "key", Limit, 5, Limit },
    };

    [Theory]
    [MemberData(nameof(ImpulseCases))]
    public void Impulse_mode_changes_the_velocity_once_per_key_press_and_every_frame_the_on_screen_button_is_held(string source, float speed,
        int heldFrames, float expected)
    {
        // Traced for the on-screen row starting at 25: the first hold goes 35, 45, 55. At 45 the
        // speed is still below 50, so a full 10 is added; at 55 the other frames of both holds add
        // nothing.
        var rig = Drifting(VehicleNitro.Mode.Impulse, speed);
        for (int press = 0; press < 2; press++)
        {
            for (int frame = 0; frame < heldFrames; frame++)
            {
                if (source == "key")
                    rig.Input.HoldControl(InputControl.Of(Key.N), 0f);
                else
                    OnScreenInput.SetButton(VehicleNitro.NosButton, true);
                rig.Host.Step();
            }
            // Runs for the key rows too, where there is no button to release. The four idle frames
            // separate the two holds, so that the second one counts as a new press.
            OnScreenInput.SetButton(VehicleNitro.NosButton, false);
            rig.Host.Step(4);
        }
        Assert.Equal(expected, rig.Speed, 0.01f);
        Assert.False(rig.Nitro.nosEffect!.ActiveSelf);
    }

    [Fact]
    public void Holding_nos_carries_a_car_at_its_own_top_speed_on_towards_the_nitro_limit()
    {
        CarController car = null!;
        var host = AvatarScene.Start(() =>
        {
            // The road's top lies at y = 0 and it runs from z = -100 to 1900, long enough for the
            // whole drive along +Z.
            var road = new SceneObject("Road") { Transform = { Position = new Vector3(0f, -0.5f, 900f) } };
            road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 2000f);
            var body = new SceneObject("Car") { Transform = { Position = new Vector3(0f, 1f, 0f) } };
            body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
            body.AddComponent<Rigidbody>().Mass = 1200f;
            car = body.AddComponent<CarController>();
            // The left side is evaluated first, so NitroHold is added to the car before the
            // VehicleNitro it is given.
            body.AddComponent<NitroHold>().nitro = body.AddComponent<VehicleNitro>();
        });
        host.Advance(1f);
        // topSpeed is in km/h and velocities are in m/s, hence the division by 3.6. Starting at
        // top speed spares the test the run-up.
        car.Body!.Velocity = Vector3.UnitZ * (car.topSpeed / 3.6f);
        car.throttle = 1f;
        host.Advance(3f);
        float own = car.ForwardSpeed;
        // Shows that three seconds of full throttle leave the car at its own top speed, so the
        // later gain is due to the nitro.
        Assert.InRange(own, car.topSpeed / 3.6f - 1.5f, car.topSpeed / 3.6f + 0.5f);

        for (int frame = 0; frame < 150; frame++)
        {
            OnScreenInput.SetButton(VehicleNitro.NosButton, true);
            host.Step();
        }
        // The nitro is not configured in this test, so Limit stands here for the cap it has
        // without being set up.
        Assert.InRange(car.ForwardSpeed, Limit - 3f, Limit + 0.5f);
        OnScreenInput.SetButton(VehicleNitro.NosButton, false);
        host.Step(2);
        Assert.False(VehicleNitro.isNitro);
    }
}
