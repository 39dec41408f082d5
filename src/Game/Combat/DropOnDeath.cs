using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Combat;

/// <summary>Leaves a copy of <see cref="drop"/> upright where its object stands when its damage manager dies.</summary>
public sealed class DropOnDeath : Behaviour
{
    public Template? drop;

    DamageManager? receiver;

    protected override void Awake()
    {
        receiver = GetComponent<DamageManager>();
        if (receiver is null)
            Log.Warning($"{Name}: DropOnDeath needs a DamageManager on the same object");
        else
            receiver.Dying += Drop;
    }

    void Drop(DamageManager dying)
    {
        if (drop is not null)
            drop.Instantiate(dying.Transform.Position, Quaternion.Identity);
    }

    protected override void OnDestroy()
    {
        if (receiver is not null)
            receiver.Dying -= Drop;
    }
}
