/*
 * Builds a complete small scene from nothing but a reason string: a camera, a canvas with two
 * texts, and one button that loads the menu scene. GameScenes registers it as the handler that
 * gets the reason when the gameplay scene is refused.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>What the gameplay scene shows instead of a level it cannot play: the reason, and a way home.</summary>
public static class RefusalScreen
{
    public static void Build(string reason)
    {
        // Build receives no camera or scene object, so it makes its own main camera; the solid
        // clear colour is the backdrop, as the canvas gets no background panel.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.1f);
        var root = UIFactory.Canvas("RefusalCanvas").SceneObject;
        var title = UIFactory.Text(root, "Title", "This level cannot be played", 48f, TextAnchor.MiddleCenter, new Color(1f, 0.66f, 0.18f), FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f, 0.3f), new Vector2(1100f, 80f));
        var message = UIFactory.Text(root, "Reason", reason, 26f, TextAnchor.MiddleCenter);
        message.Rect().Anchor(new Vector2(0.5f), new Vector2(1100f, 160f));
        var home = UIFactory.Button(root, "HomeButton", "Home", new Color(0.25f, 0.5f, 0.85f), () => SceneLoader.Load(GameScenes.MenuScene));
        home.Rect().Anchor(new Vector2(0.5f, 0.75f), new Vector2(240f, 64f));
    }
}
