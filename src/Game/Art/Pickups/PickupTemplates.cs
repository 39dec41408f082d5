using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.Pickups;

/// <summary>
/// The pickups the player collects: a spinning gold coin tagged "coin", a red cross box tagged "health" and a small
/// missile on a stand tagged "gunpick", each with a static trigger sphere on the pickup layer that the player's
/// collecting trigger enters; and a coin that pays by itself (<see cref="CoinPicker"/>), untagged so that only the
/// player's own objects take it. Their "Model" part spins on the physics step and bobs on a looping clip; the trigger stays put.
/// Make one set per scene; copies share meshes, materials and clips.
/// </summary>
public sealed class PickupTemplates
{
    public const string CoinTag = PlayerCollection.CoinTag, HealthTag = PlayerCollection.HealthTag, MissileTag = PlayerCollection.MissileTag;
    public const string ModelPart = "Model";
    /// <summary>Height of a pickup's middle above its root, where the trigger is centred.</summary>
    public const float Middle = 0.8f;
    public const float TriggerRadius = 0.7f;
    const float TurnSeconds = 2f, Bob = 0.12f;

    readonly Mesh box = Meshes.Box(Vector3.One, "Pickup box");
    readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 20, "Pickup cylinder");
    readonly Mesh cone = Meshes.Cone(0.5f, 1f, 16, "Pickup cone");
    readonly Material gold, goldRim, white, red, steel, warhead, stand;
    readonly AnimatorController bob;

    public PickupTemplates()
    {
        gold = new Material("Coin gold", new Color(1f, 0.78f, 0.18f));
        goldRim = new Material("Coin rim", new Color(0.85f, 0.55f, 0.08f));
        white = new Material("Health box", new Color(0.95f, 0.95f, 0.93f));
        red = new Material("Health cross", new Color(0.85f, 0.08f, 0.08f));
        steel = new Material("Missile body", new Color(0.62f, 0.65f, 0.7f));
        warhead = new Material("Missile warhead", new Color(0.85f, 0.25f, 0.08f));
        stand = new Material("Pickup stand", new Color(0.18f, 0.19f, 0.22f));
        bob = AnimatorController.WithSingleState(BobClip());
        Coin = new Template("CoinPickup", root => BuildCoin(Pickup(root, CoinTag)));
        Health = new Template("HealthPickup", root => BuildHealth(Pickup(root, HealthTag)));
        Missile = new Template("MissilePickup", root => BuildMissile(Pickup(root, MissileTag)));
        PayingCoin = new Template("PayingCoin", root =>
        {
            BuildCoin(Pickup(root, SceneObject.Untagged));
            root.AddComponent<CoinPicker>();
        });
        All = [Coin, Health, Missile, PayingCoin];
    }

    public Template Coin { get; }
    public Template Health { get; }
    public Template Missile { get; }
    /// <summary>A coin with <see cref="CoinPicker"/>: it pays 10 when the player touches it.</summary>
    public Template PayingCoin { get; }
    public IReadOnlyList<Template> All { get; }

    /// <summary>Rising and sinking once a turn.</summary>
    static AnimationClip BobClip()
    {
        var clip = new AnimationClip("Pickup bob", TurnSeconds, loop: true);
        clip.AddPositionKeys(ModelPart, (0f, new Vector3(0f, Middle, 0f)), (TurnSeconds / 2f, new Vector3(0f, Middle + Bob, 0f)),
            (TurnSeconds, new Vector3(0f, Middle, 0f)));
        return clip;
    }

    /// <summary>The root's tag, layer and trigger, and the part the model is built in, which turns once about the vertical every two seconds.</summary>
    SceneObject Pickup(SceneObject root, string tag)
    {
        root.Tag = tag;
        root.Layer = WorldLayers.Pickups;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, Middle, 0f);
        trigger.IsTrigger = true;
        root.AddComponent<Animator>().Controller = bob;
        var model = ModelParts.Pivot(root, ModelPart, new Vector3(0f, Middle, 0f));
        var spin = model.AddComponent<rotate>();
        (spin.speedX, spin.speedY, spin.speedZ) = (0f, 360f / TurnSeconds, 0f);
        return model;
    }

    /// <summary>An upright disc with a raised face on both sides.</summary>
    void BuildCoin(SceneObject model)
    {
        var upright = new Vector3(90f, 0f, 0f);
        ModelParts.Shape(model, "Disc", cylinder, goldRim, Vector3.Zero, new Vector3(0.6f, 0.08f, 0.6f), upright);
        ModelParts.Shape(model, "Face", cylinder, gold, Vector3.Zero, new Vector3(0.46f, 0.1f, 0.46f), upright);
    }

    /// <summary>A white box with a red cross on each side.</summary>
    void BuildHealth(SceneObject model)
    {
        ModelParts.Shape(model, "Box", box, white, Vector3.Zero, new Vector3(0.6f));
        foreach (float yaw in new[] { 0f, 90f })
        {
            ModelParts.Shape(model, "CrossUp", box, red, Vector3.Zero, new Vector3(0.16f, 0.44f, 0.62f), new Vector3(0f, yaw, 0f));
            ModelParts.Shape(model, "CrossAcross", box, red, Vector3.Zero, new Vector3(0.44f, 0.16f, 0.62f), new Vector3(0f, yaw, 0f));
        }
        ModelParts.Shape(model, "CrossTop", box, red, Vector3.Zero, new Vector3(0.44f, 0.62f, 0.16f));
        ModelParts.Shape(model, "CrossTopAcross", box, red, Vector3.Zero, new Vector3(0.16f, 0.62f, 0.44f));
    }

    /// <summary>A missile lying along +Z on a post and base.</summary>
    void BuildMissile(SceneObject model)
    {
        var along = new Vector3(90f, 0f, 0f);
        ModelParts.Shape(model, "Base", cylinder, stand, new Vector3(0f, -0.72f, 0f), new Vector3(0.5f, 0.08f, 0.5f));
        ModelParts.Shape(model, "Post", cylinder, stand, new Vector3(0f, -0.4f, 0f), new Vector3(0.06f, 0.6f, 0.06f));
        ModelParts.Shape(model, "Body", cylinder, steel, Vector3.Zero, new Vector3(0.22f, 0.9f, 0.22f), along);
        ModelParts.Shape(model, "Warhead", cone, warhead, new Vector3(0f, 0f, 0.58f), new Vector3(0.22f, 0.26f, 0.22f), along);
        foreach (float roll in new[] { 0f, 90f })
            ModelParts.Shape(model, "Fins", box, warhead, new Vector3(0f, 0f, -0.38f), new Vector3(0.48f, 0.03f, 0.18f), new Vector3(0f, 0f, roll));
    }
}
