using ZarvRobot.Engine.Core;

namespace ZarvRobot.Content;

public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        _ = new SceneObject("Level");
    }
}
