using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Forms;

/// <summary>The base pattern of a robot's look, painted under the details of each surface.</summary>
internal enum LookPattern { Panels, Woodland, TigerStripes, Carbon, Chrome, Flames, DigitalCamo, Racing, Hexes, Splinter, Chevrons }

/// <summary>What a robot wears on its head; the other forms carry it where their heads or roofs are.</summary>
internal enum HeadGear { Visor, Crest, Horns, Antenna, Dome }

/// <summary>What a robot wears on its shoulders; the other forms carry it on their wings, fenders or backs.</summary>
internal enum ShoulderGear { Pads, Spikes, Rounded, MissilePods, Fins }

/// <summary>The badge on a robot's chest and on its car's bonnet.</summary>
internal enum ChestMark { Core, Bars, Chevron, Diamond }

/// <summary>The parts that give a look its silhouette, the same on every form.</summary>
internal readonly record struct LookShape(HeadGear Head, ShoulderGear Shoulders, ChestMark Chest)
{
    public override string ToString() => $"{Head}-{Shoulders}-{Chest}";
}

/// <summary>One robot's palette, pattern and the parts of its silhouette: armour, frame, trim and shadow colours.</summary>
internal sealed record RobotLook(string Name, Color Primary, Color Secondary, Color Accent, Color Dark, LookPattern Pattern, int Seed, LookShape Shape)
{
    /// <summary>The looks in roster order, 0 to 10.</summary>
    public static readonly RobotLook[] Roster =
    [
        new("Crimson Guard", Hex("#C62828"), Hex("#E4E8EB"), Hex("#FFC400"), Hex("#263238"), LookPattern.Panels, 101,
            new(HeadGear.Crest, ShoulderGear.Pads, ChestMark.Core)),
        new("Woodland", Hex("#5A6B34"), Hex("#8E7E58"), Hex("#B5C35A"), Hex("#2B2A1E"), LookPattern.Woodland, 202,
            new(HeadGear.Visor, ShoulderGear.Rounded, ChestMark.Bars)),
        new("Sabre Tiger", Hex("#F07A12"), Hex("#FFE3BD"), Hex("#FFD54F"), Hex("#1A1A1A"), LookPattern.TigerStripes, 303,
            new(HeadGear.Horns, ShoulderGear.Spikes, ChestMark.Chevron)),
        new("Carbon Viper", Hex("#34353B"), Hex("#5C6068"), Hex("#76FF03"), Hex("#121214"), LookPattern.Carbon, 404,
            new(HeadGear.Antenna, ShoulderGear.MissilePods, ChestMark.Diamond)),
        new("Chrome Knight", Hex("#B6C4CC"), Hex("#6F8591"), Hex("#40C4FF"), Hex("#2E3B42"), LookPattern.Chrome, 505,
            new(HeadGear.Dome, ShoulderGear.Fins, ChestMark.Core)),
        new("Inferno", Hex("#E0461A"), Hex("#2A2A2A"), Hex("#FFE23B"), Hex("#0E0E0E"), LookPattern.Flames, 606,
            new(HeadGear.Horns, ShoulderGear.Fins, ChestMark.Diamond)),
        new("Desert Pixel", Hex("#CDB083"), Hex("#8D6E4A"), Hex("#E65100"), Hex("#4E3B2A"), LookPattern.DigitalCamo, 707,
            new(HeadGear.Visor, ShoulderGear.MissilePods, ChestMark.Core)),
        new("Blue Streak", Hex("#1565C0"), Hex("#EEF5FC"), Hex("#FF1744"), Hex("#0D1B2A"), LookPattern.Racing, 808,
            new(HeadGear.Antenna, ShoulderGear.Rounded, ChestMark.Chevron)),
        new("Hex Phantom", Hex("#4F1A8F"), Hex("#7E2BA8"), Hex("#18FFFF"), Hex("#14002E"), LookPattern.Hexes, 909,
            new(HeadGear.Dome, ShoulderGear.Spikes, ChestMark.Diamond)),
        new("Urban Splinter", Hex("#B0B0AC"), Hex("#767673"), Hex("#FF6D00"), Hex("#2B2B2B"), LookPattern.Splinter, 1010,
            new(HeadGear.Visor, ShoulderGear.Spikes, ChestMark.Bars)),
        new("Royal Gold", Hex("#F2A900"), Hex("#1C1C1C"), Hex("#FFF3C4"), Hex("#3E2723"), LookPattern.Chevrons, 1111,
            new(HeadGear.Horns, ShoulderGear.Pads, ChestMark.Chevron)),
    ];

    static Color Hex(string hex) => Color.FromHex(hex);
}
