using ZarvRobot.Content.Avatar;
using ZarvRobot.Content.World;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Content;

/// <summary>The gameplay scene: its textures are made in the background, then the level is built.</summary>
public static class GamePlayScene
{
    static readonly string[] textures =
        [.. CityBuilder.Textures, ContentTextures.Hazard, ContentTextures.Armour, ContentTextures.Camouflage, ContentTextures.AlienSkin];

    public static void Prepare(IProgress<float> progress)
    {
        ContentTextures.Prepare(textures, new Progress<float>(p => progress.Report(p * 0.5f)));
        RobotLooks.Prepare(new Progress<float>(p => progress.Report(0.5f + p * 0.5f)));
    }

    public static void Build(Scene scene) => GamePlay.GamePlayLevel.Build(scene);
}
