namespace ZarvRobot.Content.World;

/// <summary>The physics layers of the world's objects.</summary>
public static class WorldLayers
{
    public const int Ground = 8, Buildings = 9, Props = 10, Enemies = 11, Vehicles = 12;

    /// <summary>Pickup triggers: the layer ray casts skip unless asked, so shots and sight lines pass through pickups.</summary>
    public const int Pickups = Engine.Physics.Physics.IgnoreRaycastLayer;

    /// <summary>
    /// The static layers whose solids stand on the walkable area; the ground itself comes from the city's plan, and
    /// characters and vehicles move, so they are left out.
    /// </summary>
    public const int ObstacleMask = (1 << Buildings) | (1 << Props);
}
