using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Scenes;

namespace ZarvRobot.Frontend;

/// <summary>The splash's loading step: loads the menu in the background and shows "Loading N%" until it is ready.</summary>
public sealed class SplashLoading : Behaviour
{
    /// <summary>The splash shows at least this long, in real seconds.</summary>
    public const float MinimumSeconds = 2f;

    public Label? loadingText;
    public Image? bar;
    SceneLoadOperation? load;
    float startedAt;
    bool shownPrepared;

    protected override void Start()
    {
        startedAt = GameTime.RealtimeSinceStartup;
        load = SceneManager.LoadSceneAsync(GameScenes.MenuScene);
        if (load is not null)
            load.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        if (load is null)
            return;
        // The menu comes once the player has seen the bar full for a frame, and not before the minimum time.
        if (shownPrepared && GameTime.RealtimeSinceStartup - startedAt >= MinimumSeconds)
            load.AllowSceneActivation = true;
        float progress = load.Progress;
        if (loadingText is not null)
            loadingText.Text = $"Loading {MathF.Round(progress * 100f)}%";
        if (bar is not null)
            bar.FillAmount = progress / 0.9f;
        shownPrepared = progress >= 0.9f;
    }
}
