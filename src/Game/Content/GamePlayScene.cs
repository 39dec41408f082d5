/*
 * Gets the gameplay scene ready in two stages. Prepare makes the textures and then the city's
 * meshes, reporting progress as it goes. Build reads the level table, builds the city, adds the
 * first level through the furnish callback, and then places the camera, robot and interface.
 * Camera and robot take their place and heading from the same level entry, so they stay aligned.
 */
using System.Numerics;
using ZarvRobot.Content.World;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Content;

/// <summary>
/// The gameplay scene: the city with the first level switched on, the stand-in robot at its start point seen from
/// behind, and a Home button.
/// </summary>
public static class GamePlayScene
{
    static readonly string[] textures =
        [.. CityBuilder.Textures, ContentTextures.Hazard, ContentTextures.Armour, ContentTextures.Camouflage, ContentTextures.AlienSkin];

    /// <summary>Makes the textures, then the city's meshes.</summary>
    public static void Prepare(IProgress<float> progress)
    {
        ContentTextures.Prepare(textures, new ScaledProgress(progress, 0.8f));
        CityBuilder.Prepare();
        progress.Report(1f);
    }

    /// <summary>
    /// Squeezes a stage's progress into part of the bar: with scale 0.8, a texture report of 0.5
    /// arrives as 0.4.
    /// </summary>
    sealed class ScaledProgress(IProgress<float> target, float scale) : IProgress<float>
    {
        public void Report(float value) => target.Report(value * scale);
    }

    public static void Build(Scene scene)
    {
        var first = LevelTable.Load(LevelTable.DefaultPath, LevelLayouts.Names)[0];
        CityBuilder.Build(furnish: city =>
        {
            var layouts = new LevelLayouts(city, new EnemyTemplates());
            layouts.Build(first, new SceneObject("Levels")).SetActive(true);
        });
        // The start rotation applied to +Z gives the heading, so a StartYaw of 90 looks along +X.
        // The camera sits 9 behind the start and aims 14 ahead of it.
        var forward = Vector3.Transform(Vector3.UnitZ, first.StartRotation);
        WorldKit.Camera(first.Start - forward * 9f + new Vector3(0f, 4.5f, 0f), first.Start + forward * 14f + new Vector3(0f, 2.5f, 0f), 60f);
        WorldKit.Robot("Player", first.Start, first.StartYaw);
        BuildInterface();
    }

    static void BuildInterface()
    {
        var canvas = UIFactory.Canvas("GameCanvas");
        var root = canvas.SceneObject;
        var navigation = root.AddComponent<SceneNavigation>();
        var home = UIFactory.Button(root, "HomeButton", "Home", new Color(0.2f, 0.5f, 0.85f));
        home.Rect().Anchor(Vector2.Zero, new Vector2(200f, 64f), new Vector2(24f, 24f));
        home.OnClick.AddBinding(navigation, nameof(SceneNavigation.LoadMenu));
        root.AddComponent<RenderStatsLabel>();
    }
}
