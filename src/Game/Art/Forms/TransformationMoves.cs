/*
 * Builds the choreographies that Transformations.Build turns into animation clips, with one method
 * each for the car, the bike, the flyer and the dinosaur. Each method keys scene objects by path,
 * and those paths must match the models Build has put under the rig. Key times are fractions of
 * the whole change: 0.5 falls 0.9 seconds into the 1.8 of Transformations.Length. The keys are
 * written in the direction away from the robot, and Build asks for them backwards for the return.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// How the robot turns into each other form, from 0 (the robot standing) to 1 (the form at rest): the robot
/// folds into the form's shape while the form grows out of it, and the robot sinks out of sight inside. A change
/// back to the robot plays the same moves backwards.
/// </summary>
internal static class TransformationMoves
{
    const string Rig = Transformations.RigName;
    const string Robot = Rig + "/" + FormModels.RobotName;
    /// <summary>
    /// The limbs nest under the hips, so shrinking Hips alone takes the whole robot out of sight,
    /// and a turn of Torso carries the head and arms but not the legs.
    /// </summary>
    const string Hips = Robot + "/Hips", Torso = Hips + "/Torso", Head = Torso + "/Head";
    const string ArmL = Torso + "/ArmL", ArmR = Torso + "/ArmR", ForearmL = ArmL + "/ForearmL", ForearmR = ArmR + "/ForearmR";
    const string LegL = Hips + "/LegL", LegR = Hips + "/LegR", ShinL = LegL + "/ShinL", ShinR = LegR + "/ShinR";

    const float Hidden = 0.01f;

    /// <param name="lift">Whether the rig rises to the car's placing height at the end (the change into the car).</param>
    public static Choreography RobotAndCar(SceneObject root, bool lift)
    {
        const string Car = Rig + "/" + FormModels.CarName, Body = Car + "/Body";
        var c = new Choreography(root)
            .Move(Hips, (0f, Vector3.Zero), (0.15f, new(0f, -0.25f, 0f)), (0.45f, new(0f, -0.5f, -0.1f)), (0.62f, new(0f, -0.55f, -0.05f)))
            .Size(Hips, (0f, 1f), (0.62f, 1f), (0.74f, 0.7f), (0.76f, Hidden))
            .Turn(Torso, (0f, Vector3.Zero), (0.15f, new(15f, 0f, 0f)), (0.45f, new(85f, 0f, 0f)), (0.62f, new(90f, 0f, 0f)))
            .Move(Head, (0.3f, Vector3.Zero), (0.5f, new(0f, -0.25f, 0f)))
            .Size(Head, (0.3f, 1f), (0.5f, 0.2f));
        Pair(c.Turn, ArmL, ArmR, (0f, Vector3.Zero), (0.15f, new(20f, 0f, -15f)), (0.45f, new(150f, 90f, -10f)), (0.62f, new(175f, 180f, -8f)));
        Pair(c.Turn, ForearmL, ForearmR, (0f, Vector3.Zero), (0.45f, new(-30f, 0f, 0f)), (0.62f, Vector3.Zero));
        // The legs hang from the hips, not the torso, so they need their own 90 degrees to swing
        // back in line with the torso laid forward.
        Pair(c.Turn, LegL, LegR, (0f, Vector3.Zero), (0.15f, new(-40f, 0f, 0f)), (0.45f, new(60f, 0f, 0f)), (0.62f, new(90f, 0f, 0f)));
        Pair(c.Turn, ShinL, ShinR, (0f, Vector3.Zero), (0.15f, new(60f, 0f, 0f)), (0.45f, new(20f, 0f, 0f)), (0.62f, Vector3.Zero));

        // The body grows from 0.5 while the hips shrink only from 0.62 to 0.76, so the two overlap
        // and one form covers the loss of the other. The few percent of overshoot at 0.8 settle by
        // 0.88.
        c.Size(Body, (0f, new Vector3(Hidden)), (0.5f, new Vector3(Hidden)), (0.55f, new Vector3(0.5f, 0.4f, 0.5f)), (0.8f, new Vector3(1.04f, 1.08f, 1.02f)),
                (0.88f, Vector3.One))
            .Move(Body, (0.55f, new(0f, 0.35f, 0f)), (0.8f, Vector3.Zero), (0.9f, new(0f, -0.04f, 0f)), (1f, Vector3.Zero));
        foreach (var (name, axle) in FormModels.CarWheels)
        {
            bool front = axle.Z > 0f;
            // Moves are offsets from where a part was built, hence sprung - axle: the wheel starts
            // at sprung and ends on its axle at offset zero. The sign of axle.X keeps it on its
            // own side, so a front axle at X -1 would start at -0.62.
            var sprung = front ? new Vector3(MathF.Sign(axle.X) * 0.62f, 0.75f, 1.84f) : new Vector3(MathF.Sign(axle.X) * 0.2f, 0.55f, -1.15f);
            string wheel = Car + "/" + name;
            c.Size(wheel, (0.55f, Hidden), (0.6f, 0.35f), (0.82f, 1f))
                .Move(wheel, (0.55f, sprung - axle), (0.82f, new(0f, 0.05f, 0f)), (0.9f, Vector3.Zero))
                .Turn(wheel, (0.55f, new(-540f, 0f, 0f)), (0.9f, Vector3.Zero));
        }
        // The rig passes CarHeight by 0.12, reaching 0.42 at time 0.93, then drops to 0.3.
        if (lift)
            c.Move(Rig, (0.84f, Vector3.Zero), (0.93f, new(0f, Transformations.CarHeight + 0.12f, 0f)), (1f, new(0f, Transformations.CarHeight, 0f)));
        return c;
    }

    /// <summary>The robot leaps astride the motorbike that grows under it and takes the riding pose of <see cref="FormModels.RidingPose"/>.</summary>
    /// <param name="lift">Whether the rig rises to the road form's placing height at the end (the change onto the bike).</param>
    public static Choreography RobotAndBike(SceneObject root, bool lift)
    {
        const string Bike = Rig + "/" + FormModels.BikeName, Body = Bike + "/Body";
        // The robot is moved as a whole and its hips are not shrunk, because it stays in view as
        // the rider.
        var seated = FormModels.BikeSeat + FormModels.RiderDrop;
        var c = new Choreography(root)
            .Move(Robot, (0f, Vector3.Zero), (0.2f, new(0f, -0.2f, 0f)), (0.45f, new(0f, seated.Y + 0.7f, seated.Z * 0.5f)), (0.7f, seated),
                (0.8f, seated - new Vector3(0f, 0.05f, 0f)), (0.88f, seated), (1f, seated));
        // The pose is complete at 0.68, just before the robot lands on the seat at 0.7; part names
        // are paths below the robot.
        foreach (var (part, degrees) in FormModels.RidingPose)
            c.Turn(Rig + "/" + FormModels.RobotName + "/" + part, (0.2f, Vector3.Zero), (0.68f, degrees));

        c.Size(Body, (0f, new Vector3(Hidden)), (0.3f, new Vector3(Hidden)), (0.5f, new Vector3(0.5f, 0.3f, 0.6f)), (0.72f, new Vector3(1.05f, 1.08f, 1.02f)),
                (0.85f, Vector3.One))
            .Move(Body, (0.3f, new(0f, 0.4f, 0f)), (0.72f, Vector3.Zero));
        foreach (var (name, _) in FormModels.BikeWheels)
        {
            string wheel = Bike + "/" + name;
            c.Size(wheel, (0.35f, Hidden), (0.45f, 0.4f), (0.7f, 1f))
                .Turn(wheel, (0.35f, new(-540f, 0f, 0f)), (0.85f, Vector3.Zero));
        }
        if (lift)
            c.Move(Rig, (0.84f, Vector3.Zero), (0.93f, new(0f, Transformations.CarHeight + 0.12f, 0f)), (1f, new(0f, Transformations.CarHeight, 0f)));
        return c;
    }

    /// <param name="flyer">The name of the flyer's model: the parrot, or another built with the parrot's parts.</param>
    /// <param name="lift">Whether the robot leaps to the flyer's placing height (the change into the flyer).</param>
    public static Choreography RobotAndFlyer(SceneObject root, string flyer, bool lift)
    {
        // The flyer's name is known only at run time, so this path cannot be a constant. Whichever
        // model is passed needs a Body with WingL, WingR, Head, Tail, LegL and LegR under it.
        string Body = Rig + "/" + flyer + "/Body";
        var c = new Choreography(root)
            .Move(Hips, (0f, Vector3.Zero), (0.2f, new(0f, -0.3f, 0f)), (0.35f, Vector3.Zero), (0.6f, new(0f, -0.2f, 0f)))
            .Size(Hips, (0f, 1f), (0.55f, 1f), (0.72f, 0.6f), (0.74f, Hidden))
            .Turn(Torso, (0f, Vector3.Zero), (0.2f, new(15f, 0f, 0f)), (0.45f, new(35f, 0f, 0f)), (0.6f, new(45f, 0f, 0f)))
            .Size(Head, (0.45f, 1f), (0.6f, 0.3f));
        // The arms are nearly level by 0.45, at 85 of their 90 degrees, so the wings that grow
        // from 0.5 take over their line.
        Pair(c.Turn, ArmL, ArmR, (0f, Vector3.Zero), (0.2f, new(0f, 0f, -15f)), (0.45f, new(0f, 0f, -85f)), (0.6f, new(0f, 0f, -90f)));
        Pair(c.Turn, LegL, LegR, (0f, Vector3.Zero), (0.2f, new(-45f, 0f, 0f)), (0.35f, new(10f, 0f, 0f)), (0.6f, new(70f, 0f, 0f)));
        Pair(c.Turn, ShinL, ShinR, (0f, Vector3.Zero), (0.2f, new(80f, 0f, 0f)), (0.35f, Vector3.Zero), (0.6f, new(60f, 0f, 0f)));

        c.Size(Body, (0f, Hidden), (0.5f, Hidden), (0.55f, 0.4f), (0.75f, 1.05f), (0.85f, 1f))
            .Move(Body, (0.5f, new(0f, 0.4f, 0f)), (0.75f, Vector3.Zero));
        Pair(c.Size, Body + "/WingL", Body + "/WingR", (0f, Hidden), (0.5f, Hidden), (0.55f, 0.3f), (0.78f, 1f));
        Pair(c.Turn, Body + "/WingL", Body + "/WingR", (0.78f, Vector3.Zero), (0.85f, new(0f, 0f, 35f)), (0.92f, new(0f, 0f, -30f)), (1f, Vector3.Zero));
        foreach (string part in new[] { "Head", "Tail", "LegL", "LegR" })
            c.Size(Body + "/" + part, (0f, Hidden), (0.58f, Hidden), (0.64f, 0.3f), (0.8f, 1f));
        c.Turn(Body + "/Tail", (0.8f, Vector3.Zero), (0.9f, new(10f, 0f, 0f)), (1f, Vector3.Zero));
        // The leap starts at 0.2, the bottom of the crouch, rises to 2.3 at 0.55, sinks to 1.9 at
        // 0.75 and settles at 2.
        if (lift)
            c.Move(Rig, (0.2f, Vector3.Zero), (0.55f, new(0f, Transformations.ParrotHeight + 0.3f, 0f)), (0.75f, new(0f, Transformations.ParrotHeight - 0.1f, 0f)),
                (1f, new(0f, Transformations.ParrotHeight, 0f)));
        return c;
    }

    /// <summary>
    /// Takes no lift, as the rig stays at its own height throughout. The robot finishes hunching at
    /// 0.4, the moment the dinosaur's body starts to grow, and shrinks away between 0.5 and 0.72.
    /// </summary>
    public static Choreography RobotAndDino(SceneObject root)
    {
        const string Dino = Rig + "/" + FormModels.DinoName, Body = Dino + "/Body", DinoHead = Body + "/Head";
        var c = new Choreography(root)
            .Move(Hips, (0f, Vector3.Zero), (0.4f, new(0f, 0.1f, -0.1f)))
            .Size(Hips, (0f, 1f), (0.5f, 1f), (0.7f, 0.55f), (0.72f, Hidden))
            .Turn(Torso, (0f, Vector3.Zero), (0.4f, new(55f, 0f, 0f)))
            .Move(Head, (0f, Vector3.Zero), (0.4f, new(0f, 0f, 0.15f)));
        Pair(c.Turn, ArmL, ArmR, (0f, Vector3.Zero), (0.4f, new(-70f, 0f, -10f)));
        Pair(c.Turn, ForearmL, ForearmR, (0f, Vector3.Zero), (0.4f, new(-60f, 0f, 0f)));
        Pair(c.Turn, LegL, LegR, (0f, Vector3.Zero), (0.4f, new(-25f, 0f, 0f)));
        Pair(c.Turn, ShinL, ShinR, (0f, Vector3.Zero), (0.4f, new(45f, 0f, 0f)));

        // Head, tail, arms and wings are children of the body, so their sizes multiply with its
        // own; their later starts make them sprout from a body already growing.
        c.Size(Body, (0f, Hidden), (0.4f, Hidden), (0.45f, 0.45f), (0.75f, 1.05f), (0.85f, 1f))
            .Move(Body, (0.4f, new(0f, -0.1f, -0.2f)), (0.75f, Vector3.Zero))
            .Size(DinoHead, (0f, Hidden), (0.45f, Hidden), (0.5f, 0.3f), (0.78f, 1f))
            .Turn(DinoHead, (0.8f, Vector3.Zero), (0.88f, new(-20f, 0f, 0f)), (1f, Vector3.Zero))
            .Turn(DinoHead + "/Jaw", (0.8f, Vector3.Zero), (0.88f, new(35f, 0f, 0f)), (1f, Vector3.Zero))
            .Size(Body + "/Tail", (0f, Hidden), (0.5f, Hidden), (0.8f, 1f))
            .Turn(Body + "/Tail", (0.8f, Vector3.Zero), (0.88f, new(0f, 15f, 0f)), (0.95f, new(0f, -10f, 0f)), (1f, Vector3.Zero))
            .Turn(Body + "/Tail/Tail2", (0.8f, Vector3.Zero), (0.9f, new(0f, 20f, 0f)), (1f, Vector3.Zero))
            .Size(Body + "/" + FormModels.DinoWingsName, (0f, Hidden), (0.6f, Hidden), (0.85f, 1f));
        Pair(c.Size, Body + "/ArmL", Body + "/ArmR", (0f, Hidden), (0.55f, Hidden), (0.75f, 1f));
        return c;
    }

    /// <summary>Poses a left part and, mirrored across the centre plane, the matching right part.</summary>
    static void Pair(Func<string, (float, Vector3)[], Choreography> pose, string left, string right, params (float U, Vector3 Value)[] poses)
    {
        pose(left, poses);
        pose(right, poses.Select(p => (p.U, Mirror(p.Value))).ToArray());
    }

    /// <summary>
    /// Sizes have no left or right, so both parts take the same factors; the type of the key values
    /// picks this overload.
    /// </summary>
    static void Pair(Func<string, (float, float)[], Choreography> size, string left, string right, params (float U, float Factor)[] poses)
    {
        size(left, poses);
        size(right, poses);
    }

    /// <summary>
    /// A reflection across the X = 0 plane keeps turns about X and reverses those about Y and Z:
    /// 150, 90, -10 becomes 150, -90, 10. This holds for angles only; a mirrored position would
    /// negate X instead.
    /// </summary>
    static Vector3 Mirror(Vector3 degrees) => degrees with { Y = -degrees.Y, Z = -degrees.Z };
}
