using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Forms;

/// <summary>The base pattern of a robot's look, painted under the details of each surface.</summary>
internal enum LookPattern { Panels, Woodland, TigerStripes, Carbon, Chrome, Flames, DigitalCamo, Racing, Hexes, Splinter, Chevrons }

/// <summary>One robot's palette and pattern: armour, frame, trim and shadow colours.</summary>
internal sealed record RobotLook(string Name, Color Primary, Color Secondary, Color Accent, Color Dark, LookPattern Pattern, int Seed)
{
    /// <summary>The looks in roster order, 0 to 10.</summary>
    public static readonly RobotLook[] Roster =
    [
        new("Crimson Guard", Hex("#C62828"), Hex("#E4E8EB"), Hex("#FFC400"), Hex("#263238"), LookPattern.Panels, 101),
        new("Woodland", Hex("#5A6B34"), Hex("#8E7E58"), Hex("#B5C35A"), Hex("#2B2A1E"), LookPattern.Woodland, 202),
        new("Sabre Tiger", Hex("#F07A12"), Hex("#FFE3BD"), Hex("#FFD54F"), Hex("#1A1A1A"), LookPattern.TigerStripes, 303),
        new("Carbon Viper", Hex("#34353B"), Hex("#5C6068"), Hex("#76FF03"), Hex("#121214"), LookPattern.Carbon, 404),
        new("Chrome Knight", Hex("#B6C4CC"), Hex("#6F8591"), Hex("#40C4FF"), Hex("#2E3B42"), LookPattern.Chrome, 505),
        new("Inferno", Hex("#E0461A"), Hex("#2A2A2A"), Hex("#FFE23B"), Hex("#0E0E0E"), LookPattern.Flames, 606),
        new("Desert Pixel", Hex("#CDB083"), Hex("#8D6E4A"), Hex("#E65100"), Hex("#4E3B2A"), LookPattern.DigitalCamo, 707),
        new("Blue Streak", Hex("#1565C0"), Hex("#EEF5FC"), Hex("#FF1744"), Hex("#0D1B2A"), LookPattern.Racing, 808),
        new("Hex Phantom", Hex("#4F1A8F"), Hex("#7E2BA8"), Hex("#18FFFF"), Hex("#14002E"), LookPattern.Hexes, 909),
        new("Urban Splinter", Hex("#B0B0AC"), Hex("#767673"), Hex("#FF6D00"), Hex("#2B2B2B"), LookPattern.Splinter, 1010),
        new("Royal Gold", Hex("#F2A900"), Hex("#1C1C1C"), Hex("#FFF3C4"), Hex("#3E2723"), LookPattern.Chevrons, 1111),
    ];

    static Color Hex(string hex) => Color.FromHex(hex);
}
