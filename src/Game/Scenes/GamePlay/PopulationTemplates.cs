using ZarvRobot.Art.Vehicles;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Vehicles;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>The spawned population's templates: the world's figures and vehicles with the game's scoring and clean-up.</summary>
public static class PopulationTemplates
{
    public static Template Human(Template figure) => figure.Extend(figure.Name, root =>
    {
        root.AddComponent<KillPoints>();
        var clearing = root.AddComponent<DestroyWorldObject>();
        clearing.human = true;
        clearing.myRoot = root;
    });

    /// <summary>A traffic vehicle that bursts into <paramref name="blast"/> and leaves <paramref name="debris"/> when destroyed.</summary>
    public static Template Vehicle(Template body, Template blast, Template debris) => body.Extend(body.Name, root =>
    {
        var receiver = root.GetComponent<DamageManager>()!;
        (receiver.BlastEffect, receiver.DeadTemplate) = (blast, debris);
        var car = root.AddComponent<CarController>();
        for (int i = 0; i < car.Wheels.Count; i++)
            car.Wheels[i].Model = root.FindChild(VehicleTemplates.WheelNames[i])?.Transform;
        root.AddComponent<AIVehicle>();
        root.AddComponent<KillPoints>();
        var clearing = root.AddComponent<DestroyWorldObject>();
        clearing.vehicle = true;
        clearing.myRoot = root;
    });
}
