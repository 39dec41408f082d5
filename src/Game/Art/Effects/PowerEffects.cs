/*
 * Builds the visual effects for the robot's powers from code: shared meshes and materials, timed
 * clips, and the templates or objects that play them. The constructor draws random directions
 * first, bakes them into clips, wraps the clips in controllers, and then hands the build methods
 * to templates. A clip finds its shapes by child name, so each clip method and its build method
 * must agree on names and counts. Shapes start nearly invisible and are sized by scale keys, while
 * a ColourFade runs colours on matching times in seconds. HandOrb and Dome instead build straight
 * onto the object they are given, once per call.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.Effects;

/// <summary>
/// The looks of the robot's powers, each played by an animator (with a <see cref="ColourFade"/> where it fades) that starts
/// over whenever its copy is enabled; a blast strikes once, when its copy first starts:
/// <list type="bullet">
/// <item>"PowerOrb": the thrown shot, a golden energy ball that bursts on contact (damage <see cref="OrbDamage"/> within <see cref="OrbBlastRadius"/>).</item>
/// <item>"ThrowBurst": where the orb goes off, a flash, a swelling shell, a ground ring and shards; pooled, <see cref="ThrowBurstSeconds"/>.</item>
/// <item>"AggressionBurst": a blast at the robot's feet, shock rings along the ground, a crown of flames and embers, <see cref="AggressionBurstSeconds"/>;
/// a <see cref="DestroyObjectPower"/> damages and pushes what stands within <see cref="BurstRadius"/>.</item>
/// <item>"ForceWave": rings of air and wind streaks driven along +Z, <see cref="ForceWaveSeconds"/>; its "Blast" <see cref="ForceBlastDistance"/> ahead
/// damages and pushes what stands within <see cref="ForceRadius"/> of it.</item>
/// <item><see cref="Dome"/>: the shield shown at the end of the aggression, a see-through shell with a ground rim and a turning cage; its
/// trigger on <see cref="WorldLayers.Shield"/> stops the enemies' shots and lets the player's through.</item>
/// <item><see cref="HandOrb"/>: the ball charging in the robot's hand, hidden until the throw clip sizes it.</item>
/// </list>
/// Make one set per scene; copies share meshes and materials.
/// </summary>
public sealed class PowerEffects
{
    public const float ThrowBurstSeconds = 0.9f, AggressionBurstSeconds = 1.2f, ForceWaveSeconds = 0.8f;
    public const float DomeRadius = 2.1f, BurstRadius = 7f, ForceRadius = 4f, ForceBlastDistance = 3f, OrbBlastRadius = 5f;
    public const int OrbDamage = 160, BurstDamage = 120, ForceDamage = 80;
    public const string DomeName = "Dome", HandOrbName = "ThrowOrb";

    /// <summary>
    /// Hidden is a scale, not a switch: a shape one unit across shrinks to 0.01 and its renderer
    /// stays on.
    /// </summary>
    const float Hidden = 0.01f, DomeRiseSeconds = 0.35f, DomeHumSeconds = 3f;
    /// <summary>
    /// Clip loops and build loops share these counts, so a change reaches both sides. The two shock
    /// rings and six dust puffs are plain numbers instead, and must be changed in both places by
    /// hand.
    /// </summary>
    const int Shards = 8, Pillars = 8, Embers = 10, Streaks = 8, ForceRings = 3;

    static readonly Color Gold = new(1f, 0.62f, 0.15f), HotGold = new(1f, 0.95f, 0.7f);
    static readonly Color Rage = new(1f, 0.22f, 0.08f), HotRage = new(1f, 0.78f, 0.35f);
    static readonly Color Shield = new(0.3f, 0.8f, 1f);
    static readonly Color Air = new(0.78f, 0.92f, 1f);

    /// <summary>
    /// Alpha reaches zero at 0.7, the same moment the burst's shell and ring shrink to Hidden, so
    /// the sudden shrink is not seen.
    /// </summary>
    static readonly ColourKeys goldFade = new((0f, Gold with { A = 0.75f }), (0.5f, Gold with { A = 0.3f }), (0.7f, Gold with { A = 0f }));
    static readonly ColourKeys rageFade = new((0f, HotRage with { A = 0.8f }), (0.35f, Rage with { A = 0.65f }), (1f, Rage with { A = 0f }));
    /// <summary>
    /// Both shock rings share this one fade. The second starts 0.15 s late, so its colour runs out
    /// at 0.7 while its growth is keyed up to 0.85.
    /// </summary>
    static readonly ColourKeys ringFade = new((0f, HotRage with { A = 0.9f }), (0.7f, Rage with { A = 0f }));
    /// <summary>
    /// Starts and ends at alpha zero, so the puffs neither pop in while they swell nor snap off
    /// when they shrink at the end.
    /// </summary>
    static readonly ColourKeys dustFade = new((0f, new Color(0.35f, 0.3f, 0.27f, 0f)), (0.2f, new Color(0.42f, 0.38f, 0.35f, 0.45f)),
        (AggressionBurstSeconds, new Color(0.4f, 0.36f, 0.33f, 0f)));
    static readonly ColourKeys airFade = new((0f, Air with { A = 0.85f }), (0.45f, Air with { A = 0.45f }), (ForceWaveSeconds, Air with { A = 0f }));

    /// <summary>
    /// One unit across, so a scale key reads directly as a diameter; that is why radii are doubled
    /// in the clips.
    /// </summary>
    readonly Mesh sphere = Meshes.Sphere(0.5f, 18, 12, "Power sphere");
    readonly Mesh box = Meshes.Box(Vector3.One, "Power box");
    readonly Mesh cone = Meshes.Cone(0.5f, 1f, 14, "Power cone");
    /// <summary>
    /// One unit across to the middle of the tube. X and Z scale set the spread and Y the thickness:
    /// at scale (10, 2, 10) the tube is 0.35 to each side but only 0.07 up and down.
    /// </summary>
    readonly Mesh ring = Torus(0.5f, 0.035f, 40, 8, "Power ring");
    readonly Mesh thinRing = Torus(0.5f, 0.012f, 48, 6, "Power thin ring");
    readonly Material flash = Glowing("Power flash", HotGold with { A = 0.8f });
    readonly Material gold = Glowing("Power gold", Gold with { A = 0.7f });
    readonly Material goldSolid = new("Power gold core", HotGold) { Lit = false };
    readonly Material rage = Glowing("Power rage", Rage);
    readonly Material rageCore = Glowing("Power rage core", HotRage with { A = 0.9f });
    readonly Material ember = new("Power ember", HotRage) { Lit = false };
    readonly Material dust = new("Power dust") { Transparent = true };
    readonly Material air = Glowing("Power air", Air);
    readonly Material shell = Glowing("Dome shell", Shield with { A = 0.2f });
    readonly Material rim = Glowing("Dome rim", Color.Lerp(Shield, Color.White, 0.4f) with { A = 0.85f });
    readonly Material cage = Glowing("Dome cage", Shield with { A = 0.6f });
    readonly Vector3[] shardDirections, emberDirections;
    readonly Vector3[] streakOffsets;
    readonly AnimatorController throwMoves, burstMoves, forceMoves, domeMoves;

    public PowerEffects()
    {
        // The fixed seed gives the same looks on each run. Draws are taken in order: 8 for shards,
        // 10 for embers, 24 for streaks, then 18 inside AggressionClip. Adding, removing or moving
        // a draw changes everything drawn after it.
        var random = new Random(23);
        shardDirections = [.. Enumerable.Range(0, Shards).Select(i => Around(i, Shards, 0.2f + 0.5f * (float)random.NextDouble()))];
        emberDirections = [.. Enumerable.Range(0, Embers).Select(i => Around(i, Embers, 0.5f + 0.4f * (float)random.NextDouble()))];
        streakOffsets = [.. Enumerable.Range(0, Streaks).Select(i => new Vector3(Between(random, -1.2f, 1.2f), Between(random, -0.9f, 0.9f), Between(random, 0f, 0.6f)))];
        // Clips copy the direction arrays into keys as they are built, so the arrays must be
        // filled by now.
        throwMoves = AnimatorController.WithSingleState(ThrowBurstClip());
        burstMoves = AnimatorController.WithSingleState(AggressionClip(random));
        forceMoves = AnimatorController.WithSingleState(ForceClip());
        domeMoves = DomeMoves();
        // The build methods read the controllers above, so those are set before any template is
        // made.
        ThrowBurst = new Template("ThrowBurst", BuildThrowBurst);
        AggressionBurst = new Template("AggressionBurst", BuildAggressionBurst);
        ForceWave = new Template("ForceWave", BuildForceWave);
        // Takes ThrowBurst as the effect of its impact, so that property must already be assigned.
        // The damage and blast belong to this shot; the burst itself is only a look.
        ThrownOrb = Projectiles.Make(new Projectiles.Kind("PowerOrb", OrbLook, 0.45f, 3f, OrbDamage, ThrowBurst,
            BlastRadius: OrbBlastRadius, BlastForce: 2500f), Projectiles.SparesPlayer);
    }

    public Template ThrowBurst { get; }
    public Template AggressionBurst { get; }
    public Template ForceWave { get; }
    /// <summary>The shot of the throw, for the throw's weapon.</summary>
    public Template ThrownOrb { get; }

    internal static Material Glowing(string name, Color color) => new(name, color) { Lit = false, Transparent = true };

    /// <summary>Direction <paramref name="i"/> of <paramref name="count"/> spread round the vertical, rising by <paramref name="rise"/>.</summary>
    internal static Vector3 Around(int i, int count, float rise)
    {
        float yaw = MathF.Tau * i / count;
        // Shortens the level part so that the result has length 1, which needs rise between -1 and
        // 1; beyond that the root is NaN. With i = 2, count = 8 and rise = 0.6, yaw is 90 degrees,
        // across is 0.8 and the direction is (0.8, 0.6, 0).
        float across = MathF.Sqrt(1f - rise * rise);
        return new Vector3(MathF.Sin(yaw) * across, rise, MathF.Cos(yaw) * across);
    }

    /// <summary>
    /// Uses up one draw per call, so calls count towards the seeded order.
    /// </summary>
    internal static float Between(Random random, float low, float high) => low + (high - low) * (float)random.NextDouble();

    static Vector3 Size(float s) => new(s);

    /// <summary>A ring round the Y axis: <paramref name="major"/> to the middle of a tube of radius <paramref name="minor"/>.</summary>
    internal static Mesh Torus(float major, float minor, int segments, int sides, string name)
    {
        var builder = new MeshBuilder();
        // Runs one step past the last segment, as the inner loop does for sides. The seam vertices
        // lie on the first ones but carry texture coordinate 1 instead of 0, so the texture does
        // not run backwards across the last strip.
        for (int i = 0; i <= segments; i++)
        {
            float around = MathF.Tau * i / segments;
            var outward = new Vector3(MathF.Sin(around), 0f, MathF.Cos(around));
            for (int j = 0; j <= sides; j++)
            {
                float tube = MathF.Tau * j / sides;
                // Outward and up are unit vectors at right angles, so this mix already has length
                // 1 and needs no normalizing.
                var normal = outward * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
                builder.AddVertex(outward * major + normal * minor, normal, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                // Corners a and b lie on one cross-section, c and d on the next. With 8 sides a
                // row is 9 vertices, so i = 1, j = 2 gives a = 11, b = 12, c = 20, d = 21.
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                // Both triangles wind the same way, with (c - a) x (d - a) pointing out of the
                // tube. Swapping two corners would turn a face inward.
                builder.AddTriangle(a, c, d);
                builder.AddTriangle(a, d, b);
            }
        return builder.Build(name);
    }

    /// <summary>A shape that casts no shadow, hidden until its animation sizes it.</summary>
    internal static MeshRenderer Glow(SceneObject parent, string name, Mesh mesh, Material material, Vector3? euler = null)
    {
        // Sits at the parent's origin under the name the clip looks up. A name without scale keys
        // would stay at Hidden, and one without position keys stays at the origin.
        var renderer = ModelParts.Shape(parent, name, mesh, material, Vector3.Zero, Size(Hidden), euler);
        renderer.CastShadows = false;
        return renderer;
    }

    // The throw --------------------------------------------------------------------------------------------------------

    void OrbLook(SceneObject root)
    {
        var look = ProjectileLooks.PlasmaBolt(root, Gold);
        // Multiplies, because the bolt already carries its own scale of 0.22; the ball becomes
        // 0.44 across, and its halo and tail grow with it as children.
        look.Transform.LocalScale *= 2f;
    }

    /// <summary>The ball charging at the fist of <paramref name="forearm"/>; the throw clip keys its scale.</summary>
    public SceneObject HandOrb(SceneObject forearm, Vector3 grip)
    {
        var orb = ModelParts.Pivot(forearm, HandOrbName, grip);
        // Only this pivot needs keys. At scale 1 the core is 0.3 across and the halo 0.55, and
        // both shrink away together with it.
        orb.Transform.LocalScale = Size(Hidden);
        ModelParts.Shape(orb, "Core", sphere, goldSolid, Vector3.Zero, Size(0.3f)).CastShadows = false;
        ModelParts.Shape(orb, "Halo", sphere, gold, Vector3.Zero, Size(0.55f)).CastShadows = false;
        return orb;
    }

    AnimationClip ThrowBurstClip()
    {
        // The ring ends 10 across, so its edge marks the blast radius of 5; the shell stops at 7
        // across, 70 percent of that.
        var clip = new AnimationClip("Throw burst", ThrowBurstSeconds)
            .AddScaleKeys("Flash", (0f, Size(0.6f)), (0.06f, Size(3.4f)), (0.2f, Size(Hidden)))
            .AddScaleKeys("Shell", (0f, Size(0.5f)), (0.55f, Size(2f * OrbBlastRadius * 0.7f)), (0.7f, Size(Hidden)))
            .AddPositionKeys("Ring", (0f, new Vector3(0f, 0.1f, 0f)))
            .AddScaleKeys("Ring", (0f, Size(0.5f)), (0.65f, new Vector3(2f * OrbBlastRadius, 2f, 2f * OrbBlastRadius)), (0.7f, Size(Hidden)));
        for (int i = 0; i < Shards; i++)
        {
            var d = shardDirections[i];
            // Most of the flight falls in the first 0.35 s; afterwards a shard drifts only 0.8
            // further while it drops 1.5. The single rotation key holds its long Z side along the
            // flight. The directions rise by 0.7 at most, so they are never parallel to the up
            // vector given to LookRotation.
            clip.AddPositionKeys($"Shard{i}", (0f, d * 0.2f), (0.35f, d * 2.6f), (ThrowBurstSeconds, d * 3.4f - Vector3.UnitY * 1.5f))
                .AddRotationKeys($"Shard{i}", (0f, MathUtil.LookRotation(d, Vector3.UnitY)))
                .AddScaleKeys($"Shard{i}", (0f, new Vector3(0.12f, 0.12f, 0.5f)), (0.6f, new Vector3(0.08f, 0.08f, 0.3f)), (ThrowBurstSeconds, Size(Hidden)));
        }
        return clip;
    }

    void BuildThrowBurst(SceneObject root)
    {
        // Left out of the fade, as are the shards: they vanish by scale alone.
        Glow(root, "Flash", sphere, flash);
        var fade = root.AddComponent<ColourFade>();
        fade.Add(gold, goldFade, [Glow(root, "Shell", sphere, gold), Glow(root, "Ring", ring, gold)]);
        for (int i = 0; i < Shards; i++)
            Glow(root, $"Shard{i}", box, goldSolid);
        root.AddComponent<Animator>().Controller = throwMoves;
        root.AddComponent<PoolEntry>();
    }

    // The aggression ---------------------------------------------------------------------------------------------------

    AnimationClip AggressionClip(Random random)
    {
        var up = Vector3.UnitY;
        // A diameter, so the shock rings end 14 across with their edge at BurstRadius, where the
        // damage stops.
        float reach = 2f * BurstRadius;
        var clip = new AnimationClip("Aggression burst", AggressionBurstSeconds)
            .AddPositionKeys("Core", (0f, up * 0.4f))
            .AddScaleKeys("Core", (0f, Size(0.5f)), (0.08f, Size(2.2f)), (0.25f, Size(Hidden)));
        for (int i = 0; i < 2; i++)
        {
            float start = 0.15f * i;
            clip.AddPositionKeys($"Shock{i}", (0f, up * 0.15f))
                .AddScaleKeys($"Shock{i}", (0f, Size(Hidden)), (start, new Vector3(0.8f, 4f, 0.8f)), (start + 0.7f, new Vector3(reach, 6f, reach)),
                    (start + 0.75f, Size(Hidden)));
        }
        for (int i = 0; i < Pillars; i++)
        {
            var d = Around(i, Pillars, 0f);
            // Pillars go up one after another, 0.03 s apart. The last of the 8 starts at 0.21 and
            // is full at 0.51; from a sixteenth on, start + 0.3 would no longer come before the
            // fixed key at 0.75.
            float start = 0.03f * i, height = Between(random, 1.8f, 2.6f);
            // Position keys ignore the stagger, so the pillars drift outward in step; the second
            // Hidden key keeps each one small until its turn.
            clip.AddPositionKeys($"Pillar{i}", (0f, d * 1.3f + up * 0.2f), (0.3f, d * 1.8f + up * height * 0.5f), (0.9f, d * 2.2f + up * height * 0.6f))
                .AddScaleKeys($"Pillar{i}", (0f, Size(Hidden)), (start, Size(Hidden)), (start + 0.08f, new Vector3(0.2f, 0.5f, 0.2f)),
                    (start + 0.3f, new Vector3(0.38f, height, 0.38f)), (0.75f, new Vector3(0.2f, height * 0.8f, 0.2f)), (0.95f, Size(Hidden)));
        }
        for (int i = 0; i < Embers; i++)
        {
            var throwing = emberDirections[i] * Between(random, 5f, 8f);
            var path = new (float, Vector3)[6];
            for (int k = 0; k < path.Length; k++)
            {
                float t = AggressionBurstSeconds * 0.8f * k / (path.Length - 1);
                // A thrown body's path worked out ahead, height 0.3 + v t - 4.9 t², so no physics
                // runs on the embers. Six keys make five spans of 0.192 s, ending at 0.96, when
                // the ember's scale also reaches Hidden.
                path[k] = (t, up * 0.3f + throwing * t - up * (4.9f * t * t));
            }
            clip.AddPositionKeys($"Ember{i}", path)
                .AddScaleKeys($"Ember{i}", (0f, Size(0.1f)), (0.7f, Size(0.07f)), (AggressionBurstSeconds * 0.8f, Size(Hidden)));
        }
        for (int i = 0; i < 6; i++)
        {
            var d = Around(i, 6, 0f);
            clip.AddPositionKeys($"Dust{i}", (0f, d * 1f + up * 0.3f), (AggressionBurstSeconds, d * 4.5f + up * 0.9f))
                .AddScaleKeys($"Dust{i}", (0f, Size(Hidden)), (0.1f, Size(1f)), (AggressionBurstSeconds - 0.05f, Size(2.2f)), (AggressionBurstSeconds, Size(Hidden)));
        }
        return clip;
    }

    void BuildAggressionBurst(SceneObject root)
    {
        var fade = root.AddComponent<ColourFade>();
        fade.Add(rageCore, rageFade, [Glow(root, "Core", sphere, rageCore)]);
        // Rings and pillars share a material but need separate fades: rings are clear at 0.7,
        // pillars only at 1.
        fade.Add(rage, ringFade, [Glow(root, "Shock0", ring, rage), Glow(root, "Shock1", ring, rage)]);
        // Glow creates a child each time the query is read, so ToArray runs it once, here, and
        // fixes the list.
        fade.Add(rage, rageFade, Enumerable.Range(0, Pillars).Select(i => Glow(root, $"Pillar{i}", cone, rage)).ToArray());
        fade.Add(dust, dustFade, Enumerable.Range(0, 6).Select(i => Glow(root, $"Dust{i}", sphere, dust)).ToArray());
        for (int i = 0; i < Embers; i++)
            Glow(root, $"Ember{i}", box, ember);
        root.AddComponent<Animator>().Controller = burstMoves;
        // Sits on the root, so the blast is centred on the effect. Its time is 1.5 s, 0.3 past the
        // end of the clip.
        var blast = root.AddComponent<DestroyObjectPower>();
        (blast.radius, blast.power, blast.DamageAmount, blast.time) = (BurstRadius, 6000f, BurstDamage, AggressionBurstSeconds + 0.3f);
    }

    // The dome ---------------------------------------------------------------------------------------------------------

    AnimatorController DomeMoves()
    {
        float d = 2f * DomeRadius;
        // Shell and rim overshoot, the shell to 4.54 across at 0.245 s, then settle. The last keys
        // equal the first keys of the hum, so the change of state does not jump.
        var rise = new AnimationClip("Dome rise", DomeRiseSeconds)
            .AddScaleKeys("Shell", (0f, Size(Hidden)), (DomeRiseSeconds * 0.7f, Size(d * 1.08f)), (DomeRiseSeconds, Size(d)))
            .AddScaleKeys("Rim", (0f, Size(Hidden)), (DomeRiseSeconds * 0.5f, new Vector3(d * 1.1f, 3f, d * 1.1f)), (DomeRiseSeconds, new Vector3(d, 3f, d)))
            .AddScaleKeys("Cage", (0f, Size(Hidden)), (DomeRiseSeconds, Size(1f)));
        // A third of a turn. Blending between two rotations takes the shorter way, so a full turn
        // keyed from identity to identity would stand still; three steps of 120 degrees keep it
        // going one way. The last identity equals three such steps, so the loop closes without a
        // jump.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau / 3f);
        var hum = new AnimationClip("Dome hum", DomeHumSeconds, loop: true)
            .AddScaleKeys("Shell", (0f, Size(d)), (DomeHumSeconds / 2f, Size(d * 1.03f)), (DomeHumSeconds, Size(d)))
            .AddScaleKeys("Rim", (0f, new Vector3(d, 3f, d)))
            .AddScaleKeys("Cage", (0f, Size(1f)))
            .AddRotationKeys("Cage", (0f, Quaternion.Identity), (DomeHumSeconds / 3f, spin), (2f * DomeHumSeconds / 3f, spin * spin), (DomeHumSeconds, Quaternion.Identity));
        var controller = new AnimatorController("Dome");
        var rising = controller.AddState("Rise", rise);
        // Hum has no transition out, so it loops for as long as the controller keeps running.
        rising.AddTransition(controller.AddState("Hum", hum)).WithExitTime(1f);
        return controller;
    }

    /// <summary>The dome under <paramref name="robot"/>, centred on its feet and inactive; the robot's powers show it.</summary>
    public SceneObject Dome(SceneObject robot)
    {
        var dome = new SceneObject(DomeName, robot) { Tag = robot.Tag, Layer = WorldLayers.Shield };
        var trigger = dome.AddComponent<SphereCollider>();
        // The collider sits on the dome's root, which the clips do not scale, so it has its full
        // radius while the shell is still growing.
        trigger.Radius = DomeRadius;
        trigger.IsTrigger = true;
        Glow(dome, "Shell", sphere, shell);
        Glow(dome, "Rim", thinRing, rim).Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // The clips scale and turn this pivot as one; the bands and hoop below keep fixed sizes.
        var cagePivot = ModelParts.Pivot(dome, "Cage", Vector3.Zero);
        cagePivot.Transform.LocalScale = Size(Hidden);
        for (int i = 0; i < 3; i++)
        {
            // Tilting by 90 degrees stands the ring upright. Half a turn maps a ring onto itself,
            // so steps of 60 degrees space three bands evenly. At 4.12 across they lie just inside
            // the shell's 4.2.
            var band = ModelParts.Shape(cagePivot, $"Band{i}", thinRing, cage, Vector3.Zero, Size(2f * DomeRadius * 0.98f), new Vector3(90f, 60f * i, 0f));
            band.CastShadows = false;
        }
        // At half the radius up, a sphere's cross-section has radius sqrt(1 - 0.25) = 0.87 of the
        // full one, so the hoop follows the shell.
        var hoop = ModelParts.Shape(cagePivot, "Hoop", thinRing, cage, new Vector3(0f, DomeRadius * 0.5f, 0f), Size(2f * DomeRadius * 0.87f));
        hoop.CastShadows = false;
        dome.AddComponent<Animator>().Controller = domeMoves;
        // Switched off last, once the shapes, trigger and animator are in place.
        dome.SetActive(false);
        return dome;
    }

    // The force push ---------------------------------------------------------------------------------------------------

    AnimationClip ForceClip()
    {
        // Matches the far edge of the blast: ForceBlastDistance 3 plus ForceRadius 4.
        const float travel = 7f;
        var clip = new AnimationClip("Force wave", ForceWaveSeconds);
        for (int i = 0; i < ForceRings; i++)
        {
            // The third ring travels from 0.2 to 0.75 and is hidden at 0.8, exactly the clip's
            // length; a fourth would run past the end.
            float start = 0.1f * i, end = start + 0.55f;
            clip.AddPositionKeys($"Ring{i}", (0f, Vector3.Zero), (start, Vector3.Zero), (end, Vector3.UnitZ * travel))
                .AddScaleKeys($"Ring{i}", (0f, Size(Hidden)), (start, new Vector3(0.9f, 3f, 0.9f)), (end, new Vector3(3.6f, 8f, 3.6f)),
                    (end + 0.05f, Size(Hidden)));
        }
        clip.AddPositionKeys("Gust", (0f, Vector3.UnitZ * 0.5f), (0.5f, Vector3.UnitZ * 3.5f))
            .AddScaleKeys("Gust", (0f, new Vector3(0.4f, 1f, 0.4f)), (0.5f, new Vector3(3.2f, 6f, 3.2f)), (0.6f, Size(Hidden)));
        for (int i = 0; i < Streaks; i++)
        {
            var at = streakOffsets[i];
            // The eighth streak starts at 0.35 and is hidden at 0.77. A ninth would end at 0.82,
            // beyond the clip's 0.8.
            float start = 0.05f * i;
            clip.AddPositionKeys($"Streak{i}", (0f, at), (start, at), (start + 0.4f, at + Vector3.UnitZ * travel * 1.1f))
                .AddScaleKeys($"Streak{i}", (0f, Size(Hidden)), (start, new Vector3(0.03f, 0.03f, 1.4f)), (start + 0.4f, new Vector3(0.02f, 0.02f, 0.6f)),
                    (start + 0.42f, Size(Hidden)));
        }
        return clip;
    }

    void BuildForceWave(SceneObject root)
    {
        var fade = root.AddComponent<ColourFade>();
        // Rings are tilted to face along Z, so their Y scale thickens them along the flight. The
        // gust's tip points back and its wide end leads. The clip has no rotation keys, so these
        // angles stay.
        fade.Add(air, airFade, Enumerable.Range(0, ForceRings).Select(i => Glow(root, $"Ring{i}", ring, air, new Vector3(90f, 0f, 0f)))
            .Append(Glow(root, "Gust", cone, air, new Vector3(-90f, 0f, 0f)))
            .Concat(Enumerable.Range(0, Streaks).Select(i => Glow(root, $"Streak{i}", box, air))).ToArray());
        root.AddComponent<Animator>().Controller = forceMoves;
        // The pivot has no keys, so the blast stays 3 ahead of the root while the rings move past
        // it.
        var blast = ModelParts.Pivot(root, "Blast", Vector3.UnitZ * ForceBlastDistance).AddComponent<DestroyObjectPower>();
        (blast.radius, blast.power, blast.DamageAmount, blast.time) = (ForceRadius, 8000f, ForceDamage, ForceWaveSeconds);
    }
}
