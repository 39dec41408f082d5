using ZarvRobot.Data;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot;

/// <summary>The engine services every run of the game has, in the order the frame needs them.</summary>
public static class GameSystems
{
    /// <param name="device">The keyboard, mouse and gamepad; none in a headless run.</param>
    /// <param name="script">An automation script to run, if any.</param>
    public static void AddTo(GameHost host, IInputDevice? device, ScriptRunner? script)
    {
        var input = new InputSystem(GameInput.LoadKeyMap(), device);
        host.AddSystem(input);
        host.AddSystem(new ControlBindings(input, GameInput.PlayerControlsFile));
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new AnimationSystem());
        if (script is not null)
            host.AddSystem(script);
    }
}
