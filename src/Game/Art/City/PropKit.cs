/*
 * Assembles every prop from five unit meshes that are stretched, turned and tinted into parts. The
 * constructor runs Make for each PropKind and stores the results, which the indexer then hands
 * out, so no shape is built on request. Make starts a named builder with New, chains parts and
 * solids onto it and ends with Build; Car, Wreck and Statue only add to a builder they are given
 * and leave Build to Make. The meshes and tints must exist before Make runs, which holds because
 * field initialisers run ahead of the constructor body.
 */
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>The kinds of props the city and the levels place.</summary>
public enum PropKind
{
    /// <summary>
    /// The constructor walks these values, so a new kind also needs an arm in Make; without one,
    /// creating any PropKit throws. The member's name becomes the name of its shape, so renaming a
    /// kind renames that too.
    /// </summary>
    StreetLamp, Tree, Bench, Bin, Hydrant, TrafficLight, ParkedCar, JerseyBarrier, RoadBarrier, Cone, Crate, CrateStack, Container,
    /// <summary>
    /// Solids are simpler than what is drawn. RoofUnit and WaterTank have none. BusShelter has
    /// three thin ones, for the back and sides, which leaves its front open. The fountain's round
    /// basin, 8 across, gets a square solid 7 wide: its sides lie 0.5 inside the rim and its
    /// corners about 0.95 outside.
    /// </summary>
    SandbagWall, Planter, Fountain, Monument, Kiosk, Bollard, BusShelter, RoofUnit, WaterTank,
    /// <summary>
    /// RoadClosed has one solid from the ground to 3.2, which also fills the gaps between its
    /// boards. DeadTree and RadioMast leave their branches and crossbars out of the solids. A
    /// fence's rails and solid are 4 long, so fences placed 4 apart in line meet end to end.
    /// </summary>
    RoadClosed, Boulder, DeadTree, Hut, RadioMast, Fence, WreckedCar,
}

/// <summary>
/// The props, each built once from shared primitives in the prop atlas's finishes. A prop's front is its local +Z;
/// a street lamp's arm and a traffic light's signal reach over the road in front of it.
/// </summary>
internal sealed class PropKit
{
    /// <summary>
    /// One unit along each side, so a part's size is its real dimensions. It is centred on its
    /// origin, which is why a part standing on the ground sits at half its height.
    /// </summary>
    public readonly Mesh Box = Meshes.Box(Vector3.One, "Prop box");
    /// <summary>
    /// Radius 0.5 and height 1: the X and Z of a part's size are diameters and Y is the length
    /// along the axis. A turn of 90 about Z lays that axis along X, as the tyres and the hydrant's
    /// side outlets need.
    /// </summary>
    public readonly Mesh Cylinder = Meshes.Cylinder(0.5f, 1f, 10, "Prop cylinder");
    /// <summary>
    /// Has the same radius and height as Cylinder, so either can replace the other without changing
    /// a part's size or position.
    /// </summary>
    public readonly Mesh Pole = Meshes.Cylinder(0.5f, 1f, 6, "Prop pole");
    /// <summary>
    /// Has a diameter of 1, so three unequal sizes flatten it into an ellipsoid, as in the tree
    /// crowns and boulders.
    /// </summary>
    public readonly Mesh Sphere = Meshes.Sphere(0.5f, 8, 6, "Prop sphere");
    /// <summary>
    /// Shares the cylinder's unit size and centring: the traffic cone's, 0.72 high at 0.38, runs
    /// from 0.02 to 0.74, starting inside its base plate.
    /// </summary>
    public readonly Mesh Cone = Meshes.Cone(0.5f, 1f, 12, "Prop cone");

    /// <summary>
    /// Tints passed with a finish. Paint and Lamp are nearly or fully white, so the tint decides
    /// the colour there; Wood, Timber and Stone shift finishes that already have a colour, and
    /// parts meant to show a finish unchanged use Color.White instead.
    /// </summary>
    static readonly Color Iron = new(0.24f, 0.27f, 0.27f), Steel = new(0.6f, 0.62f, 0.64f), LampLight = new(1f, 0.95f, 0.75f),
        Wood = new(0.85f, 0.8f, 0.75f), BinGreen = new(0.2f, 0.38f, 0.25f), HydrantRed = new(0.75f, 0.12f, 0.1f), Orange = new(0.95f, 0.42f, 0.08f),
        Bronze = new(0.42f, 0.5f, 0.38f), Water = new(0.55f, 0.75f, 0.85f), SignRed = new(0.8f, 0.1f, 0.08f), Stone = new(0.62f, 0.6f, 0.56f),
        Timber = new(0.62f, 0.48f, 0.34f);

