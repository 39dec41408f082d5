/*
 * Builds a seated rider from boxes, spheres and capsules in one fixed pose. The constructor makes
 * the materials once and hands Build to a Template, so the riders of one set share meshes and
 * materials. Build works outwards from the hips, then passes the neck position it found to
 * Physical, which sizes the colliders from it. Legs, arms and head hang from the root and not from
 * the leaning torso, so their starting points have to be worked out with the torso's lean.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The motorbike rider: a figure with the limbs of <see cref="FigureRig"/> sitting astride a bike's seat, facing +Z,
/// hands on the bars and feet on the pegs, in a helmet and a leather jacket. Its root, placed at the seat, carries the
/// hit points, a voice and the kinematic body he falls with; a trigger capsule on the shots-only layer takes the hits
/// while he rides, and the solid colliders of his limp body below "Body" stay disabled until he falls. Make one set
/// per scene.
/// </summary>
public sealed class RiderTemplates
{
    public const string RiderTag = "Rider", BodyName = "Body";
    public const int HitPoints = 40;
    public const float Mass = 80f;

    /// <summary>Forward lean of the torso, and the pitch of the thighs, shins, upper arms and forearms from hanging straight down, degrees.</summary>
    const float TorsoLean = 25f, ThighPitch = -78f, ShinPitch = -15f, ArmPitch = -55f, ForearmPitch = -35f;
    /// <summary>
    /// Both widths run from the middle to one side, so the hips are 0.24 m apart and the shoulders
    /// 0.48 m.
    /// </summary>
    const float HipLift = 0.06f, HipWidth = 0.12f, ShoulderWidth = 0.24f, TorsoLength = FigureRig.ShoulderHeight - FigureRig.HipHeight;

    /// <summary>
    /// With a side of 1 here and a radius of 0.5 for the sphere, a part's scale is its size in
    /// metres.
    /// </summary>
    readonly Mesh box = Meshes.Box(Vector3.One, "Rider box");
    readonly Mesh sphere = Meshes.Sphere(0.5f, 12, 8, "Rider sphere");
    readonly Mesh capsule = Meshes.Capsule(0.5f, 2f, 10, 4, "Rider capsule");
    readonly Material[] jackets;
    readonly Material jeans, skin, boots, visor;
    readonly Material[] helmets;

    public RiderTemplates()
    {
        jackets = [new("Rider jacket black", new Color(0.12f, 0.12f, 0.13f)), new("Rider jacket brown", new Color(0.38f, 0.22f, 0.12f)),
            new("Rider jacket red", new Color(0.62f, 0.1f, 0.08f))];
        helmets = [new("Rider helmet white", new Color(0.9f, 0.9f, 0.88f)), new("Rider helmet yellow", new Color(0.92f, 0.72f, 0.12f)),
            new("Rider helmet blue", new Color(0.12f, 0.28f, 0.62f))];
        jeans = new Material("Rider jeans", new Color(0.16f, 0.22f, 0.36f));
        skin = new Material("Rider skin", new Color(0.78f, 0.58f, 0.45f));
        boots = new Material("Rider boots", new Color(0.08f, 0.07f, 0.06f));
        visor = new Material("Rider visor", new Color(0.05f, 0.05f, 0.07f));
        // Comes last so that the materials Build reads are in place whenever the template calls
        // it.
        Rider = new Template("Rider", Build);
    }

    public Template Rider { get; }

    /// <summary>
    /// The end of a bone of this length that hangs straight down and is then pitched about X.
    /// Negative pitch swings it forward: -78 degrees and 0.45 m give about 0.09 m down and 0.44 m
    /// forward. Adding 180 points it up instead, so 180 + 25 rises and leans forward.
    /// </summary>
    static Vector3 Down(float pitchDegrees, float length) =>
        Vector3.Transform(-Vector3.UnitY * length, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad));

    void Build(SceneObject root)
    {
        root.Tag = RiderTag;
        root.Layer = WorldLayers.Riders;
        // Picked anew on each run of Build, apart from the helmet, so any jacket can meet any
        // helmet.
        var jacket = jackets[GameRandom.Range(0, jackets.Length)];
        var helmet = helmets[GameRandom.Range(0, helmets.Length)];

        var hips = new Vector3(0f, HipLift, 0f);
        // The neck lies 0.12 m beyond the shoulder line, along the same lean as the torso.
        var neck = hips + Down(180f + TorsoLean, TorsoLength + 0.12f);
        var torso = ModelParts.Pivot(root, "Torso", hips);
        torso.Transform.LocalEulerAngles = new Vector3(TorsoLean, 0f, 0f);
        ModelParts.Shape(torso, "Pelvis", box, jeans, new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.2f, 0.26f));
        ModelParts.Shape(torso, "Chest", box, jacket, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.48f, 0.26f));
        var head = ModelParts.Pivot(root, "Head", neck);
        ModelParts.Shape(head, "Helmet", sphere, helmet, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.32f, 0.32f));
        ModelParts.Shape(head, "Visor", box, visor, new Vector3(0f, 0.15f, 0.13f), new Vector3(0.22f, 0.1f, 0.06f));
        ModelParts.Shape(head, "Neck", capsule, skin, new Vector3(0f, 0.0f, 0f), new Vector3(0.1f, 0.05f, 0.1f));

        foreach (var side in new[] { Side.Left, Side.Right })
        {
            // Side is the sign of X, -1 for left and 1 for right, so it mirrors the offsets below.
            float x = (float)side;
            string letter = FigureRig.Letter(side);
            var thigh = ModelParts.Pivot(root, FigureRig.Leg(side), hips + new Vector3(x * HipWidth, 0f, 0f));
            thigh.Transform.LocalEulerAngles = new Vector3(ThighPitch, 0f, 0f);
            ModelParts.Shape(thigh, "Thigh", capsule, jeans, new Vector3(0f, -FigureRig.Thigh / 2f, 0f), new Vector3(0.17f, 0.26f, 0.17f));
            var shin = ModelParts.Pivot(thigh, "Shin" + letter, new Vector3(0f, -FigureRig.Thigh, 0f));
            // The pitch constants are measured from hanging straight down, but the shin inherits
            // the thigh's turn, so that is taken off: -15 - (-78) = 63 degrees of knee bend.
            shin.Transform.LocalEulerAngles = new Vector3(ShinPitch - ThighPitch, 0f, 0f);
            ModelParts.Shape(shin, "Shin", capsule, jeans, new Vector3(0f, -FigureRig.Shin / 2f, 0f), new Vector3(0.15f, 0.24f, 0.15f));
            // Turning the boot by +15 degrees cancels the shin's -15 and leaves the sole level.
            ModelParts.Shape(shin, "Boot", box, boots, new Vector3(0f, -FigureRig.Shin, 0.05f), new Vector3(0.14f, 0.12f, 0.3f), new Vector3(-ShinPitch, 0f, 0f));

            // A change of TorsoLean moves the shoulders, and the hands with them, but leaves the
            // angles of the arms as they are.
            var shoulder = hips + Down(180f + TorsoLean, TorsoLength) + new Vector3(x * ShoulderWidth, 0f, 0f);
            var arm = ModelParts.Pivot(root, FigureRig.Arm(side), shoulder);
            arm.Transform.LocalEulerAngles = new Vector3(ArmPitch, 0f, 0f);
            ModelParts.Shape(arm, "UpperArm", capsule, jacket, new Vector3(0f, -FigureRig.UpperArm / 2f, 0f), new Vector3(0.14f, 0.2f, 0.14f));
            var forearm = ModelParts.Pivot(arm, "Forearm" + letter, new Vector3(0f, -FigureRig.UpperArm, 0f));
            // Taken relative to the upper arm, as at the knee: -35 - (-55) = 20 degrees.
            forearm.Transform.LocalEulerAngles = new Vector3(ForearmPitch - ArmPitch, 0f, 0f);
            ModelParts.Shape(forearm, "Forearm", capsule, jacket, new Vector3(0f, -FigureRig.Forearm / 2f, 0f), new Vector3(0.12f, 0.19f, 0.12f));
            ModelParts.Shape(forearm, "Glove", sphere, boots, new Vector3(0f, -FigureRig.Forearm, 0f), new Vector3(0.11f));
        }
        Physical(root, neck);
    }

    /// <summary>The kinematic body, the riding hit capsule, the limp body's colliders (disabled), the hit points and the voice.</summary>
    static void Physical(SceneObject root, Vector3 neck)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // While kinematic, the body ignores forces and gravity and goes where its transform is
        // put.
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        var hit = root.AddComponent<CapsuleCollider>();
        hit.IsTrigger = true;
        hit.Radius = 0.3f;
        // With the centre below, the capsule runs from 0.1 m under the root to 0.35 m above the
        // neck, just clearing the helmet, whose top is 0.32 m above it.
        hit.Height = neck.Y + 0.45f;
        hit.Center = new Vector3(0f, hit.Height / 2f - 0.1f, 0.12f);

        var limp = ModelParts.Pivot(root, BodyName, Vector3.Zero);
        limp.Layer = 0;
        // Upright box for the trunk; the next one lies forward from the hips to cover the thighs.
        Solid(limp.AddComponent<BoxCollider>(), new Vector3(0f, 0.35f, 0.12f), new Vector3(0.44f, 0.7f, 0.3f));
        Solid(limp.AddComponent<BoxCollider>(), new Vector3(0f, 0f, 0.35f), new Vector3(0.4f, 0.2f, 0.6f));
        // Matches the helmet's centre and half its height; keep the two in step.
        var head = limp.AddComponent<SphereCollider>();
        (head.Center, head.Radius, head.Enabled) = (neck + new Vector3(0f, 0.16f, 0f), 0.16f, false);

        root.AddComponent<DamageManager>().HP = HitPoints;
        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 60f;
    }

    /// <summary>
    /// Sets the shape and switches the collider off in one go, so it cannot collide while he rides.
    /// </summary>
    static void Solid(BoxCollider collider, Vector3 centre, Vector3 size) => (collider.Center, collider.Size, collider.Enabled) = (centre, size, false);
}
