/*
 * Builds explosions, hit sparks, muzzle flashes, debris, spent casings and the glow of a charging
 * power as templates. The constructor works in a fixed order: materials, random directions, meshes
 * shaped by them, the clips that read the directions, and last the templates whose build methods
 * use it all. A build method creates named parts at almost no size, and the clip of the same
 * effect finds them by name and sizes, moves and hides them. Colour changes run beside the clip in
 * a ColourFade with its own keys, so times in both must be kept in step. Debris and casings
 * differ: rigid bodies and a ShellEjection move them, and the debris clip only shrinks the chunks
 * and reports the end.
 */
using System.Numerics;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.Effects;

/// <summary>
/// The effects of combat as templates, each played by an animator (and a <see cref="ColourFade"/> where it fades) that
/// starts over whenever its copy is enabled, so a pool can hand copies out again. Each faces its root's +Z:
/// <list type="bullet">
/// <item>"Explosion": a flash, a fireball of glowing spheres that swells and darkens, rising smoke and flying embers, <see cref="ExplosionSeconds"/>.</item>
/// <item>"HitSpark": a glint and sparks thrown out along +Z (face it along the surface normal), <see cref="HitSparkSeconds"/>.</item>
/// <item>"MuzzleFlash": a star of flame along +Z (face it along the barrel), <see cref="MuzzleFlashSeconds"/>.</item>
/// <item>"Debris": <see cref="DebrisChunks"/> charred chunks with physics bodies thrown outwards by a <see cref="DebrisBurst"/>; they
/// shrink away and the root's animator then calls <see cref="FadedOperation"/> on the root, whose receiver removes the object
/// (put the receiver on the root, for example with <c>Debris.Extend</c>).</item>
/// <item>"Casing": a spent brass casing, pooled, thrown and spun by its <see cref="ShellEjection"/>, gone after <see cref="CasingSeconds"/>.</item>
/// <item>"PowerCharge": a red glow that swells and pulses where an enemy's power charges, then goes, <see cref="PowerChargeSeconds"/>.</item>
/// </list>
/// The engine has no point lights, so the explosion's flash is a glowing sphere. Make one set per scene; copies share meshes.
/// </summary>
public sealed class CombatEffects
{
    /// <summary>
    /// Each clip takes its length from the constant, but many inner keys are fixed times.
    /// Shortening ExplosionSeconds below about 1.3 s, for example, would put the fire's last keys
    /// at 1.15 s close to the smoke's end and squeeze the keys of the last puff.
    /// </summary>
    public const float ExplosionSeconds = 1.5f, HitSparkSeconds = 0.3f, MuzzleFlashSeconds = 0.08f, DebrisSeconds = 4f;
    public const int CasingSeconds = 1;
    public const float PowerChargeSeconds = 0.9f;
    /// <summary>
    /// The debris clip calls this by name, so the text must equal the name of the receiver's method
    /// exactly.
    /// </summary>
    public const string FadedOperation = "DestroyFadingObj";
    public const int DebrisChunks = 6;

    /// <summary>
    /// Read by both the clip and the build method of an effect, so one change keeps the numbered
    /// part names matched.
    /// </summary>
    const int FireBalls = 5, SmokePuffs = 6, Embers = 8, Sparks = 6;
    /// <summary>
    /// The scale at which a part counts as gone; clips end on it instead of disabling the part.
    /// </summary>
    const float Hidden = 0.01f;

