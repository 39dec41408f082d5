/*
 * Runs the static Physics queries and the collider geometry methods against one shared scene and
 * checks which collider answers, at what distance, point and normal. Each test first calls
 * PhysicsHost.Start(Shapes), since the queries and SceneObject.Find take no host argument and
 * depend on the scene set up by that call. Expected distances follow from the positions and sizes
 * in Shapes, so moving or resizing a shape there changes the numbers in many tests. AssertNear
 * does the vector comparisons.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>
/// Queries against a fixed set of shapes around the origin: a box 9 units ahead (+Z), a ball 9 to the right,
/// an upright capsule 9.5 to the left, a mesh floor 5 below, a trigger 9 behind with a doubled box behind it,
/// and a box 9 above on layer 8.
/// </summary>
public class QueryTests
{
    const int Layer8 = 8;
    /// <summary>
    /// Bit n of a mask stands for layer n, so inverting 1 &lt;&lt; 8 leaves every layer but 8
    /// switched on.
    /// </summary>
    const int AllButLayer8 = ~(1 << Layer8);

    static void Shapes(Scene _)
    {
        PhysicsHost.Box("Box", new Vector3(0f, 0f, 10f), new Vector3(2f));
        PhysicsHost.Sphere("Ball", new Vector3(10f, 0f, 0f), 1f);
        var pill = new SceneObject("Pill");
        pill.Transform.Position = new Vector3(-10f, 0f, 0f);
        var capsule = pill.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        PhysicsHost.Floor("Floor", -5f, 50f);
        // The zone spans z from -11 to -9 and the scaled box from -21 to -19, so a ray from the
        // origin along -Z meets the trigger at 9 and, when triggers are ignored, the box at 19.
        PhysicsHost.Box("Zone", new Vector3(0f, 0f, -10f), new Vector3(2f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        var scaled = PhysicsHost.Box("Scaled", new Vector3(0f, 0f, -20f), Vector3.One);
        scaled.Transform.LocalScale = new Vector3(2f);
        PhysicsHost.Box("Hidden", new Vector3(0f, 10f, 0f), new Vector3(2f)).Layer = Layer8;
    }

    /// <summary>
    /// One ray and its outcome. A null Expected means a miss, and Distance and Normal are then not
    /// compared. ToString gives the title alone, in place of the record's full property list.
    /// </summary>
    public sealed record RayCase(string Title, Vector3 Origin, Vector3 Direction, int Mask, QueryTriggerInteraction Triggers,
        string? Expected, float Distance, Vector3 Normal)
    {
        public override string ToString() => Title;
    }

    static readonly Vector3 Origin = Vector3.Zero;
    const QueryTriggerInteraction Global = QueryTriggerInteraction.UseGlobal;

    /// <summary>
    /// Distances are measured to the surface, in world units. The capsule's height of 4 includes
    /// its caps, so its top is at y = 2 and a ray from y = 10 travels 8. The direction (0, 0, 5)
    /// still gives 9, not 9 / 5. From y = -10 the upward ray goes through the back of the one-sided
    /// floor at -5 and meets the underside of the layer 8 box at y = 9, which is 19 away.
    /// </summary>
    public static TheoryData<RayCase> Rays => new()
    {
        new("box face ahead", Origin, Vector3.UnitZ, Physics.DefaultRaycastLayers, Global, "Box", 9f, -Vector3.UnitZ),
        new("ball to the right", Origin, Vector3.UnitX, Physics.DefaultRaycastLayers, Global, "Ball", 9f, -Vector3.UnitX),
        new("capsule side to the left", Origin, -Vector3.UnitX, Physics.DefaultRaycastLayers, Global, "Pill", 9.5f, Vector3.UnitX),
        new("capsule cap from above", new Vector3(-10f, 10f, 0f), -Vector3.UnitY, Physics.DefaultRaycastLayers, Global, "Pill", 8f, Vector3.UnitY),
        new("mesh floor below", Origin, -Vector3.UnitY, Physics.DefaultRaycastLayers, Global, "Floor", 5f, Vector3.UnitY),
        new("unnormalised direction", Origin, new Vector3(0f, 0f, 5f), Physics.DefaultRaycastLayers, Global, "Box", 9f, -Vector3.UnitZ),
        new("layer 8 in the mask", Origin, Vector3.UnitY, Physics.DefaultRaycastLayers, Global, "Hidden", 9f, -Vector3.UnitY),
        new("layer 8 masked out", Origin, Vector3.UnitY, AllButLayer8, Global, null, 0f, default),
        new("trigger reported", Origin, -Vector3.UnitZ, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Zone", 9f, Vector3.UnitZ),
        new("trigger passed, scaled box behind", Origin, -Vector3.UnitZ, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Scaled", 19f, Vector3.UnitZ),
        new("start inside the box", new Vector3(0f, 0f, 10f), Vector3.UnitZ, Physics.DefaultRaycastLayers, Global, null, 0f, default),
        new("passes over the box", new Vector3(0f, 3f, 0f), Vector3.UnitZ, Physics.DefaultRaycastLayers, Global, null, 0f, default),
        new("floor seen from below is passed", new Vector3(0f, -10f, 0f), Vector3.UnitY, Physics.DefaultRaycastLayers, Global, "Hidden", 19f, -Vector3.UnitY),
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider(RayCase ray)
    {
        PhysicsHost.Start(Shapes);
        bool found = Physics.Raycast(ray.Origin, ray.Direction, out var hit, 100f, ray.Mask, ray.Triggers);
        // A miss is turned into null, so an unexpected hit fails here with the collider's name and
        // hit is not read after a miss.
        Assert.Equal(ray.Expected, found ? hit.Collider.Name : null);
        if (ray.Expected is null)
            return;
        Assert.Equal(ray.Distance, hit.Distance, 0.01f);
        // The direction is normalised before scaling; for (0, 0, 5) the point is then (0, 0, 9)
        // and not (0, 0, 45).
        AssertNear(ray.Origin + Vector3.Normalize(ray.Direction) * ray.Distance, hit.Point);
        AssertNear(ray.Normal, hit.Normal);
        Assert.Equal(ray.Expected, hit.Transform.SceneObject.Name);
    }

    [Fact]
    public void A_ray_shorter_than_the_distance_and_a_line_short_of_the_box_hit_nothing()
    {
        PhysicsHost.Start(Shapes);
        // The near face of the box is at z = 9, so 8.9 stops 0.1 short. Linecast takes an end
        // point where Raycast takes a direction and a length.
        Assert.False(Physics.Raycast(Origin, Vector3.UnitZ, 8.9f));
        Assert.False(Physics.Linecast(Origin, new Vector3(0f, 0f, 8.9f)));
        Assert.True(Physics.Linecast(Origin, new Vector3(0f, 0f, 9.5f), out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 0.01f);
    }

    [Fact]
    public void RaycastAll_reports_each_collider_once_nearest_first_and_a_small_buffer_keeps_the_nearest()
    {
        PhysicsHost.Start(Shapes);
        var start = new Vector3(0f, 0f, -30f);
        // From z = -30 the faces met are at -21, -11 and 9, which gives the distances 9, 19 and 39
        // checked next. The trigger is included until the call asks to ignore it.
        Assert.Equal(["Scaled", "Zone", "Box"], Physics.RaycastAll(start, Vector3.UnitZ, 100f).Select(h => h.Collider.Name));
        Assert.Equal([9f, 19f, 39f], Physics.RaycastAll(start, Vector3.UnitZ, 100f).Select(h => MathF.Round(h.Distance, 2)));
        Assert.Equal(["Scaled", "Box"], Physics.RaycastAll(start, Vector3.UnitZ, 100f, queryTriggers: QueryTriggerInteraction.Ignore)
            .Select(h => h.Collider.Name));

        // Three colliders lie on the ray but only two fit, so the farthest one, the box, has to be
        // the one dropped.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(start, Vector3.UnitZ, buffer, 100f));
        Assert.Equal(["Scaled", "Zone"], buffer.Select(h => h.Collider.Name));

        // Straight down onto the edge the floor's two triangles share: both are hit, the floor is reported once.
        Assert.Equal(["Floor"], Physics.RaycastAll(new Vector3(1f, 0f, 1f), -Vector3.UnitY, 100f).Select(h => h.Collider.Name));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, "Ball", 8.5f)]
    [InlineData(0f, 0f, 1f, "Box", 8.5f)]
    [InlineData(-1f, 0f, 0f, "Pill", 9f)]
    [InlineData(0f, 1f, 0f, "Hidden", 8.5f)]
    public void SphereCast_stops_where_the_sphere_first_touches(float x, float y, float z, string expected, float distance)
    {
        PhysicsHost.Start(Shapes);
        var direction = new Vector3(x, y, z);
        // The distance is how far the sphere's centre travels: 9 to the box less the radius 0.5 is
        // 8.5, and 9.5 to the capsule less 0.5 is 9. The contact point lies one radius further
        // along, hence distance + 0.5 below.
        Assert.True(Physics.SphereCast(Origin, 0.5f, direction, out var hit, 100f));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 0.02f);
        AssertNear(direction * (distance + 0.5f), hit.Point, 0.05f);
        AssertNear(-direction, hit.Normal, 0.05f);
    }

    [Fact]
    public void A_sphere_cast_passes_a_collider_it_starts_inside()
    {
        PhysicsHost.Start(Shapes);
        // The sphere overlaps the box from the start, and nothing else lies further along +Z, so
        // skipping the box leaves no hit.
        Assert.False(Physics.SphereCast(new Vector3(0f, 0f, 10f), 0.5f, Vector3.UnitZ, out _, 100f));
    }

    /// <summary>
    /// A radius of 9.2 reaches the shapes 9 away but not the capsule at 9.5, which 9.7 does reach;
    /// 4.9 stops short of the floor at 5. The mask removes Hidden and the Ignore setting removes
    /// Zone.
    /// </summary>
    [Theory]
    [InlineData(9.2f, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Ball,Box,Floor,Hidden,Zone")]
    [InlineData(9.2f, AllButLayer8, QueryTriggerInteraction.Ignore, "Ball,Box,Floor")]
    [InlineData(9.7f, AllButLayer8, QueryTriggerInteraction.Ignore, "Ball,Box,Floor,Pill")]
    [InlineData(4.9f, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "")]
    public void OverlapSphere_finds_every_collider_that_reaches_into_the_sphere(float radius, int mask, QueryTriggerInteraction triggers, string expected)
    {
        PhysicsHost.Start(Shapes);
        // Names are sorted so that the test does not depend on the order in which the query
        // returns colliders.
        var found = Physics.OverlapSphere(Origin, radius, mask, triggers).Select(c => c.Name).Order();
        Assert.Equal(expected, string.Join(",", found));

        var buffer = new Collider[2];
        // The count is capped by the buffer, so five matches give 2. Removing empty entries
        // matters for the empty case, where Split would otherwise return one blank name and the
        // expected count would be 1.
        Assert.Equal(Math.Min(2, expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Length),
            Physics.OverlapSphereNonAlloc(Origin, radius, buffer, mask, triggers));
        Assert.Equal(expected.Length > 0, Physics.CheckSphere(Origin, radius, mask, triggers));
    }

    [Fact]
    public void ClosestPoint_lies_on_the_surface_or_is_the_point_itself_inside()
    {
        PhysicsHost.Start(Shapes);
        var box = SceneObject.Find("Box")!.GetComponent<BoxCollider>()!;
        // A point outside maps to the nearest surface point, while a point inside the box comes
        // back unchanged. The floor case projects (3, 0, 3) straight down to y = -5.
        AssertNear(new Vector3(0f, 0f, 9f), box.ClosestPoint(Origin));
        AssertNear(new Vector3(0.5f, 0.2f, 10f), box.ClosestPoint(new Vector3(0.5f, 0.2f, 10f)));
        AssertNear(new Vector3(11f, 0f, 0f), SceneObject.Find("Ball")!.GetComponent<SphereCollider>()!.ClosestPoint(new Vector3(20f, 0f, 0f)));
        AssertNear(new Vector3(3f, -5f, 3f), SceneObject.Find("Floor")!.GetComponent<MeshCollider>()!.ClosestPoint(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void Bounds_follow_scale_and_moves_of_a_static_collider()
    {
        PhysicsHost.Start(Shapes);
        var scaled = SceneObject.Find("Scaled")!;
        var bounds = scaled.GetComponent<BoxCollider>()!.Bounds;
        // A unit box with a local scale of 2 reaches 1 from its centre at z = -20 on each axis.
        AssertNear(new Vector3(-1f, -1f, -21f), bounds.Min);
        AssertNear(new Vector3(1f, 1f, -19f), bounds.Max);

        // No frame is stepped between this move and the ray, so the query itself must see the new
        // position. The near face is now at z = -39, which is 9 from the ray's start at -30.
        scaled.Transform.Position = new Vector3(0f, 0f, -40f);
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -30f), -Vector3.UnitZ, out var hit, 100f, queryTriggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Scaled", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 0.01f);
    }

    /// <summary>
    /// Compares the straight-line distance between the two points, not each component, and a
    /// distance equal to the tolerance passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
