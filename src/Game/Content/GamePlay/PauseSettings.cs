using ZarvRobot.Engine.Core;
using ZarvRobot.Level;

namespace ZarvRobot.Content.GamePlay;

/// <summary>On the pause menu: each time it opens, the volume slider shows the stored volume.</summary>
public sealed class PauseSettings : Behaviour
{
    public UIManagerObject? screens;

    protected override void OnEnable() => screens?.SettingVolume();
}