    /// <summary>
    /// Alpha reaches zero at 1.1 s, just before the fireballs are shrunk away at 1.15 s, so they do
    /// not vanish while still coloured.
    /// </summary>
    static readonly ColourKeys fireColours = new((0f, new Color(1f, 0.95f, 0.65f, 0.95f)), (0.25f, new Color(1f, 0.62f, 0.16f, 0.9f)),
        (0.7f, new Color(0.85f, 0.26f, 0.05f, 0.65f)), (1.1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
    /// <summary>
    /// Cools faster than the fireballs: clear at 0.8 s, with the core's scale gone at 0.85 s.
    /// </summary>
    static readonly ColourKeys coreColours = new((0f, new Color(1f, 1f, 0.9f, 1f)), (0.2f, new Color(1f, 0.9f, 0.45f, 0.95f)),
        (0.5f, new Color(1f, 0.55f, 0.12f, 0.7f)), (0.8f, new Color(0.6f, 0.2f, 0.05f, 0f)));
    /// <summary>
    /// Starts clear at 0.1 s, the moment the first puff begins to grow, and ends clear together
    /// with the explosion.
    /// </summary>
    static readonly ColourKeys smokeColours = new((0.1f, new Color(0.16f, 0.15f, 0.14f, 0f)), (0.35f, new Color(0.18f, 0.17f, 0.16f, 0.85f)),
        (1f, new Color(0.24f, 0.23f, 0.22f, 0.5f)), (ExplosionSeconds, new Color(0.3f, 0.29f, 0.28f, 0f)));

    /// <summary>
    /// Shapes one unit across, so scale keys give sizes in metres. As field initialisers these run
    /// before the constructor body, which MuzzleFlame and Chunk rely on.
    /// </summary>
    readonly Mesh sphere = Meshes.Sphere(0.5f, 14, 9, "Effect sphere");
    readonly Mesh box = Meshes.Box(Vector3.One, "Effect box");
    readonly Mesh casingShape = Meshes.Cylinder(0.5f, 1f, 8, "Casing");
    readonly Mesh muzzleFlame;
    readonly Mesh[] chunkShapes;
    readonly Material flash, fire, smoke, ember, spark, flame, charred, brass, charge, chargeHalo;
    readonly Vector3[] fireDirections, smokeDirections, emberDirections, sparkDirections;
    readonly AnimatorController explosionMoves, sparkMoves, flameMoves, debrisMoves, chargeMoves;

    public CombatEffects()
    {
        flash = new Material("Explosion flash", new Color(1f, 0.96f, 0.8f, 0.6f)) { Lit = false, Transparent = true };
        // Carries no colour of its own, since the ColourFade supplies it; it must be transparent
        // for the alpha in those keys to show.
        fire = new Material("Explosion fire") { Lit = false, Transparent = true };
        smoke = new Material("Explosion smoke") { Transparent = true };
        ember = new Material("Explosion ember", new Color(1f, 0.72f, 0.25f)) { Lit = false };
        spark = new Material("Hit spark", new Color(1f, 0.9f, 0.55f)) { Lit = false };
        // No colour here or on the debris material: both meshes are built from shapes that bring
        // their own colours.
        flame = new Material("Muzzle flame") { Lit = false };
        charred = new Material("Debris");
        brass = new Material("Casing brass", new Color(0.86f, 0.66f, 0.26f));
        charge = new Material("Power charge", new Color(1f, 0.45f, 0.2f, 0.95f)) { Lit = false, Transparent = true };
        chargeHalo = new Material("Power charge halo", new Color(1f, 0.15f, 0.08f, 0.4f)) { Lit = false, Transparent = true };
        // A fixed seed, so the effects look the same on each run. Directions, chunks and clips
        // share the sequence, and moving or adding a draw changes all that follow.
        var random = new Random(41);
        fireDirections = Directions(random, FireBalls, -0.2f);
        smokeDirections = Directions(random, SmokePuffs, 0f);
        emberDirections = Directions(random, Embers, 0.3f);
        // ToArray runs the query at once. Left lazy, it would draw new directions each time it was
        // read and disturb the sequence.
        sparkDirections = Enumerable.Range(0, Sparks).Select(_ => Cone(random, 55f)).ToArray();
        muzzleFlame = MuzzleFlame();
        chunkShapes = [.. Enumerable.Range(0, 3).Select(i => Chunk(random, i))];
        explosionMoves = AnimatorController.WithSingleState(ExplosionClip(random));
        sparkMoves = AnimatorController.WithSingleState(SparkClip(random));
        // Swells from 0.7 to 1.15 in the first 0.025 s and shrinks for the rest of the 0.08 s,
        // turning 0.6 radians about the barrel's axis.
        flameMoves = AnimatorController.WithSingleState(new AnimationClip("Muzzle flash", MuzzleFlashSeconds)
            .AddScaleKeys("Flame", (0f, new Vector3(0.7f)), (0.025f, new Vector3(1.15f)), (MuzzleFlashSeconds, new Vector3(Hidden)))
            .AddRotationKeys("Flame", (0f, Quaternion.Identity), (MuzzleFlashSeconds, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f))));
        debrisMoves = AnimatorController.WithSingleState(DebrisClip());
        chargeMoves = AnimatorController.WithSingleState(ChargeClip());
        // The build methods read the controllers and meshes set above, so the templates come last.
        Explosion = new Template("Explosion", BuildExplosion);
        HitSpark = new Template("HitSpark", BuildHitSpark);
        MuzzleFlash = new Template("MuzzleFlash", BuildMuzzleFlash);
        Debris = new Template("Debris", BuildDebris);
        Casing = new Template("Casing", BuildCasing);
        PowerCharge = new Template("PowerCharge", BuildPowerCharge);
        All = [Explosion, HitSpark, MuzzleFlash, Debris, Casing, PowerCharge];
    }

    public Template Explosion { get; }
    public Template HitSpark { get; }
    public Template MuzzleFlash { get; }
    public Template Debris { get; }
    public Template Casing { get; }
    public Template PowerCharge { get; }
    public IReadOnlyList<Template> All { get; }

    /// <summary>
    /// Gives unit vectors spread round the vertical, none lower than the given height. That height
    /// must lie between -1 and 1.
    /// </summary>
    static Vector3[] Directions(Random random, int count, float lowest)
    {
        var directions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Each direction has its own slice of the circle and strays over at most 60% of it, so
            // none bunch up. With 5 directions a slice is 72 degrees and the stray less than 43.2.
            float yaw = MathF.Tau * (i + (float)random.NextDouble() * 0.6f) / count;
            // The factor 0.8 keeps directions away from straight up: from -0.2 the height stays
            // below 0.76, from 0.3 below 0.86.
            float height = lowest + (1f - lowest) * (float)random.NextDouble() * 0.8f;
            // The horizontal part that makes the length 1. Height stays below 1, so the root is of
            // a positive number.
            float across = MathF.Sqrt(1f - height * height);
            directions[i] = new Vector3(MathF.Sin(yaw) * across, height, MathF.Cos(yaw) * across);
        }
        return directions;
    }

