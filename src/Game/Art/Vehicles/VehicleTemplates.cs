/*
 * Builds the templates of three traffic vehicles from plain boxes and cylinders. The constructor
 * makes the shared materials, then each design method chains calls on a Model, which merges the
 * boxes into a painted shell and a trim mesh, and returns a Design with those meshes, the
 * colliders, the mass, the hit points and the wheel layout. Make binds a Design to a Template, and
 * Build later turns a bare root into a vehicle from it. Geometry is thus made once per design,
 * while the paint is picked each time Build runs. The root's origin lies at the bottom of the
 * tyres.
 */
using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Art.Vehicles;

/// <summary>
/// The traffic vehicles for the pool: a car, a van and a truck facing +Z, each a physics body with box colliders
/// tagged "Vehicle", hit points, and wheels named "WheelFL", "WheelFR", "WheelRL", "WheelRR" whose pivots sit at the
/// wheel centres, unturned. Copies are made inactive; the pool switches them on. Each copy takes a paint at random.
/// Make one set per scene; copies share meshes and materials.
/// </summary>
public sealed class VehicleTemplates
{
    /// <summary>
    /// The motorbike's root takes this tag too, so a change here reaches both kinds.
    /// </summary>
    public const string VehicleTag = "Vehicle";
    /// <summary>
    /// Same order as the places array in Build: front before rear, and left (-X) before right.
    /// </summary>
    public static readonly IReadOnlyList<string> WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    /// <summary>One vehicle: its painted shell and trim (glass, lights, bumpers), solid boxes, wheels, mass and hit points.</summary>
    sealed record Design(string Name, float Mass, int HitPoints, Mesh Shell, Mesh Trim, PropBox[] Solids, Vector3 WheelBase, float WheelRadius, float WheelWidth);

    static readonly Color[] paintColours =
        [new(0.78f, 0.1f, 0.08f), new(0.12f, 0.28f, 0.62f), new(0.9f, 0.9f, 0.88f), new(0.13f, 0.13f, 0.14f), new(0.6f, 0.62f, 0.65f), new(0.92f, 0.72f, 0.12f)];
    static readonly Color Headlight = new(1f, 0.96f, 0.82f), TailLight = new(0.8f, 0.08f, 0.06f), Black = new(0.1f, 0.1f, 0.11f), Chrome = new(0.7f, 0.72f, 0.75f);

    /// <summary>
    /// Unit sized, so a scale or size given later is the measure itself.
    /// </summary>
    readonly Mesh box = Meshes.Box(Vector3.One, "Vehicle box");
    readonly Mesh tyre = Meshes.Cylinder(0.5f, 1f, 14, "Vehicle tyre");
    readonly Mesh hub = Meshes.Cylinder(0.5f, 1f, 8, "Vehicle hub");
    readonly Material[] paints;
    readonly Material trim, rubber, steel;

    public VehicleTemplates()
    {
        // The paints carry the atlas texture because the shell's faces are mapped to a cell of it.
        paints = paintColours.Select((c, i) => new Material($"Vehicle paint {i}", c, ContentTextures.Get(ContentTextures.PropAtlas))).ToArray();
        trim = new Material("Vehicle trim", Color.White, ContentTextures.Get(ContentTextures.PropAtlas));
        rubber = new Material("Vehicle tyre", Black);
        steel = new Material("Vehicle hub", Chrome);
        // Each design's meshes are built here, once, and need the box mesh from the field
        // initialisers.
        Car = Make(CarDesign());
        Van = Make(VanDesign());
        Truck = Make(TruckDesign());
        All = [Car, Van, Truck];
    }

    public Template Car { get; }
    public Template Van { get; }
    public Template Truck { get; }
    public IReadOnlyList<Template> All { get; }

    /// <summary>Collects the boxes of a shell in the paint cell and of the trim in its own finishes.</summary>
    sealed class Model(Mesh box, string name)
    {
        /// <summary>
        /// Kept apart because each ends up under a different material: the shell under the paint
        /// drawn for a copy, the trim under one white material that leaves the colours to the
        /// tints.
        /// </summary>
        readonly MeshBuilder shell = new(), trim = new();

        public Model Paint(Vector3 center, Vector3 size, float pitch = 0f)
        {
            // White tint, so the colour comes from the material chosen in Build.
            shell.AppendMapped(box, Place(center, size, pitch), Color.White, PropAtlas.Paint);
            return this;
        }

