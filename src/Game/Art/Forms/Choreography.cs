using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Engine.Rendering.TextureGenerator;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The poses of the parts of a rig over a transformation, at times from 0 (start) to 1 (end), relative to each
/// part's rest pose: positions as offsets, rotations as turns about the part's own axes in Euler degrees (so a
/// key may turn a wheel several times over), scales as factors. Between poses every part eases in and out. The
/// same choreography plays forwards or backwards as a clip.
/// </summary>
internal sealed class Choreography(SceneObject rig)
{
    /// <summary>Samples written between two poses, so that linear keys follow the easing.</summary>
    const int SamplesPerSpan = 6;

    enum Channel { Position, Rotation, Scale }

    sealed record Track(string Path, Channel Channel, Transform Part, List<(float U, Vector3 Value)> Poses);

    readonly List<Track> tracks = new();

    public Choreography Move(string path, params (float U, Vector3 Offset)[] poses) => Add(path, Channel.Position, poses);

    public Choreography Turn(string path, params (float U, Vector3 Degrees)[] poses) => Add(path, Channel.Rotation, poses);

    public Choreography Size(string path, params (float U, float Factor)[] poses) =>
        Add(path, Channel.Scale, poses.Select(p => (p.U, new Vector3(p.Factor))).ToArray());

    public Choreography Size(string path, params (float U, Vector3 Factor)[] poses) => Add(path, Channel.Scale, poses);

    Choreography Add(string path, Channel channel, (float U, Vector3 Value)[] poses)
    {
        var part = rig.FindChild(path) ?? throw new ArgumentException($"choreography of {rig.Name}: no part \"{path}\"");
        var sorted = poses.OrderBy(p => p.U).ToList();
        if (sorted.Count == 0 || sorted[0].U < 0f || sorted[^1].U > 1f)
            throw new ArgumentException($"choreography of {rig.Name}: the poses of \"{path}\" {channel} must lie from 0 to 1");
        tracks.Add(new Track(path, channel, part.Transform, sorted));
        return this;
    }

    /// <summary>
    /// The clip of <paramref name="length"/> seconds, played forwards or backwards, whose last moment calls
    /// <paramref name="operation"/>. Some part must be posed at the start and some at the end.
    /// </summary>
    public AnimationClip ToClip(string name, float length, bool backwards, string operation)
    {
        if (!tracks.Any(t => t.Poses[0].U == 0f) || !tracks.Any(t => t.Poses[^1].U == 1f))
            throw new InvalidOperationException($"choreography {name}: no part is posed at the start and at the end");
        var clip = new AnimationClip(name, length);
        foreach (var track in tracks)
        {
            var samples = Sample(track.Poses).Select(s => (Time: (backwards ? 1f - s.U : s.U) * length, s.Value)).ToArray();
            switch (track.Channel)
            {
                case Channel.Position:
                    clip.AddPositionKeys(track.Path, samples.Select(s => (s.Time, track.Part.LocalPosition + s.Value)).ToArray());
                    break;
                case Channel.Rotation:
                    clip.AddRotationKeys(track.Path, samples.Select(s => (s.Time, track.Part.LocalRotation * MathUtil.FromEulerDegrees(s.Value))).ToArray());
                    break;
                default:
                    clip.AddScaleKeys(track.Path, samples.Select(s => (s.Time, track.Part.LocalScale * s.Value)).ToArray());
                    break;
            }
        }
        return clip.AddEvent(length, operation);
    }

    /// <summary>The poses with eased samples between each pair.</summary>
    static IEnumerable<(float U, Vector3 Value)> Sample(List<(float U, Vector3 Value)> poses)
    {
        for (int i = 0; i < poses.Count - 1; i++)
        {
            var (u0, from) = poses[i];
            var (u1, to) = poses[i + 1];
            for (int k = 0; k < SamplesPerSpan; k++)
            {
                float t = (float)k / SamplesPerSpan;
                yield return (u0 + (u1 - u0) * t, Vector3.Lerp(from, to, SmoothStep(0f, 1f, t)));
            }
        }
        yield return poses[^1];
    }
}
