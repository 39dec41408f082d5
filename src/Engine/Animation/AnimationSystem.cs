using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Animation;

/// <summary>Advances every enabled animator in the host's animation moment: after the routines, before the late updates.</summary>
public sealed class AnimationSystem : IGameSystem
{
    public void Animate(float deltaTime) => AnimatorRegistry.Current.AdvanceAll(deltaTime);
}

/// <summary>The enabled animators of the run, in a list that tolerates changes while the animators are advanced.</summary>
internal sealed class AnimatorRegistry
{
    static readonly RunLocal<AnimatorRegistry> current = new(() => new AnimatorRegistry());

    /// <summary>The current run's animators.</summary>
    public static AnimatorRegistry Current => current.Value;

    Animator?[] items = new Animator?[64];
    int count;
    int holes;
    bool advancing;
    bool hostChecked;

    public void Add(Animator animator)
    {
        if (animator.RegistrySlot >= 0)
            return;
        CheckHost(animator);
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        animator.RegistrySlot = count;
        items[count++] = animator;
    }

    public void Remove(Animator animator)
    {
        int slot = animator.RegistrySlot;
        if (slot < 0)
            return;
        items[slot] = null;
        animator.RegistrySlot = -1;
        holes++;
    }

    /// <summary>Advances the animators enabled when it starts; those enabled meanwhile wait for the next frame.</summary>
    public void AdvanceAll(float deltaTime)
    {
        if (advancing)
            return;
        advancing = true;
        int end = count;
        for (int i = 0; i < end; i++)
        {
            var animator = items[i];
            try
            {
                animator?.Advance(deltaTime);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                animator!.ReportFailure("Animate", e);
            }
        }
        advancing = false;
        if (holes > 0)
            Compact();
    }

    /// <summary>Says once per run when the host has no animation system to advance the animators.</summary>
    void CheckHost(Animator animator)
    {
        if (hostChecked || GameHost.Current is not { } host)
            return;
        hostChecked = true;
        if (host.GetSystem<AnimationSystem>() is null)
            Log.Warning($"{animator.Name}: animators stand still: the host has no AnimationSystem");
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var animator = items[read];
            if (animator is null)
                continue;
            items[write] = animator;
            animator.RegistrySlot = write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
