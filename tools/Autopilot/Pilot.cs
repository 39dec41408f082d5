using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Autopilot;

/// <summary>
/// Plays the level a frame at a time as a player would: answers the screens, walks the grid's path to the current
/// objective (or the nearest living enemy when the level has none left), turns the view onto an enemy it can see in
/// range so the guns' aim assist takes it, and fires the gun, missiles now and then, and the powers up close; it
/// flies to a place the ground does not lead to.
/// </summary>
public sealed class Pilot(PlayerHands hands)
{
    public const float FireRange = 60f, MissileRange = 45f, PowerRange = 9f;
    /// <summary>How close it walks to an enemy it hunts; the guns do the rest.</summary>
    public const float HuntDistance = 9f;
    /// <summary>How close it walks to an enemy it cannot see.</summary>
    public const float CloseIn = 1.5f;
    /// <summary>Degrees between the view and an enemy within which it fires: inside the aim assist's cone.</summary>
    public const float FireCone = 8f;
    const float MissileEvery = 3f, PowerEvery = 1.5f;
    const float EyeHeight = 1.5f, ChestHeight = 1.2f;

    readonly PathFollower path = new();
    readonly Quarry quarry = new();
    readonly Flight flight = new(hands);
    readonly ScreenAnswers screens = new(hands);
    float nextMissile, nextPower;
    int nextPowerButton;

    /// <summary>Seconds in a row the walk has made no headway.</summary>
    public float StuckFor => path.StuckFor;

    public void Act()
    {
        if (screens.Answer() || ConvertionController.Instance is not { isStart: true, ActiveForm: { } form, tpCamera: { } view } forms)
            return;
        var me = form.Transform.Position;
        var goal = Goal(forms, me);
        if (goal is { } chosen)
            flight.ChooseForm(forms, me, chosen.Place, chosen.OnFoot);
        if (form == forms.parrot && Flight.Flyer(forms) is { } flyer)
        {
            flight.Fly(flyer, view, goal?.Place ?? me, land: goal is not { OnFoot: false });
            return;
        }
        var target = InSight(forms, me);
        if (goal is { } walk)
        {
            var direction = path.Steer(me, walk.Place, walk.Near);
            hands.Walk(direction, view.Transform.Forward, run: target is null && Vector3.Distance(me, walk.Place) > HuntDistance);
            if (path.BackingOff)
                hands.Press("Jump");
            if (target is null && direction != Vector3.Zero)
                hands.Turn(YawError(view, direction));
        }
        if (target is not null)
            Fight(forms, view, me, target);
    }

    /// <summary>
    /// Where to go, how near to get, and whether only on foot: the current objective's place (flown to when the
    /// ground does not lead there) or enemy, else the nearest living enemy of the kill task, else the nearest living
    /// enemy; an enemy in sight is fought from a few
    /// metres off, one out of sight is walked up to.
    /// </summary>
    Destination? Goal(ConvertionController forms, Vector3 me)
    {
        SceneObject? enemy = null;
        if (ObjectiveHandler.instance?.Current is { } objective)
        {
            if (objective.type != ObjectiveTypes.Kill)
                return objective.AsociatedObjects.FirstOrDefault(a => a.AObject is { ActiveInHierarchy: true })?.AObject is { } place
                    ? new Destination(place.Transform.Position, 0.3f, OnFoot: false) : null;
            enemy = quarry.Pick(objective.AsociatedObjects.Select(a => a.AObject).OfType<SceneObject>(), me);
        }
        enemy ??= quarry.Pick(TaskEnemies() is { Length: > 0 } task ? task : forms.enemySpawned, me);
        return enemy is null ? null : new Destination(enemy.Transform.Position, Visible(me, enemy) ? HuntDistance : CloseIn, OnFoot: true);
    }

    /// <summary>The living enemies of the level's kill task: the roaming fighters only keep it from them.</summary>
    static SceneObject[] TaskEnemies() => LevelsBaseTasks.instance is { } task
        ? [.. task.Enemies.Where(enemy => enemy.IsAlive && enemy.ActiveInHierarchy && enemy.GetComponent<DamageManager>() is { IsDead: false })]
        : [];

    /// <summary>The nearest living enemy within fire range that nothing solid hides.</summary>
    static SceneObject? InSight(ConvertionController forms, Vector3 me) =>
        Nearest(forms.enemySpawned.Where(enemy => Visible(me, enemy)), me, FireRange);

    static bool Visible(Vector3 me, SceneObject enemy) => !Physics.Linecast(me + Vector3.UnitY * EyeHeight,
        enemy.Transform.Position + Vector3.UnitY * ChestHeight, WorldLayers.SightBlockers, QueryTriggerInteraction.Ignore);

    public static SceneObject? Nearest(IEnumerable<SceneObject> enemies, Vector3 me, float within)
    {
        SceneObject? best = null;
        float bestDistance = within;
        foreach (var enemy in enemies)
        {
            if (!enemy.IsAlive || !enemy.ActiveInHierarchy || enemy.GetComponent<DamageManager>() is not { IsDead: false })
                continue;
            float distance = Vector3.Distance(me, enemy.Transform.Position);
            if (distance < bestDistance)
                (best, bestDistance) = (enemy, distance);
        }
        return best;
    }

    void Fight(ConvertionController forms, FollowCamera view, Vector3 me, SceneObject target)
    {
        var offset = target.Transform.Position - me;
        float error = YawError(view, offset);
        hands.Turn(error);
        if (MathF.Abs(error) > FireCone)
            return;
        hands.Hold("Fire1");
        float now = GameTime.Time, distance = offset.Length();
        if (distance < MissileRange && now >= nextMissile && hands.Press("Missile"))
            nextMissile = now + MissileEvery;
        if (forms.ActiveForm == forms.Robot && distance < PowerRange && now >= nextPower && hands.Press($"Power{nextPowerButton + 1}"))
        {
            nextPower = now + PowerEvery;
            nextPowerButton = (nextPowerButton + 1) % 3;
        }
    }

    /// <summary>Degrees the view must turn (positive: the way "Mouse X" turns it) to look along <paramref name="direction"/>.</summary>
    public static float YawError(FollowCamera view, Vector3 direction)
    {
        float wanted = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        float error = (wanted - view.Yaw) % 360f;
        return error > 180f ? error - 360f : error < -180f ? error + 360f : error;
    }
}

/// <summary>Where the pilot goes, how near it gets, and whether it goes only on foot (to fight there).</summary>
public readonly record struct Destination(Vector3 Place, float Near, bool OnFoot);
