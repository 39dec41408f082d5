/*
 * Runs one fairly chaotic scene twice in the same process and requires identical output, so state
 * left over from the first run or an unstable processing order would show. Run builds a fresh
 * host, advances it for six seconds and gathers poses, while the Journal behaviours append
 * contacts to one shared list. Floats are written as raw bits, because rounded text could hide a
 * small drift.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

/// <summary>The same scene stepped the same way gives the same run, to the bit, however often it runs in one process.</summary>
public class DeterminismTests
{
    /// <summary>
    /// Two stacks of crates on a mesh floor, knocked over by balls thrown through a trigger zone; a crate is parked and
    /// brought back on the way. Returns every body's pose after each second and every contact moment, in order.
    /// </summary>
    static List<string> Run()
    {
        var bodies = new List<Rigidbody>();
        var journal = new List<string>();
        var host = PhysicsHost.Start(_ =>
        {
            PhysicsHost.Floor("Floor", 0f, 20f);
            PhysicsHost.Box("Zone", new Vector3(0f, 1f, -3f), new Vector3(6f, 2f, 1f)).GetComponent<BoxCollider>()!.IsTrigger = true;
            // Each level is shifted by 0.05 and placed 1.01 above the last, so crates of size 1
            // start with a 0.01 gap and a lean, and have to settle against each other.
            foreach (float x in new[] { -1.5f, 1.5f })
                for (int level = 0; level < 4; level++)
                {
                    var crate = PhysicsHost.Box($"Crate {x} {level}", new Vector3(x + level * 0.05f, 0.5f + level * 1.01f, 0f), Vector3.One, body: true);
                    // Lines is set during the build, before the host is advanced; a contact
                    // reaching a Journal without it would fail on null. Sharing one list also
                    // records the order between different bodies.
                    crate.AddComponent<Journal>().Lines = journal;
                    bodies.Add(crate.GetComponent<Rigidbody>()!);
                }
            for (int i = 0; i < 3; i++)
            {
                // The balls start at z = -8, -10 and -12 and fly towards positive z at 12 m/s, so
                // they meet the zone at z = -3 before the crates at z = 0, and at different times.
                var ball = PhysicsHost.Sphere($"Ball {i}", new Vector3(i - 1f, 1f + i * 0.7f, -8f - i * 2f), 0.4f, body: true);
                ball.AddComponent<Journal>().Lines = journal;
                var rigidbody = ball.GetComponent<Rigidbody>()!;
                rigidbody.Mass = 4f;
                rigidbody.Velocity = new Vector3(0.3f * i, 2f, 12f);
                bodies.Add(rigidbody);
            }
        });
        var poses = new List<string>();
        for (int second = 0; second < 6; second++)
        {
            // Index 3 is the top crate of the first stack, as that stack's four crates were added
            // first. It is parked from second 2 to second 3, which brings leaving and re-entering
            // the world into the comparison.
            if (second == 2)
                bodies[3].SceneObject.SetActive(false);
            if (second == 3)
                bodies[3].SceneObject.SetActive(true);
            host.Advance(1f);
            foreach (var body in bodies)
                poses.Add($"{body.Name} {Bits(body.Transform.Position)} {Bits(body.Transform.Rotation.AsVector4())}");
        }
        // The 66 pose lines, 11 bodies over 6 seconds, come first and the contacts after them, so
        // a pose difference is reported before any contact difference.
        return [.. poses, .. journal];
    }

    /// <summary>
    /// Eight hex digits per component, for example 3f800000 for 1. Unlike a float comparison, this
    /// tells 0 from -0.
    /// </summary>
    static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    static string Bits(Vector4 v) => Bits(new Vector3(v.X, v.Y, v.Z)) + $"{BitConverter.SingleToInt32Bits(v.W):x8}";

    [Fact]
    public void A_scene_of_stacks_balls_and_a_trigger_runs_the_same_twice_in_one_process()
    {
        var first = Run();
        var second = Run();
        // These two checks keep the test from passing on a run where nothing happened. Pose lines
        // begin with the body's name, so the prefixes can match only contact lines.
        Assert.Contains(first, line => line.StartsWith("CollisionEnter Crate", StringComparison.Ordinal));
        Assert.Contains(first, line => line.StartsWith("TriggerEnter Ball", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    sealed class Journal : Behaviour
    {
        public List<string> Lines = null!;

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"TriggerEnter {Name} {other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"TriggerExit {Name} {other.Name}");

        protected internal override void OnCollisionEnter(Collision collision) =>
            Lines.Add($"CollisionEnter {Name} {collision.Collider.Name} {Bits(collision.Point)} {Bits(collision.RelativeVelocity)}");

        protected internal override void OnCollisionExit(Collision collision) => Lines.Add($"CollisionExit {Name} {collision.Collider.Name}");
    }
}
