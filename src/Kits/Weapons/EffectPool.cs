using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// The scene's global pool: effects taken for a lifetime and handed back when it ends, and the projectiles that
/// launchers fire. Its object holds the free copies. <see cref="Instance"/> is null when the scene has none.
/// </summary>
public sealed class EffectPool : Behaviour
{
    readonly record struct Loan(PoolEntry Entry, int Use, float Due);

    static readonly RunLocal<EffectPool?> instance = new();
    readonly List<Loan> loans = new();
    ObjectPool? pool;

    /// <summary>The global pool of the running scenes, or null.</summary>
    public static EffectPool? Instance => instance.Value is { IsAlive: true } live && InLoadedScene(live.SceneObject) ? live : null;

    public ObjectPool Pool => pool ??= new ObjectPool(SceneObject);

    /// <summary>
    /// A copy of <paramref name="effect"/> at the position and rotation, handed back after <paramref name="lifetime"/>
    /// scaled seconds: returned to the pool when its template is pooled, destroyed otherwise.
    /// </summary>
    public SceneObject Spawn(Template effect, Vector3 position, Quaternion rotation, float lifetime)
    {
        if (!(lifetime >= 0f) || !float.IsFinite(lifetime))
        {
            Log.Warning($"{Name}: lifetime {lifetime} of effect {effect.Name} is not a finite number of zero or more; using 0");
            lifetime = 0f;
        }
        var copy = Pool.Get(effect, position, rotation);
        if (copy.GetComponent<PoolEntry>() is { InUse: true } entry)
            loans.Add(new Loan(entry, entry.Uses, GameTime.Time + lifetime));
        else
            SceneObject.Destroy(copy, lifetime);
        return copy;
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
            Log.Warning($"{Name}: the scene already has the effect pool {other.Name}; this one becomes the global pool");
        instance.Value = this;
    }

    protected override void Update()
    {
        float now = GameTime.Time;
        for (int i = loans.Count - 1; i >= 0; i--)
        {
            var loan = loans[i];
            if (loan.Due > now)
                continue;
            loans[i] = loans[^1];
            loans.RemoveAt(loans.Count - 1);
            if (loan.Entry.IsAlive && loan.Entry.InUse && loan.Entry.Uses == loan.Use)
                loan.Entry.Return();
        }
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    /// <summary>False for an object left over from an earlier run, whose scenes are no longer the loaded ones.</summary>
    static bool InLoadedScene(SceneObject target)
    {
        var scenes = SceneManager.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == target.Scene)
                return true;
        return false;
    }
}
