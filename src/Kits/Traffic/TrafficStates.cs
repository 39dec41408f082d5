namespace ZarvRobot.Kits.Traffic;

/// <summary>Who drives a traffic vehicle.</summary>
public enum VehicleStatus
{
    /// <summary>Parked with the engine off.</summary>
    EmptyOff = 0,
    /// <summary>Parked with the engine running.</summary>
    EmptyOn = 1,
    /// <summary>Driven along the road network.</summary>
    AI = 2,
    /// <summary>Driven by the player; the driver leaves the controls alone.</summary>
    Player = 3,
    /// <summary>Driven straight at its target, the player point.</summary>
    ChasePlayer = 4,
}

/// <summary>The lane a traffic vehicle keeps, as a side of the road's own direction (from a node's previous node to its next).</summary>
public enum WayMove
{
    Center = 1,
    Right = 2,
    Left = 3,
}
