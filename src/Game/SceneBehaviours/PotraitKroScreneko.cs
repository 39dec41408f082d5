using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.State;

namespace ZarvRobot.SceneBehaviours;

/// <summary>A scene's start-up settings: the stored consent's object, the screen's sleep, 60 frames a second and the camera's aspect.</summary>
public sealed class PotraitKroScreneko : Behaviour
{
    public const int FrameRate = 60;

    public bool isConsent;
    public SceneObject? consentObj, consentNext;
    public bool sleepTime_On;

    protected override void OnEnable()
    {
        if (isConsent)
        {
            bool accepted = PrefsStore.Current.GetInt(PrefsManager.AcceptedKey, 0) != 0;
            consentObj?.SetActive(!accepted);
            if (accepted)
                consentNext?.SetActive(true);
        }
        Screen.SleepTimeout = sleepTime_On ? SleepTimeout.NeverSleep : SleepTimeout.SystemSetting;
        Application.TargetFrameRate = FrameRate;
        // The window can be resized, so the camera follows the screen's aspect rather than keeping today's.
        Camera.Main?.ResetAspect();
    }
}
