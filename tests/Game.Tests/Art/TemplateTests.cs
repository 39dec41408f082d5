/*
 * Instantiates the enemy and vehicle templates in a world scene and checks what the rest of the
 * game relies on: tags, layers, colliders, size, hit points and named parts. Rays cast from the
 * front show which collider a shot would meet first, and RenderedBounds gives the visible size.
 * Vehicles start inactive, so their parts are examined before they are switched on for the ray.
 * The last test compares the meshes and materials of two copies.
 */
using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Art;

public class TemplateTests
{
    /// <summary>The box round every renderer under <paramref name="root"/>, in world space.</summary>
    static Bounds RenderedBounds(SceneObject root)
    {
        // Inactive renderers are included because vehicles are measured before they are activated.
        // Aggregate has no starting value, so it throws when there is no renderer under the root.
        var boxes = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.WorldBounds!.Value).ToArray();
        return boxes.Aggregate((a, b) => a.Encapsulate(b));
    }

    [Theory]
    [InlineData("Soldier")]
    [InlineData("EnemyRobot")]
    [InlineData("Alien")]
    public void An_enemy_stands_2_m_tall_facing_forward_with_an_Enemy_capsule_a_Flesh_head_and_hit_points(string name)
    {
        var host = WorldScene.Start(_ => { });
        var templates = new EnemyTemplates();
        // Single throws unless exactly one template has this name.
        var enemy = templates.All.Single(t => t.Name == name).Instantiate(new Vector3(5f, 0f, 5f), Quaternion.Identity);
        host.Step();

        Assert.Equal(EnemyTemplates.EnemyTag, enemy.Tag);
        Assert.Equal(WorldLayers.Enemies, enemy.Layer);
        Assert.NotNull(enemy.GetComponent<CapsuleCollider>());
        var bounds = RenderedBounds(enemy);
        Assert.InRange(bounds.Max.Y, 1.85f, 2.1f);
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f);
        var head = enemy.FindChild("Head")!;
        Assert.Equal(EnemyTemplates.FleshTag, head.Tag);
        Assert.NotNull(head.GetComponent<Collider>());
        // Starts 5 m in front of the enemy and runs back towards it. At 1.9 m the head must be met
        // before the capsule, or the hit would carry the Enemy tag.
        Assert.True(Physics.Raycast(new Vector3(5f, 1.9f, 10f), -Vector3.UnitZ, out var headShot, 10f));
        Assert.Equal(EnemyTemplates.FleshTag, headShot.Collider!.SceneObject.Tag);
        // The same ray at 0.6 m passes below the head and must meet the body.
        Assert.True(Physics.Raycast(new Vector3(5f, 0.6f, 10f), -Vector3.UnitZ, out var bodyShot, 10f));
        Assert.Equal(EnemyTemplates.EnemyTag, bodyShot.Collider!.SceneObject.Tag);
        Assert.InRange(enemy.GetComponent<DamageManager>()!.HP, 80, 150);
        Assert.True(enemy.FindChild("Weapon")!.Transform.LocalPosition.Z > 0f, "the weapon is not held in front");
        Assert.All(new[] { "Hips", "Torso", "ArmL", "ArmR", "LegL", "LegR" }, part => Assert.NotNull(enemy.FindChild(part)));
        host.Shutdown();
    }

    [Theory]
    [InlineData("Car", 1000f, 1500f)]
    [InlineData("Van", 1800f, 3000f)]
    [InlineData("Truck", 6000f, 12000f)]
    public void A_traffic_vehicle_waits_inactive_as_a_body_tagged_Vehicle_with_four_named_wheels_on_the_ground(string name, float minMass, float maxMass)
    {
        var host = WorldScene.Start(_ => { });
        var templates = new VehicleTemplates();
        var vehicle = templates.All.Single(t => t.Name == name).Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.False(vehicle.ActiveSelf);
        Assert.Equal(VehicleTemplates.VehicleTag, vehicle.Tag);
        Assert.Equal(WorldLayers.Vehicles, vehicle.Layer);
        Assert.NotEmpty(vehicle.GetComponents<BoxCollider>());
        Assert.InRange(vehicle.GetComponent<Rigidbody>()!.Mass, minMass, maxMass);
        Assert.True(vehicle.GetComponent<DamageManager>()!.HP > 0);

        var wheels = VehicleTemplates.WheelNames.Select(w => vehicle.FindChild(w)!.Transform).ToArray();
        Assert.All(wheels, w => Assert.Equal(Quaternion.Identity, w.LocalRotation));
        // The order of WheelNames matters here: index 0 is on the left, index 1 on the right, and
        // index 2 is behind index 0.
        Assert.True(wheels[0].LocalPosition.X < 0f && wheels[1].LocalPosition.X > 0f, "left and right wheels are swapped");
        Assert.True(wheels[0].LocalPosition.Z > wheels[2].LocalPosition.Z, "the front wheels are behind the rear ones");
        // The vehicle stands at the origin, so the lowest point of the tyre should be within 2 cm
        // of height 0.
        var tyre = RenderedBounds(vehicle.FindChild("WheelFL")!);
        Assert.InRange(tyre.Min.Y, -0.02f, 0.02f);
        var body = RenderedBounds(vehicle);
        Assert.True(body.Size.Z > body.Size.X, "the vehicle is not longer along +Z");

        // The ray needs an active vehicle, so it is switched on and stepped once before the cast.
        vehicle.SetActive(true);
        host.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 20f), -Vector3.UnitZ, out var hit, 30f));
        Assert.Equal(VehicleTemplates.VehicleTag, hit.Collider!.SceneObject.Tag);
        host.Shutdown();
    }

    [Fact]
    public void Copies_of_one_set_share_meshes_and_materials_so_they_draw_together()
    {
        var host = WorldScene.Start(_ => { });
        var enemies = new EnemyTemplates();
        var a = enemies.Soldier.Instantiate(Vector3.Zero, Quaternion.Identity);
        var b = enemies.Soldier.Instantiate(Vector3.One, Quaternion.Identity);
        // Pairs are listed in renderer order, so two copies are equal only if each part uses the
        // same mesh and material in both.
        var pairs = (SceneObject o) => o.GetComponentsInChildren<MeshRenderer>().Select(r => (r.Mesh, r.Material)).ToArray();
        Assert.Equal(pairs(a), pairs(b));
        // Counts different pairs, not renderers: parts that repeat a mesh and material add nothing
        // to the limit of 8.
        Assert.True(pairs(a).Distinct().Count() <= 8, $"{pairs(a).Distinct().Count()} mesh and material pairs per soldier");
        host.Shutdown();
    }
}
