/*
 * Checks that each robot look changes the shape of every form through its meshes alone, and that
 * the look is carried into the transformations and the robot stage. Bare builds a form in a given
 * or the stored look, and Meshes lists its meshes in order, so two forms count as dressed alike
 * when their lists are equal. Outlines are compared by rasterising triangles into grid cells with
 * Silhouette and Cover. The stored look is read while a form is being built, so tests that depend
 * on it set it in PrefsManager first.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Data;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.State;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Game.Tests.Art.Forms;

public class LookGearTests
{
    /// <summary>
    /// Spelled as Bare switches on them; a name it does not list gives the dino.
    /// </summary>
    static readonly string[] FormNames = ["Robot", "Car", "Bike", "Parrot", "Bee", "Dino"];

    public static TheoryData<string> Forms => [.. FormNames];

    /// <summary>A form in look <paramref name="look"/>, or in the stored robot's look when not given.</summary>
    static SceneObject Bare(string form, int? look = null) => form switch
    {
        "Robot" => FormModels.Robot(null, look),
        "Car" => FormModels.Car(null, look),
        "Bike" => FormModels.Bike(null, look),
        "Parrot" => FormModels.Parrot(null, look),
        "Bee" => FormModels.Bee(null, look),
        _ => FormModels.Dino(null, look),
    };

    /// <summary>A form as the player sees it in look <paramref name="look"/>: the motorbike carries its rider.</summary>
    static SceneObject Seen(string form, int look)
    {
        var built = Bare(form, look);
        if (form == "Bike")
        {
            // The seat is a child of the bike, so the rider's renderers are found together with
            // the bike's.
            var seat = new SceneObject("Seat", built);
            seat.Transform.LocalPosition = FormModels.BikeSeat;
            FormModels.Rider(seat, look);
        }
        return built;
    }

    /// <summary>
    /// Edge of a cell in metres. One cell covers 0.04 x 0.04 = 0.0016 m², so 20 cells make 0.032
    /// m².
    /// </summary>
    const float Cell = 0.04f;

    /// <summary>The cells of a <see cref="Cell"/> grid that the form covers seen from the front and, apart, from the side.</summary>
    static HashSet<(int View, int X, int Y)> Silhouette(SceneObject form)
    {
        var cells = new HashSet<(int, int, int)>();
        foreach (var renderer in form.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh!;
            // Vertices go to world space first, so that the place, turn and size of each part
            // count towards the outline.
            var world = mesh.Vertices.Select(v => Vector3.Transform(v, renderer.Transform.LocalToWorld)).ToArray();
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                var (a, b, c) = (world[mesh.Triangles[i]], world[mesh.Triangles[i + 1]], world[mesh.Triangles[i + 2]]);
                // View 0 drops Z and view 1 drops X, with Y upright in both. The view number is
                // part of the cell, so front and side cells never match each other.
                Cover(cells, 0, new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y));
                Cover(cells, 1, new(a.Z, a.Y), new(b.Z, b.Y), new(c.Z, c.Y));
            }
        }
        return cells;
    }

    /// <summary>Adds the cells whose middles lie in the triangle, and the cells of its corners.</summary>
    static void Cover(HashSet<(int, int, int)> cells, int view, Vector2 a, Vector2 b, Vector2 c)
    {
        // A triangle thinner than a cell may hold no cell middle, so its corners are added on
        // their own. Floor keeps negative positions apart: -0.01 / 0.04 = -0.25 goes to cell -1,
        // where a plain cast would give 0.
        foreach (var corner in new[] { a, b, c })
            cells.Add((view, (int)MathF.Floor(corner.X / Cell), (int)MathF.Floor(corner.Y / Cell)));
        var min = Vector2.Min(a, Vector2.Min(b, c)) / Cell;
        var max = Vector2.Max(a, Vector2.Max(b, c)) / Cell;
        // Twice the signed area of p, q, r: its sign tells on which side of the line from p to q
        // the point r lies.
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        for (int x = (int)MathF.Floor(min.X); x <= (int)MathF.Floor(max.X); x++)
            for (int y = (int)MathF.Floor(min.Y); y <= (int)MathF.Floor(max.Y); y++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) * Cell;
                float ab = Side(a, b, p), bc = Side(b, c, p), ca = Side(c, a, p);
                // Three equal signs mean the middle is inside. Both signs are accepted because a
                // triangle may be wound either way as seen in this view, and zero counts, so a
                // middle on an edge is covered.
                if ((ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f))
                    cells.Add((view, x, y));
            }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_look_gives_a_form_its_own_silhouette(string form)
    {
        var host = AvatarRun.Start();
        var silhouettes = Enumerable.Range(0, RobotLooks.Count).Select(look => Silhouette(Seen(form, look))).ToArray();
        for (int i = 0; i < silhouettes.Length; i++)
            for (int j = i + 1; j < silhouettes.Length; j++)
            {
                // Cells found in just one of the two outlines. With 500 and 510 cells of which 490
                // are shared, 500 + 510 - 980 = 30 differ.
                int differing = silhouettes[i].Count + silhouettes[j].Count - 2 * silhouettes[i].Intersect(silhouettes[j]).Count();
                Assert.True(differing >= MinimumDifference, $"the {form} of looks {i} and {j} differ in {differing} cells of their outline");
            }
        host.Shutdown();
    }

    /// <summary>About 0.03 m² of outline: a shoulder spike or a pair of horns, not a badge that lies flat on a plate.</summary>
    const int MinimumDifference = 20;

    [Theory]
    [MemberData(nameof(Forms))]
    public void Copies_of_a_look_share_their_meshes_the_looks_share_the_parts_without_gear_and_gear_draws_nothing_more(string form)
    {
        var host = AvatarRun.Start();
        var drawn = Enumerable.Range(0, RobotLooks.Count).Select(look => Bare(form, look).GetComponentsInChildren<MeshRenderer>()).ToArray();
        // Builds look 4 a second time and expects the same meshes in the same order. Meshes also
        // lists inactive renderers and drawn does not, so an inactive one would make the lists
        // unequal.
        Assert.Equal(Meshes(Bare(form, 4)), drawn[4].Select(r => r.Mesh));
        // Equal lists also prove that every look has as many renderers as look 0, which the
        // indexing by i below relies on.
        Assert.All(drawn, renderers => Assert.Equal(drawn[0].Select(r => (r.SceneObject.Name, r.Material)), renderers.Select(r => (r.SceneObject.Name, r.Material))));
        var shared = Enumerable.Range(0, drawn[0].Length).Where(i => drawn.All(renderers => renderers[i].Mesh == drawn[0][i].Mesh)).ToArray();
        Assert.NotEmpty(shared);
        // At least one renderer must change its mesh between looks, so gear shows up as a
        // different mesh in an existing part.
        Assert.NotEqual(drawn[0].Length, shared.Length);
        host.Shutdown();
    }

    /// <summary>
    /// The stored value and the look expected for it. 10 is the last valid look; 11 and -1 lie just
    /// outside on either side and fall back to 0.
    /// </summary>
    public static TheoryData<int, int> StoredRobots => new() { { 0, 0 }, { 3, 3 }, { 10, 10 }, { 11, 0 }, { -1, 0 } };

    [Theory]
    [MemberData(nameof(StoredRobots))]
    public void Forms_built_without_a_look_wear_the_stored_robot_and_robot_0_for_one_outside_the_roster(int stored, int worn)
    {
        var host = AvatarRun.Start();
        PrefsManager.SetSelectedPlayerValue(stored);
        Assert.All(FormNames, form => Assert.Equal(Meshes(Bare(form, worn)), Meshes(Bare(form))));
        host.Shutdown();
    }

    /// <summary>
    /// Inactive renderers are included because the forms of a transformation are compared while its
    /// root is still switched off.
    /// </summary>
    static IEnumerable<Mesh?> Meshes(SceneObject form) => form.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).ToArray();

    public static TheoryData<int> Looks => [.. Enumerable.Range(0, 11)];

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_transformation_of_the_stored_robot_finds_its_parts_wears_its_gear_and_finishes(int look)
    {
        var host = AvatarRun.Start();
        PrefsManager.SetSelectedPlayerValue(look);
        using var log = new LogCapture();
        // Each kind is run with the parrot and the car; the two added rows cover the bee and the
        // motorbike, which the kind alone does not select.
        var changes = Enum.GetValues<TransformationKind>().Select(kind => (kind, FlyerLook.Parrot, RoadForm.Car))
            .Concat([(TransformationKind.RobotToParrot, FlyerLook.Bee, RoadForm.Car), (TransformationKind.CarToRobot, FlyerLook.Parrot, RoadForm.Bike)]);
        var finishers = new List<(string Operation, TransformationsTests.Finisher Finisher)>();
        foreach (var (kind, flyer, road) in changes)
        {
            var root = Transformations.Build(kind, flyer: flyer, roadForm: road);
            var rig = root.FindChild(Transformations.RigName)!;
            // The name of each child in the rig doubles as the form name passed to Bare.
            Assert.All(rig.Children, form => Assert.Equal(Meshes(Bare(form.Name, look)), Meshes(form)));
            // The finisher is added while the root is inactive, so it is in place before the clip
            // starts.
            finishers.Add((Transformations.OperationOf(kind), root.AddComponent<TransformationsTests.Finisher>()));
            root.SetActive(true);
        }
        // The transformations all play at once on one host, so a single advance takes every clip
        // past its end.
        host.Advance(Transformations.Length + 0.1f);
        Assert.All(finishers, f => Assert.Equal([f.Operation], f.Finisher.Calls));
        Assert.Empty(log.Warnings);
        host.Shutdown();
    }

    [Fact]
    public void The_robot_stage_shows_each_browsed_robot_in_its_own_gear()
    {
        var host = AvatarRun.Start();
        var (_, _, robots) = RobotStage.Build();
        for (int look = 0; look < RobotStage.Robots; look++)
            Assert.Equal(Meshes(FormModels.Robot(null, look)), Meshes(robots[look]));
        host.Shutdown();
    }

    [Fact]
    public void No_two_looks_share_their_gear()
    {
        // Two looks may share a head or shoulders, but not the pair of them.
        var shapes = RobotLook.Roster.Select(look => (look.Shape.Head, look.Shape.Shoulders)).ToArray();
        Assert.Equal(shapes.Length, shapes.Distinct().Count());
    }
}
