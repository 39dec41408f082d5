/*
 * Sets up the menu scene by creating one "MainMenu" object.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Content;

public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = new SceneObject("MainMenu");
    }
}
