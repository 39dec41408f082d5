/*
 * Each control writes its value straight into one BikeController field, with no scaling or
 * clamping on the way.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Motorbike;

namespace ZarvRobot.Avatar;

/// <summary>Passes the on-screen riding controls to the bike at once.</summary>
public sealed class BikeInput : Behaviour
{
    /// <summary>
    /// Must be set before a control is used, since the methods don't check for null.
    /// </summary>
    public BikeController? bikeScript;

    public void BikeAccelForward(float amount) => bikeScript!.forwardThrottle = amount;

    public void BikeAccelBack(float amount) => bikeScript!.reverseThrottle = amount;

    public void BikeSteer(float amount) => bikeScript!.steering = amount;

    public void BikeHandBrake(bool HBrakeing) => bikeScript!.handBrake = HBrakeing;
}
