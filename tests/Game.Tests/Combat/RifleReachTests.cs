/*
 * Checks on the running first level that the robot's rifle and aim suit the enemies it meets. One
 * test compares the rifle's reach, aim range and flight time with each kind's attack range from
 * the fighter table. The other arranges two enemies and a wall in front of the camera, steps the
 * host and reads which enemy PlayerAim picks and where the reticle is drawn.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Combat;

public class RifleReachTests
{
    /// <summary>A shot that takes longer than this to cross an enemy's attack range misses a fighter running across.</summary>
    const float MostFlightSeconds = 0.5f;

    [Fact]
    public void The_robots_rifle_aims_and_carries_past_every_enemys_attack_range_and_gets_there_before_a_runner_leaves_the_line()
    {
        var host = GameRun.PlayLevel(1);
        var robot = ConvertionController.Instance!.Robot!;
        var weapon = robot.FindDescendant(nameof(RobotGun.Rifle), includeInactive: true)!
            .GetComponentInChildren<WeaponController>(includeInactive: true)!.Weapons[0];
        // A projectile is made only to read its Lifetime, since the weapon holds a template and
        // not a finished object.
        var shot = weapon.Projectile!.Instantiate();
        // Reach is speed times lifetime: at 100 m/s for 2 s a shot would carry 200 m.
        float reach = weapon.LaunchSpeed * shot.GetComponent<Projectile>()!.Lifetime;
        float aim = robot.GetComponent<PlayerAim>()!.range;
        var fighters = FighterTable.Load(FighterTable.DefaultPath);
        foreach (var kind in FighterTable.Kinds)
        {
            float range = fighters[kind].AttackRange;
            Assert.True(reach > range && aim > range, $"{kind} attacks from {range} m; the rifle carries {reach} m and aims {aim} m");
            // At the limit of 0.5 s, a kind that attacks from 40 m needs a launch speed of at
            // least 80 m/s.
            Assert.True(range / weapon.LaunchSpeed <= MostFlightSeconds, $"a rifle shot takes {range / weapon.LaunchSpeed} s to reach a {kind} {range} m off");
        }
        host.Shutdown();
    }

    [Fact]
    public void The_aim_takes_the_enemy_nearest_the_view_that_it_can_see_passes_over_one_behind_cover_and_the_brackets_mark_it()
    {
        var host = GameRun.PlayLevel(1);
        UIManagerObject.instance!.DisableObjectivePanel();
        host.Advance(3f);
        var forms = ConvertionController.Instance!;
        var robot = forms.Robot!;
        var enemies = LevelManger.instance!.Levels[0].GetComponent<LevelEnemyDeaths>()!.enemies.Select(e => e.SceneObject).ToArray();
        // The hidden enemy stands straight ahead and the seen one 3 m aside at 20 m, about 8.5
        // degrees off. By angle alone the hidden one would win, so only the wall can make the aim
        // choose the other.
        var (hidden, seen) = (enemies[0], enemies[1]);
        var at = robot.Transform.Position;
        // The camera's forward is flattened and normalised, so the distances below are metres
        // along the ground even when the camera looks down.
        var ahead = Vector3.Normalize(new Vector3(forms.tpCamera!.Transform.Forward.X, 0f, forms.tpCamera.Transform.Forward.Z));
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        hidden.Transform.Position = at + ahead * 20f;
        seen.Transform.Position = at + ahead * 20f + side * 3f;
        // The remaining enemies go 60 m behind the robot, so they cannot compete for the aim.
        foreach (var other in enemies.Skip(2))
            other.Transform.Position = at - ahead * 60f;
        var wall = new SceneObject("Wall") { Layer = WorldLayers.Props };
        // At 12 m from the robot the line to the seen enemy passes 1.8 m to the side, beyond the
        // wall's half width of 0.75 m, so the wall covers only the enemy straight ahead.
        wall.Transform.Position = at + ahead * 12f + Vector3.UnitY;
        wall.Transform.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, ahead, Vector3.UnitY));
        wall.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 3f, 0.3f);
        host.Step(3);
        var aim = robot.GetComponent<PlayerAim>()!;
        Assert.Same(seen, aim.Aimed);
        var reticle = SceneObject.Find("AimReticle")!.GetComponent<ZarvRobot.Engine.UI.RectTransform>()!;
        var view = forms.tpCamera.SceneObject.GetComponent<ZarvRobot.Engine.Rendering.Camera>()!;
        var onScreen = view.WorldToViewportPoint(seen.Transform.Position + Vector3.UnitY * aim.chestHeight);
        Assert.True(reticle.SceneObject.ActiveSelf, "no brackets on the aimed enemy");
        // Viewport points and anchors both run from 0 to 1 across the screen, so they compare
        // directly; 0.02 is two hundredths of that span.
        Assert.True(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), reticle.AnchorMin) < 0.02f, $"brackets at {reticle.AnchorMin}, the enemy at {onScreen}");

        // Nothing else changes, so a switch of target can only come from the cover being gone.
        SceneObject.Destroy(wall);
        host.Step(3);
        Assert.Same(hidden, aim.Aimed);
        host.Shutdown();
    }
}
