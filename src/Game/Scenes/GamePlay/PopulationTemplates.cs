using ZarvRobot.Art.Vehicles;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Vehicles;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>The spawned population's templates: the world's figures and vehicles with the game's scoring and clean-up.</summary>
public static class PopulationTemplates
{
    /// <summary>
    /// A roaming fighter (which scores as its kind does) that the clean-up retires when left far behind. It fights
    /// where it meets the player: the cover of a level belongs to that level's own enemies.
    /// </summary>
    public static Template Human(Template figure) => figure.Extend(figure.Name, root =>
    {
        if (root.GetComponent<AI>() is { } npc)
            npc.canTakeCover = false;
        var clearing = root.AddComponent<DestroyWorldObject>();
        clearing.human = true;
        clearing.myRoot = root;
    });

    /// <summary>
    /// A traffic vehicle that cruises at <paramref name="speedLimit"/> km/h, bursts into <paramref name="blast"/> and leaves
    /// <paramref name="debris"/> when destroyed.
    /// </summary>
    public static Template Vehicle(Template body, int speedLimit, Template blast, Template debris) => body.Extend(body.Name, root =>
    {
        var car = root.AddComponent<CarController>();
        for (int i = 0; i < car.Wheels.Count; i++)
            car.Wheels[i].Model = root.FindChild(VehicleTemplates.WheelNames[i])?.Transform;
        Traffic(root, speedLimit, blast, debris);
    });

    /// <summary>
    /// A traffic motorbike with a fresh <paramref name="rider"/> each time it joins the traffic. Shot, the rider scores
    /// as a human and slumps off; a crash throws him off with one of <paramref name="deathSounds"/>.
    /// </summary>
    public static Template Bike(Template body, Template rider, AudioClip[] deathSounds, int speedLimit, Template blast, Template debris)
    {
        var scored = rider.Extend(rider.Name, seated =>
        {
            seated.GetComponent<DamageManager>()!.RemoveOnDeath = false;
            seated.AddComponent<KillPoints>();
        });
        return body.Extend(body.Name, root =>
        {
            root.AddComponent<BikeComponents>().deathSoundClips = deathSounds;
            root.AddComponent<RiderSeat>().rider = scored;
            root.AddComponent<BikeCrash>();
            Traffic(root, speedLimit, blast, debris);
        });
    }

    static void Traffic(SceneObject root, int speedLimit, Template blast, Template debris)
    {
        root.AddComponent<ChangeSpeedLimit>().limit = speedLimit;
        var receiver = root.GetComponent<DamageManager>()!;
        (receiver.BlastEffect, receiver.DeadTemplate) = (blast, debris);
        root.AddComponent<AIVehicle>();
        root.AddComponent<KillPoints>();
        var clearing = root.AddComponent<DestroyWorldObject>();
        clearing.vehicle = true;
        clearing.myRoot = root;
    }
}
