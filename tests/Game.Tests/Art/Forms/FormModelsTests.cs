/*
 * Checks the models of the player's forms: named parts, look material, size and facing, shared
 * meshes and the dino's removable wings. The Forms table holds the expected values, Build turns a
 * form's name into a model, and AssertStandsDressed compares the two for each look. Sizes come
 * from mesh vertices moved into the world, not from renderer bounds. The models are built after
 * AvatarRun has started a host, which each test shuts down at its end.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.Forms;

public class FormModelsTests
{
    /// <summary>
    /// Each form: its builder, its named parts, its look material, its height and length, how far above that height the gear of a
    /// look may stand (the car's roof gear), and the glow that marks its face.
    /// </summary>
    public static TheoryData<string, string[], string, float, float, float, string> Forms => new()
    {
        { "Robot", ["Hips", "Torso", "Head", "ArmL", "ArmR", "ForearmL", "ForearmR", "GunL", "GunR", "LegL", "LegR", "ShinL", "ShinR"], "Character", 2f, 0.96f, 0f,
            "Eye glow" },
        { "Car", ["Body", "WheelFL", "WheelFR", "WheelRL", "WheelRR"], "Bike", 1.27f, 4.25f, 0.35f, "Head lamp" },
        { "Parrot", ["Body", "Head", "WingL", "WingR", "Tail", "LegL", "LegR"], "Jet", 2.1f, 2.6f, 0f, "Creature eye" },
        { "Bee", ["Body", "Head", "WingL", "WingR", "Tail", "LegL", "LegR"], "Jet", 1.7f, 2.6f, 0f, "Creature eye" },
        { "Dino", ["Body", "Head", "Jaw", "ArmL", "ArmR", "Tail", "Tail2", "Tail3", "LegL", "LegR", "ShinL", "ShinR", "BackWings", "WingL", "WingR"],
            "Tiger", 2.8f, 4.2f, 0f, "Creature eye" },
    };

    /// <summary>
    /// Any name other than the first four builds the dino, so a new form needs its own case here or
    /// it would be tested as a dino.
    /// </summary>
    static SceneObject Build(string form, int? look = null) => form switch
    {
        "Robot" => FormModels.Robot(null, look),
        "Car" => FormModels.Car(null, look),
        "Parrot" => FormModels.Parrot(null, look),
        "Bee" => FormModels.Bee(null, look),
        _ => FormModels.Dino(null, look),
    };

    /// <summary>
    /// Walks depth first and puts a parent before its children; the root itself is left out.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject root) => root.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Transformed vertices give the exact extent, whereas the world box around a turned part's
    /// local box can be larger than the part.
    /// </summary>
    static IEnumerable<Vector3> WorldVertices(MeshRenderer renderer) =>
        renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, renderer.Transform.LocalToWorld));

    [Theory]
    [MemberData(nameof(Forms))]
    public void In_every_look_a_form_has_its_named_parts_dressed_in_its_look_material_standing_on_the_ground_facing_forward(
        string form, string[] parts, string lookMaterial, float height, float length, float gearRise, string faceGlow)
    {
        var host = AvatarRun.Start();
        // The models of earlier looks stay in the scene, which does no harm because each check
        // reads only what is below its own root.
        for (int look = 0; look < RobotLooks.Count; look++)
            AssertStandsDressed(Build(form, look), form, parts, lookMaterial, height, length, gearRise, faceGlow);
        host.Shutdown();
    }

    static void AssertStandsDressed(SceneObject root, string form, string[] parts, string lookMaterial, float height, float length, float gearRise,
        string faceGlow)
    {
        Assert.Equal(form, root.Name);
        var names = Descendants(root).Select(d => d.Name).ToList();
        // Each name must occur exactly once at any depth, so a doubled part fails just as a
        // missing one does.
        Assert.All(parts, part => Assert.Single(names, part));

        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Material[] looks = [RobotLooks.Character, RobotLooks.Bike, RobotLooks.Tiger, RobotLooks.Jet];
        // Materials other than the four looks, such as the glows, are dropped first. What remains
        // must come down to one name, so a part dressed in another form's look fails.
        Assert.Equal([lookMaterial], renderers.Select(r => r.Material!).Where(looks.Contains).Select(m => m.Name).Distinct());

        var vertices = renderers.SelectMany(WorldVertices).ToArray();
        var bounds = Bounds.Enclosing(vertices);
        // The lowest vertex must be at height zero within 1 cm, so the form neither floats nor
        // sinks.
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        // The gear only raises the upper limit: the car at 1.27 m with 0.35 m of gear may measure
        // 1.17 to 1.72 m.
        Assert.InRange(bounds.Size.Y, height - 0.1f, height + 0.1f + gearRise);
        Assert.InRange(bounds.Size.Z, length - 0.2f, length + 0.2f);
        // A centre off X = 0 would mean a part missing or misplaced on one side.
        Assert.InRange(bounds.Center.X, -0.01f, 0.01f);
        var face = renderers.Where(r => r.Material!.Name == faceGlow).SelectMany(WorldVertices).ToArray();
        // Front is +Z, so the glow must lie ahead of the middle on average. If nothing has that
        // material, Average throws on the empty array and the test fails as well.
        Assert.True(face.Average(v => v.Z) > bounds.Center.Z, $"the {faceGlow} of the {form} is not at its front");
    }

    [Fact]
    public void Copies_of_a_form_share_their_meshes_and_a_look_change_reaches_every_copy()
    {
        var host = AvatarRun.Start();
        var first = FormModels.Robot().GetComponentsInChildren<MeshRenderer>();
        var second = FormModels.Robot().GetComponentsInChildren<MeshRenderer>();
        // Compares the meshes in order, so the copies must also list their renderers in the same
        // sequence.
        Assert.Equal(first.Select(r => r.Mesh), second.Select(r => r.Mesh));
        // The texture is changed on the material in RobotLooks, not on a copy of the robot, so it
        // shows only where the robots use that very material.
        RobotLooks.Character.MainTexture = RobotLooks.CharTextures[9];
        Assert.All(second.Where(r => r.Material == RobotLooks.Character), r => Assert.Same(RobotLooks.CharTextures[9], r.Material!.MainTexture));
        host.Shutdown();
    }

    [Fact]
    public void The_dino_wings_are_found_in_the_dino_and_in_the_transformations_and_switch_off_alone()
    {
        var host = AvatarRun.Start();
        var dino = FormModels.Dino();
        var wings = Assert.Single(FormModels.DinoWings(dino));
        Assert.Equal(["WingL", "WingR"], wings.Children.Select(c => c.Name));
        // The wings must also be found while the robot turns into the dino; a transformation
        // without a dino gives an empty result, not an error.
        Assert.Single(FormModels.DinoWings(Transformations.Build(TransformationKind.RobotToDino)));
        Assert.Empty(FormModels.DinoWings(Transformations.Build(TransformationKind.RobotToCar)));

        // Must be counted before the wings go off, as the later count is compared with it.
        int drawn = dino.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsActiveAndEnabled);
        wings.SetActive(false);
        // The wings are off by now, so their pieces are found only with includeInactive. With 40
        // pieces drawn and 6 in the wings, 34 must remain.
        int wingPieces = wings.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length;
        Assert.Equal(drawn - wingPieces, dino.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsActiveAndEnabled));
        // The head must stay on, which shows that switching the wings off does not take the body
        // with it.
        Assert.True(dino.FindChild("Body/Head")!.ActiveInHierarchy);
        host.Shutdown();
    }
}
