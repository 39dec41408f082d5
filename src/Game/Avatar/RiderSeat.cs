using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Motorbike;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Avatar;

/// <summary>
/// Seats a fresh rider from <see cref="rider"/> on the bike each time it is switched on without one, as a pooled
/// bike comes back into traffic: he is the bike's driver, and his death calls <see cref="BikeComponents.deadRider"/>
/// while he still sits on this bike. His own body is switched off while he sits, kept for his fall, so his hit
/// capsule rides on the bike's body, weightless as a trigger. His limp body passes through the bike.
/// </summary>
public sealed class RiderSeat : Behaviour
{
    public Template? rider;

    protected override void OnEnable()
    {
        var components = GetComponent<BikeComponents>();
        var seat = GetComponent<BikeController>()?.Seat;
        if (rider is null || components is null || seat is null)
        {
            Log.Warning($"{Name}: RiderSeat needs a rider template, BikeComponents and a BikeController with a seat");
            return;
        }
        if (components.driver is { SceneObject.IsAlive: true })
            return;
        var seated = rider.Instantiate(seat.SceneObject);
        components.driver = seated.Transform;
        components.forcePoint = null;
        if (seated.GetComponent<Rigidbody>() is { } own)
            own.Enabled = false;
        components.driving = true;
        if (GetComponent<AIVehicle>() is { } traffic)
            traffic.vehicleStatus = VehicleStatus.AI;
        if (seated.GetComponent<DamageManager>() is { } life)
            life.Dying += _ =>
            {
                if (components.driver == seated.Transform)
                    components.deadRider();
            };
        BikeComponents.PassThroughBike(seated, SceneObject);
    }
}
