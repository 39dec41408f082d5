using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Keeps the mouse cursor free over the window.</summary>
public sealed class ScrollLock : Behaviour
{
    protected override void Update() => Cursor.LockState = CursorLockMode.None;
}