    /// <summary>A direction at most <paramref name="spread"/> degrees off +Z.</summary>
    static Vector3 Cone(Random random, float spread)
    {
        // The square root spreads directions evenly over the cone; a plain random factor would
        // crowd them round the axis. With a spread of 55 degrees, a draw of 0.25 gives 27.5
        // degrees off +Z, not 13.75.
        float off = spread * MathUtil.Deg2Rad * MathF.Sqrt((float)random.NextDouble()), round = MathF.Tau * (float)random.NextDouble();
        return new Vector3(MathF.Sin(off) * MathF.Cos(round), MathF.Sin(off) * MathF.Sin(round), MathF.Cos(off));
    }

    static float Between(Random random, float low, float high) => low + (high - low) * (float)random.NextDouble();

    // Explosion -------------------------------------------------------------------------------------------------------

    AnimationClip ExplosionClip(Random random)
    {
        // Times are laid out so that the stages overlap: flash gone by 0.15 s, core by 0.85 s,
        // fire by 1.15 s, smoke lasting to the end.
        var up = Vector3.UnitY;
        var clip = new AnimationClip("Explosion", ExplosionSeconds)
            .AddPositionKeys("Flash", (0f, up * 0.6f))
            .AddScaleKeys("Flash", (0f, new Vector3(1f)), (0.05f, new Vector3(5.5f)), (0.15f, new Vector3(Hidden)));
        clip.AddPositionKeys("Core", (0f, up * 0.5f), (0.6f, up * 1.2f))
            .AddScaleKeys("Core", (0f, new Vector3(0.5f)), (0.1f, new Vector3(2.2f)), (0.5f, new Vector3(2.6f)), (0.8f, new Vector3(1f)), (0.85f, new Vector3(Hidden)));
        for (int i = 0; i < FireBalls; i++)
        {
            var d = fireDirections[i];
            // How far the ball spreads and how large it gets, drawn in this order once per ball
            // when the clip is made.
            float reach = Between(random, 0.3f, 0.8f), size = Between(random, 1.6f, 2.6f);
            // The ball bursts outwards in 0.3 s, then mostly rises. It goes on swelling to 1.1
            // times its size at 0.8 s, then shrinks as its colour clears.
            clip.AddPositionKeys($"Fire{i}", (0f, d * 0.1f + up * 0.3f), (0.3f, d * reach + up * 0.7f), (1.1f, d * reach * 1.3f + up * 1.7f))
                .AddScaleKeys($"Fire{i}", (0f, new Vector3(0.3f)), (0.12f, new Vector3(size * 0.8f)), (0.35f, new Vector3(size)),
                    (0.8f, new Vector3(size * 1.1f)), (1.1f, new Vector3(size * 0.4f)), (1.15f, new Vector3(Hidden)));
        }
        for (int i = 0; i < SmokePuffs; i++)
        {
            var d = smokeDirections[i];
            // Puffs start 0.06 s apart, the last at 0.1 + 0.06 * 5 = 0.4 s, so smoke seems to pour
            // out of the fire.
            float start = 0.1f + 0.06f * i;
            float size = Between(random, 2f, 2.6f);
            // Later puffs rise higher, from 2.2 m for the first to 3.2 m for the last, which draws
            // the cloud out into a column. Movement begins at time 0, but the puff is held at
            // Hidden until its start.
            clip.AddPositionKeys($"Smoke{i}", (0f, d * 0.3f + up * 0.4f), (start + 0.3f, d * 0.8f + up * 1.2f), (ExplosionSeconds, d * 1.3f + up * (2.2f + 0.2f * i)))
                .AddScaleKeys($"Smoke{i}", (0f, new Vector3(Hidden)), (start, new Vector3(Hidden)), (start + 0.25f, new Vector3(1.3f)),
                    (ExplosionSeconds - 0.15f, new Vector3(size)), (ExplosionSeconds, new Vector3(Hidden)));
        }
        for (int i = 0; i < Embers; i++)
        {
            // A unit direction times 6 to 10, so this is a velocity in metres per second.
            var throwing = emberDirections[i] * Between(random, 6f, 10f);
            var path = new (float, Vector3)[6];
            for (int k = 0; k < path.Length; k++)
            {
                // Six keys, 0.15 s apart; the last falls on 0.75 s, when the ember has shrunk to
                // Hidden.
                float t = 0.75f * k / (path.Length - 1);
                // A thrown body's path, worked out in advance, with 4.9 as half of gravity. Thrown
                // upwards at 4 m/s, an ember is at 0.5 + 3 - 2.76 = 0.74 m at the end.
                path[k] = (t, up * 0.5f + throwing * t - up * (4.9f * t * t));
            }
            clip.AddPositionKeys($"Ember{i}", path)
                .AddScaleKeys($"Ember{i}", (0f, new Vector3(0.14f)), (0.5f, new Vector3(0.1f)), (0.75f, new Vector3(Hidden)));
        }
        return clip;
    }

