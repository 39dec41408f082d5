using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Level;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The in-play controls: the movement stick and pause button shown with play, and the canvas of the four forms'
/// control sets, each with the buttons that change form from it. A motorbike's set holds its riding controls.
/// </summary>
public static class PlayControls
{
    static readonly Color FormColor = new(0.95f, 0.45f, 0.1f, 0.9f), BackColor = new(0.25f, 0.5f, 0.85f, 0.9f);

    /// <summary>The stick and pause button (the screens' play controls), hidden until the objective is dismissed.</summary>
    public static SceneObject BuildPlayCanvas(UIManagerObject screens)
    {
        var root = UIFactory.Canvas("PlayControls", sortOrder: 5).SceneObject;
        var stick = UIFactory.Joystick(root, "MoveStick");
        stick.Rect().Anchor(new Vector2(0f, 1f), new Vector2(200f, 200f), new Vector2(150f, -150f));
        var pause = UIFactory.Button(root, "PauseButton", "II", new Color(0.1f, 0.12f, 0.16f, 0.8f));
        pause.Rect().Anchor(new Vector2(1f, 0f), new Vector2(72f, 64f), new Vector2(-254f, 16f), new Vector2(1f, 0f));
        pause.OnClick.AddBinding(screens, nameof(UIManagerObject.ShowPauseMenu));
        root.SetActive(false);
        return root;
    }

    /// <summary>The canvas of the control sets, hidden until play begins; fills the controller's control-set fields.</summary>
    public static SceneObject BuildFormCanvas(ConvertionController controller)
    {
        var root = UIFactory.Canvas("FormControls", sortOrder: 6).SceneObject;
        controller.RobotControl = ControlSet(root, "RobotControl", controller,
            [("ToCar", "Car", nameof(ConvertionController.ConvertToCar)), ("ToParrot", "Fly", nameof(ConvertionController.ConvertoParrot)),
             ("ToDino", "Dino", nameof(ConvertionController.ConvertToDino))],
            [("Jump", "Jump"), ("Nos", "Run")]);
        // Would bring back a hidden form button 3 s after being asked; nothing asks yet.
        controller.RobotControl.AddComponent<ActiveSelf>().childs = [.. controller.RobotControl.Children.Where(c => c.GetComponent<Button>() is not null)];
        var toRobot = ("CarToRobot", "Robot", nameof(ConvertionController.ConvertCarToRobot));
        if (controller.Car?.GetComponent<BikeInput>() is { } bike)
            RidingControls.Build(controller.CarControl = ControlSet(root, "CarControl", controller, [toRobot], []), bike,
                controller.Car.GetComponentInChildren<PlayerAnimationController>(includeInactive: true)!);
        else
            controller.CarControl = ControlSet(root, "CarControl", controller, [toRobot], [("Nos", "Nitro"), ("Jump", "Brake")]);
        controller.ParrotControl = ControlSet(root, "ParrotControl", controller,
            [("ParrotToRobot", "Robot", nameof(ConvertionController.ConvertParrotToRobot))], [("Jump", "Up"), ("Descend", "Down")]);
        controller.DinoControl = ControlSet(root, "DinoControl", controller,
            [("DinoToRobot", "Robot", nameof(ConvertionController.ConvertDinoToRobot))], [("Jump", "Jump"), ("Nos", "Run")]);
        controller.canvasParent = root;
        root.SetActive(false);
        return root;
    }

    static SceneObject ControlSet(SceneObject canvas, string name, ConvertionController controller,
        (string Name, string Caption, string Operation)[] forms, (string Button, string Caption)[] holds)
    {
        var set = UIFactory.Element(canvas, name).SceneObject;
        for (int i = 0; i < forms.Length; i++)
        {
            var button = UIFactory.Button(set, forms[i].Name, forms[i].Caption, forms.Length == 1 ? BackColor : FormColor);
            button.Rect().Anchor(new Vector2(1f, 0f), new Vector2(150f, 60f), new Vector2(-24f, 260f + i * 72f), new Vector2(1f, 0f));
            button.OnClick.AddBinding(controller, forms[i].Operation);
        }
        for (int i = 0; i < holds.Length; i++)
        {
            var hold = UIFactory.ScreenButton(set, $"{name}{holds[i].Button}", holds[i].Button, holds[i].Caption);
            hold.Rect().Anchor(new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-100f - i * 140f, -110f));
        }
        set.SetActive(false);
        return set;
    }
}
