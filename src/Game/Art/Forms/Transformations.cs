using ZarvRobot.Data;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>The six changes of form; every change goes through the robot.</summary>
public enum TransformationKind { RobotToCar, CarToRobot, RobotToParrot, ParrotToRobot, RobotToDino, DinoToRobot }

/// <summary>
/// The transformation objects: each holds a rig of the robot and the other form and an animator whose single
/// state plays the change over <see cref="Length"/> seconds. The clip's last moment calls the operation named by
/// <see cref="OperationOf"/> on the other components of the object. An object is built inactive; each time it is
/// activated, its clip plays from the start. A change into the car or the flyer ends with that form lifted to the
/// height where the game places it (<see cref="CarHeight"/>, <see cref="ParrotHeight"/>). Where the road form is the
/// motorbike, the changes to and from the road form ride it: the robot ends astride the bike.
/// </summary>
public static class Transformations
{
    public const float Length = 1.8f;
    public const float CarHeight = 0.3f, ParrotHeight = 2f;
    /// <summary>The child of a transformation object that holds the two forms.</summary>
    public const string RigName = "Rig";

    public static string ObjectName(TransformationKind kind) => kind switch
    {
        TransformationKind.RobotToCar => "RobotToCarAnimation",
        TransformationKind.CarToRobot => "CarToRobotAnimation",
        TransformationKind.RobotToParrot => "RobotToParrotAnimation",
        TransformationKind.ParrotToRobot => "ParrotToRobotAnimation",
        TransformationKind.RobotToDino => "RobotDinoAnimation",
        _ => "DinoToRobotAnimation",
    };

    /// <summary>The operation the end of the clip calls: the one that finishes the change.</summary>
    public static string OperationOf(TransformationKind kind) => kind switch
    {
        TransformationKind.RobotToCar => "CarActive",
        TransformationKind.CarToRobot => "RobotActive",
        TransformationKind.RobotToParrot => "ParrotActive",
        TransformationKind.ParrotToRobot => "ParrotToRobotActive",
        TransformationKind.RobotToDino => "DainoActive",
        _ => "DainoToRobotActive",
    };

    /// <param name="flyer">The look of the flying form, for the changes into and out of it; the parrot when not given.</param>
    public static SceneObject Build(TransformationKind kind, SceneObject? parent = null, FlyerLook? flyer = null,
        RoadForm roadForm = RoadForm.Car)
    {
        var root = new SceneObject(ObjectName(kind), parent);
        root.SetActive(false);
        var rig = new SceneObject(RigName, root);
        FormModels.Robot(rig);
        bool fromRobot = kind is TransformationKind.RobotToCar or TransformationKind.RobotToParrot or TransformationKind.RobotToDino;
        Choreography choreography;
        switch (kind)
        {
            case TransformationKind.RobotToCar or TransformationKind.CarToRobot when roadForm == RoadForm.Bike:
                FormModels.Bike(rig);
                choreography = TransformationMoves.RobotAndBike(root, lift: fromRobot);
                break;
            case TransformationKind.RobotToCar or TransformationKind.CarToRobot:
                FormModels.Car(rig);
                choreography = TransformationMoves.RobotAndCar(root, lift: fromRobot);
                break;
            case TransformationKind.RobotToParrot or TransformationKind.ParrotToRobot:
                flyer ??= FlyerLook.Parrot;
                flyer.Build(rig);
                choreography = TransformationMoves.RobotAndFlyer(root, flyer.Name, lift: fromRobot);
                break;
            default:
                FormModels.Dino(rig);
                choreography = TransformationMoves.RobotAndDino(root);
                break;
        }
        var clip = choreography.ToClip(root.Name, Length, backwards: !fromRobot, OperationOf(kind));
        root.AddComponent<Animator>().Controller = AnimatorController.WithSingleState(clip);
        return root;
    }
}
