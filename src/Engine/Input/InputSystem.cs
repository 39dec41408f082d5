using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// Samples input at the start of every frame: the device (none in a headless run), the on-screen controls and
/// scripted input, into <see cref="VirtualInput"/>; with a device it also moves the <see cref="Pointer"/>.
/// Add it to the host before the other systems.
/// </summary>
public sealed class InputSystem(KeyMap map, IInputDevice? device = null) : IGameSystem
{
    /// <summary>The controls in use; a new map takes effect from the next frame's sampling.</summary>
    public KeyMap Map { get; set; } = map;
    public IInputDevice? Device { get; } = device;
    /// <summary>Buttons, controls and axes held by an automation script or a test.</summary>
    public ScriptedInput Scripted { get; } = new();

    public void BeginFrame()
    {
        VirtualInput.Sample(Map, Device, Scripted);
        if (Device is not null)
            Pointer.Update(VirtualInput.MousePosition, VirtualInput.GetMouseButton(MouseButton.Left), Device.MouseWheel);
    }
}
