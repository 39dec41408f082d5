using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The looping clips of a human enemy's five <see cref="AnimStates"/>, sampled from poses of its rig: breathing at
/// rest, a walk and a run whose planted feet travel back at the pace the figure moves (<see cref="WalkSpeed"/>,
/// <see cref="RunSpeed"/>), the weapon aimed at the shoulder with a recoil on each loop, and a kneeling cover pose;
/// and the "Death" clip, a collapse whose last moment calls <see cref="DestroyAnimator.Animatoroff"/>, so the body stays
/// as it fell.
/// </summary>
internal static class FigureMotions
{
    public const float WalkSpeed = 1f, RunSpeed = 6f;
    public const float ShotLoopSeconds = 0.45f;
    public const float DeathSeconds = 0.8f;
    /// <summary>The salvo power: the charge shows at <see cref="ChargeAt"/>, then one shot leaves at each of <see cref="SalvoShotsAt"/>.</summary>
    public const float SalvoSeconds = 1.3f, ChargeAt = 0.05f;
    public static readonly float[] SalvoShotsAt = [0.55f, 0.7f, 0.85f];

    /// <summary>
    /// A gait: seconds per stride (two steps), the share of it a foot stands on the ground, how much of the ground speed
    /// the planted foot follows, the swinging foot's lift, and the highest the pelvis goes below standing straight.
    /// </summary>
    sealed record Gait(float Period, float Speed, float Stance, float Follow, float Lift, float Crouch, float Lean, float PelvisYaw,
        float ArmSwing, float ElbowBend, float FootTilt, float Bounce)
    {
        public float StepLength => Speed * Stance * Period * Follow;
    }

    static readonly Gait walk = new(Period: 1.1f, Speed: WalkSpeed, Stance: 0.62f, Follow: 1f, Lift: 0.1f, Crouch: 0.02f, Lean: 4f, PelvisYaw: 5f,
        ArmSwing: 18f, ElbowBend: 20f, FootTilt: 15f, Bounce: 4f);
    static readonly Gait run = new(Period: 0.62f, Speed: RunSpeed, Stance: 0.32f, Follow: 0.85f, Lift: 0.32f, Crouch: 0.06f, Lean: 14f, PelvisYaw: 9f,
        ArmSwing: 45f, ElbowBend: 80f, FootTilt: 35f, Bounce: 9.8f);

    public static AnimatorController Controller(string name, FigureRig rig)
    {
        var poser = new FigurePoser(rig);
        var walkHeights = new PelvisHeights(rig, walk);
        var runHeights = new PelvisHeights(rig, run);
        AnimationClip[] clips =
        [
            Clip($"{name} idle", 3.2f, 16, poser, u => Idle(rig, u)),
            Clip($"{name} walk", walk.Period, 24, poser, u => Stride(rig, walk, walkHeights, u)),
            Clip($"{name} run", run.Period, 24, poser, u => Stride(rig, run, runHeights, u)),
            Clip($"{name} shoot", ShotLoopSeconds, 24, poser, u => Shoot(rig, u)),
            Clip($"{name} cover", 2.4f, 12, poser, u => Cover(rig, u)),
        ];
        var controller = AnimStates.Controller(name, clips);
        var death = Clip($"{name} death", DeathSeconds, 12, poser, u => Collapse(rig, u), loop: false);
        AnimStates.AddDeath(controller, death.AddEvent(DeathSeconds, nameof(DestroyAnimator.Animatoroff)));
        return controller;
    }

    /// <summary>
    /// The numbered power <paramref name="power"/> of a figure whose <see cref="Powers"/> serve a character that is not
    /// the player: the weapon raised and held on aim while its charge shows, and a kick at each shot of the salvo.
    /// </summary>
    public static AnimationClip Salvo(string name, FigureRig rig, int power)
    {
        var clip = Clip($"{name} salvo", SalvoSeconds, 26, new FigurePoser(rig), u => Salvo(rig, u * SalvoSeconds), loop: false)
            .AddEvent(ChargeAt, nameof(Powers.PowerEffect), power);
        foreach (float shot in SalvoShotsAt)
            clip.AddEvent(shot, nameof(Powers.Throw));
        return clip.AddEvent(SalvoSeconds, nameof(PowerBase.PowerDisable));
    }

    /// <summary>
    /// Samples a clip from poses at phases 0 to 1; a looping clip's last sample repeats the first, a clip that plays
    /// once ends on the pose of phase 1.
    /// </summary>
    static AnimationClip Clip(string name, float length, int samples, FigurePoser poser, Func<float, BodyPose> pose, bool loop = true)
    {
        var positions = new Dictionary<string, List<(float, Vector3)>>();
        var rotations = new Dictionary<string, List<(float, Quaternion)>>();
        for (int i = 0; i <= samples; i++)
        {
            float phase = loop ? (float)(i % samples) / samples : (float)i / samples, time = (float)i / samples * length;
            foreach (var joint in poser.Solve(pose(phase)))
            {
                if (joint.Position is { } position)
                    Keys(positions, joint.Path).Add((time, position));
                Keys(rotations, joint.Path).Add((time, joint.Rotation));
            }
        }
        var clip = new AnimationClip(name, length, loop);
        foreach (var (path, keys) in positions)
            clip.AddPositionKeys(path, [.. keys]);
        foreach (var (path, keys) in rotations)
            clip.AddRotationKeys(path, [.. keys]);
        return clip;
    }

