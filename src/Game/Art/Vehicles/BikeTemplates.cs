/*
 * Builds the template of one rideable motorbike. The constructor makes the materials that copies
 * share and keeps the engine clip, then hands Build to a Template; Build fills a bare root with
 * physics, hit points, sound, the seat and the controller, and after those the visible parts.
 * Wheel radius and wheelbase are read from the BikeController on the root, so it is added before
 * the parts that depend on them, and the finished wheel pivots are handed back to it.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Motorbike;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Art.Vehicles;

/// <summary>
/// The motorbike: a street bike facing +Z on its <see cref="BikeController"/>, a physics body with a frame box tagged
/// "Vehicle", hit points, an engine sound, the wheels "WheelF" and "WheelR" with their pivots at the wheel centres,
/// and the "Seat" a rider sits on. Copies are made inactive; each takes a paint at random. Make one per scene; copies
/// share meshes and materials.
/// </summary>
public sealed class BikeTemplates
{
    public const string TemplateName = "Motorbike";
    public const float Mass = 220f;
    public const int HitPoints = 60;
    /// <summary>
    /// Order matters: Build puts index 0 at the front and ties each name to the controller's wheel
    /// of the same index.
    /// </summary>
    public static readonly IReadOnlyList<string> WheelNames = ["WheelF", "WheelR"];

    /// <summary>
    /// The constructor makes one material per entry and Build draws from that array, so a colour
    /// added here joins the draw with no other change.
    /// </summary>
    static readonly Color[] paintColours = [new(0.78f, 0.1f, 0.08f), new(0.1f, 0.1f, 0.11f), new(0.12f, 0.28f, 0.62f), new(0.95f, 0.55f, 0.08f)];

    /// <summary>
    /// Box and cylinders are one unit wide and one unit long, so the scale given to a part is its
    /// size: the tank's 0.34, 0.24, 0.55 are its width, height and length.
    /// </summary>
    readonly Mesh box = Meshes.Box(Vector3.One, "Bike box");
    readonly Mesh tyre = Meshes.Cylinder(0.5f, 1f, 14, "Bike tyre");
    readonly Mesh tube = Meshes.Cylinder(0.5f, 1f, 8, "Bike tube");
    readonly Material[] paints;
    readonly Material rubber, chrome, black, lamp;
    readonly AudioClip engine;

    public BikeTemplates(AudioClip engineSound)
    {
        engine = engineSound;
        paints = paintColours.Select((c, i) => new Material($"Bike paint {i}", c)).ToArray();
        rubber = new Material("Bike tyre", new Color(0.08f, 0.08f, 0.09f));
        chrome = new Material("Bike chrome", new Color(0.72f, 0.74f, 0.78f));
        black = new Material("Bike frame", new Color(0.16f, 0.16f, 0.17f));
        lamp = new Material("Bike lamp", new Color(1f, 0.96f, 0.82f)) { Lit = false };
        Bike = new Template(TemplateName, Build);
    }

    public Template Bike { get; }

    void Build(SceneObject root)
    {
        root.Tag = VehicleTemplates.VehicleTag;
        root.Layer = WorldLayers.Vehicles;
        var frame = root.AddComponent<BoxCollider>();
        (frame.Center, frame.Size) = (new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.5f, 1.8f));
        root.AddComponent<Rigidbody>().Mass = Mass;
        root.AddComponent<DamageManager>().HP = HitPoints;
        var sound = root.AddComponent<AudioSource>();
        (sound.Clip, sound.Loop, sound.PlayOnAwake, sound.Volume, sound.SpatialBlend, sound.MaxDistance) = (engine, true, true, 0.35f, 1f, 40f);

        ModelParts.Pivot(root, BikeController.SeatName, new Vector3(0f, 0.5f, -0.3f));
        var bike = root.AddComponent<BikeController>();
        // Height of the wheel centres relative to the root. Taking the radius off again gives a
        // tyre bottom at -0.51 whatever the radius: 0.3 puts the centre at -0.21 and the bottom at
        // -0.51.
        float drop = bike.wheelRadius - 0.51f;
        // Drawn once per run of Build, so tank and tail match.
        var paint = paints[GameRandom.Range(0, paints.Length)];
        ModelParts.Shape(root, "Tank", box, paint, new Vector3(0f, 0.38f, 0.18f), new Vector3(0.34f, 0.24f, 0.55f), new Vector3(-8f, 0f, 0f));
        ModelParts.Shape(root, "SeatPad", box, black, new Vector3(0f, 0.46f, -0.3f), new Vector3(0.3f, 0.1f, 0.6f));
        ModelParts.Shape(root, "Tail", box, paint, new Vector3(0f, 0.44f, -0.68f), new Vector3(0.26f, 0.14f, 0.3f), new Vector3(10f, 0f, 0f));
        ModelParts.Shape(root, "Engine", box, black, new Vector3(0f, 0.08f, 0.05f), new Vector3(0.32f, 0.34f, 0.5f));
        ModelParts.Shape(root, "Exhaust", tube, chrome, new Vector3(0.2f, 0.0f, -0.4f), new Vector3(0.09f, 0.7f, 0.09f), new Vector3(80f, 0f, 0f));
        ModelParts.Shape(root, "Fork", tube, chrome, new Vector3(0f, 0.22f, 0.66f), new Vector3(0.07f, 0.8f, 0.07f), new Vector3(22f, 0f, 0f));
        ModelParts.Shape(root, "Swingarm", box, black, new Vector3(0f, 0.0f, -0.45f), new Vector3(0.08f, 0.08f, 0.6f), new Vector3(-12f, 0f, 0f));
        ModelParts.Shape(root, "Bars", tube, chrome, new Vector3(0f, 0.66f, 0.52f), new Vector3(0.05f, 0.72f, 0.05f), new Vector3(0f, 0f, 90f));
        ModelParts.Shape(root, "Headlight", tube, lamp, new Vector3(0f, 0.5f, 0.78f), new Vector3(0.18f, 0.06f, 0.18f), new Vector3(90f, 0f, 0f));

        float diameter = bike.wheelRadius * 2f;
        for (int i = 0; i < WheelNames.Count; i++)
        {
            // Half the wheelbase ahead of the root for index 0, half behind it for index 1.
            var wheel = ModelParts.Pivot(root, WheelNames[i], new Vector3(0f, drop, (i == 0 ? 0.5f : -0.5f) * bike.wheelBase));
            // The quarter turn lays the cylinder's length along X, the axle. It sits on this child
            // and not on the pivot, which stays unturned for the controller.
            ModelParts.Shape(wheel, "Tyre", tyre, rubber, Vector3.Zero, new Vector3(diameter, 0.12f, diameter), new Vector3(0f, 0f, 90f));
            // Slightly wider than the tyre, 0.13 against 0.12, so its ends show 0.005 beyond each
            // side and don't flicker against the rubber.
            ModelParts.Shape(wheel, "Hub", tube, chrome, Vector3.Zero, new Vector3(diameter * 0.55f, 0.13f, diameter * 0.55f), new Vector3(0f, 0f, 90f));
            bike.Wheels[i].Model = wheel.Transform;
        }
        root.SetActive(false);
    }
}
