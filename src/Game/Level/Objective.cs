using ZarvRobot.Engine.Core;

namespace ZarvRobot.Level;

public enum ObjectiveTypes { Secure = 0, Kill = 1, Rescue = 2 }

/// <summary>An object an objective switches on; <see cref="DisableOnNext"/> switches it off when the list moves past it.</summary>
public sealed class AssociatedObject
{
    public bool DisableOnNext;
    public SceneObject? AObject;
}

/// <summary>One step of a level's objective list; a Kill objective's objects are the enemies to kill.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;
    public AssociatedObject[] AsociatedObjects = [];
}
