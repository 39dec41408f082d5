using ZarvRobot.Art;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Country;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The gameplay scene: its textures, robot looks and city meshes are made side by side in the background, then the
/// level is built.
/// </summary>
public static class GamePlayScene
{
    static readonly string[] textures =
        [.. CityBuilder.Textures, ContentTextures.Hazard, ContentTextures.Armour, ContentTextures.Camouflage, ContentTextures.AlienSkin];

    public static void Prepare(IProgress<float> progress)
    {
        var parts = new SharedProgress(progress, 0.5f, 0.3f, 0.2f);
        // Only free mode opens the gate onto the country, whose looks are all made, since the look is picked at start.
        string[] needed = PrefsManager.GetGameMode() == PrefsManager.FreeMode ? [.. textures, .. CountryLooks.Textures] : textures;
        ParallelPreparation.Invoke(
            () => ContentTextures.Prepare(needed, parts[0]),
            () => RobotLooks.Prepare(parts[1]),
            () =>
            {
                CityBuilder.Prepare();
                parts[2].Report(1f);
            });
        progress.Report(1f);
    }

    public static void Build(Scene scene)
    {
        new SceneObject("StartUpSettings").AddComponent<PotraitKroScreneko>().sleepTime_On = true;
        GamePlayLevel.Build(scene);
    }
}
