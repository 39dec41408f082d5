using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Avatar;

/// <summary>
/// Fires the weapon controller on this object or below it while the fire button it is set to ("Fire1" for 1,
/// "Fire2" for 2) is held; the controller keeps its own rate of fire. Each shot is told to the NPC registry's
/// weapon state and shooter, so enemies hear it.
/// </summary>
public sealed class InputWeapon : Behaviour
{
    public WeaponController? weapon;
    public int weaponInput = 1;

    protected override void Start() => weapon = GetComponentInChildren<WeaponController>();

    protected override void Update()
    {
        string? button = weaponInput switch { 1 => "Fire1", 2 => "Fire2", _ => null };
        if (button is null || weapon is null || !VirtualInput.GetButton(button) || !weapon.LaunchWeapon())
            return;
        if (NPCRegistry.Instance is not { } registry)
            return;
        registry.PlayerWeaponState?.RecordShot(silent: false);
        if (registry.PlayerShooter is { } shooter)
            shooter.currentWeapon = weapon.SceneObject;
    }
}
