/*
 * Ends the change of form that ConvertionController.Begin started. Begin has already hidden the
 * old form, placed the new one, aimed the follow camera at it and set that camera's Transforming
 * flag. Each handler here hides the transformation object, shows the new form, turns its control
 * on and clears the flag. Changes to and from the car also swap the two cameras, while the parrot
 * and dino forms stay on the follow camera.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;

namespace ZarvRobot.Avatar;

/// <summary>
/// Finishes a change of form. It sits on the transformation objects; their clips call these operations by name
/// at their last frame.
/// </summary>
public sealed class AnimEventController : Behaviour
{
    /// <summary>
    /// Seconds from the end of a change until ResetCamera sets the rotation smoothing.
    /// </summary>
    public const float ResetCameraDelay = 1f;
    public const float ResetRotationSmoothing = 12f;
    public const float RobotDistance = 3f;
    public const float RobotHeight = 1.4f;

    /// <summary>
    /// Looked up on each use; a handler needs a live controller, as null is not handled.
    /// </summary>
    static ConvertionController Controller => ConvertionController.Instance!;

    /// <summary>Robot to car: the car and the vehicle camera take over.</summary>
    public void CarActive()
    {
        var c = Controller;
        c.RobotToCarAnimation!.SetActive(false);
        c.Car!.SetActive(true);
        c.CarControl!.SetActive(true);
        c.tpCamera!.Transforming = false;
        c.vehicleCam!.SetActive(true);
        c.vehicleCamMain?.GetComponent<CreateAI>()?.CreateObjectOwn();
        // The player point follows the camera in use, because AimReticle takes its Camera
        // component from that object.
        SetPlayerPoint(c.vehicleCam);
        c.thirdPersonCamera!.SetActive(false);
        Invoke(nameof(ResetCamera), ResetCameraDelay);
    }

    /// <summary>Car to robot: the robot and the follow camera take over again.</summary>
    public void RobotActive()
    {
        var c = Controller;
        c.CarToRobotAnimation!.SetActive(false);
        c.Robot!.SetActive(true);
        // Begin has already made the robot the camera's target, so only distance, height and lock
        // are left to set.
        ReturnCameraToRobot(c);
        c.CarControl!.SetActive(false);
        c.RobotControl!.SetActive(true);
        c.tpCamera!.Transforming = false;
        c.thirdPersonCamera!.SetActive(true);
        c.thirdPersonCamera.GetComponent<CreateAI>()?.CreateObjectOwn();
        SetPlayerPoint(c.thirdPersonCamera);
        c.vehicleCam!.SetActive(false);
        Invoke(nameof(ResetCamera), ResetCameraDelay);
    }

    public void ParrotActive()
    {
        var c = Controller;
        c.RobotToParrotAnimation!.SetActive(false);
        c.parrot!.SetActive(true);
        c.tpCamera!.Target = c.parrot.Transform;
        c.tpCamera.Lock = false;
        c.ParrotControl!.SetActive(true);
        c.tpCamera.Transforming = false;
        Invoke(nameof(ResetCamera), ResetCameraDelay);
    }

    /// <summary>
    /// The two ways back from parrot and dino differ only in the objects handed to BackToRobot.
    /// </summary>
    public void ParrotToRobotActive() => BackToRobot(Controller.ParrotToRobotAnimation, Controller.ParrotControl);

    public void DainoActive()
    {
        var c = Controller;
        c.RobotDinoAnimation!.SetActive(false);
        c.Dino!.SetActive(true);
        c.tpCamera!.Target = c.Dino.Transform;
        c.DinoControl!.SetActive(true);
        c.tpCamera.Transforming = false;
        Invoke(nameof(ResetCamera), ResetCameraDelay);
    }

    public void DainoToRobotActive() => BackToRobot(Controller.DinoToRobotAnimation, Controller.DinoControl);

    public void ResetCamera() => Controller.tpCamera!.RotationSmoothing = ResetRotationSmoothing;

    /// <summary>The flying or dino form back to the robot; the follow camera stays.</summary>
    void BackToRobot(SceneObject? transformation, SceneObject? control)
    {
        var c = Controller;
        transformation!.SetActive(false);
        c.Robot!.SetActive(true);
        ReturnCameraToRobot(c);
        control!.SetActive(false);
        c.RobotControl!.SetActive(true);
        c.tpCamera!.Transforming = false;
        Invoke(nameof(ResetCamera), ResetCameraDelay);
    }

    static void ReturnCameraToRobot(ConvertionController c)
    {
        c.tpCamera!.DefaultDistance = RobotDistance;
        c.tpCamera.Height = RobotHeight;
        c.tpCamera.Lock = false;
    }

    /// <summary>
    /// Needed only where the active camera object changes; with no AIContoller manager it does
    /// nothing.
    /// </summary>
    static void SetPlayerPoint(SceneObject camera)
    {
        if (AIContoller.manager is { } manager)
            manager.player = camera.Transform;
    }
}
