using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The eleven looks of the robot roster (indices 0 to 10) as four texture sets, one per surface, and the four
/// shared materials the forms are dressed in: <see cref="Character"/> the robot, <see cref="Bike"/> the car,
/// <see cref="Tiger"/> the dino and <see cref="Jet"/> the flyer. Setting a material's main texture to an entry of
/// its set dresses every form part that uses it. The textures are painted once per process, in the background
/// when a scene prepares them; the materials are made fresh for each run, dressed in look 0.
/// </summary>
public static class RobotLooks
{
    public static int Count => RobotLook.Roster.Length;

    public static IReadOnlyList<Texture> CharTextures => Painted[(int)LookSurface.Character];
    public static IReadOnlyList<Texture> BikeTextures => Painted[(int)LookSurface.Bike];
    public static IReadOnlyList<Texture> TigerTextures => Painted[(int)LookSurface.Tiger];
    public static IReadOnlyList<Texture> JetTextures => Painted[(int)LookSurface.Jet];

    public static Material Character => Materials.Character;
    public static Material Bike => Materials.Bike;
    public static Material Tiger => Materials.Tiger;
    public static Material Jet => Materials.Jet;

    static readonly object paintGate = new();
    static Texture[][]? painted;
    static readonly object materialGate = new();
    static readonly RunLocal<LookMaterials?> materials = new();

    static Texture[][] Painted
    {
        get
        {
            lock (paintGate)
                return painted ??= PaintAll(null);
        }
    }

    static LookMaterials Materials
    {
        get
        {
            lock (materialGate)
                return materials.Value ??= new LookMaterials();
        }
    }

    /// <summary>Paints the textures unless they are painted already, reporting 0 to 1 as they are done.</summary>
    public static void Prepare(IProgress<float> progress)
    {
        lock (paintGate)
            painted ??= PaintAll(progress);
        progress.Report(1f);
    }

    /// <summary>Paints every surface of every look, in parallel, by surface then roster index.</summary>
    internal static Texture[][] PaintAll(IProgress<float>? progress)
    {
        var surfaces = Enum.GetValues<LookSurface>();
        var sets = surfaces.Select(_ => new Texture[Count]).ToArray();
        int total = surfaces.Length * Count, done = 0;
        var reportGate = new object();
        Parallel.For(0, total, job =>
        {
            var surface = surfaces[job / Count];
            int index = job % Count;
            sets[(int)surface][index] = LookPainter.Paint(RobotLook.Roster[index], surface, $"{surface}Texture{index}");
            lock (reportGate)
                progress?.Report(++done / (float)total);
        });
        return sets;
    }

    sealed class LookMaterials
    {
        public readonly Material Character = Dressed(nameof(Character), CharTextures);
        public readonly Material Bike = Dressed(nameof(Bike), BikeTextures);
        public readonly Material Tiger = Dressed(nameof(Tiger), TigerTextures);
        public readonly Material Jet = Dressed(nameof(Jet), JetTextures);

        static Material Dressed(string name, IReadOnlyList<Texture> textures) => new(name, Color.White, textures[0]);
    }
}
