/*
 * Follows a traffic bike's rider from the seat to the ground: thrown off, killed, shot, rammed, or
 * replaced when the bike is reused. Run builds the bike from the game's templates in a headless
 * scene, lets it settle for a second and keeps references to its parts. The tests then trigger a
 * change through BikeComponents, a projectile or a collision, step the host so that physics and
 * updates act on it, and compare the rider's body, parent and sounds with the traffic status.
 */
using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Motorbike;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Avatar;

public class BikeRiderTests
{
    static readonly string[] Screams = ["Scream A", "Scream B", "Scream C"];

    /// <summary>A traffic bike as the pool makes it, standing still with its rider at the origin, facing +Z.</summary>
    sealed class Run
    {
        /// <summary>
        /// The extra build step runs inside scene construction, after the bike is active but before
        /// Riding, Traffic and Rider are assigned, so it must reach components through Bike.
        /// </summary>
        public Run(Action<Run>? more = null)
        {
            Host = AvatarScene.Start(() =>
            {
                WorldLayers.UseCombatCollisions();
                var blast = new Template("Blast", _ => { });
                var bike = PopulationTemplates.Bike(new BikeTemplates(Clip("Engine")).Bike, new RiderTemplates().Rider, [.. Screams.Select(Clip)], 50, blast, blast);
                Bike = bike.Instantiate(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
                Bike.SetActive(true);
                more?.Invoke(this);
            });
            // One second of running lets the bike come down from its spawn height and its
            // components start; the driver is read after that.
            Host.Advance(1f);
            Riding = Bike.GetComponent<BikeComponents>()!;
            Traffic = Bike.GetComponent<AIVehicle>()!;
            // Captured once, so it still names the first rider after driver has become null or
            // points to a fresh one.
            Rider = Riding.driver!.SceneObject;
        }

        public HeadlessHost Host { get; }
        public SceneObject Bike { get; private set; } = null!;
        public BikeComponents Riding { get; }
        public AIVehicle Traffic { get; }
        public SceneObject Rider { get; }
        /// <summary>
        /// Filtered to the scream names, so engine or impact sounds do not disturb the counts.
        /// </summary>
        public IEnumerable<string> Sounds => ((RecordingAudioBackend)AudioDevice.Backend).Played.Select(p => p.Clip).Where(Screams.Contains);
        public Rigidbody? RiderBody => Rider.GetComponent<Rigidbody>();

        /// <summary>
        /// Limp means that the rider's own body is simulated and that his colliders, inactive ones
        /// included, are all enabled and solid. A seated rider fails this on both counts: his body
        /// is off and his hit capsule is a trigger.
        /// </summary>
        public bool RiderLimp => RiderBody is { Enabled: true, IsKinematic: false } && Rider.GetComponentsInChildren<Collider>(true).All(c => c.Enabled && !c.IsTrigger);
    }

    /// <summary>
    /// 441 samples at 44100 Hz make a silent clip of 10 ms.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new short[441], 44100);

    /// <summary>Seated, the rider's own body is switched off: his hit capsule moves with the bike's body, as a trigger that does not weigh on it.</summary>
    [Fact]
    public void A_fresh_traffic_bike_carries_its_rider_seated_and_stiff()
    {
        var run = new Run();
        var bike = run.Bike.GetComponent<Rigidbody>()!;
        Assert.Same(run.Bike.GetComponent<BikeController>()!.Seat, run.Rider.Transform.Parent);
        Assert.False(run.RiderBody!.Enabled);
        var hit = run.Rider.GetComponent<CapsuleCollider>()!;
        Assert.Equal((true, true), (hit.Enabled, hit.IsTrigger));
        Assert.Same(bike, hit.AttachedRigidbody);
        // Some of his colliders are still off while he sits; they come on when he goes limp.
        Assert.Contains(run.Rider.GetComponentsInChildren<Collider>(true), c => !c.Enabled);
        Assert.Equal((true, VehicleStatus.AI), (run.Riding.driving, run.Traffic.vehicleStatus));
        Assert.Null(run.Riding.forcePoint);
    }

