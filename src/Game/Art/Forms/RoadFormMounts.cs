using System.Numerics;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// Where a road form carries its attack and its nitro, in the form's space: the name of its model, where the flame launcher
/// stands raised and the tip of its barrels, and the two exhaust tips the nitro flames stream from.
/// </summary>
public sealed record RoadFormMounts(string Model, Vector3 LauncherRaised, Vector3 LauncherMuzzle, Vector3 ExhaustL, Vector3 ExhaustR);
