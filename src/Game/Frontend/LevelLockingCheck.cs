using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>Opens its level button when the chosen mode's lock reaches its level; child 2 of the button is its lock image.</summary>
public sealed class LevelLockingCheck : Behaviour
{
    const int LockImageChild = 2;

    /// <summary>The button's level, 1-based.</summary>
    public int ID;
    /// <summary>The lock value last read; 0 while the button is off.</summary>
    public int LockingValue;
    SceneObject lockImage = null!;

    // Found once: when the scene is torn down, the button's children may go before it.
    protected override void Awake() => lockImage = SceneObject.Children[LockImageChild];

    protected override void OnEnable()
    {
        if (LevelLock.OfChosenMode() is { } chosen)
            LockingValue = chosen.Open();
        Log.Info($"LockingValue : {LockingValue}");
        if (LockingValue < ID)
            return;
        lockImage.SetActive(false);
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
            button.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Enabled = false;
            button.Interactable = false;
        }
        if (lockImage.IsAlive)
            lockImage.SetActive(true);
        LockingValue = 0;
    }
}
