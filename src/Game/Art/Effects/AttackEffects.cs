/*
 * Builds the flame jet, shock ring, bite and ground slam as templates of named parts moved by
 * animation clips, and the exhaust flames of the nitro as a ready object. The constructor makes
 * the clips and their controllers once from a single seeded random source, and whatever is built
 * later reuses them with the same meshes and materials. Asking for a template captures the owner;
 * its build step then creates the parts, hands the fading ones to a ColourFade, adds the Animator
 * and attaches a DestroyObjectPower. Clips address parts by name, so a clip method and its Build
 * method must agree on names and counts. Repeated damage comes from a clip event that calls
 * AddForced once per loop.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;
using static ZarvRobot.Art.Effects.PowerEffects;

namespace ZarvRobot.Art.Effects;

/// <summary>
/// The looks of the car's and the dino's attacks and of the car's nitro, each played by an animator. Every attack carries a
/// <see cref="DestroyObjectPower"/> that deals its damage for the form that made it:
/// <list type="bullet">
/// <item>"FlameJet": fire streaming along +Z from the car's launcher for <see cref="CarPowers.EffectSeconds"/>; its "Reach"
/// <see cref="FlameReach"/> ahead scorches what stands within <see cref="FlameRadius"/> every <see cref="FlamePulseSeconds"/>.</item>
/// <item>"ShockRing": electric rings racing out round the car and arcs crackling on it, a shock within <see cref="ShockRadius"/>
/// as it starts and after each <see cref="ShockPulseSeconds"/>.</item>
/// <item>"BiteWave": a flash and rings of force snapping forward from before the dino's jaws, one blow within <see cref="BiteRadius"/>;
/// gone after <see cref="BiteSeconds"/>.</item>
/// <item>"GroundSlam": a shock ring along the ground, dust, cracks and thrown rocks, one blow within <see cref="SlamRadius"/>;
/// gone after <see cref="SlamSeconds"/>.</item>
/// <item><see cref="NosFlames"/>: the flames from the car's exhausts, flickering while the nitro burns.</item>
/// </list>
/// Make one set per scene; copies share meshes and materials.
/// </summary>
public sealed class AttackEffects
{
    /// <summary>
    /// The damage sphere is centred FlameReach ahead, so it covers 3.6 - 3 = 0.6 m to 3.6 + 3 = 6.6
    /// m along +Z. That nearly matches the puffs, which run from 0.3 m to 6.8 m; change FlameLength
    /// along with these.
    /// </summary>
    public const float FlamePulseSeconds = 0.25f, FlameReach = 3.6f, FlameRadius = 3f;
    public const float ShockPulseSeconds = 1f, ShockRadius = 7f;
    /// <summary>
    /// The two durations each serve as clip length, last colour key and blast time, and the radii
    /// also size the rings, so what is seen and what is hit stay in step.
    /// </summary>
    public const float BiteSeconds = 0.7f, BiteRadius = 3.2f, SlamSeconds = 1.2f, SlamRadius = 8f;
    public const int FlameDamage = 30, ShockDamage = 60, BiteDamage = 150, SlamDamage = 110;
    public const string NosFlamesName = "NosFlames";

    /// <summary>
    /// Parts are hidden by scaling them to Hidden, not by switching them off. FlameFadeStart has to
    /// stay below CarPowers.EffectSeconds, or the colour keys made by Lasting fall out of order.
    /// </summary>
    const float Hidden = 0.01f, FlameLoop = 0.45f, FlameLength = 6.5f, FlameFadeStart = 2.6f, NosFlicker = 0.12f;
    /// <summary>
    /// Each count is read by both the clip method and the Build method, which number their parts
    /// from 0. The rings, waves and slam shocks have no constant here: their 2, 3 and 2 are written
    /// out in both places.
    /// </summary>
    const int FlamePuffs = 14, FlameSparks = 8, ShockArcs = 8, BiteShards = 6, SlamDust = 8, SlamRocks = 8, SlamCracks = 6;

    static readonly Color Fire = new(1f, 0.45f, 0.08f), HotFire = new(1f, 0.9f, 0.45f);
    static readonly Color Spark = new(0.35f, 0.85f, 1f), HotSpark = new(0.85f, 0.97f, 1f);
    static readonly Color Fury = new(1f, 0.3f, 0.12f), HotFury = new(1f, 0.85f, 0.55f);
    static readonly Color Earth = new(0.45f, 0.38f, 0.3f), Rock = new(0.32f, 0.28f, 0.25f);
    static readonly Color Nos = new(0.35f, 0.55f, 1f), HotNos = new(0.85f, 0.9f, 1f);

    /// <summary>
    /// These keys span the whole CarPowers.EffectSeconds, while the flame clip repeats every 0.45 s
    /// and the shock clip every second. The fade therefore belongs in a ColourFade and not in the
    /// looping clip, where it would start again with each loop.
    /// </summary>
    static readonly ColourKeys fireFade = Lasting(Fire with { A = 0.75f }, FlameFadeStart, CarPowers.EffectSeconds);
    static readonly ColourKeys hotFireFade = Lasting(HotFire with { A = 0.9f }, FlameFadeStart, CarPowers.EffectSeconds);
    static readonly ColourKeys sparkFade = Lasting(Spark with { A = 0.8f }, FlameFadeStart, CarPowers.EffectSeconds);
    static readonly ColourKeys hotSparkFade = Lasting(HotSpark with { A = 0.35f }, FlameFadeStart, CarPowers.EffectSeconds);
    /// <summary>
    /// The times must fit the clip: the waves have shrunk away by 0.55 s, before the colour reaches
    /// zero alpha at BiteSeconds.
    /// </summary>
    static readonly ColourKeys furyFade = new((0f, HotFury with { A = 0.9f }), (0.25f, Fury with { A = 0.7f }), (BiteSeconds, Fury with { A = 0f }));
    /// <summary>
    /// Zero alpha comes at 0.9 s, just after the second shock has been shrunk away at 0.83 s.
    /// </summary>
    static readonly ColourKeys slamFade = new((0f, HotFury with { A = 0.85f }), (0.6f, Fury with { A = 0.4f }), (0.9f, Fury with { A = 0f }));
    static readonly ColourKeys dustFade = new((0f, Earth with { A = 0f }), (0.15f, Earth with { A = 0.6f }), (SlamSeconds, Earth with { A = 0f }));
    static readonly ColourKeys crackFade = new((0f, new Color(0.1f, 0.08f, 0.07f, 0.9f)), (0.8f, new Color(0.1f, 0.08f, 0.07f, 0.8f)),
        (SlamSeconds, new Color(0.1f, 0.08f, 0.07f, 0f)));

    /// <summary>
    /// The shapes are one unit across, so a scale key reads directly as a size in metres. For the
    /// ring a scale of 14 gives a radius of 7.
    /// </summary>
    readonly Mesh sphere = Meshes.Sphere(0.5f, 14, 10, "Attack sphere");
    readonly Mesh box = Meshes.Box(Vector3.One, "Attack box");
    readonly Mesh ring = Torus(0.5f, 0.04f, 40, 8, "Attack ring");
    readonly Material fire = Glowing("Attack fire", Fire);
    readonly Material hotFire = Glowing("Attack hot fire", HotFire);
    readonly Material spark = Glowing("Attack spark", Spark);
    readonly Material hotSpark = Glowing("Attack hot spark", HotSpark);
    readonly Material fury = Glowing("Attack fury", Fury);
    readonly Material dust = new("Attack dust") { Transparent = true };
    readonly Material crack = new("Attack crack") { Transparent = true };
    readonly Material rock = new("Attack rock", Rock);
    readonly Material nos = Glowing("Nos flame", Nos with { A = 0.7f });
    readonly Material hotNos = Glowing("Nos core", HotNos with { A = 0.9f });
    /// <summary>
    /// Starting velocities of the slam's rocks in metres per second. SlamClip reads them, so they
    /// must be filled before it is called.
    /// </summary>
    readonly Vector3[] rockThrows;
    readonly AnimatorController flameMoves, reachMoves, shockMoves, biteMoves, slamMoves, nosMoves;

    public AttackEffects()
    {
        // The fixed seed gives the same shapes on each run. The rocks, FlameClip, ShockClip and
        // SlamClip draw from this one source in turn, so an added draw or a changed order alters
        // everything drawn after it.
        var random = new Random(31);
        // The collection expression runs the lazy query here, so the rocks' draws come before
        // those of the clips.
        rockThrows = [.. Enumerable.Range(0, SlamRocks).Select(i => Around(i, SlamRocks, Between(random, 0.55f, 0.85f)) * Between(random, 5f, 8f))];
        flameMoves = AnimatorController.WithSingleState(FlameClip(random));
        // A clip of its own lets the flame strike every 0.25 s although its visible parts loop
        // every 0.45 s.
        reachMoves = AnimatorController.WithSingleState(Pulses("Flame reach", FlamePulseSeconds));
        shockMoves = AnimatorController.WithSingleState(ShockClip(random));
        biteMoves = AnimatorController.WithSingleState(BiteClip());
        slamMoves = AnimatorController.WithSingleState(SlamClip(random));
        nosMoves = AnimatorController.WithSingleState(NosClip());
    }

    /// <summary>The car's flame jet, its damage counted for <paramref name="owner"/>.</summary>
    public Template FlameJet(SceneObject owner) => new("FlameJet", root => BuildFlameJet(root, owner));

    /// <summary>
    /// Each call makes a new template whose build step keeps this owner, so a template must not be
    /// reused for another attacker. Meshes, materials and controllers are still shared.
    /// </summary>
    public Template ShockRing(SceneObject owner) => new("ShockRing", root => BuildShockRing(root, owner));

    public Template BiteWave(SceneObject owner) => new("BiteWave", root => BuildBiteWave(root, owner));

    public Template GroundSlam(SceneObject owner) => new("GroundSlam", root => BuildGroundSlam(root, owner));

    /// <summary>A colour held from the start, fading out from <paramref name="fadeFrom"/> to <paramref name="end"/>.</summary>
    static ColourKeys Lasting(Color color, float fadeFrom, float end) => new((0f, color), (fadeFrom, color), (end, color with { A = 0f }));

    static Vector3 Size(float s) => new(s);

    /// <summary>
    /// Puts the damage on the given object, which sets the centre of the blast: the Reach pivot for
    /// the flame, the effect's root for the others. The owner is stored with it so that the damage
    /// is counted for the attacker.
    /// </summary>
    static DestroyObjectPower Blast(SceneObject on, SceneObject owner, float radius, float power, int damage, float time)
    {
        var blast = on.AddComponent<DestroyObjectPower>();
        (blast.radius, blast.power, blast.DamageAmount, blast.time, blast.owner) = (radius, power, damage, time, owner);
        return blast;
    }

    /// <summary>A looping clip that strikes again each <paramref name="period"/> (the first strike comes as the blast starts).</summary>
    static AnimationClip Pulses(string name, float period) =>
        new AnimationClip(name, period, loop: true).AddEvent(period * 0.999f, nameof(DestroyObjectPower.AddForced));

    /// <summary>
    /// Keys that carry a looping part along <paramref name="path"/> once per loop of <paramref name="length"/>, a
    /// <paramref name="phase"/> (0 to 1) of the way ahead of the loop's start.
    /// </summary>
    static (float, Vector3)[] Streaming(float length, float phase, Func<float, Vector3> path)
    {
        // The moment in the loop when the part reaches the end of its path and starts again. With
        // length 0.45 and phase 0.25 it is 0.3375 s: the part runs from path(0.25) to path(1),
        // jumps to path(0), and is back at path(0.25) at 0.45 s, so the loop closes without a
        // visible step.
        float wrap = (1f - phase) * length;
        // The jump back takes one millisecond, which keeps the two keys at different times.
        // Without the earlier key the part would be seen gliding backwards to the start.
        const float gap = 1e-3f;
        // At phase 0 the loop's own restart does the jump, so two keys are enough. The path is
        // sampled only at 0, phase and 1; between them the clip interpolates, so a curved path is
        // followed roughly.
        return phase <= 0f
            ? [(0f, path(0f)), (length, path(1f))]
            : [(0f, path(phase)), (MathF.Max(wrap - gap, 0f), path(1f)), (wrap, path(0f)), (length, path(phase))];
    }

    // The flame jet ----------------------------------------------------------------------------------------------------

    AnimationClip FlameClip(Random random)
    {
        var clip = new AnimationClip("Flame jet", FlameLoop, loop: true);
        for (int i = 0; i < FlamePuffs; i++)
        {
            // Phases of i/14 space the puffs evenly, one leaving the launcher about every 0.032 s,
            // which makes the jet look continuous.
            float phase = (float)i / FlamePuffs, drift = Between(random, -0.25f, 0.25f);
            // Position and scale share the same phase, so a puff's size always belongs to its
            // distance: 0.25 m wide at the launcher and 1.45 m wide at 6.8 m.
            clip.AddPositionKeys($"Puff{i}", Streaming(FlameLoop, phase, u => new Vector3(drift * u, 0.15f * u * u, 0.3f + FlameLength * u)))
                .AddScaleKeys($"Puff{i}", Streaming(FlameLoop, phase, u => new Vector3(0.25f + 1.2f * u, 0.25f + 1f * u, 0.5f + 1.4f * u)));
        }
        for (int i = 0; i < FlameSparks; i++)
        {
            float phase = (float)i / FlameSparks;
            // The forward part is 1 and the vector is not normalised, so all sparks get equally
            // far ahead, 6.5 * 1.2 = 7.8 m. The least upward value, 0.2, still ends 0.2 * 7.8 -
            // 1.5 = 0.06 m above the start, so no spark finishes below the launcher.
            var spread = new Vector3(Between(random, -0.8f, 0.8f), Between(random, 0.2f, 1f), 1f);
            clip.AddPositionKeys($"Spark{i}", Streaming(FlameLoop, phase, u => spread * (FlameLength * 1.2f * u) - Vector3.UnitY * (1.5f * u * u)))
                .AddScaleKeys($"Spark{i}", Streaming(FlameLoop, phase, u => Size(0.12f * (1f - u) + Hidden)));
        }
        // One position key holds the core in place: centred at 1.5 m and 3 m long, it starts at
        // the launcher. The first and last scale keys are equal so that the flicker loops without
        // a jump.
        return clip.AddPositionKeys("Core", (0f, new Vector3(0f, 0f, 1.5f)))
            .AddScaleKeys("Core", (0f, new Vector3(0.45f, 0.45f, 3f)), (FlameLoop / 2f, new Vector3(0.55f, 0.55f, 3.4f)), (FlameLoop, new Vector3(0.45f, 0.45f, 3f)))
            .AddScaleKeys("Muzzle", (0f, Size(0.55f)), (FlameLoop / 3f, Size(0.7f)), (FlameLoop, Size(0.55f)));
    }

    /// <summary>
    /// Part names here must match those in FlameClip. Two materials need two entries in the fade,
    /// each with its own keys.
    /// </summary>
    void BuildFlameJet(SceneObject root, SceneObject owner)
    {
        var fade = root.AddComponent<ColourFade>();
        fade.Add(fire, fireFade, Enumerable.Range(0, FlamePuffs).Select(i => Glow(root, $"Puff{i}", sphere, fire)).ToArray());
        fade.Add(hotFire, hotFireFade, Enumerable.Range(0, FlameSparks).Select(i => Glow(root, $"Spark{i}", box, hotFire))
            .Concat([Glow(root, "Core", sphere, hotFire), Glow(root, "Muzzle", sphere, hotFire)]).ToArray());
        root.AddComponent<Animator>().Controller = flameMoves;
        // The blast needs its own object for two reasons: it is centred ahead of the launcher, and
        // it runs a different clip from the root.
        var reach = ModelParts.Pivot(root, "Reach", Vector3.UnitZ * FlameReach);
        Blast(reach, owner, FlameRadius, 3000f, FlameDamage, CarPowers.EffectSeconds);
        // The animator sits on the same object as the DestroyObjectPower, because the clip's event
        // calls AddForced there.
        reach.AddComponent<Animator>().Controller = reachMoves;
    }

    // The shock ring ---------------------------------------------------------------------------------------------------

    AnimationClip ShockClip(Random random)
    {
        // The ring has a radius of 0.5, so twice the damage radius as scale brings its edge to
        // exactly 7 m.
        float reach = 2f * ShockRadius;
        // Starting from Pulses puts the strike event and the visible parts in one clip, so each
        // new pair of rings comes with a shock.
        var clip = Pulses("Shock ring", ShockPulseSeconds);
        for (int i = 0; i < 2; i++)
        {
            float start = 0.12f * i, end = start + 0.6f;
            // The rings grow for 0.6 s and are shrunk away 0.02 s later; the second, starting at
            // 0.12 s, is gone at 0.74 s, inside the one second loop. Y has its own scale, so the
            // band does not grow in height as fast as in width.
            clip.AddScaleKeys($"Ring{i}", (0f, Size(Hidden)), (start, new Vector3(2.4f, 3f, 2.4f)), (end, new Vector3(reach, 5f, reach)), (end + 0.02f, Size(Hidden)));
        }
        clip.AddScaleKeys("Shell", (0f, Size(4.6f)), (0.1f, Size(5.2f)), (0.5f, Size(4.4f)), (ShockPulseSeconds, Size(4.6f)));
        for (int i = 0; i < ShockArcs; i++)
        {
            var d = Around(i, ShockArcs, 0f);
            // Drawn once when the clip is made, so each loop repeats the same crackle. An arc
            // shows for 0.14 s, and the latest start of 0.5 s has it gone by 0.64 s.
            float on = Between(random, 0f, 0.5f), tall = Between(random, 0.9f, 1.6f);
            // The tilt is the right-hand factor and so applies first, about the arc's own X axis;
            // the look rotation then turns the leaning arc to face outwards. The lean is at most
            // 0.6 radians, about 34 degrees.
            clip.AddPositionKeys($"Arc{i}", (0f, d * 1.6f + Vector3.UnitY * 0.5f))
                .AddRotationKeys($"Arc{i}", (0f, MathUtil.LookRotation(d, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Between(random, -0.6f, 0.6f))))
                .AddScaleKeys($"Arc{i}", (0f, Size(Hidden)), (on, Size(Hidden)), (on + 0.02f, new Vector3(0.05f, tall, 0.05f)), (on + 0.12f, new Vector3(0.04f, tall * 0.8f, 0.04f)),
                    (on + 0.14f, Size(Hidden)));
        }
        return clip;
    }

    /// <summary>
    /// Everything is on the root here, since the shock is centred on it and one clip both moves the
    /// parts and triggers the strikes.
    /// </summary>
    void BuildShockRing(SceneObject root, SceneObject owner)
    {
        var fade = root.AddComponent<ColourFade>();
        fade.Add(spark, sparkFade, Enumerable.Range(0, 2).Select(i => Glow(root, $"Ring{i}", ring, spark))
            .Concat(Enumerable.Range(0, ShockArcs).Select(i => Glow(root, $"Arc{i}", box, spark))).ToArray());
        // The shell has its own keys because it encloses the car: its alpha starts at 0.35 against
        // 0.8 for rings and arcs, so the car stays visible.
        fade.Add(hotSpark, hotSparkFade, [Glow(root, "Shell", sphere, hotSpark)]);
        root.AddComponent<Animator>().Controller = shockMoves;
        Blast(root, owner, ShockRadius, 9000f, ShockDamage, CarPowers.EffectSeconds);
    }

    // The bite ---------------------------------------------------------------------------------------------------------

    AnimationClip BiteClip()
    {
        // Not a loop and without a strike event, so the clip never asks the power for a further
        // blow.
        var clip = new AnimationClip("Bite wave", BiteSeconds)
            .AddScaleKeys("Flash", (0f, Size(0.6f)), (0.06f, Size(2.4f)), (0.2f, Size(Hidden)));
        for (int i = 0; i < 3; i++)
        {
            // The waves start 0.06 s apart and each takes 0.4 s, so the last ends at 0.52 s and is
            // shrunk away by 0.55 s, within the 0.7 s of the effect.
            float start = 0.06f * i, end = start + 0.4f;
            // A wave waits at the origin until its start, then moves 3.2 m forward while widening
            // to 6.4 m, twice BiteRadius.
            clip.AddPositionKeys($"Wave{i}", (0f, Vector3.Zero), (start, Vector3.Zero), (end, Vector3.UnitZ * 3.2f))
                .AddScaleKeys($"Wave{i}", (0f, Size(Hidden)), (start, new Vector3(1f, 3f, 1f)), (end, new Vector3(2f * BiteRadius, 6f, 2f * BiteRadius)),
                    (end + 0.03f, Size(Hidden)));
        }
        for (int i = 0; i < BiteShards; i++)
        {
            // Normalised so that the 0.2 and 3 in the position keys are distances in metres.
            var d = Vector3.Normalize(Around(i, BiteShards, 0f) * 0.6f + Vector3.UnitZ);
            clip.AddPositionKeys($"Shard{i}", (0f, d * 0.2f), (0.45f, d * 3f))
                .AddRotationKeys($"Shard{i}", (0f, MathUtil.LookRotation(d, Vector3.UnitY)))
                .AddScaleKeys($"Shard{i}", (0f, new Vector3(0.1f, 0.1f, 0.6f)), (0.45f, new Vector3(0.05f, 0.05f, 0.3f)), (0.5f, Size(Hidden)));
        }
        return clip;
    }

    void BuildBiteWave(SceneObject root, SceneObject owner)
    {
        var fade = root.AddComponent<ColourFade>();
        // The ring lies flat by itself; 90 degrees about X stands it up to face +Z. The Y scale in
        // BiteClip therefore sets its thickness along the direction of travel.
        fade.Add(fury, furyFade, Enumerable.Range(0, 3).Select(i => Glow(root, $"Wave{i}", ring, fury, new Vector3(90f, 0f, 0f)))
            .Concat(Enumerable.Range(0, BiteShards).Select(i => Glow(root, $"Shard{i}", box, fury))).ToArray());
        // Left out of the fade, because its clip shrinks it away within 0.2 s.
        Glow(root, "Flash", sphere, hotFire);
        root.AddComponent<Animator>().Controller = biteMoves;
        Blast(root, owner, BiteRadius, 7000f, BiteDamage, BiteSeconds);
    }

    // The ground slam --------------------------------------------------------------------------------------------------

    AnimationClip SlamClip(Random random)
    {
        float reach = 2f * SlamRadius;
        var up = Vector3.UnitY;
        var clip = new AnimationClip("Ground slam", SlamSeconds)
            .AddPositionKeys("Flash", (0f, up * 0.3f))
            .AddScaleKeys("Flash", (0f, new Vector3(1f, 0.4f, 1f)), (0.08f, new Vector3(3.5f, 1.2f, 3.5f)), (0.25f, Size(Hidden)));
        for (int i = 0; i < 2; i++)
        {
            // The shocks end at 0.7 s and 0.8 s with a radius of 8 m, the same as the blast.
            float start = 0.1f * i, end = start + 0.7f;
            clip.AddPositionKeys($"Shock{i}", (0f, up * 0.12f))
                .AddScaleKeys($"Shock{i}", (0f, Size(Hidden)), (start, new Vector3(1f, 5f, 1f)), (end, new Vector3(reach, 8f, reach)), (end + 0.03f, Size(Hidden)));
        }
        for (int i = 0; i < SlamDust; i++)
        {
            var d = Around(i, SlamDust, 0f);
            // Dust swells quickly in the first 0.08 s, while its colour is still rising from zero
            // alpha, and shrinks in the last 0.05 s, when it has almost faded out.
            clip.AddPositionKeys($"Dust{i}", (0f, d + up * 0.3f), (SlamSeconds, d * SlamRadius * 0.7f + up * 0.8f))
                .AddScaleKeys($"Dust{i}", (0f, Size(Hidden)), (0.08f, Size(1.2f)), (SlamSeconds - 0.05f, Size(3f)), (SlamSeconds, Size(Hidden)));
        }
        for (int i = 0; i < SlamRocks; i++)
        {
            var throwing = rockThrows[i];
            var path = new (float, Vector3)[6];
            for (int k = 0; k < path.Length; k++)
            {
                // Six keys, 0.18 s apart, from 0 to 0.9 s. The division by Length - 1 puts the
                // last key exactly on 0.9 s, where the rock's shrinking begins.
                float t = 0.9f * k / (path.Length - 1);
                // Height under constant pull, computed in advance instead of by physics. The 9 is
                // half of 18 m/s², nearly twice real gravity, so the rocks drop fast: by 0.9 s the
                // pull has taken off 7.29 m.
                path[k] = (t, up * 0.2f + throwing * t - up * (9f * t * t));
            }
            clip.AddPositionKeys($"Rock{i}", path)
                .AddRotationKeys($"Rock{i}", (0f, Quaternion.Identity), (0.9f, Quaternion.CreateFromYawPitchRoll(Between(random, 2f, 5f), Between(random, 2f, 5f), 0f)))
                .AddScaleKeys($"Rock{i}", (0f, Size(Between(random, 0.2f, 0.4f))), (0.9f, Size(0.2f)), (0.95f, Size(Hidden)));
        }
        for (int i = 0; i < SlamCracks; i++)
        {
            var d = Around(i, SlamCracks, 0f);
            float length = Between(random, 2.5f, 4.5f);
            // The centre lies half the length plus 0.6 out along d, so a grown crack keeps its
            // inner end clear of the middle. It is lifted 0.02 m so as not to lie in the ground's
            // own plane.
            clip.AddPositionKeys($"Crack{i}", (0f, d * (length / 2f + 0.6f) + up * 0.02f))
                .AddRotationKeys($"Crack{i}", (0f, MathUtil.LookRotation(d, Vector3.UnitY)))
                .AddScaleKeys($"Crack{i}", (0f, new Vector3(0.18f, 0.02f, 0.2f)), (0.15f, new Vector3(0.22f, 0.02f, length)), (SlamSeconds, new Vector3(0.2f, 0.02f, length)));
        }
        return clip;
    }

    /// <summary>
    /// Three materials fade with separate keys. The rocks are opaque and stay out of the fade;
    /// SlamClip shrinks them away by 0.95 s.
    /// </summary>
    void BuildGroundSlam(SceneObject root, SceneObject owner)
    {
        var fade = root.AddComponent<ColourFade>();
        fade.Add(fury, slamFade, [Glow(root, "Flash", sphere, fury), Glow(root, "Shock0", ring, fury), Glow(root, "Shock1", ring, fury)]);
        fade.Add(dust, dustFade, Enumerable.Range(0, SlamDust).Select(i => Glow(root, $"Dust{i}", sphere, dust)).ToArray());
        fade.Add(crack, crackFade, Enumerable.Range(0, SlamCracks).Select(i => Glow(root, $"Crack{i}", box, crack)).ToArray());
        for (int i = 0; i < SlamRocks; i++)
            ModelParts.Shape(root, $"Rock{i}", box, rock, Vector3.Zero, Size(Hidden));
        root.AddComponent<Animator>().Controller = slamMoves;
        Blast(root, owner, SlamRadius, 9000f, SlamDamage, SlamSeconds);
    }

    // The nitro --------------------------------------------------------------------------------------------------------

    AnimationClip NosClip()
    {
        var clip = new AnimationClip("Nos flames", NosFlicker, loop: true);
        foreach (string side in new[] { "L", "R" })
        {
            // Puts the two flames out of step. The left one runs from 1.1 to 1.5 long and back;
            // the right has a lag of 0.06, so it starts at 1.34 and shortens to 1.26 while the
            // left one lengthens.
            float lag = side == "L" ? 0f : NosFlicker / 2f;
            clip.AddScaleKeys($"Flame{side}", (0f, new Vector3(0.22f, 0.22f, 1.1f + lag * 4f)), (NosFlicker / 2f, new Vector3(0.26f, 0.26f, 1.5f - lag * 4f)),
                (NosFlicker, new Vector3(0.22f, 0.22f, 1.1f + lag * 4f)));
        }
        return clip;
    }

    /// <summary>The nitro flames on <paramref name="car"/>, one from each exhaust tip, streaming back along its -Z; hidden.</summary>
    public SceneObject NosFlames(SceneObject car, Vector3 left, Vector3 right)
    {
        var flames = new SceneObject(NosFlamesName, car);
        foreach (var (side, at) in new[] { ("L", left), ("R", right) })
        {
            // The clip scales this pivot and not the shapes. The outer sphere reaches from the
            // pivot to 1 unit behind it, so a longer scale stretches the flame backwards while its
            // front stays on the exhaust tip.
            var flame = ModelParts.Pivot(flames, $"Flame{side}", at);
            ModelParts.Shape(flame, "Outer", sphere, nos, new Vector3(0f, 0f, -0.5f), Size(1f)).CastShadows = false;
            ModelParts.Shape(flame, "Core", sphere, hotNos, new Vector3(0f, 0f, -0.3f), Size(0.55f)).CastShadows = false;
        }
        flames.AddComponent<Animator>().Controller = nosMoves;
        // Returned inactive and kept as a child of the car; the caller switches it on and off with
        // the nitro.
        flames.SetActive(false);
        return flames;
    }
}
