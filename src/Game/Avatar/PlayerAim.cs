using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Avatar;

/// <summary>
/// Aims a form's weapons as a phone shooter does: at the living enemy nearest to the middle of the view, within
/// <see cref="assistAngle"/> of where the view looks and <see cref="range"/> of the form, that no building, prop or
/// ground hides from it; with none there, along the guns. A walking form turns to the view's heading while a fire
/// button is held.
/// </summary>
public sealed class PlayerAim : Behaviour
{
    public float range = 70f;
    public float assistAngle = 14f;
    /// <summary>Height above an enemy's feet that shots are aimed at.</summary>
    public float chestHeight = 1.2f;
    /// <summary>Height above the form's feet that it looks for enemies from.</summary>
    public float eyeHeight = 1.5f;

    WeaponController[] weapons = [];
    ThirdPersonCharacter? walker;

    /// <summary>The enemy the weapons aim at this frame, if any.</summary>
    public SceneObject? Aimed { get; private set; }

    protected override void Start()
    {
        weapons = SceneObject.GetComponentsInChildren<WeaponController>(includeInactive: true);
        walker = GetComponent<ThirdPersonCharacter>();
    }

    protected override void Update()
    {
        var view = AIContoller.manager?.player ?? Transform;
        var heading = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Transform.Forward;
        Aimed = NearestInView(heading);
        Vector3? aim = Aimed is null ? null : Aimed.Transform.Position + Vector3.UnitY * chestHeight;
        foreach (var weapon in weapons)
            weapon.AimPoint = aim;
        if (walker is not null)
            walker.FacingOverride = VirtualInput.GetButton("Fire1") || VirtualInput.GetButton("Fire2") ? heading : null;
    }

    SceneObject? NearestInView(Vector3 heading)
    {
        if (ConvertionController.Instance is not { } forms)
            return null;
        var from = Transform.Position;
        float bestCos = MathF.Cos(assistAngle * MathF.PI / 180f);
        SceneObject? best = null;
        foreach (var enemy in forms.enemySpawned)
        {
            var offset = enemy.Transform.Position - from;
            offset.Y = 0f;
            float distance = offset.Length();
            if (distance > range || distance < 1e-3f || enemy.GetComponent<DamageManager>() is not { IsDead: false })
                continue;
            float cos = Vector3.Dot(offset / distance, heading);
            if (cos > bestCos && InSight(from, enemy))
                (bestCos, best) = (cos, enemy);
        }
        return best;
    }

    /// <summary>Nothing solid between the form's eyes and the enemy's chest: the guns would hit cover otherwise.</summary>
    bool InSight(Vector3 from, SceneObject enemy) => !Physics.Linecast(from + Vector3.UnitY * eyeHeight,
        enemy.Transform.Position + Vector3.UnitY * chestHeight, WorldLayers.SightBlockers, QueryTriggerInteraction.Ignore);
}
