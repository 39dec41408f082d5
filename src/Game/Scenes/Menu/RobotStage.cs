using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The robot selection's stage: a hangar far behind the meadow with a bay per browsed robot, each robot on its own
/// turning platform in its own look, and the camera that glides from bay to bay to the robot on show. Both start hidden.
/// </summary>
public static class RobotStage
{
    public const int Robots = 5;
    /// <summary>Where the stage stands, out of sight of the main menu's camera.</summary>
    public static readonly Vector3 Position = new(0f, 0f, -150f);
    const float FieldOfView = 50f;
    const float PlatformRadius = 1.3f, PlatformHeight = 0.24f, BaySpacing = 4.5f;
    static readonly float HangarHalfWidth = (Robots - 1) * BaySpacing / 2f + 4f;

    /// <summary>The middle of bay <paramref name="robot"/>'s platform, from the stage's origin.</summary>
    public static Vector3 Bay(int robot) => new((robot - (Robots - 1) / 2f) * BaySpacing, 0f, 0f);

    public static (SceneObject Stage, SceneObject Camera, SceneObject[] Robots) Build()
    {
        var stage = new SceneObject("RobotStage");
        stage.Transform.Position = Position;
        BuildHangar(stage);
        var robots = new SceneObject[Robots];
        var viewpoints = new Transform[Robots];
        for (int look = 0; look < Robots; look++)
        {
            robots[look] = Dressed(stage, look);
            robots[look].Name = $"StageRobot{look}";
            robots[look].Transform.LocalPosition = Bay(look) + new Vector3(0f, PlatformHeight, 0f);
            robots[look].SetActive(look == 0);
            viewpoints[look] = Viewpoint(stage, look);
        }
        var camera = WorldKit.Camera(viewpoints[0].Position, Position + Bay(0) + ViewTarget, FieldOfView).SceneObject;
        camera.Name = "RobotStageCamera";
        // The robot keeps its place beside the info panel, which scales by the width in a narrow window.
        camera.AddComponent<CameraWidthFit>().fieldOfView = FieldOfView;
        var glide = camera.AddComponent<SelectionCameraController>();
        glide.targetPos = viewpoints;
        stage.SetActive(false);
        camera.SetActive(false);
        return (stage, camera, robots);
    }

    // Aimed to the robot's left (the screen's right), so it stands clear of the info panel.
    static readonly Vector3 ViewFrom = new(0f, 1.45f, 4.4f), ViewTarget = new(-0.6f, 1.05f, 0f);

    static Transform Viewpoint(SceneObject stage, int robot)
    {
        var viewpoint = new SceneObject($"Viewpoint{robot}", stage).Transform;
        viewpoint.LocalPosition = Bay(robot) + ViewFrom;
        viewpoint.LookAt(Position + Bay(robot) + ViewTarget);
        return viewpoint;
    }

    /// <summary>The robot form in look <paramref name="look"/>, wearing its gear and turning: its look parts get a material of their own.</summary>
    public static SceneObject Dressed(SceneObject? parent, int look)
    {
        var robot = FormModels.Robot(parent, look);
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
        float width = 2f * HangarHalfWidth + 1f;
        WorldKit.Shape("Floor", Meshes.Plane(width, 18f, 4), concrete, new Vector3(0f, 0.01f, -2f), parent: stage);
        WorldKit.Shape("BackWall", Meshes.Box(), wall, new Vector3(0f, 4f, -5.5f), new Vector3(width, 8f, 0.4f), parent: stage);
        WorldKit.Shape("WallStripe", Meshes.Box(), hazard, new Vector3(0f, 0.45f, -5.25f), new Vector3(width, 0.5f, 0.1f), parent: stage);
        foreach (float side in new[] { -1f, 1f })
            WorldKit.Shape("SideWall", Meshes.Box(), wall, new Vector3(side * HangarHalfWidth, 4f, -1f), new Vector3(0.4f, 8f, 9f), parent: stage);
        var rim = Meshes.Cylinder(PlatformRadius + 0.08f, 0.06f, 48);
        var platform = Meshes.Cylinder(PlatformRadius, PlatformHeight, 48);
        for (int robot = 0; robot < Robots; robot++)
        {
            WorldKit.Shape("PlatformRim", rim, trim, Bay(robot) + new Vector3(0f, 0.03f, 0f), parent: stage);
            WorldKit.Shape("Platform", platform, concrete, Bay(robot) + new Vector3(0f, PlatformHeight / 2f, 0f), parent: stage);
        }
        // Barrels and crates stand in the gaps between the bays, behind the platforms.
        var barrel = WorldKit.Textured("Barrel", ContentTextures.Hazard, new Vector2(2f, 1f));
        var drum = Meshes.Cylinder(0.4f, 1.1f, 20);
        for (int gap = 0; gap < Robots - 1; gap++)
        {
            var between = (Bay(gap) + Bay(gap + 1)) / 2f + new Vector3(0f, 0f, -3.6f);
            if (gap % 2 == 0)
                WorldKit.Shape("Barrel", drum, barrel, between + new Vector3(0f, 0.55f, 0f), parent: stage);
            else
                WorldKit.Shape("Crate", Meshes.Box(), wall, between + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f), new Vector3(0f, 20f, 0f), stage);
        }
    }
}