    /// <summary>Thrown off from a bike in traffic he screams; from a bike that already stood empty he falls silently.</summary>
    [Theory]
    [InlineData(VehicleStatus.AI, 1)]
    [InlineData(VehicleStatus.EmptyOn, 0)]
    public void A_rider_thrown_off_goes_limp_once_with_one_push_and_at_most_one_scream(VehicleStatus status, int screams)
    {
        var run = new Run();
        run.Traffic.vehicleStatus = status;
        // Velocity and facing are read before the throw, since the bike's motion must be
        // subtracted from the push and the rider tumbles once he is loose.
        var bikeVelocity = run.Bike.GetComponent<Rigidbody>()!.Velocity;
        var backwards = -run.Rider.Transform.Forward;
        // Clearing driving is what throws him off; the push shows in his velocity after the next
        // step.
        run.Riding.driving = false;
        run.Host.Step();
        var thrown = run.RiderBody!.Velocity;
        run.Host.Step(20);

        Assert.Null(run.Riding.driver);
        Assert.Null(run.Rider.Parent);
        Assert.True(run.RiderLimp, "the thrown rider is still stiff");
        // Projecting the velocity gained onto his backward direction gives the push itself, with 2
        // units per second of slack for gravity and contacts.
        Assert.InRange(Vector3.Dot(thrown - bikeVelocity, backwards), BikeComponents.ThrowSpeed - 2f, BikeComponents.ThrowSpeed + 2f);
        // Twenty steps later a repeated push would have taken him well beyond this speed.
        Assert.True(run.RiderBody!.Velocity.Length() < BikeComponents.ThrowSpeed + 2f, "the rider was pushed again");
        Assert.Same(run.RiderBody, run.Riding.forcePoint);
        Assert.Equal(screams, run.Sounds.Count());
        Assert.Equal(VehicleStatus.EmptyOn, run.Traffic.vehicleStatus);
    }

    [Fact]
    public void A_rider_who_left_the_bike_is_gone_ten_seconds_later()
    {
        var run = new Run();
        run.Riding.deadRider();
        // The two samples lie 0.1 s before and 0.1 s after the removal time, five frames each way
        // at 50 frames a second.
        run.Host.Advance(BikeComponents.RemoveSeconds - 0.1f);
        Assert.True(run.Rider.IsAlive);
        run.Host.Advance(0.2f);
        Assert.False(run.Rider.IsAlive);
        Assert.True(run.Bike.IsAlive);
    }

    [Fact]
    public void A_killed_rider_slumps_off_silently_and_the_bike_stands_empty()
    {
        var run = new Run();
        run.Riding.deadRider();
        run.Host.Step(20);

        Assert.True(run.RiderLimp);
        Assert.Null(run.Riding.driver);
        Assert.Null(run.Rider.Parent);
        Assert.Empty(run.Sounds);
        // Going limp gives him some speed as he falls, so the check is for the absence of a throw
        // and not for rest.
        Assert.True(run.RiderBody!.Velocity.Length() < 10f, "the killed rider was thrown");
        Assert.Equal(VehicleStatus.EmptyOn, run.Traffic.vehicleStatus);
    }

    /// <summary>Whether he was killed or thrown off, a second call finds no rider and only marks the bike empty.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeadRider_on_a_bike_whose_rider_is_gone_only_marks_it_empty(bool killedFirst)
    {
        var run = new Run();
        if (killedFirst)
            run.Riding.deadRider();
        else
            run.Riding.driving = false;
        run.Host.Step(5);
        int sounds = run.Sounds.Count();
        var lying = run.Rider.Transform.Position;
        // Put back to AI so that finding EmptyOn afterwards proves that the second call wrote it.
        run.Traffic.vehicleStatus = VehicleStatus.AI;
        run.Riding.deadRider();
        run.Host.Step();

        Assert.Equal(VehicleStatus.EmptyOn, run.Traffic.vehicleStatus);
        Assert.Null(run.Riding.driver);
        Assert.Equal(sounds, run.Sounds.Count());
        // The limp body may still be sliding or rolling, hence a distance and not an exact
        // position.
        Assert.True(Vector3.Distance(lying, run.Rider.Transform.Position) < 2f, "the rider who had gone was moved again");
    }

    /// <summary>Shot where he sits, also once his bike has rolled on from where he got on and stopped.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void A_shot_rider_dies_goes_limp_and_leaves_his_bike_standing(float rolledFrom)
    {
        // One hit carries the rider's full hit points, so a single shot kills, and the empty tag
        // list exempts nobody.
        var shot = new Template("Shot", root =>
        {
            root.Layer = WorldLayers.Projectiles;
            Projectile.Equip(root, 0.1f, pooled: false);
            var damage = root.AddComponent<DamageScript>();
            (damage.Damage, damage.IgnoreTag) = (RiderTemplates.HitPoints, []);
        });
        var run = new Run();
        var bike = run.Bike.GetComponent<Rigidbody>()!;
        // The theory value is used as a speed along +Z, not a distance: with 8 the bike rolls for
        // a second before it is stopped, with 0 it stays where it was.
        bike.Velocity = Vector3.UnitZ * rolledFrom;
        run.Host.Advance(1f);
        bike.Velocity = Vector3.Zero;
        run.Host.Step();
        // Aimed from the rider's position after the stop. If his hit capsule had stayed where he
        // got on, the shot would pass through empty air.
        var seated = run.Rider.Transform.Position + Vector3.UnitY * 0.5f;
        // Starting 6 units to the side at speed 60, the shot needs about 0.1 s, well inside the 30
        // steps (0.6 s) that follow.
        shot.Instantiate(seated + new Vector3(6f, 0f, 0f), MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY)).GetComponent<Projectile>()!.Launch(60f);
        run.Host.Step(30);

