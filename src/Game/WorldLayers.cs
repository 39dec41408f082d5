namespace ZarvRobot;

/// <summary>
/// The physics layers of the world's objects. The player's forms stay on the default layer 0; the fighters' sight
/// mask (0, 10, 11, 13, 20) sees the player, props, enemies, buildings and the ground, and looks through vehicles.
/// </summary>
public static class WorldLayers
{
    public const int Props = 10, Enemies = 11, Vehicles = 12, Buildings = 13, Projectiles = 14, Ground = 20;
    /// <summary>The robot's dome: it meets shots and nothing else.</summary>
    public const int Shield = 15;
    /// <summary>A seated rider's body: it meets shots and nothing else, so it neither pushes its bike nor is pushed off it.</summary>
    public const int Riders = 16;
    /// <summary>The triggers of cover nodes: they notice the fighters, on their layer, and nothing else.</summary>
    public const int CoverNodes = 17;
    public const int SightMask = (1 << 0) | (1 << Props) | (1 << Enemies) | (1 << Buildings) | (1 << Ground);
    /// <summary>What hides one thing from another: buildings, props and the ground, not the fighters in between.</summary>
    public const int SightBlockers = (1 << Buildings) | (1 << Props) | (1 << Ground);

    /// <summary>Pickup triggers: the layer ray casts skip unless asked, so shots and sight lines pass through pickups.</summary>
    public const int Pickups = Engine.Physics.Physics.IgnoreRaycastLayer;

    /// <summary>
    /// The fight's collision rules: shots fly through pickups, the player's collecting trigger and one another; the
    /// robot's dome meets shots and nothing else, so it neither collects pickups nor touches the level's triggers, and so
    /// does a seated rider; cover nodes notice fighters only.
    /// </summary>
    public static void UseCombatCollisions()
    {
        Engine.Physics.Physics.IgnoreLayerCollision(Projectiles, Pickups);
        Engine.Physics.Physics.IgnoreLayerCollision(Projectiles, Projectiles);
        for (int layer = 0; layer < 32; layer++)
        {
            Engine.Physics.Physics.IgnoreLayerCollision(Shield, layer, ignore: layer != Projectiles);
            Engine.Physics.Physics.IgnoreLayerCollision(Riders, layer, ignore: layer != Projectiles);
            Engine.Physics.Physics.IgnoreLayerCollision(CoverNodes, layer, ignore: layer != Enemies);
        }
    }

    /// <summary>
    /// The static layers whose solids stand on the walkable area; the ground itself comes from the city's plan, and
    /// characters and vehicles move, so they are left out.
    /// </summary>
    public const int ObstacleMask = (1 << Buildings) | (1 << Props);
}
