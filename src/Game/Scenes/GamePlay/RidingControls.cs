using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The motorbike's riding controls: throttle, brake, reverse and nitro on the right, steering left and right beside the
/// stick and clear of it. Each holds the virtual button its key holds, so a touch and a key make one hold and a control
/// at rest never cancels a held key; the hold's start and end pass the control's value to the bike and play the rider's pose.
/// </summary>
public static class RidingControls
{
    /// <summary>A riding control: its name in the set, the virtual button it holds, where it sits, and what its hold does.</summary>
    sealed record Control(string Name, string Button, string Caption, Vector2 Anchor, Vector2 At, string Operation, object Pressed, object Released,
        int Pose = RiderMoves.Riding);

    static readonly Control[] controls =
    [
        new("Throttle", "Up", "Gas", new(1f, 1f), new(-100f, -110f), nameof(BikeInput.BikeAccelForward), 1f, 0f, RiderMoves.Throttle),
        new("Brake", "Jump", "Brake", new(1f, 1f), new(-240f, -110f), nameof(BikeInput.BikeHandBrake), true, false, RiderMoves.Brake),
        new("Reverse", "Down", "Back", new(1f, 1f), new(-100f, -250f), nameof(BikeInput.BikeAccelBack), 1f, 0f, RiderMoves.Reverse),
        new("SteerLeft", "Left", "<", new(0f, 1f), new(370f, -110f), nameof(BikeInput.BikeSteer), -1f, 0f),
        new("SteerRight", "Right", ">", new(0f, 1f), new(500f, -110f), nameof(BikeInput.BikeSteer), 1f, 0f),
    ];

    /// <summary>The nitro's hold: the bike's <see cref="VehicleNitro"/> burns while it or its keys are held.</summary>
    const string NitroButton = "Nos";

    public static void Build(SceneObject controlSet, BikeInput bike, PlayerAnimationController rider)
    {
        foreach (var control in controls)
        {
            var button = UIFactory.ScreenButton(controlSet, controlSet.Name + control.Name, control.Button, control.Caption);
            button.Rect().Anchor(control.Anchor, new Vector2(120f, 120f), control.At);
            var hold = button.SceneObject.AddComponent<HoldEvents>();
            hold.OnPress.AddBinding(bike, control.Operation, control.Pressed);
            hold.OnRelease.AddBinding(bike, control.Operation, control.Released);
            if (control.Pose == RiderMoves.Riding)
                continue;
            hold.OnPress.AddBinding(rider, nameof(PlayerAnimationController.PlayAnimation), control.Pose);
            hold.OnRelease.AddBinding(rider, nameof(PlayerAnimationController.PlayAnimation), RiderMoves.Riding);
        }
        var nitro = UIFactory.ScreenButton(controlSet, controlSet.Name + NitroButton, NitroButton, "Nitro");
        nitro.Rect().Anchor(new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-375f, -255f));
    }
}
