using System.Collections;
using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Demo;

/// <summary>
/// A dozen crates of mixed sizes that rain one after another, turned at random, onto the ground at this object; every
/// few seconds the rain starts again, lifting the crates off their pile in turn.
/// </summary>
public sealed class BoxRain : Behaviour
{
    public const int Count = 12;
    /// <summary>Seconds from the start of one rain to the next; the pile rests for the last few.</summary>
    public const float Period = 9f;
    /// <summary>Seconds between two crates of a rain.</summary>
    public const float Gap = 0.3f;
    /// <summary>The crates fall within this distance of the object on both ground axes.</summary>
    public const float Spread = 0.6f;
    const float DropHeight = 6f;
    /// <summary>Downward speed a crate starts with, so it is clear of the spot before the next one appears there.</summary>
    const float DropSpeed = 4f;

    readonly List<Rigidbody> boxes = new();
    public IReadOnlyList<Rigidbody> Boxes => boxes;

    protected override void Awake()
    {
        var mesh = Meshes.Box();
        var colours = new[] { new Color(0.85f, 0.3f, 0.25f), new Color(0.25f, 0.55f, 0.9f), new Color(0.95f, 0.8f, 0.2f), new Color(0.3f, 0.75f, 0.4f) };
        var materials = colours.Select((c, i) => WorldKit.Textured($"Crate{i}", ContentTextures.Armour, Vector2.One, c)).ToArray();
        for (int i = 0; i < Count; i++)
        {
            float size = 0.6f + 0.1f * (i % 4);
            var crate = WorldKit.Shape($"Crate{i}", mesh, materials[i % materials.Length], Transform.Position, new Vector3(size)).SceneObject;
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = size * size * size * 20f;
            crate.SetActive(false);
            boxes.Add(body);
        }
    }

    protected override void Start() => StartCoroutine(Rain());

    IEnumerator Rain()
    {
        var gap = new WaitForSeconds(Gap);
        var rest = new WaitForSeconds(Period - Count * Gap);
        while (true)
        {
            foreach (var body in boxes)
            {
                Lift(body);
                yield return gap;
            }
            yield return rest;
        }
    }

    /// <summary>Puts the crate high above the object, falling with a random turn and spin.</summary>
    void Lift(Rigidbody body)
    {
        body.SceneObject.SetActive(true);
        body.Position = Transform.Position + new Vector3(GameRandom.Range(-Spread, Spread), DropHeight, GameRandom.Range(-Spread, Spread));
        body.Rotation = Quaternion.Normalize(new Quaternion(GameRandom.InsideUnitSphere, 1f));
        body.Velocity = new Vector3(0f, -DropSpeed, 0f);
        body.AngularVelocity = GameRandom.InsideUnitSphere * 3f;
        body.WakeUp();
    }
}
