using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.SceneLoader;

/// <summary>Loads a scene by name behind a full-screen loading screen with a progress bar.</summary>
public static class SceneLoader
{
    public const int LoadingScreenSortOrder = 1000;

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> in the background and shows the loading screen until the scene
    /// is active. While a load is under way, another request is ignored and the running one is returned.
    /// Returns null for a scene that is not in the build list.
    /// </summary>
    public static LoadingScreen? Load(string sceneName)
    {
        if (SceneObject.FindObjectOfType<LoadingScreen>() is { } running)
        {
            Log.Warning($"SceneLoader: {running.SceneName} is still loading; {sceneName} was not started");
            return running;
        }
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null)
            return null;
        operation.AllowSceneActivation = false;
        var screen = Build().SceneObject.AddComponent<LoadingScreen>();
        screen.Begin(sceneName, operation);
        return screen;
    }

    static Canvas Build()
    {
        var canvas = UIFactory.Canvas("LoadingScreen", LoadingScreenSortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var root = canvas.SceneObject;
        UIFactory.Panel(root, "Background", new Color(0.05f, 0.07f, 0.1f));
        var title = UIFactory.Text(root, "Title", "Loading", 44f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f), new Vector2(600f, 60f), new Vector2(0f, -50f));
        var bar = UIFactory.ProgressBar(root, "Progress", new Color(0.16f, 0.19f, 0.24f), new Color(0.98f, 0.67f, 0.15f));
        bar.SceneObject.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 20f);
        var percent = UIFactory.Text(root, "Percent", "0%", 22f, TextAnchor.MiddleCenter, new Color(0.8f, 0.84f, 0.9f));
        percent.Rect().Anchor(new Vector2(0.5f), new Vector2(300f, 40f), new Vector2(0f, 60f));
        return canvas;
    }
}

/// <summary>
/// The loading screen: fills its bar as the scene prepares, lets the scene replace the old one once the bar is
/// full, and removes itself when the new scene is active. It runs on real time, so a paused game loads too.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>The bar never fills faster than this many bars a second, so a quick load still shows.</summary>
    public const float FillRate = 2.5f;

    SceneLoadOperation? operation;
    Image? bar;
    Label? percent;

    public string SceneName { get; private set; } = "";
    /// <summary>What the bar shows, 0 to 1.</summary>
    public float Shown { get; private set; }

    internal void Begin(string sceneName, SceneLoadOperation load)
    {
        SceneName = sceneName;
        operation = load;
        bar = SceneObject.FindChild("Progress/Fill")?.GetComponent<Image>();
        percent = SceneObject.FindChild("Percent")?.GetComponent<Label>();
        load.Completed += _ => SceneObject.Destroy(SceneObject);
        Show();
    }

    protected override void Update()
    {
        if (operation is null || operation.IsDone)
            return;
        float target = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
        Shown = MathUtil.MoveTowards(Shown, target, GameTime.UnscaledDeltaTime * FillRate);
        Show();
        if (Shown >= 1f)
            operation.AllowSceneActivation = true;
    }

    /// <summary>Removed before its scene came up: let the scene come up anyway.</summary>
    protected override void OnDestroy()
    {
        if (operation is { IsDone: false })
            operation.AllowSceneActivation = true;
    }

    void Show()
    {
        if (bar is not null)
            bar.FillAmount = Shown;
        if (percent is not null)
            percent.Text = $"{MathF.Round(Shown * 100f)}%";
    }
}