        public Model Trim(Vector3 center, Vector3 size, Color tint, AtlasRegion region, float pitch = 0f)
        {
            trim.AppendMapped(box, Place(center, size, pitch), tint, region);
            return this;
        }

        /// <summary>Headlights at the front, tail lights at the back, and a bumper at each end.</summary>
        public Model Ends(float width, float front, float back, float lightHeight, float bumperHeight)
        {
            // Lamps are centred on the given front and back, so half of their 0.05 depth stands
            // out. For the car, width 1.8 puts the headlights at 0.648 either side, 0.36 wide,
            // which ends at 0.828, inside the body's 0.9.
            foreach (float sign in new[] { -1f, 1f })
            {
                Trim(new(sign * width * 0.36f, lightHeight, front), new(width * 0.2f, 0.14f, 0.05f), Headlight, PropAtlas.Lamp);
                Trim(new(sign * width * 0.38f, lightHeight, back), new(width * 0.16f, 0.16f, 0.05f), TailLight, PropAtlas.Lamp);
            }
            // Reaches from 0.02 behind the front to 0.1 ahead of it, and 0.02 past each side; the
            // overlap leaves no gap to the body.
            Trim(new(0f, bumperHeight, front + 0.04f), new(width + 0.04f, 0.2f, 0.12f), Black, PropAtlas.Paint);
            Trim(new(0f, bumperHeight, back - 0.04f), new(width + 0.04f, 0.2f, 0.12f), Black, PropAtlas.Paint);
            return this;
        }

        /// <summary>
        /// Row vector order: size first, then pitch about the box's own centre, then the move. With
        /// the move before the turn, the box would swing round the vehicle's origin. A positive
        /// pitch lowers the +Z end and leans the top forward.
        /// </summary>
        static Matrix4x4 Place(Vector3 center, Vector3 size, float pitch) =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(center);

        public (Mesh Shell, Mesh Trim) Build() => (shell.Build($"{name} shell"), trim.Build($"{name} trim"));
    }

    Design CarDesign()
    {
        // The glass block spans heights 0.89 to 1.45, so it sinks into the body (top 0.92) and
        // into the roof (bottom 1.425), leaving no slits.
        var (shell, trimMesh) = new Model(box, "Car")
            .Paint(new(0f, 0.62f, 0f), new(1.8f, 0.6f, 4.3f))
            .Paint(new(0f, 1.46f, -0.3f), new(1.56f, 0.07f, 1.9f))
            .Trim(new(0f, 1.17f, -0.3f), new(1.6f, 0.56f, 2.1f), Color.White, PropAtlas.Glass)
            .Trim(new(0f, 1.15f, 0.85f), new(1.55f, 0.05f, 0.7f), Color.White, PropAtlas.Glass, -40f)
            .Ends(1.8f, 2.15f, -2.15f, 0.74f, 0.42f)
            .Build();
        // The last vector is the front right wheel's place, not an axle distance: 0.8 out, 0.34 up
        // and 1.35 ahead puts the axles 2.7 apart. Its height must equal the wheel radius that
        // follows, or the tyres would float above or sink below the root's origin.
        return new Design("Car", 1200f, 120, shell, trimMesh,
            [new(new(0f, 0.62f, 0f), new(1.8f, 0.62f, 4.3f)), new(new(0f, 1.2f, -0.3f), new(1.6f, 0.6f, 2.1f))],
            new Vector3(0.8f, 0.34f, 1.35f), 0.34f, 0.24f);
    }

    Design VanDesign()
    {
        // Side windows and strips are centred at 1.01, just past the body's side at 1, so they
        // stand out from the paint and aren't buried in it.
        var (shell, trimMesh) = new Model(box, "Van")
            .Paint(new(0f, 1.28f, -0.1f), new(2f, 1.9f, 4.6f))
            .Paint(new(0f, 0.85f, 2.35f), new(1.96f, 1.05f, 0.9f))
            .Trim(new(0f, 1.75f, 2.18f), new(1.84f, 0.75f, 0.06f), Color.White, PropAtlas.Glass, -20f)
            .Trim(new(-1.01f, 1.75f, 1.6f), new(0.04f, 0.6f, 0.9f), Color.White, PropAtlas.Glass)
            .Trim(new(1.01f, 1.75f, 1.6f), new(0.04f, 0.6f, 0.9f), Color.White, PropAtlas.Glass)
            .Trim(new(-1.01f, 0.85f, -0.3f), new(0.03f, 0.08f, 3.8f), Black, PropAtlas.Paint)
            .Trim(new(1.01f, 0.85f, -0.3f), new(0.03f, 0.08f, 3.8f), Black, PropAtlas.Paint)
            .Ends(2f, 2.8f, -2.4f, 0.9f, 0.45f)
            .Build();
        // One collider runs from -2.4 to 2.8, the same ends as given to Ends, and so also fills
        // the space above the lower nose.
        return new Design("Van", 2200f, 160, shell, trimMesh, [new(new(0f, 1.25f, 0.2f), new(2f, 1.9f, 5.2f))],
            new Vector3(0.88f, 0.38f, 1.7f), 0.38f, 0.26f);
    }

