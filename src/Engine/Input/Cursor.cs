using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Input;

public enum CursorLockMode { None, Locked }

/// <summary>The mouse cursor: free over the window, or locked (hidden and held) for mouse look. A window host applies it each frame.</summary>
public static class Cursor
{
    static readonly RunLocal<CursorLockMode> lockState = new(CursorLockMode.None);

    public static CursorLockMode LockState { get => lockState.Value; set => lockState.Value = value; }
}
