using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Tests.UI;

/// <summary>A headless run with the interface system, a canvas whose units are screen pixels, and pointer gestures.</summary>
sealed class UITestKit : IDisposable
{
    public UITestKit(Action<SceneObject> build)
    {
        Host = TestHost.Start(_ =>
        {
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Canvas.SceneObject.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
            build(Canvas.SceneObject);
        });
        System = new UISystem();
        Host.AddSystem(System);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; private set; } = null!;
    public UISystem System { get; }

    /// <summary>An element at a pixel rectangle of the canvas, with an image that catches the pointer.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var box = new SceneObject(name, parent);
        box.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        box.AddComponent<Image>();
        return box;
    }

    public void Press(Vector2 at)
    {
        Pointer.Update(at, true);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Pointer.Update(at, false);
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Dispose() => Host.Shutdown();
}
