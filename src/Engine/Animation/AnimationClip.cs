using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Animation;

/// <summary>An operation called by name on the animator's object when a clip's playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Operation, object? Argument);

/// <summary>
/// Keyframes of the local position, rotation and scale of named parts, by path below the animated object ("" is the
/// object itself, "Body/Arm" a grandchild), played once or looping over <see cref="Length"/> seconds, with events.
/// Keys and events that make no sense are reported with the clip, part and field, and left out or clamped.
/// </summary>
public sealed class AnimationClip
{
    readonly List<PartCurves> parts = new();
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Loop = loop;
        if (float.IsFinite(length) && length >= 0f)
            Length = length;
        else
            Log.Warning($"Animation clip {name}: length {length} is invalid; using 0");
    }

    public string Name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    internal IReadOnlyList<PartCurves> Parts => parts;
    /// <summary>Counts changes, so animators know to bind the clip again.</summary>
    internal int Version { get; private set; }

    public AnimationClip AddPositionKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        var curve = Part(path).Position ??= new VectorCurve();
        AddKeys(path, "position", keys, curve.Add, v => Finite(v));
        return this;
    }

    public AnimationClip AddScaleKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        var curve = Part(path).Scale ??= new VectorCurve();
        AddKeys(path, "scale", keys, curve.Add, v => Finite(v));
        return this;
    }

    public AnimationClip AddRotationKeys(string path, params (float Time, Quaternion Value)[] keys)
    {
        var curve = Part(path).Rotation ??= new RotationCurve();
        AddKeys(path, "rotation", keys, (t, q) => curve.Add(t, Quaternion.Normalize(q)),
                q => float.IsFinite(q.LengthSquared()) && q.LengthSquared() > 1e-12f);
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> (with <paramref name="argument"/>, if any) when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string operation, object? argument = null)
    {
        if (string.IsNullOrWhiteSpace(operation) || !float.IsFinite(time))
        {
            Log.Warning($"Animation clip {Name}: event at {time} naming \"{operation}\" is invalid; skipped");
            return this;
        }
        float clamped = Math.Clamp(time, 0f, Length);
        if (clamped != time)
            Log.Warning($"Animation clip {Name}: event {operation} at {time} is outside 0 to {Length}; moved to {clamped}");
        var added = new AnimationEvent(clamped, operation, argument);
        int at = events.FindLastIndex(e => e.Time <= clamped) + 1;
        events.Insert(at, added);
        Version++;
        return this;
    }

    PartCurves Part(string path)
    {
        path = path.Trim('/');
        var part = parts.Find(p => p.Path == path);
        if (part is null)
        {
            part = new PartCurves(path);
            parts.Add(part);
        }
        Version++;
        return part;
    }

    void AddKeys<T>(string path, string field, (float Time, T Value)[] keys, Action<float, T> add, Func<T, bool> valid)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            var (time, value) = keys[i];
            if (!float.IsFinite(time) || !valid(value))
            {
                Log.Warning($"Animation clip {Name}: {field} key {i} of \"{path}\" is not finite; skipped");
                continue;
            }
            float clamped = Math.Clamp(time, 0f, Length);
            if (clamped != time)
                Log.Warning($"Animation clip {Name}: {field} key {i} of \"{path}\" at {time} is outside 0 to {Length}; moved to {clamped}");
            add(clamped, value);
        }
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Where playback at <paramref name="time"/> seconds of playing falls inside the clip.</summary>
    internal float ClipTime(double time)
    {
        if (Length <= 0f)
            return 0f;
        if (!Loop)
            return (float)Math.Min(time, Length);
        double wrapped = time % Length;
        return (float)(wrapped < 0 ? wrapped + Length : wrapped);
    }
}

/// <summary>The curves of one part of a clip; a channel without keys is left alone.</summary>
internal sealed class PartCurves(string path)
{
    public string Path { get; } = path;
    public VectorCurve? Position;
    public RotationCurve? Rotation;
    public VectorCurve? Scale;
}

/// <summary>Keys in time order; the index of the key at or before a time, and the fraction to the next.</summary>
internal abstract class Curve<T>
{
    protected readonly List<float> Times = new();
    protected readonly List<T> Values = new();

    public bool IsEmpty => Times.Count == 0;

    public void Add(float time, T value)
    {
        int at = Times.FindLastIndex(t => t <= time) + 1;
        Times.Insert(at, time);
        Values.Insert(at, value);
    }

    public T Evaluate(float time)
    {
        int count = Times.Count;
        if (count == 1 || time <= Times[0])
            return Values[0];
        if (time >= Times[count - 1])
            return Values[count - 1];
        int low = 0, high = count - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (Times[middle] <= time)
                low = middle;
            else
                high = middle;
        }
        float span = Times[high] - Times[low];
        return Interpolate(Values[low], Values[high], span > 0f ? (time - Times[low]) / span : 1f);
    }

    protected abstract T Interpolate(T a, T b, float t);
}

internal sealed class VectorCurve : Curve<Vector3>
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

internal sealed class RotationCurve : Curve<Quaternion>
{
    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
