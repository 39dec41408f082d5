using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;

namespace ZarvRobot.Combat;

/// <summary>
/// Keeps the spawned population near the player: a human far from the player is replaced by new ones near the
/// camera, anything beyond <see cref="clearDistance"/> of the player point is cleared, and the population counts
/// follow what is destroyed or returned to the pool.
/// </summary>
public sealed class DestroyWorldObject : Behaviour
{
    public const float HumanReplaceDistance = 50f;
    public const int HumansAskedOnReplace = 3;

    public float clearDistance = 150f;
    public SceneObject? myRoot;
    public bool isStaticMan;
    public bool human;
    public bool vehicle;
    public bool PoliceChase;
    public bool isAuto;
    public SceneObject? target;
    public float dist;

    /// <summary>Whether <paramref name="item"/> is a human the spawner placed, as opposed to one a level placed.</summary>
    public static bool IsSpawnedHuman(SceneObject item) => item.GetComponent<DestroyWorldObject>() is { human: true };

    protected override void Update()
    {
        target = SceneObject.FindWithTag("Player");
        if (target is not null)
            dist = Vector3.Distance(target.Transform.Position, Transform.Position);
        if (human && dist > HumanReplaceDistance)
        {
            for (int i = 0; i < HumansAskedOnReplace; i++)
                CreateAI.CreateRandomHuman();
            SceneObject.Destroy(SceneObject);
        }
        if (isAuto || AIContoller.manager?.player is not { } point)
            return;
        if (Vector3.Distance(point.Position, Transform.Position) > clearDistance && !isStaticMan)
        {
            var root = myRoot ?? SceneObject;
            if (vehicle)
                root.SetActive(false);
            else
                SceneObject.Destroy(root);
        }
    }

    protected override void OnDisable()
    {
        if (vehicle && AIContoller.manager is { } manager)
            manager.currentVehicles--;
    }

    protected override void OnDestroy()
    {
        if (AIContoller.manager is not { } manager)
            return;
        if (human)
            manager.currentHumans--;
        if (PoliceChase)
            manager.currentCahseVehicles--;
    }
}