    Design TruckDesign()
    {
        // The cargo box is trim, so the random paint colours only the cab.
        var (shell, trimMesh) = new Model(box, "Truck")
            .Paint(new(0f, 1.55f, 2.55f), new(2.4f, 2.1f, 2f))
            .Trim(new(0f, 2.05f, 3.56f), new(2.2f, 0.85f, 0.05f), Color.White, PropAtlas.Glass)
            .Trim(new(0f, 1.05f, 3.57f), new(1.4f, 0.6f, 0.04f), Chrome, PropAtlas.Ribbed)
            .Trim(new(0f, 1.95f, -1.15f), new(2.5f, 2.9f, 5.3f), new(0.92f, 0.92f, 0.9f), PropAtlas.Ribbed)
            .Trim(new(0f, 0.6f, 0.2f), new(1.2f, 0.3f, 7f), Black, PropAtlas.Paint)
            .Ends(2.4f, 3.58f, -3.82f, 0.95f, 0.55f)
            .Build();
        // Cab and cargo box each get a collider; the long beam beneath them has none of its own.
        return new Design("Truck", 7500f, 260, shell, trimMesh,
            [new(new(0f, 1.5f, 2.55f), new(2.4f, 2.2f, 2f)), new(new(0f, 1.95f, -1.15f), new(2.5f, 2.9f, 5.3f))],
            new Vector3(1.02f, 0.5f, 2.4f), 0.5f, 0.34f);
    }

    /// <summary>
    /// The lambda holds on to its design, so one Build serves all three templates.
    /// </summary>
    Template Make(Design design) => new(design.Name, root => Build(root, design));

    void Build(SceneObject root, Design design)
    {
        root.Tag = VehicleTag;
        root.Layer = WorldLayers.Vehicles;
        foreach (var solid in design.Solids)
        {
            var collider = root.AddComponent<BoxCollider>();
            collider.Center = solid.Center;
            collider.Size = solid.Size;
        }
        root.AddComponent<Rigidbody>().Mass = design.Mass;
        root.AddComponent<DamageManager>().HP = design.HitPoints;
        // Only the shell's material varies between copies of a design.
        ModelParts.Shape(root, "Body", design.Shell, paints[GameRandom.Range(0, paints.Length)], Vector3.Zero, Vector3.One);
        ModelParts.Shape(root, "Trim", design.Trim, trim, Vector3.Zero, Vector3.One);
        var w = design.WheelBase;
        // Mirrors the one stored wheel place to the four corners, in the order of WheelNames.
        Vector3[] places = [new(-w.X, w.Y, w.Z), new(w.X, w.Y, w.Z), new(-w.X, w.Y, -w.Z), new(w.X, w.Y, -w.Z)];
        float diameter = design.WheelRadius * 2f;
        for (int i = 0; i < WheelNames.Count; i++)
        {
            var wheel = ModelParts.Pivot(root, WheelNames[i], places[i]);
            // The turn that lays the cylinder along the axle is on the child, which keeps the
            // wheel pivot unturned.
            ModelParts.Shape(wheel, "Tyre", tyre, rubber, Vector3.Zero, new Vector3(diameter, design.WheelWidth, diameter), new Vector3(0f, 0f, 90f));
            // The sign of X picks the outer side, and half the tyre's width centres the disc on
            // that face: 0.12 out for the car, with 0.01 of its 0.02 thickness showing.
            ModelParts.Shape(wheel, "Hub", hub, steel, new Vector3(MathF.Sign(places[i].X) * design.WheelWidth * 0.5f, 0f, 0f),
                new Vector3(diameter * 0.6f, 0.02f, diameter * 0.6f), new Vector3(0f, 0f, 90f));
        }
        root.SetActive(false);
    }
}