    void BuildExplosion(SceneObject root)
    {
        // Kept out of the fade with a fixed alpha of 0.6; its clip alone makes it disappear.
        Glow(root, "Flash", sphere, flash);
        var fade = root.AddComponent<ColourFade>();
        // Core and fireballs share one material but are added separately with their own renderers
        // and keys, which lets the core cool sooner.
        fade.Add(fire, coreColours, [Glow(root, "Core", sphere, fire)]);
        fade.Add(fire, fireColours, Enumerable.Range(0, FireBalls).Select(i => Glow(root, $"Fire{i}", sphere, fire)).ToArray());
        fade.Add(smoke, smokeColours, Enumerable.Range(0, SmokePuffs).Select(i => Glow(root, $"Smoke{i}", sphere, smoke)).ToArray());
        for (int i = 0; i < Embers; i++)
            Glow(root, $"Ember{i}", box, ember);
        root.AddComponent<Animator>().Controller = explosionMoves;
    }

    /// <summary>A shape that casts no shadow, hidden until its animation sizes it.</summary>
    static MeshRenderer Glow(SceneObject parent, string name, Mesh mesh, Material material)
    {
        // Starts at Hidden so that nothing shows at full size before the animator's first update.
        // A part whose name no clip mentions would stay this small.
        var renderer = ModelParts.Shape(parent, name, mesh, material, Vector3.Zero, new Vector3(Hidden));
        renderer.CastShadows = false;
        return renderer;
    }

    // Hit spark and muzzle flash --------------------------------------------------------------------------------------

