using ZarvRobot.Engine.Core;

namespace ZarvRobot.Level;

/// <summary>On the pause menu: each time it opens, the volume slider shows the stored volume.</summary>
public sealed class PauseSettings : Behaviour
{
    public UIManagerObject? screens;

    protected override void OnEnable() => screens?.SettingVolume();
}