        Assert.True(run.Rider.GetComponent<DamageManager>()!.IsDead, "the shot missed the rider");
        Assert.True(run.RiderLimp);
        Assert.Null(run.Riding.driver);
        Assert.Equal(VehicleStatus.EmptyOn, run.Traffic.vehicleStatus);
        // Full hit points on the bike show that the rider took the shot and not the machine under
        // him.
        Assert.Equal(BikeTemplates.HitPoints, run.Bike.GetComponent<DamageManager>()!.HP);
        Assert.True(run.Rider.IsAlive, "the shot rider was removed at once");
    }

    /// <summary>A 1200 kg block driven into the bike's side: hard enough, it throws the rider off; a nudge leaves him on.</summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(2f, false)]
    public void Ramming_the_bike_hard_throws_its_rider_off(float speed, bool thrown)
    {
        Rigidbody ram = null!;
        var run = new Run(r =>
        {
            var block = new SceneObject("Ram") { Tag = "Player" };
            // The block's near face starts at x = -3.2 and its underside 0.2 above the ground.
            // Without gravity it keeps that height and does not drag.
            block.Transform.Position = new Vector3(-4f, 0.8f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 4f);
            ram = block.AddComponent<Rigidbody>();
            (ram.Mass, ram.UseGravity) = (1200f, false);
        });
        // Set only after the settling second. Even at speed 2 the block can cover 4 units in the 2
        // s below, so the gentle case still reaches the bike.
        ram.Velocity = new Vector3(speed, 0f, 0f);
        run.Host.Advance(2f);

        Assert.Equal(!thrown, run.Riding.driving);
        Assert.Equal(thrown, run.Riding.driver is null);
        Assert.Equal(thrown, run.RiderLimp);
    }

    [Fact]
    public void A_bike_back_from_the_pool_carries_a_fresh_rider_into_traffic()
    {
        var run = new Run();
        run.Riding.deadRider();
        run.Host.Step();
        // Switching the bike off and on stands in for its return to the pool and its next use; the
        // new rider is made on that second activation.
        run.Bike.SetActive(false);
        run.Host.Step();
        run.Bike.SetActive(true);
        run.Host.Step();

        var fresh = run.Riding.driver;
        Assert.NotNull(fresh);
        Assert.NotSame(run.Rider, fresh!.SceneObject);
        Assert.Equal((true, VehicleStatus.AI), (run.Riding.driving, run.Traffic.vehicleStatus));
        // The old rider's death no longer speaks for the bike.
        run.Rider.GetComponent<DamageManager>()!.ApplyDamage(DamagePack.Of(RiderTemplates.HitPoints, null));
        run.Host.Step();
        Assert.Same(fresh, run.Riding.driver);
    }

    [Fact]
    public void The_players_crashed_rider_goes_limp_where_he_sits()
    {
        SceneObject player = null!;
        var run = new Run(r =>
        {
            // The player's rider is put on the same seat as the traffic rider, with an Animator
            // added so the test can see it being switched off.
            player = new RiderTemplates().Rider.Instantiate(r.Bike.GetComponent<BikeController>()!.Seat.SceneObject);
            player.AddComponent<Engine.Animation.Animator>();
            r.Bike.GetComponent<BikeComponents>()!.player = player;
        });
        run.Riding.PlayerRagDoll();
        run.Host.Step();

        Assert.False(player.GetComponent<Engine.Animation.Animator>()!.Enabled);
        Assert.True(player.GetComponent<Rigidbody>() is { Enabled: true, IsKinematic: false });
        Assert.All(player.GetComponentsInChildren<Collider>(true), c => Assert.True(c.Enabled));
        Assert.Same(run.Bike.GetComponent<BikeController>()!.Seat, player.Transform.Parent);
        // A rider who left the bike would be removed by now; the player's figure has to outlast
        // that delay.
        run.Host.Advance(BikeComponents.RemoveSeconds + 1f);
        Assert.True(player.IsAlive);
    }
}