    /// <summary>
    /// Holds one entry per defined PropKind once the constructor has finished, and is not written
    /// after that.
    /// </summary>
    readonly Dictionary<PropKind, PropShape> shapes = new();

    public PropKit()
    {
        // Building everything here makes a kind without a shape fail at start-up, not when a level
        // first places it.
        foreach (var kind in Enum.GetValues<PropKind>())
            shapes[kind] = Make(kind);
    }

    /// <summary>
    /// Repeated requests for a kind return the same stored shape. A value outside the enum, such as
    /// (PropKind)29 when the last member is 28, throws KeyNotFoundException.
    /// </summary>
    public PropShape this[PropKind kind] => shapes[kind];

    PropShapeBuilder New(PropKind kind) => new(kind.ToString());

    /// <summary>
    /// Each Part gives a mesh, centre, size, tint and finish, then optionally a rotation in degrees
    /// and the painted flag; Solid gives a box by centre and size. Heights count up from the ground
    /// at 0, so centre and half height must agree: the crate, 1.2 high at 0.6, spans 0 to 1.2, and
    /// the upper crate of the stack at 1.8 starts exactly there. Size applies along the mesh's own
    /// axes before the rotation. When a part is moved or resized, its solid must be changed by
    /// hand, as nothing derives one from the other.
    /// </summary>
    PropShape Make(PropKind kind) => kind switch
    {
        PropKind.StreetLamp => New(kind)
            .Part(Box, new(0f, 0.3f, 0f), new(0.36f, 0.6f, 0.36f), Iron, PropAtlas.Paint)
            .Part(Pole, new(0f, 3.6f, 0f), new(0.16f, 7f, 0.16f), Iron, PropAtlas.Paint)
            .Part(Box, new(0f, 7f, 0.8f), new(0.1f, 0.1f, 1.7f), Iron, PropAtlas.Paint)
            .Part(Box, new(0f, 6.95f, 1.75f), new(0.45f, 0.16f, 0.8f), Iron, PropAtlas.Paint)
            .Part(Box, new(0f, 6.86f, 1.75f), new(0.36f, 0.04f, 0.66f), LampLight, PropAtlas.Lamp)
            .Solid(new(0f, 3.5f, 0f), new(0.36f, 7f, 0.36f)).Build(),
        PropKind.Tree => New(kind)
            .Part(Cylinder, new(0f, 1.6f, 0f), new(0.36f, 3.2f, 0.36f), Color.White, PropAtlas.Bark)
            .Part(Sphere, new(0f, 4.1f, 0f), new(3.2f, 2.6f, 3.2f), Color.White, PropAtlas.Leaves, painted: true)
            .Part(Sphere, new(0.7f, 4.9f, 0.4f), new(2.4f, 2.1f, 2.4f), Color.White, PropAtlas.Leaves, new(0f, 40f, 0f), painted: true)
            .Part(Sphere, new(-0.6f, 5.4f, -0.4f), new(2f, 1.8f, 2f), Color.White, PropAtlas.Leaves, new(0f, 75f, 0f), painted: true)
            .Solid(new(0f, 1.5f, 0f), new(0.4f, 3f, 0.4f)).Build(),
        PropKind.Bench => New(kind)
            .Part(Box, new(0f, 0.45f, 0f), new(1.8f, 0.07f, 0.5f), Wood, PropAtlas.Crate)
            .Part(Box, new(0f, 0.75f, -0.24f), new(1.8f, 0.4f, 0.06f), Wood, PropAtlas.Crate, new(-12f, 0f, 0f))
            .Part(Box, new(-0.75f, 0.22f, 0f), new(0.07f, 0.45f, 0.48f), Iron, PropAtlas.Paint)
            .Part(Box, new(0.75f, 0.22f, 0f), new(0.07f, 0.45f, 0.48f), Iron, PropAtlas.Paint)
            .Solid(new(0f, 0.47f, -0.02f), new(1.8f, 0.95f, 0.56f)).Build(),
        PropKind.Bin => New(kind)
            .Part(Cylinder, new(0f, 0.45f, 0f), new(0.55f, 0.9f, 0.55f), BinGreen, PropAtlas.Paint)
            .Part(Cylinder, new(0f, 0.93f, 0f), new(0.6f, 0.06f, 0.6f), Iron, PropAtlas.Paint)
            .Solid(new(0f, 0.48f, 0f), new(0.55f, 0.96f, 0.55f)).Build(),
        PropKind.Hydrant => New(kind)
            .Part(Pole, new(0f, 0.35f, 0f), new(0.28f, 0.7f, 0.28f), HydrantRed, PropAtlas.Paint)
            .Part(Sphere, new(0f, 0.72f, 0f), new(0.28f, 0.2f, 0.28f), HydrantRed, PropAtlas.Paint)
            .Part(Cylinder, new(0f, 0.45f, 0f), new(0.12f, 0.44f, 0.12f), HydrantRed, PropAtlas.Paint, new(0f, 0f, 90f))
            .Solid(new(0f, 0.4f, 0f), new(0.36f, 0.8f, 0.36f)).Build(),
        PropKind.TrafficLight => New(kind)
            .Part(Pole, new(0f, 2.8f, 0f), new(0.18f, 5.6f, 0.18f), Iron, PropAtlas.Paint)
            .Part(Box, new(0f, 5.5f, 2.2f), new(0.12f, 0.12f, 4.4f), Iron, PropAtlas.Paint)
            .Part(Box, new(0f, 5f, 4f), new(0.36f, 1.05f, 0.3f), new(0.12f, 0.12f, 0.12f), PropAtlas.Paint)
            .Part(Sphere, new(0f, 5.33f, 3.84f), new(0.2f), new(0.9f, 0.12f, 0.08f), PropAtlas.Lamp)
            .Part(Sphere, new(0f, 5f, 3.84f), new(0.2f), new(0.35f, 0.25f, 0.05f), PropAtlas.Lamp)
            .Part(Sphere, new(0f, 4.67f, 3.84f), new(0.2f), new(0.08f, 0.3f, 0.12f), PropAtlas.Lamp)
            .Part(Box, new(0f, 3.2f, 0.18f), new(0.26f, 0.7f, 0.2f), new(0.12f, 0.12f, 0.12f), PropAtlas.Paint)
            .Solid(new(0f, 2.8f, 0f), new(0.3f, 5.6f, 0.3f)).Build(),
        PropKind.ParkedCar => Car(New(kind)).Build(),
        PropKind.WreckedCar => Wreck(New(kind)).Build(),
        PropKind.JerseyBarrier => New(kind)
            .Part(Box, new(0f, 0.18f, 0f), new(0.62f, 0.36f, 3f), Color.White, PropAtlas.Concrete)
            .Part(Box, new(0f, 0.6f, 0f), new(0.3f, 0.5f, 3f), Color.White, PropAtlas.Concrete)
            .Part(Box, new(0f, 0.4f, 0f), new(0.46f, 0.12f, 3f), Color.White, PropAtlas.Concrete)
            .Solid(new(0f, 0.43f, 0f), new(0.62f, 0.86f, 3f)).Build(),
        PropKind.RoadBarrier => New(kind)
            .Part(Box, new(0f, 0.8f, 0f), new(2.2f, 0.3f, 0.06f), Color.White, PropAtlas.Hazard)
            .Part(Box, new(0f, 0.35f, 0f), new(2.2f, 0.2f, 0.06f), Color.White, PropAtlas.Hazard)
            .Part(Box, new(-1f, 0.5f, 0f), new(0.08f, 1f, 0.5f), Steel, PropAtlas.Paint)
            .Part(Box, new(1f, 0.5f, 0f), new(0.08f, 1f, 0.5f), Steel, PropAtlas.Paint)
            .Solid(new(0f, 0.5f, 0f), new(2.2f, 1f, 0.5f)).Build(),
        PropKind.Cone => New(kind)
            .Part(Box, new(0f, 0.02f, 0f), new(0.42f, 0.04f, 0.42f), new(0.1f, 0.1f, 0.1f), PropAtlas.Paint)
            .Part(Cone, new(0f, 0.38f, 0f), new(0.34f, 0.72f, 0.34f), Orange, PropAtlas.Paint)
            .Part(Cylinder, new(0f, 0.42f, 0f), new(0.2f, 0.1f, 0.2f), Color.White, PropAtlas.Paint)
            .Solid(new(0f, 0.37f, 0f), new(0.42f, 0.74f, 0.42f)).Build(),
        PropKind.Crate => New(kind)
            .Part(Box, new(0f, 0.6f, 0f), new(1.2f), Color.White, PropAtlas.Crate)
            .Solid(new(0f, 0.6f, 0f), new(1.2f)).Build(),
        PropKind.CrateStack => New(kind)
            .Part(Box, new(-0.62f, 0.6f, 0f), new(1.2f), Color.White, PropAtlas.Crate)
            .Part(Box, new(0.62f, 0.6f, 0.05f), new(1.2f), Color.White, PropAtlas.Crate, new(0f, 6f, 0f))
            .Part(Box, new(-0.2f, 1.8f, 0f), new(1.2f), Color.White, PropAtlas.Crate, new(0f, -10f, 0f))
            .Solid(new(0f, 0.6f, 0.02f), new(2.45f, 1.2f, 1.3f))
            .Solid(new(-0.2f, 1.8f, 0f), new(1.35f, 1.2f, 1.35f)).Build(),
        PropKind.Container => New(kind)
            .Part(Box, new(0f, 1.3f, 0f), new(2.44f, 2.6f, 6.1f), Color.White, PropAtlas.Ribbed, painted: true)
            .Part(Box, new(0f, 1.3f, 3.06f), new(2.3f, 2.45f, 0.04f), new(0.8f, 0.8f, 0.8f), PropAtlas.Ribbed, new(0f, 0f, 90f), painted: true)
            .Solid(new(0f, 1.3f, 0f), new(2.44f, 2.6f, 6.12f)).Build(),
        PropKind.SandbagWall => New(kind)
            .Part(Box, new(0f, 0.25f, 0f), new(3f, 0.5f, 0.75f), Color.White, PropAtlas.Sandbag)
            .Part(Box, new(0.1f, 0.7f, 0f), new(2.8f, 0.42f, 0.65f), Color.White, PropAtlas.Sandbag)
            .Part(Box, new(-0.05f, 1.05f, 0f), new(2.6f, 0.3f, 0.55f), Color.White, PropAtlas.Sandbag)
            .Solid(new(0f, 0.6f, 0f), new(3f, 1.2f, 0.75f)).Build(),
        PropKind.Planter => New(kind)
            .Part(Box, new(0f, 0.3f, 0f), new(2f, 0.6f, 2f), Color.White, PropAtlas.Concrete)
            .Part(Box, new(0f, 0.6f, 0f), new(1.8f, 0.04f, 1.8f), new(0.5f, 0.42f, 0.3f), PropAtlas.Leaves)
            .Part(Pole, new(0f, 1.6f, 0f), new(0.22f, 2f, 0.22f), Color.White, PropAtlas.Bark)
            .Part(Sphere, new(0f, 3.1f, 0f), new(2.2f, 1.9f, 2.2f), Color.White, PropAtlas.Leaves, painted: true)
            .Solid(new(0f, 0.3f, 0f), new(2f, 0.6f, 2f))
            .Solid(new(0f, 1.6f, 0f), new(0.3f, 2f, 0.3f)).Build(),
        PropKind.Fountain => New(kind)
            .Part(Cylinder, new(0f, 0.3f, 0f), new(8f, 0.6f, 8f), Color.White, PropAtlas.Concrete)
            .Part(Cylinder, new(0f, 0.58f, 0f), new(7.2f, 0.06f, 7.2f), Water, PropAtlas.Glass)
            .Part(Cylinder, new(0f, 1.3f, 0f), new(0.7f, 2f, 0.7f), Color.White, PropAtlas.Concrete)
            .Part(Cylinder, new(0f, 2.3f, 0f), new(2.6f, 0.25f, 2.6f), Color.White, PropAtlas.Concrete)
            .Part(Sphere, new(0f, 2.6f, 0f), new(0.9f, 0.6f, 0.9f), Water, PropAtlas.Glass)
            .Solid(new(0f, 0.3f, 0f), new(7f, 0.6f, 7f))
            .Solid(new(0f, 1.3f, 0f), new(0.8f, 2.6f, 0.8f)).Build(),
        PropKind.Monument => Statue(New(kind)
            .Part(Box, new(0f, 0.6f, 0f), new(7f, 1.2f, 7f), Color.White, PropAtlas.Concrete)
            .Part(Box, new(0f, 1.9f, 0f), new(3.6f, 1.4f, 3.6f), new(0.8f, 0.74f, 0.64f), PropAtlas.Concrete)
            .Solid(new(0f, 0.6f, 0f), new(7f, 1.2f, 7f))
            .Solid(new(0f, 3.5f, 0f), new(3.6f, 4.6f, 3.6f))).Build(),
        PropKind.Kiosk => New(kind)
            .Part(Box, new(0f, 1.3f, 0f), new(2.6f, 2.6f, 2f), new(0.85f, 0.82f, 0.72f), PropAtlas.Paint, painted: true)
            .Part(Box, new(0f, 1.5f, 1.01f), new(2.2f, 1f, 0.04f), Color.White, PropAtlas.Glass)
            .Part(Box, new(0f, 2.45f, 1.35f), new(2.9f, 0.08f, 0.9f), new(0.75f, 0.2f, 0.15f), PropAtlas.Paint, new(12f, 0f, 0f), painted: true)
            .Part(Box, new(0f, 2.7f, 0f), new(2.8f, 0.2f, 2.2f), Iron, PropAtlas.Paint)
            .Solid(new(0f, 1.3f, 0f), new(2.6f, 2.6f, 2f)).Build(),
        PropKind.Bollard => New(kind)
            .Part(Pole, new(0f, 0.45f, 0f), new(0.2f, 0.9f, 0.2f), Iron, PropAtlas.Paint)
            .Part(Cylinder, new(0f, 0.75f, 0f), new(0.21f, 0.08f, 0.21f), Color.White, PropAtlas.Lamp)
            .Solid(new(0f, 0.45f, 0f), new(0.24f, 0.9f, 0.24f)).Build(),
        PropKind.BusShelter => New(kind)
            .Part(Box, new(0f, 2.5f, 0f), new(4f, 0.1f, 1.6f), Iron, PropAtlas.Paint)
            .Part(Box, new(0f, 1.3f, -0.75f), new(3.9f, 2.3f, 0.05f), new(0.8f, 0.9f, 1f), PropAtlas.Glass)
            .Part(Box, new(-1.95f, 1.3f, 0f), new(0.05f, 2.3f, 1.5f), new(0.8f, 0.9f, 1f), PropAtlas.Glass)
            .Part(Box, new(1.95f, 1.3f, 0f), new(0.05f, 2.3f, 1.5f), new(0.8f, 0.9f, 1f), PropAtlas.Glass)
            .Part(Box, new(0f, 0.45f, -0.5f), new(3f, 0.06f, 0.4f), Steel, PropAtlas.Paint)
            .Solid(new(0f, 1.3f, -0.75f), new(4f, 2.6f, 0.1f))
            .Solid(new(-1.95f, 1.3f, 0f), new(0.1f, 2.6f, 1.6f))
            .Solid(new(1.95f, 1.3f, 0f), new(0.1f, 2.6f, 1.6f)).Build(),
        PropKind.RoofUnit => New(kind)
            .Part(Box, new(0f, 0.5f, 0f), new(1.8f, 1f, 1.4f), Steel, PropAtlas.Ribbed)
            .Part(Cylinder, new(0.4f, 1.03f, 0f), new(0.8f, 0.06f, 0.8f), Iron, PropAtlas.Tyre).Build(),
        PropKind.WaterTank => New(kind)
            .Part(Cylinder, new(0f, 3.2f, 0f), new(3f, 2.8f, 3f), new(0.55f, 0.42f, 0.3f), PropAtlas.Crate)
            .Part(Cone, new(0f, 4.95f, 0f), new(3.2f, 0.7f, 3.2f), Iron, PropAtlas.Paint)
            .Part(Box, new(-1f, 0.9f, -1f), new(0.15f, 1.8f, 0.15f), Iron, PropAtlas.Paint)
            .Part(Box, new(1f, 0.9f, -1f), new(0.15f, 1.8f, 0.15f), Iron, PropAtlas.Paint)
            .Part(Box, new(-1f, 0.9f, 1f), new(0.15f, 1.8f, 0.15f), Iron, PropAtlas.Paint)
            .Part(Box, new(1f, 0.9f, 1f), new(0.15f, 1.8f, 0.15f), Iron, PropAtlas.Paint).Build(),
        PropKind.RoadClosed => New(kind)
            .Part(Box, new(0f, 0.3f, 0f), new(4f, 0.6f, 0.7f), Color.White, PropAtlas.Concrete)
            .Part(Box, new(0f, 1.1f, 0f), new(4f, 0.45f, 0.08f), Color.White, PropAtlas.Hazard)
            .Part(Box, new(0f, 1.9f, 0f), new(4f, 0.45f, 0.08f), Color.White, PropAtlas.Hazard)
            .Part(Box, new(-1.9f, 1.5f, 0f), new(0.12f, 3f, 0.12f), Steel, PropAtlas.Paint)
            .Part(Box, new(1.9f, 1.5f, 0f), new(0.12f, 3f, 0.12f), Steel, PropAtlas.Paint)
            .Part(Cylinder, new(0f, 2.7f, 0.06f), new(0.9f, 0.05f, 0.9f), SignRed, PropAtlas.Paint, new(90f, 0f, 0f))
            .Part(Box, new(0f, 2.7f, 0.1f), new(0.6f, 0.14f, 0.03f), Color.White, PropAtlas.Lamp)
            .Solid(new(0f, 1.6f, 0f), new(4f, 3.2f, 0.7f)).Build(),
        PropKind.Boulder => New(kind)
            .Part(Sphere, new(0f, 0.7f, 0f), new(2.6f, 1.8f, 2.2f), Stone, PropAtlas.Concrete, new(0f, 0f, 8f))
            .Part(Sphere, new(0.9f, 0.45f, 0.5f), new(1.4f, 1.1f, 1.3f), Stone, PropAtlas.Concrete, new(10f, 30f, 0f))
            .Solid(new(0.2f, 0.7f, 0.1f), new(2.8f, 1.6f, 2.4f)).Build(),
        PropKind.DeadTree => New(kind)
            .Part(Cylinder, new(0f, 2f, 0f), new(0.34f, 4f, 0.34f), Color.White, PropAtlas.Bark)
            .Part(Cylinder, new(0.5f, 3.3f, 0f), new(0.16f, 1.8f, 0.16f), Color.White, PropAtlas.Bark, new(0f, 0f, -40f))
            .Part(Cylinder, new(-0.4f, 2.8f, 0.2f), new(0.14f, 1.5f, 0.14f), Color.White, PropAtlas.Bark, new(20f, 0f, 45f))
            .Part(Cylinder, new(0f, 4.3f, -0.3f), new(0.1f, 1.2f, 0.1f), Color.White, PropAtlas.Bark, new(-30f, 0f, 0f))
            .Solid(new(0f, 2f, 0f), new(0.4f, 4f, 0.4f)).Build(),
        PropKind.Hut => New(kind)
            .Part(Box, new(0f, 1.4f, 0f), new(4f, 2.8f, 3.2f), Timber, PropAtlas.Crate, painted: true)
            .Part(Box, new(0f, 1.05f, 1.61f), new(0.9f, 2.1f, 0.04f), Iron, PropAtlas.Paint)
            .Part(Box, new(1.3f, 1.6f, 1.61f), new(0.8f, 0.6f, 0.04f), Color.White, PropAtlas.Glass)
            .Part(Box, new(0f, 3.05f, 0.85f), new(4.4f, 0.12f, 2f), Iron, PropAtlas.Ribbed, new(-25f, 0f, 0f))
            .Part(Box, new(0f, 3.05f, -0.85f), new(4.4f, 0.12f, 2f), Iron, PropAtlas.Ribbed, new(25f, 0f, 0f))
            .Part(Box, new(1.4f, 3.4f, -0.6f), new(0.35f, 1f, 0.35f), Stone, PropAtlas.Concrete)
            .Solid(new(0f, 1.6f, 0f), new(4.4f, 3.2f, 3.6f)).Build(),
        PropKind.RadioMast => New(kind)
            .Part(Box, new(0f, 0.25f, 0f), new(1.6f, 0.5f, 1.6f), Color.White, PropAtlas.Concrete)
            .Part(Pole, new(0f, 9f, 0f), new(0.3f, 18f, 0.3f), Steel, PropAtlas.Paint)
            .Part(Box, new(0f, 8f, 0f), new(2.4f, 0.08f, 0.08f), Steel, PropAtlas.Paint)
            .Part(Box, new(0f, 13f, 0f), new(0.08f, 0.08f, 2f), Steel, PropAtlas.Paint)
            .Part(Box, new(0.5f, 16f, 0f), new(0.5f, 0.9f, 0.12f), Color.White, PropAtlas.Paint)
            .Part(Sphere, new(0f, 18.2f, 0f), new(0.35f), SignRed, PropAtlas.Lamp)
            .Solid(new(0f, 0.25f, 0f), new(1.6f, 0.5f, 1.6f))
            .Solid(new(0f, 9f, 0f), new(0.4f, 18f, 0.4f)).Build(),
        PropKind.Fence => New(kind)
            .Part(Box, new(-1.9f, 0.6f, 0f), new(0.14f, 1.2f, 0.14f), Timber, PropAtlas.Crate)
            .Part(Box, new(1.9f, 0.6f, 0f), new(0.14f, 1.2f, 0.14f), Timber, PropAtlas.Crate)
            .Part(Box, new(0f, 0.95f, 0f), new(4f, 0.12f, 0.06f), Timber, PropAtlas.Crate)
            .Part(Box, new(0f, 0.5f, 0f), new(4f, 0.12f, 0.06f), Timber, PropAtlas.Crate)
            .Solid(new(0f, 0.6f, 0f), new(4f, 1.2f, 0.2f)).Build(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no shape for this prop"),
    };

    /// <summary>A saloon parked facing +Z: painted body, glass cabin, lights and four tyres.</summary>
    PropShapeBuilder Car(PropShapeBuilder car)
    {
        // The pieces overlap slightly so that no gap or shared plane shows: the body spans 0.31 to
        // 0.93 in height, the cabin starts at 0.905 and ends at 1.455, and the roof begins at
        // 1.44. The lights reach 2.18 from the centre where the body ends at 2.15, so they stand
        // 0.03 proud of it. Only the body and roof are marked as painted.
        car.Part(Box, new(0f, 0.62f, 0f), new(1.8f, 0.62f, 4.3f), Color.White, PropAtlas.Paint, painted: true)
            .Part(Box, new(0f, 1.18f, -0.25f), new(1.6f, 0.55f, 2.2f), Color.White, PropAtlas.Glass)
            .Part(Box, new(0f, 1.47f, -0.25f), new(1.55f, 0.06f, 2f), Color.White, PropAtlas.Paint, painted: true)
            .Part(Box, new(0f, 0.66f, 2.16f), new(1.5f, 0.14f, 0.04f), LampLight, PropAtlas.Lamp)
            .Part(Box, new(0f, 0.7f, -2.16f), new(1.5f, 0.14f, 0.04f), new(0.75f, 0.1f, 0.08f), PropAtlas.Lamp);
        // A tyre 0.68 across, centred at 0.34, just touches the ground. Its width of 0.26 around x
        // = 0.82 reaches 0.95, which is 0.05 beyond the body's side. The result of Part is dropped
        // here, so this relies on Part changing the builder in place.
        foreach (var (x, z) in new[] { (-0.82f, 1.35f), (0.82f, 1.35f), (-0.82f, -1.35f), (0.82f, -1.35f) })
            car.Part(Cylinder, new(x, 0.34f, z), new(0.68f, 0.26f, 0.68f), Color.White, PropAtlas.Tyre, new(0f, 0f, 90f));
        // One box as wide and long as the body, from 0.03 to 1.53 in height, so the space above
        // the bonnet and boot counts as solid too.
        return car.Solid(new(0f, 0.78f, 0f), new(1.8f, 1.5f, 4.3f));
    }

    /// <summary>A saloon overturned on its crushed cabin, burnt underside and tyres to the sky.</summary>
    PropShapeBuilder Wreck(PropShapeBuilder wreck)
    {
        // Stacked upside down from the ground: cabin 0 to 0.56, body 0.56 to 1.18, then the
        // underside plate around 1.2. The body keeps the size it has in Car, and its roll of 4
        // degrees lifts one side and drops the other by about 0.06. The cabin's z of -0.25 also
        // matches Car, since turning a car over sideways moves nothing along its length.
        wreck.Part(Box, new(0f, 0.28f, -0.25f), new(1.5f, 0.56f, 2.1f), new(0.35f, 0.35f, 0.38f), PropAtlas.Glass)
            .Part(Box, new(0f, 0.87f, 0f), new(1.8f, 0.62f, 4.3f), Color.White, PropAtlas.Paint, new(0f, 0f, 4f), painted: true)
            .Part(Box, new(0f, 1.2f, 0f), new(1.6f, 0.06f, 3.9f), Iron, PropAtlas.Tyre);
        // The same four wheel positions as in Car, raised to 1.3 so that the tyres stick up
        // through the underside, from 0.96 to 1.64.
        foreach (var (x, z) in new[] { (-0.82f, 1.35f), (0.82f, 1.35f), (-0.82f, -1.35f), (0.82f, -1.35f) })
            wreck.Part(Cylinder, new(x, 1.3f, z), new(0.68f, 0.26f, 0.68f), Color.White, PropAtlas.Tyre, new(0f, 0f, 90f));
        // Reaches from the ground to 1.6, so the tops of the tyres stand 0.04 above it.
        return wreck.Solid(new(0f, 0.8f, 0f), new(1.8f, 1.6f, 4.3f));
    }

    /// <summary>A striding robot in bronze on the monument's plinth.</summary>
    PropShapeBuilder Statue(PropShapeBuilder monument)
    {
        // The top of the plinth that Make builds: its upper block is 1.4 high at 1.9, and 1.9 +
        // 0.7 = 2.6. Every height below is measured from here, so a change to the plinth must be
        // repeated in this number.
        const float b = 2.6f;
        // The legs are offset 0.2 forwards and backwards and tilted 12 degrees in opposite
        // directions, which makes the stride; one arm is stretched along z and tilted, the other
        // hangs upright. No solid is added here: the one Make declares for the upper plinth runs
        // from 1.2 to 5.8 and takes in the figure up to most of its head, which ends at 5.975. A
        // taller or wider statue needs that box changed as well.
        return monument
            .Part(Box, new(-0.35f, b + 0.8f, 0.2f), new(0.45f, 1.6f, 0.5f), Bronze, PropAtlas.Paint, new(-12f, 0f, 0f))
            .Part(Box, new(0.35f, b + 0.8f, -0.2f), new(0.45f, 1.6f, 0.5f), Bronze, PropAtlas.Paint, new(12f, 0f, 0f))
            .Part(Box, new(0f, b + 2.2f, 0f), new(1.5f, 1.3f, 0.8f), Bronze, PropAtlas.Paint)
            .Part(Box, new(0f, b + 3.1f, 0f), new(0.6f, 0.55f, 0.6f), Bronze, PropAtlas.Paint)
            .Part(Box, new(-1f, b + 2.6f, 0.5f), new(0.4f, 0.4f, 1.4f), Bronze, PropAtlas.Paint, new(-35f, 0f, 0f))
            .Part(Box, new(1f, b + 1.9f, 0f), new(0.4f, 1.4f, 0.4f), Bronze, PropAtlas.Paint);
    }
}
