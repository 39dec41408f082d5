/*
 * Checks what a hit does to an NPC: whom it turns on, how a hit on the head counts, and how death
 * stops it and later removes it. Scene builds an enemy victim with a companion and a fellow enemy
 * at its sides, lets them start, then stops their coroutines and clears their targets. A target
 * found afterwards therefore comes from the hit, which the tests apply directly and check before
 * another frame runs.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Enemies;

public class NPCDamageReceiverTests
{
    /// <summary>An enemy victim at the origin, a companion and a fellow enemy beside it, the player behind; their routines stopped.</summary>
    static (NpcArena Arena, AI Victim, AI Companion, AI Fellow) Scene(Action<AI>? victimSetup = null)
    {
        AI victim = null!, companion = null!, fellow = null!;
        var arena = NpcArena.Start(_ =>
        {
            victim = NpcArena.Npc("Victim", Vector3.Zero, setup: victimSetup);
            companion = NpcArena.Npc("Companion", new Vector3(5f, 0f, 0f), AI_Type.Companion);
            fellow = NpcArena.Npc("Fellow", new Vector3(-5f, 0f, 0f));
        }, new Vector3(0f, 0f, -35f));
        // Ten frames for the NPCs to start their routines. Stopping them before they had begun
        // would stop nothing, and they could still pick targets later.
        arena.Advance(0.2f);
        foreach (var npc in new[] { victim, companion, fellow })
        {
            npc.StopAllCoroutines();
            npc.target = null;
            npc.TargetAIComponent = null;
        }
        return (arena, victim, companion, fellow);
    }

    [Theory]
    [InlineData("player", false, true, true, "player")]
    [InlineData("player", true, true, false, "")]
    [InlineData("companion", false, false, true, "companion")]
    [InlineData("fellow", false, false, false, "")]
    [InlineData("", false, false, false, "")]
    public void A_hit_marks_the_time_and_turns_the_NPC_on_a_hostile_attacker(string attacker, bool ignoreFriendlyFire,
        bool playerAttacked, bool damaged, string target)
    {
        var (arena, victim, companion, fellow) = Scene(npc => npc.ignoreFriendlyFire = ignoreFriendlyFire);
        // An empty name gives null, which serves both as a hit without an attacker and as the
        // expectation of no target.
        SceneObject? Named(string name) => name switch
        {
            "player" => arena.Player,
            "companion" => companion.SceneObject,
            "fellow" => fellow.SceneObject,
            _ => null,
        };
        victim.GetComponent<DamageManager>()!.ApplyDamage(new DamagePack(10, Named(attacker)));
        Assert.Equal(arena.Now, victim.attackedTime);
        Assert.Equal(playerAttacked, victim.playerAttacked);
        Assert.Equal(damaged, victim.damaged);
        Assert.Same(Named(target)?.Transform, victim.target);
        // The player has no AI component, so this is filled only when the attacker is itself an
        // NPC.
        Assert.Same(target == "companion" ? companion : null, victim.TargetAIComponent);
    }

    [Fact]
    public void A_hit_on_the_head_counts_double_and_from_the_shooter_of_the_gun()
    {
        var (arena, victim, _, _) = Scene();
        var gun = arena.Player.FindChild("Gun")!;
        // The message goes to the head, not to the root that holds the hit points: 15 doubles to
        // 30 and leaves 70 of 100. The attacker given is the gun, a child of the player, so the
        // target has to be traced up to its holder.
        victim.SceneObject.FindChild("Head")!.SendMessage(DamageManager.ApplyDamageMessage, new DamagePack(15, gun));
        Assert.Equal(70, victim.GetComponent<DamageManager>()!.HP);
        Assert.True(victim.playerAttacked);
        Assert.Same(arena.Player.Transform, victim.target);
    }

    [Fact]
    [ExpectedError("Spawn Enemy")]
    [ExpectedError("Stand And Watch")]
    [ExpectedError("SetSpeedCalled")]
    public void Death_stops_the_NPC_drops_it_from_the_registry_tips_the_body_over_and_removes_it()
    {
        using var log = new LogCapture();
        var (arena, victim, companion, _) = Scene(npc => npc.drawDebugGizmos = true);
        // Scene stopped the routines, so one is started again to be running at death. With the
        // debug flag on it writes to the log, and a count that stays the same after death shows
        // that it stopped.
        victim.StartCoroutine(victim.StandWatch());
        var receiver = victim.GetComponent<NPCDamageReceiver>()!;
        int deaths = 0;
        receiver.Died += _ => deaths++;
        victim.GetComponent<DamageManager>()!.ApplyDamage(new DamagePack(100, companion.SceneObject));
        int tracesAtDeath = log.Errors.Count();
        Assert.Equal(1, deaths);
        Assert.False(victim.Enabled);
        Assert.False(victim.GetComponent<NavAgent>()!.Enabled);
        Assert.False(victim.GetComponent<Animator>()!.Enabled);

        // The search must pass over the dead NPC at once, although the NPCs list keeps it until
        // the body is removed. It is called by hand because the companion's own routines are
        // stopped.
        arena.Registry.FindClosestTarget(companion, companion.Transform.Position, 30f, companion.factionNum);
        Assert.NotSame(victim, companion.TargetAIComponent);
        arena.Advance(2f);
        Assert.Equal(tracesAtDeath, log.Errors.Count());
        Assert.True(victim.Transform.Up.Y < 0.05f, "the body lies on the ground");
        // The killer stands at +5 on X, so a fall away from it swings the body's up axis towards
        // -X.
        Assert.True(victim.Transform.Up.X < -0.95f, "it fell away from its killer");
        Assert.True(victim.SceneObject.IsAlive);
        Assert.Contains(victim, arena.Registry.NPCs);

        // Two seconds have already passed since death, so this ends 0.1 s after the removal is
        // due.
        arena.Advance(receiver.removeDelay - 2f + 0.1f);
        Assert.False(victim.SceneObject.IsAlive);
        Assert.DoesNotContain(victim, arena.Registry.NPCs);
    }
}
