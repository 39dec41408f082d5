using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Creature;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Autopilot;

/// <summary>
/// Takes to the air for a place the walkable ground does not lead to (a roof, a ledge): the on-screen Fly button
/// changes the robot into its flying form, which climbs until the place is in sight and below it, flies straight
/// over it, glides down onto it, and changes back with the Robot button once the ground leads on from there.
/// </summary>
public sealed class Flight(PlayerHands hands)
{
    const float ClimbAbove = 3f, OverheadWithin = 1.5f, FastBeyond = 15f, CheckEvery = 1f, OffPath = 2f;

    readonly NavPath path = new();
    float checkedAt = float.NegativeInfinity;
    Vector3 checkedGoal = new(float.NaN);
    bool walkable = true;

    /// <summary>Whether the walkable ground leads from <paramref name="from"/> to <paramref name="goal"/>; asked of the grid at most once a second.</summary>
    public bool Walkable(Vector3 from, Vector3 goal)
    {
        float now = GameTime.Time;
        if (now - checkedAt < CheckEvery && Vector3.Distance(goal, checkedGoal) < OffPath)
            return walkable;
        (checkedAt, checkedGoal) = (now, goal);
        walkable = NavMesh.CalculatePath(from, goal, path) && path.Status == NavPathStatus.Complete &&
                   Vector3.Distance(path[path.CornerCount - 1], goal) < OffPath;
        return walkable;
    }

    /// <summary>
    /// Changes form for <paramref name="goal"/>: into the flyer when the ground does not lead to a place, back to the
    /// robot once it does or the goal is one for the robot's guns (<paramref name="onFoot"/>). The pilot does not drive:
    /// a level that starts in the car gets out of it.
    /// </summary>
    public void ChooseForm(ConvertionController forms, Vector3 me, Vector3 goal, bool onFoot)
    {
        if (forms.ActiveForm == forms.Car)
            hands.Click("CarToRobot");
        else if (forms.ActiveForm == forms.Robot && !onFoot && !Walkable(me, goal))
            hands.Click("ToParrot");
        else if (forms.ActiveForm == forms.parrot && Flyer(forms) is { State: FlightState.Standing } && (onFoot || Walkable(me, goal)))
            hands.Click("ParrotToRobot");
    }

    public static FlyingCreature? Flyer(ConvertionController forms) => forms.parrot?.GetComponent<FlyingCreature>();

    /// <summary>One frame of flight towards <paramref name="goal"/>, or down to the ground where it is when <paramref name="land"/>.</summary>
    public void Fly(FlyingCreature flyer, FollowCamera view, Vector3 goal, bool land)
    {
        var me = flyer.Transform.Position;
        var across = goal - me;
        across.Y = 0f;
        float distance = across.Length();
        if (land || distance <= OverheadWithin)
        {
            if (flyer.State == FlightState.Flying)
                hands.Hold("Descend");
            return;
        }
        bool inSight = !Physics.Linecast(me, goal + Vector3.UnitY, WorldLayers.SightBlockers, QueryTriggerInteraction.Ignore);
        bool climb = !inSight || me.Y < goal.Y + ClimbAbove;
        if (flyer.State != FlightState.Flying)
            hands.Press("Jump");
        else if (climb)
            hands.Hold("Jump");
        if (inSight || flyer.State == FlightState.Gliding)
            hands.Walk(across, view.Transform.Forward, run: distance > FastBeyond);
        hands.Turn(Pilot.YawError(view, across));
    }
}
