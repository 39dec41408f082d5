using ZarvRobot.Art;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>The gameplay scene: its textures, robot looks and city meshes are made in the background, then the level is built.</summary>
public static class GamePlayScene
{
    static readonly string[] textures =
        [.. CityBuilder.Textures, ContentTextures.Hazard, ContentTextures.Armour, ContentTextures.Camouflage, ContentTextures.AlienSkin];

    public static void Prepare(IProgress<float> progress)
    {
        ContentTextures.Prepare(textures, new ScaledProgress(progress, 0f, 0.5f));
        RobotLooks.Prepare(new ScaledProgress(progress, 0.5f, 0.3f));
        CityBuilder.Prepare();
        progress.Report(1f);
    }

    public static void Build(Scene scene) => GamePlayLevel.Build(scene);
}
