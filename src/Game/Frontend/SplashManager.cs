using System.Collections;
using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>
/// The launch: applies the stored graphics quality, waits on the splash, then loads the menu in the background
/// and shows "Loading N%" until it comes up.
/// </summary>
public sealed class SplashManager : Behaviour
{
    /// <summary>Seconds of game time the splash shows before the menu starts loading.</summary>
    public const float WaitSeconds = 3f;
    /// <summary>The progress at which a background load is prepared and waits for activation.</summary>
    const float PreparedProgress = 0.9f;

    /// <summary>Erases every stored value at launch, so the run starts as a first launch.</summary>
    public bool deletePrefs;
    public Label? m_Text;
    /// <summary>Filled with the loading progress, full when the menu is prepared.</summary>
    public Image? bar;

    protected override void Start() => StartCoroutine(Launch());

    IEnumerator Launch()
    {
        if (deletePrefs)
            PrefsStore.Current.DeleteAll();
        QualitySettings.SetQualityLevel(PrefsManager.GetGameQuality());
        yield return new WaitForSeconds(WaitSeconds);
        LoadButton();
    }

    public void LoadButton() => StartCoroutine(LoadScene());

    IEnumerator LoadScene()
    {
        yield return null;
        var operation = SceneManager.LoadSceneAsync(GameScenes.MenuSceneBuildIndex);
        if (operation is null)
            yield break;
        operation.AllowSceneActivation = false;
        Log.Info("Pro :" + operation.Progress.ToString(CultureInfo.InvariantCulture));
        while (!operation.IsDone)
        {
            float progress = operation.Progress;
            if (m_Text is not null)
                m_Text.Text = $"Loading {MathF.Round(progress * 100f)}%";
            if (bar is not null)
                bar.FillAmount = progress / PreparedProgress;
            if (progress >= PreparedProgress)
                operation.AllowSceneActivation = true;
            yield return null;
        }
    }
}