    static List<T> Keys<T>(Dictionary<string, List<T>> table, string path)
    {
        if (!table.TryGetValue(path, out var keys))
            table[path] = keys = new List<T>();
        return keys;
    }

    static float Wave(float phase) => MathF.Sin(MathF.Tau * phase);
    static float Cycle(float phase) => MathF.Cos(MathF.Tau * phase);
    static float Ankle => FigureRig.AnkleHeight;

    /// <summary>Standing at ease, feet a little apart, chest rising and falling, weight shifting, head looking round.</summary>
    static BodyPose Idle(FigureRig rig, float u) => new()
    {
        Offset = new Vector3(0.015f * Wave(u), -0.03f - 0.006f * Wave(u), 0f),
        Lean = 2f + 1.2f * Wave(u),
        Sway = Wave(u),
        Head = new Vector3(-1.5f, 7f * MathF.Sin(MathF.Tau * u + 0.6f), 0f),
        AnkleL = new Vector3(-rig.HipWidth * 1.15f, Ankle, 0.06f),
        AnkleR = new Vector3(rig.HipWidth * 1.15f, Ankle, -0.06f),
        Weapon = rig.Hold.Carry.Moved(new Vector3(0f, 0.008f * Wave(u), 0f)),
        FreeArm = new ArmSwing(4f + 2f * Wave(u), 8f, 18f),
    };

