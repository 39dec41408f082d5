/*
 * Creates one material instance per detail when the class is first used, and the form builders
 * share them, so a colour edited here changes several models at once: Chrome covers the bee's
 * stinger, the bike's exhaust and the car's wheel discs.
 */
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Forms;

/// <summary>The materials of the details that keep their colour whatever the look: eyes, lamps, glass, tyres, joints and wing membranes.</summary>
internal static class FormMaterials
{
    public static readonly Material Eye = new("Eye glow", new Color(0.35f, 1f, 1f)) { Lit = false };
    public static readonly Material Glow = new("Thruster glow", new Color(1f, 0.62f, 0.2f)) { Lit = false };
    /// <summary>
    /// Also caps the launcher's barrels and is handed to the car's and bike's gear mounts.
    /// </summary>
    public static readonly Material Lamp = new("Head lamp", new Color(1f, 0.97f, 0.86f)) { Lit = false };
    public static readonly Material TailLamp = new("Tail lamp", new Color(1f, 0.12f, 0.08f)) { Lit = false };
    public static readonly Material CreatureEye = new("Creature eye", new Color(1f, 0.78f, 0.1f)) { Lit = false };
    public static readonly Material Glass = new("Glass", new Color(0.07f, 0.1f, 0.15f));
    public static readonly Material Rubber = new("Rubber", new Color(0.06f, 0.06f, 0.065f));
    public static readonly Material Chrome = new("Chrome", new Color(0.78f, 0.8f, 0.83f));
    /// <summary>
    /// The fourth value is alpha, 38% opaque, which goes together with the Transparent flag.
    /// </summary>
    public static readonly Material BeeWing = new("Bee wing", new Color(0.78f, 0.9f, 1f, 0.38f)) { Transparent = true };
    public static readonly Material Ivory = new("Ivory", new Color(0.93f, 0.9f, 0.8f));
}