    AnimationClip SparkClip(Random random)
    {
        var clip = new AnimationClip("Hit spark", HitSparkSeconds)
            .AddPositionKeys("Glint", (0f, new Vector3(0f, 0f, 0.05f)))
            .AddScaleKeys("Glint", (0f, new Vector3(0.5f)), (0.1f, new Vector3(Hidden)));
        for (int i = 0; i < Sparks; i++)
        {
            // A unit direction inside the cone, so speed times duration is the distance flown: 3
            // to 5 m/s over 0.3 s gives 0.9 to 1.5 m.
            var d = sparkDirections[i];
            float speed = Between(random, 3f, 5f);
            // The long Z side of the box is turned along the flight so that it reads as a streak.
            // The up vector changes to X when d is nearly vertical, because a look direction
            // parallel to its up vector leaves the roll undefined.
            clip.AddPositionKeys($"Spark{i}", (0f, d * 0.05f), (HitSparkSeconds, d * speed * HitSparkSeconds))
                .AddRotationKeys($"Spark{i}", (0f, MathUtil.LookRotation(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)))
                .AddScaleKeys($"Spark{i}", (0f, new Vector3(0.025f, 0.025f, 0.22f)), (0.2f, new Vector3(0.018f, 0.018f, 0.12f)),
                    (HitSparkSeconds, new Vector3(Hidden)));
        }
        return clip;
    }

    void BuildHitSpark(SceneObject root)
    {
        Glow(root, "Glint", sphere, spark);
        for (int i = 0; i < Sparks; i++)
            Glow(root, $"Spark{i}", box, spark);
        root.AddComponent<Animator>().Controller = sparkMoves;
    }

    /// <summary>A white core, a cone of flame along +Z and five tongues round it, in one mesh tinted hot to cool.</summary>
    Mesh MuzzleFlame()
    {
        var hot = new Color(1f, 0.97f, 0.8f);
        var warm = new Color(1f, 0.75f, 0.25f);
        // The cone stands along Y, so 90 degrees about X lays it along +Z, the direction of the
        // barrel.
        var shapes = new ShapeSet("Muzzle flame")
            .Add(sphere, hot, new Vector3(0f, 0f, 0.04f), scale: new Vector3(0.14f))
            .Add(Meshes.Cone(0.5f, 1f, 10), warm, new Vector3(0f, 0f, 0.2f), new Vector3(90f, 0f, 0f), new Vector3(0.16f, 0.4f, 0.16f));
        var petal = Meshes.Cone(0.5f, 1f, 6);
        for (int i = 0; i < 5; i++)
        {
            float round = i * MathF.Tau / 5f;
            // The tongues stand 72 degrees apart. With 1 across and 0.9 forward, each leans about
            // 48 degrees off the barrel.
            var outward = new Vector3(MathF.Cos(round), MathF.Sin(round), 0.9f);
            shapes.Add(petal, warm, Vector3.Normalize(outward) * 0.1f, ShapeSet.Pointing(outward), new Vector3(0.06f, 0.2f, 0.06f));
        }
        return shapes.Build();
    }

    void BuildMuzzleFlash(SceneObject root)
    {
        Glow(root, "Flame", muzzleFlame, flame);
        root.AddComponent<Animator>().Controller = flameMoves;
    }

    // Debris ----------------------------------------------------------------------------------------------------------

    /// <summary>A torn plate with a bent flange and, on some, a stub of frame: dark metal with rust and soot.</summary>
    Mesh Chunk(Random random, int variant)
    {
        var soot = new Color(0.16f, 0.15f, 0.14f);
        var rust = new Color(0.4f, 0.2f, 0.1f);
        var shapes = new ShapeSet($"Debris chunk {variant}")
            .Add(box, soot, Vector3.Zero, new Vector3(0f, Between(random, -20f, 20f), 0f), new Vector3(0.5f, 0.08f, 0.36f))
            .Add(box, rust, new Vector3(0.22f, 0.1f, 0f), new Vector3(0f, 0f, Between(random, 50f, 80f)), new Vector3(0.24f, 0.06f, 0.3f));
        // The first variant is a plain plate and flange; the next two get a stub 0.4 m and 0.8 m
        // long. They also draw one more random number than the first, which shifts later draws.
        if (variant > 0)
            shapes.Add(box, soot, new Vector3(-0.12f, 0.08f, 0.1f), new Vector3(Between(random, -40f, 40f), 30f, 0f), new Vector3(0.08f, 0.08f, 0.4f * variant));
        return shapes.Build();
    }