    /// <summary>
    /// A walking or running stride from the left foot's landing: each planted foot slides back under the body at the
    /// gait's pace while the other swings forward, the pelvis rides as high as the planted legs allow, and the arms swing
    /// against the legs.
    /// </summary>
    static BodyPose Stride(FigureRig rig, Gait gait, PelvisHeights heights, float u)
    {
        var (ankleL, pitchL) = Foot(rig, gait, Side.Left, u);
        var (ankleR, pitchR) = Foot(rig, gait, Side.Right, Fraction(u + 0.5f));
        float lean = gait.Lean + 1f * Cycle(2f * u);
        float swing = Cycle(u);
        var weapon = rig.Hold.TwoHanded
            ? rig.Hold.Carry.Moved(new Vector3(0f, 0.015f * Cycle(2f * u), 0f))
            : rig.Hold.Carry.TurnedAbout(rig.Shoulder(Side.Right) - rig.Torso,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -gait.ArmSwing * 0.35f * swing * MathUtil.Deg2Rad));
        return new BodyPose
        {
            Offset = new Vector3(-0.02f * MathF.Cos(MathF.Tau * (u - gait.Stance / 2f)), heights.At(u) - FigureRig.HipHeight, 0f),
            PelvisYaw = gait.PelvisYaw * swing,
            Lean = lean,
            Twist = -gait.PelvisYaw * 0.8f * swing,
            Head = new Vector3(-lean * 0.7f, 0f, 0f),
            AnkleL = ankleL,
            AnkleR = ankleR,
            FootPitchL = pitchL,
            FootPitchR = pitchR,
            Weapon = weapon,
            FreeArm = new ArmSwing(-gait.ArmSwing * swing, 6f, gait.ElbowBend * (1.1f - 0.4f * swing)),
        };
    }

    /// <summary>The ankle of one leg at its own phase, 0 being the moment it lands, and the foot's pitch.</summary>
    static (Vector3 Ankle, float Pitch) Foot(FigureRig rig, Gait gait, Side side, float phase)
    {
        float step = gait.StepLength, x = (float)side * rig.HipWidth;
        if (phase < gait.Stance)
            return (new Vector3(x, Ankle, step * (0.5f - phase / gait.Stance)), 0f);
        float swing = (phase - gait.Stance) / (1f - gait.Stance);
        float forward = swing * swing * (3f - 2f * swing);
        float lift = MathF.Sin(MathF.PI * MathF.Pow(swing, 0.8f));
        float pitch = gait.FootTilt * MathF.Sin(MathF.PI * swing) * (1f - 1.6f * swing);
        return (new Vector3(x, Ankle + gait.Lift * lift, step * (forward - 0.5f)), pitch);
    }

    static float Fraction(float u) => u - MathF.Floor(u);

    /// <summary>Feet braced, weapon at the shoulder aimed ahead; each loop starts with a kick back that settles.</summary>
    static BodyPose Shoot(FigureRig rig, float u)
    {
        float kick = u < 0.06f ? u / 0.06f : MathF.Pow(MathF.Max(0f, 1f - (u - 0.06f) / 0.4f), 2f);
        bool rifle = rig.Hold.TwoHanded;
        var weapon = rig.Hold.Aim;
        var recoiled = new Placement(weapon.Position + new Vector3(0f, 0.01f, -0.05f) * kick,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -6f * kick * MathUtil.Deg2Rad) * weapon.Rotation);
        return new BodyPose
        {
            Offset = new Vector3(0f, -0.05f, -0.01f * kick),
            PelvisYaw = rifle ? 15f : -8f,
            Lean = 4f - 2f * kick,
            Twist = rifle ? 25f : -14f,
            Head = rifle ? new Vector3(7f, 0f, -8f) : new Vector3(2f, 0f, 0f),
            AnkleL = new Vector3(-rig.HipWidth * 1.3f, Ankle, 0.2f),
            AnkleR = new Vector3(rig.HipWidth * 1.5f, Ankle, -0.18f),
            Weapon = recoiled,
            FreeArm = new ArmSwing(10f, 12f, 35f),
        };
    }

    /// <summary>Down on the right knee behind cover, weapon held ready, breathing.</summary>
    static BodyPose Cover(FigureRig rig, float u) => new()
    {
        Offset = new Vector3(0f, -0.42f - 0.008f * Wave(u), 0.02f),
        PelvisYaw = 8f,
        Lean = 16f + 1.5f * Wave(u),
        Twist = 8f,
        Head = new Vector3(-12f, 4f * Wave(u), 0f),
        AnkleL = new Vector3(-rig.HipWidth * 1.4f, Ankle, 0.38f),
        AnkleR = new Vector3(rig.HipWidth * 1.2f, Ankle + 0.09f, -0.48f),
        FootPitchR = 55f,
        Weapon = rig.Hold.Carry.Moved(new Vector3(0f, 0.06f, 0.02f)),
        FreeArm = new ArmSwing(25f, 10f, 55f),
    };

    /// <summary>
    /// Shot down: the knees give, the chest folds and the head drops, the weapon sags from the hands and the free arm
    /// falls away, easing in as the body goes.
    /// </summary>
    static BodyPose Collapse(FigureRig rig, float u)
    {
        float s = u * u * (3f - 2f * u);
        return new BodyPose
        {
            Offset = new Vector3(0f, -0.03f - 0.3f * s, -0.08f * s),
            PelvisYaw = -6f * s,
            Lean = 2f + 22f * s,
            Twist = 10f * s,
            Sway = 6f * s,
            Head = new Vector3(-1.5f + 36f * s, 12f * s, 8f * s),
            AnkleL = new Vector3(-rig.HipWidth * 1.15f, Ankle, 0.06f + 0.1f * s),
            AnkleR = new Vector3(rig.HipWidth * (1.15f + 0.3f * s), Ankle, -0.06f + 0.18f * s),
            Weapon = rig.Hold.Carry.Moved(new Vector3(0.05f * s, -0.22f * s, -0.06f * s)),
            FreeArm = new ArmSwing(4f - 24f * s, 8f + 30f * s, 18f - 10f * s),
        };
    }

    /// <summary>The aim of a shot at <paramref name="time"/> seconds into the salvo, kicked back by the latest shot, settled before the first.</summary>
    static BodyPose Salvo(FigureRig rig, float time)
    {
        float since = float.MaxValue;
        foreach (float shot in SalvoShotsAt)
            if (time >= shot)
                since = time - shot;
        return Shoot(rig, MathF.Min(0.99f, since / ShotLoopSeconds));
    }

    /// <summary>
    /// The pelvis height over a stride: as high as the planted legs reach, below standing by the gait's crouch, and
    /// between steps falling and rising along parabolas of the gait's bounce, so it never passes what a planted leg allows.
    /// </summary>
    sealed class PelvisHeights
    {
        const int Samples = 96;
        readonly float[] heights = new float[Samples];

        public PelvisHeights(FigureRig rig, Gait gait)
        {
            float reach = (FigureRig.Thigh + FigureRig.Shin) * 0.98f;
            var limit = new float[Samples];
            for (int i = 0; i < Samples; i++)
            {
                float u = (float)i / Samples, highest = FigureRig.HipHeight - gait.Crouch;
                foreach (float phase in new[] { u, Fraction(u + 0.5f) })
                    if (phase < gait.Stance)
                    {
                        float z = gait.StepLength * (0.5f - phase / gait.Stance);
                        highest = MathF.Min(highest, Ankle + MathF.Sqrt(MathF.Max(0f, reach * reach - z * z)));
                    }
                limit[i] = highest;
            }
            float curvature = 0.5f * gait.Bounce * gait.Period * gait.Period;
            for (int i = 0; i < Samples; i++)
            {
                float lowest = float.MaxValue;
                for (int j = 0; j < Samples; j++)
                {
                    float apart = MathF.Abs(i - j) / (float)Samples;
                    apart = MathF.Min(apart, 1f - apart);
                    lowest = MathF.Min(lowest, limit[j] + curvature * apart * apart);
                }
                heights[i] = lowest;
            }
        }

        public float At(float u)
        {
            float position = Fraction(u) * Samples;
            int index = (int)position % Samples;
            return heights[index] + (heights[(index + 1) % Samples] - heights[index]) * (position - MathF.Floor(position));
        }
    }
}
