using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The robot selection's stage: a hangar bay far behind the meadow with the browsed robots on a turning platform,
/// each in its own look, and the camera that looks at it. Both start hidden.
/// </summary>
public static class RobotStage
{
    public const int Robots = 5;
    /// <summary>Where the stage stands, out of sight of the main menu's camera.</summary>
    public static readonly Vector3 Position = new(0f, 0f, -150f);
    const float PlatformRadius = 1.3f, PlatformHeight = 0.24f;

    public static (SceneObject Stage, SceneObject Camera, SceneObject[] Robots) Build()
    {
        var stage = new SceneObject("RobotStage");
        stage.Transform.Position = Position;
        BuildHangar(stage);
        var robots = new SceneObject[Robots];
        for (int look = 0; look < Robots; look++)
        {
            robots[look] = Dressed(stage, look);
            robots[look].Name = $"StageRobot{look}";
            robots[look].Transform.LocalPosition = new Vector3(0f, PlatformHeight, 0f);
            robots[look].SetActive(look == 0);
        }
        // Aimed to the robot's left (the screen's right), so it stands clear of the info panel.
        var camera = WorldKit.Camera(Position + new Vector3(0f, 1.45f, 4.4f), Position + new Vector3(-0.6f, 1.05f, 0f), 50f).SceneObject;
        camera.Name = "RobotStageCamera";
        stage.SetActive(false);
        camera.SetActive(false);
        return (stage, camera, robots);
    }

    /// <summary>The robot form in look <paramref name="look"/>, turning: its look parts get a material of their own.</summary>
    public static SceneObject Dressed(SceneObject? parent, int look)
    {
        var robot = FormModels.Robot(parent);
        var own = new Material($"Stage look {look}", Color.White, RobotLooks.CharTextures[look]);
        foreach (var renderer in robot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material == RobotLooks.Character)
                renderer.Material = own;
        robot.AddComponent<Turntable>().degreesPerSecond = 24f;
        return robot;
    }

    static void BuildHangar(SceneObject stage)
    {
        var concrete = WorldKit.Textured("Hangar floor", ContentTextures.Concrete, new Vector2(6f), new Color(0.6f, 0.62f, 0.66f));
        var wall = WorldKit.Textured("Hangar wall", ContentTextures.Armour, new Vector2(6f, 2f), new Color(0.46f, 0.5f, 0.58f));
        var hazard = WorldKit.Textured("Hangar stripes", ContentTextures.Hazard, new Vector2(12f, 1f));
        var trim = new Material("Platform glow", new Color(1f, 0.6f, 0.15f)) { Lit = false };
        WorldKit.Shape("Floor", Meshes.Plane(24f, 18f, 4), concrete, new Vector3(0f, 0.01f, -2f), parent: stage);
        WorldKit.Shape("BackWall", Meshes.Box(), wall, new Vector3(0f, 4f, -5.5f), new Vector3(24f, 8f, 0.4f), parent: stage);
        WorldKit.Shape("WallStripe", Meshes.Box(), hazard, new Vector3(0f, 0.45f, -5.25f), new Vector3(24f, 0.5f, 0.1f), parent: stage);
        foreach (float side in new[] { -1f, 1f })
            WorldKit.Shape("SideWall", Meshes.Box(), wall, new Vector3(side * 6.5f, 4f, -1f), new Vector3(0.4f, 8f, 9f), parent: stage);
        WorldKit.Shape("PlatformRim", Meshes.Cylinder(PlatformRadius + 0.08f, 0.06f, 48), trim, new Vector3(0f, 0.03f, 0f), parent: stage);
        WorldKit.Shape("Platform", Meshes.Cylinder(PlatformRadius, PlatformHeight, 48), concrete, new Vector3(0f, PlatformHeight / 2f, 0f), parent: stage);
        var barrel = WorldKit.Textured("Barrel", ContentTextures.Hazard, new Vector2(2f, 1f));
        WorldKit.Shape("Barrel", Meshes.Cylinder(0.4f, 1.1f, 20), barrel, new Vector3(-3.4f, 0.55f, -3.6f), parent: stage);
        WorldKit.Shape("Crate", Meshes.Box(), wall, new Vector3(3.6f, 0.6f, -3.8f), new Vector3(1.2f), new Vector3(0f, 20f, 0f), stage);
    }
}