    AnimationClip DebrisClip()
    {
        var clip = new AnimationClip("Debris fade", DebrisSeconds);
        // Two equal keys hold full size until 2.8 s for the first chunk and 3.3 s for the last, so
        // the chunks begin to shrink in turn and all finish at 3.8 s. Only the child Shape is
        // scaled, which leaves the collider and the rigid body on the chunk unchanged.
        for (int i = 0; i < DebrisChunks; i++)
            clip.AddScaleKeys($"Chunk{i}/Shape", (0f, Vector3.One), (2.8f + 0.1f * i, Vector3.One), (DebrisSeconds - 0.2f, new Vector3(Hidden)));
        // Comes 0.2 s after the chunks have shrunk, so the removal is not seen.
        return clip.AddEvent(DebrisSeconds, FadedOperation);
    }

    /// <summary>
    /// Each chunk is a pivot with collider and body, and the visible shape is a child of it,
    /// because physics moves the chunk while the clip scales the shape.
    /// </summary>
    void BuildDebris(SceneObject root)
    {
        var burst = root.AddComponent<DebrisBurst>();
        for (int i = 0; i < DebrisChunks; i++)
        {
            float yaw = MathF.Tau * i / DebrisChunks;
            // Chunks start 60 degrees apart on a circle of 0.4 m, at heights of 0.6, 0.7 and 0.8 m
            // in turn, so that neighbours do not all start at one level.
            var chunk = ModelParts.Pivot(root, $"Chunk{i}", new Vector3(MathF.Sin(yaw) * 0.4f, 0.6f + 0.1f * (i % 3), MathF.Cos(yaw) * 0.4f));
            chunk.Layer = WorldLayers.Props;
            var solid = chunk.AddComponent<BoxCollider>();
            // One box for all variants, fitted to the plate; flange and stub may reach beyond it.
            solid.Size = new Vector3(0.5f, 0.16f, 0.38f);
            var body = chunk.AddComponent<Rigidbody>();
            body.Mass = 20f;
            // The burst throws only the bodies handed to it here, so a chunk left out would just
            // drop.
            burst.Add(body);
            // Three shapes shared among six chunks, each used twice.
            ModelParts.Shape(chunk, "Shape", chunkShapes[i % chunkShapes.Length], charred, Vector3.Zero, Vector3.One);
        }
        root.AddComponent<Animator>().Controller = debrisMoves;
    }

    // Casing and power charge -----------------------------------------------------------------------------------------

    /// <summary>A short brass tube lying along +Z; the casing spins about its own up and right axes.</summary>
    void BuildCasing(SceneObject root)
    {
        // The cylinder stands along Y, so its 0.1 m length is the Y scale and 90 degrees about X
        // lays it along +Z. The turn is on the child, which leaves the root's axes free for the
        // spin.
        ModelParts.Shape(root, "Brass", casingShape, brass, Vector3.Zero, new Vector3(0.035f, 0.1f, 0.035f), new Vector3(90f, 0f, 0f)).CastShadows = false;
        var shell = root.AddComponent<ShellEjection>();
        (shell.shellRotateUp, shell.shellRotateSide, shell.shellDuration) = (30f, 120f, CasingSeconds);
        root.AddComponent<PoolEntry>();
    }

    /// <summary>
    /// The core swells to 0.4, dips to 0.3 and peaks at 0.45 before collapsing, which gives the
    /// pulse; the halo peaks slightly later than the core's first swelling, at 0.4 s.
    /// </summary>
    AnimationClip ChargeClip() => new AnimationClip("Power charge", PowerChargeSeconds)
        .AddScaleKeys("Core", (0f, new Vector3(0.05f)), (0.35f, new Vector3(0.4f)), (0.5f, new Vector3(0.3f)), (0.65f, new Vector3(0.45f)),
            (PowerChargeSeconds, new Vector3(Hidden)))
        .AddScaleKeys("Halo", (0f, new Vector3(0.1f)), (0.4f, new Vector3(0.9f)), (0.6f, new Vector3(0.7f)), (PowerChargeSeconds, new Vector3(Hidden)));

    void BuildPowerCharge(SceneObject root)
    {
        Glow(root, "Core", sphere, charge);
        Glow(root, "Halo", sphere, chargeHalo);
        root.AddComponent<Animator>().Controller = chargeMoves;
        // Uses the same constant as the clip, so the removal time follows when the length of the
        // glow is changed.
        root.AddComponent<DestroyObject>().time = PowerChargeSeconds;
    }
}
