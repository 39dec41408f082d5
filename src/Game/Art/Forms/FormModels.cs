using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The four forms of the player's robot, each a hierarchy of named parts built from primitives, facing +Z with
/// its origin on the ground under it. The parts that change with the robot's look use the four shared materials
/// of <see cref="RobotLooks"/>: the robot <see cref="RobotLooks.Character"/>, the car and the motorbike <see cref="RobotLooks.Bike"/>,
/// the flyer <see cref="RobotLooks.Jet"/> and the dino <see cref="RobotLooks.Tiger"/>; eyes, lamps, glass and
/// tyres keep their own colours.
/// </summary>
public static partial class FormModels
{
    public const string RobotName = "Robot", CarName = "Car", ParrotName = "Parrot", DinoName = "Dino", BeeName = "Bee";
}
