using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// A clip of a flyer model's parts ("Body" and the parts below it, named as the parrot's): turns as local Euler
/// degrees, the right side mirroring the left across the centre plane. Whatever the clip leaves out is held in the
/// model's built pose, so a state never keeps what the state before it posed.
/// </summary>
/// <param name="bodyHeight">The height the model's body is built at.</param>
/// <param name="wingDihedral">How far the model's wings are built tilted up, in degrees.</param>
internal sealed class FlyerClip(string name, float length, float bodyHeight, float wingDihedral, bool loop = false)
{
    public const string Body = "Body", Head = Body + "/Head", WingL = Body + "/WingL", WingR = Body + "/WingR", Tail = Body + "/Tail",
        LegL = Body + "/LegL", LegR = Body + "/LegR";
    static readonly string[] Parts = [Body, Head, WingL, WingR, Tail, LegL, LegR];

    readonly AnimationClip clip = new(name, length, loop);
    readonly HashSet<string> turned = new();
    bool moved, sized;

    public FlyerClip Turn(string part, params (float Time, Vector3 Degrees)[] keys)
    {
        turned.Add(part);
        clip.AddRotationKeys(part, keys.Select(k => (k.Time, MathUtil.FromEulerDegrees(k.Degrees))).ToArray());
        return this;
    }

    /// <summary>Turns the left part by <paramref name="keys"/> and the right one by their mirror image.</summary>
    public FlyerClip Pair(string left, string right, params (float Time, Vector3 Degrees)[] keys) =>
        Turn(left, keys).Turn(right, keys.Select(k => (k.Time, k.Degrees with { Y = -k.Degrees.Y, Z = -k.Degrees.Z })).ToArray());

    public FlyerClip Move(string part, params (float Time, Vector3 Position)[] keys)
    {
        moved |= part == Body;
        clip.AddPositionKeys(part, keys);
        return this;
    }

    public FlyerClip Size(string part, params (float Time, Vector3 Scale)[] keys)
    {
        sized |= part == Body;
        clip.AddScaleKeys(part, keys);
        return this;
    }

    public AnimationClip Finish()
    {
        if (!moved)
            clip.AddPositionKeys(Body, (0f, new Vector3(0f, bodyHeight, 0f)));
        if (!sized)
            clip.AddScaleKeys(Body, (0f, Vector3.One));
        foreach (string part in Parts.Where(p => !turned.Contains(p)))
        {
            float roll = part == WingL ? -wingDihedral : part == WingR ? wingDihedral : 0f;
            clip.AddRotationKeys(part, (0f, MathUtil.FromEulerDegrees(new Vector3(0f, 0f, roll))));
        }
        return clip;
    }
}
