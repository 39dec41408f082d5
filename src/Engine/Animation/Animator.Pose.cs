/*
 * Blends the playing clips into one pose and writes it to the transforms. WritePose clears each
 * target's sums, adds weighted samples from the current playback and, during a fade, from the fade
 * source or a snapshot, then has Apply fill any missing weight from the rest pose. Clips reach
 * their targets through bindings that are made on first use and cached as indices into one shared
 * target list. TakeSnapshot relies on the weights left by the last WritePose, so it has to run
 * before they are cleared again.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Animation;

public sealed partial class Animator
{
    [Flags]
    enum Channels : byte { None = 0, Position = 1, Rotation = 2, Scale = 4 }

    /// <summary>A part the animator moves: its rest pose, this frame's blend and the pose a fade started from.</summary>
    sealed class Target(Transform transform)
    {
        public readonly Transform Transform = transform;
        /// <summary>
        /// The rest pose is read once, when the target is created, so a part has to be in its
        /// unanimated pose when a clip first binds it.
        /// </summary>
        public readonly Vector3 RestPosition = transform.LocalPosition;
        public readonly Quaternion RestRotation = transform.LocalRotation;
        public readonly Vector3 RestScale = transform.LocalScale;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        /// <summary>
        /// Sum of the weights added this frame per channel; 0 means nothing moved the channel and
        /// Apply leaves it alone.
        /// </summary>
        public float PositionWeight, RotationWeight, ScaleWeight;
        public Vector3 SnapshotPosition, SnapshotScale;
        public Quaternion SnapshotRotation;
        public Channels Snapshot;
    }

    /// <summary>Which target each part of a clip moves; -1 for a part the object does not have.</summary>
    sealed class Binding(int version, int[] targets)
    {
        public readonly int Version = version;
        public readonly int[] Targets = targets;
    }

    readonly List<Target> targets = new();
    readonly Dictionary<string, int> targetByPath = new();
    readonly Dictionary<AnimationClip, Binding> bindings = new();

    /// <summary>Looks up the animated parts again, after the object's children changed; their present poses become the rest poses.</summary>
    public void Rebind() => ForgetBindings();

    /// <summary>
    /// Bindings hold indices into the target list, so all three collections are cleared together. A
    /// running fade ends too, because its snapshot is stored in the targets being dropped.
    /// </summary>
    void ForgetBindings()
    {
        targets.Clear();
        targetByPath.Clear();
        bindings.Clear();
        fading = false;
    }

    Binding BindingOf(AnimationClip clip)
    {
        // A changed clip version makes the cached indices stale, as they run parallel to the
        // clip's parts. Rebinding reuses known targets by path, so their rest poses survive.
        if (bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version)
            return binding;
        var parts = clip.Parts;
        var indices = new int[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            indices[i] = TargetFor(clip, parts[i].Path);
        binding = new Binding(clip.Version, indices);
        bindings[clip] = binding;
        return binding;
    }

    int TargetFor(AnimationClip clip, string path)
    {
        if (targetByPath.TryGetValue(path, out int index))
            return index;
        // An empty path means the animator's own object.
        var part = path.Length == 0 ? SceneObject : SceneObject.FindChild(path);
        if (part is null)
        {
            Report($"clip {clip.Name} animates missing part \"{path}\"");
            // The miss is cached as well, so a missing path is searched for and reported only once
            // until the bindings are forgotten.
            index = -1;
        }
        else
        {
            index = targets.Count;
            targets.Add(new Target(part.Transform));
        }
        targetByPath[path] = index;
        return index;
    }

    void WritePose()
    {
        // Share of the current state: 0.1 s into a 0.4 s fade gives 0.25, leaving 0.75 for what is
        // faded from.
        float weight = fading ? (float)Math.Clamp(fadeElapsed / fadeDuration, 0.0, 1.0) : 1f;
        foreach (var target in targets)
        {
            target.PositionWeight = target.RotationWeight = target.ScaleWeight = 0f;
            target.Position = target.Scale = Vector3.Zero;
            // All zeros rather than the identity, because the rotation is built up as a sum.
            target.Rotation = default;
        }
        Accumulate(current, weight);
        if (fading)
        {
            if (fadeFromSnapshot)
                AccumulateSnapshot(1f - weight);
            else
                Accumulate(fadeSource, 1f - weight);
        }
        foreach (var target in targets)
            Apply(target);
    }

    void Accumulate(Playback playback, float weight)
    {
        // An empty state adds no weight, so fading to or from one blends with the rest pose.
        if (playback.State?.Clip is not { } clip || weight <= 0f)
            return;
        var binding = BindingOf(clip);
        float time = clip.ClipTime(playback.Time);
        var parts = clip.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            int index = binding.Targets[i];
            if (index < 0)
                continue;
            var part = parts[i];
            var target = targets[index];
            // A missing or empty curve adds no weight, so the part's other channels still animate
            // while this one is left to other clips or the rest pose.
            if (part.Position is { IsEmpty: false } position)
                AddPosition(target, position.Evaluate(time), weight);
            if (part.Rotation is { IsEmpty: false } rotation)
                AddRotation(target, rotation.Evaluate(time), weight);
            if (part.Scale is { IsEmpty: false } scale)
                AddScale(target, scale.Evaluate(time), weight);
        }
    }

    void AccumulateSnapshot(float weight)
    {
        if (weight <= 0f)
            return;
        foreach (var target in targets)
        {
            if (target.Snapshot.HasFlag(Channels.Position))
                AddPosition(target, target.SnapshotPosition, weight);
            if (target.Snapshot.HasFlag(Channels.Rotation))
                AddRotation(target, target.SnapshotRotation, weight);
            if (target.Snapshot.HasFlag(Channels.Scale))
                AddScale(target, target.SnapshotScale, weight);
        }
    }

    /// <summary>Keeps the pose of the parts the playing states move, to fade from it when a fade is interrupted.</summary>
    void TakeSnapshot()
    {
        foreach (var target in targets)
        {
            target.Snapshot = Channels.None;
            if (target.PositionWeight > 0f)
                target.Snapshot |= Channels.Position;
            if (target.RotationWeight > 0f)
                target.Snapshot |= Channels.Rotation;
            if (target.ScaleWeight > 0f)
                target.Snapshot |= Channels.Scale;
            // Reads the transform rather than the sums, since the sums lack the rest pose share
            // that Apply adds.
            target.SnapshotPosition = target.Transform.LocalPosition;
            target.SnapshotRotation = target.Transform.LocalRotation;
            target.SnapshotScale = target.Transform.LocalScale;
        }
    }

    static void AddPosition(Target target, Vector3 value, float weight)
    {
        target.Position += value * weight;
        target.PositionWeight += weight;
    }

    static void AddScale(Target target, Vector3 value, float weight)
    {
        target.Scale += value * weight;
        target.ScaleWeight += weight;
    }

    /// <summary>Adds a rotation to the blend on the same side of the 4D sphere as what is there, so blends take the short way.</summary>
    static void AddRotation(Target target, Quaternion value, float weight)
    {
        // A quaternion and its negation are the same rotation, but adding them at equal weights
        // would cancel to zero. The first rotation has nothing to be compared with and sets the
        // side.
        if (target.RotationWeight > 0f && Quaternion.Dot(target.Rotation, value) < 0f)
            value = Quaternion.Negate(value);
        target.Rotation += value * weight;
        target.RotationWeight += weight;
    }

    /// <summary>Writes the blended channels; what the blend's weights leave out comes from the rest pose.</summary>
    static void Apply(Target target)
    {
        // With only a clip at weight 0.25 moving the part, the result is a quarter of its value
        // plus three quarters of the rest position. The clamp keeps a sum slightly above 1 from
        // subtracting rest pose.
        if (target.PositionWeight > 0f)
            target.Transform.LocalPosition = target.Position + target.RestPosition * MathF.Max(0f, 1f - target.PositionWeight);
        if (target.RotationWeight > 0f)
        {
            var rest = target.RestRotation;
            if (Quaternion.Dot(target.Rotation, rest) < 0f)
                rest = Quaternion.Negate(rest);
            // A weighted sum of quaternions is generally shorter than unit length, so it is
            // normalized before use as a rotation.
            target.Transform.LocalRotation = Quaternion.Normalize(target.Rotation + rest * MathF.Max(0f, 1f - target.RotationWeight));
        }
        if (target.ScaleWeight > 0f)
            target.Transform.LocalScale = target.Scale + target.RestScale * MathF.Max(0f, 1f - target.ScaleWeight);
    }
}
