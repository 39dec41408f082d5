using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// Samples input at the start of every frame: the device (none in a headless run), the on-screen controls and
/// scripted input, into <see cref="VirtualInput"/>; with a device it also moves the <see cref="Pointer"/>. Then it
/// carries out the scripted clicks. Add it to the host before the other systems.
/// </summary>
public sealed class InputSystem(KeyMap map, IInputDevice? device = null) : IGameSystem
{
    readonly List<string> clicked = new();

    /// <summary>The controls in use; a new map takes effect from the next frame's sampling.</summary>
    public KeyMap Map { get; set; } = map;
    public IInputDevice? Device { get; } = device;
    /// <summary>Buttons, controls and axes held by an automation script or a test.</summary>
    public ScriptedInput Scripted { get; } = new();
    /// <summary>The widgets the scripted clicks of this frame named.</summary>
    public IReadOnlyList<string> Clicked => clicked;

    public void BeginFrame()
    {
        VirtualInput.Sample(Map, Device, Scripted);
        if (Device is not null)
            Pointer.Update(VirtualInput.MousePosition, VirtualInput.GetMouseButton(MouseButton.Left), Device.MouseWheel);
        Scripted.TakeClicks(clicked);
        foreach (string name in clicked)
            if (SceneObject.Find(name)?.GetComponent<IClickable>() is { Interactable: true } widget)
                widget.Click();
    }
}
