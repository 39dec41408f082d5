/*
 * Checks how the registry of NPCs picks targets, judges factions, passes orders to followers and
 * keeps track of the player. Scene turns a short text into NPCs along the X axis, registers them
 * and hands them back with the asker and the player. The tests then call the registry and read
 * what the FakeNpc objects recorded. The last test builds its own scene, because it needs a player
 * with two forms.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Kits.Tests.ShooterKit;

public class NPCRegistryTests
{
    /// <summary>Builds the registry, a player 2 tall and one NPC per entry "faction@x" (along +X; "!" marks a dead one), and the asker at the origin.</summary>
    static (NPCRegistry Registry, FakeNpc Asker, List<FakeNpc> Others, SceneObject Player) Scene(int askerFaction, bool hunts,
        float? playerX, string npcs)
    {
        NPCRegistry registry = null!;
        FakeNpc asker = null!;
        var others = new List<FakeNpc>();
        SceneObject player = null!;
        KitHost.Start(_ =>
        {
            registry = new SceneObject("NPCRegistry").AddComponent<NPCRegistry>();
            player = new SceneObject("Player") { Tag = NPCRegistry.PlayerTag };
            player.Transform.Position = new Vector3(playerX ?? 0f, 0f, 0f);
            player.AddComponent<CapsuleCollider>().Height = 2f;
            // A null playerX leaves a tagged but inactive player, which must not be found as a
            // target.
            player.SetActive(playerX is not null);
            asker = Npc("Asker", askerFaction, 0f);
            asker.HuntsPlayer = hunts;
            foreach (var entry in npcs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // For "!1@5" the mark is trimmed and the rest splits into faction 1 and x 5; the
                // mark itself is read from the whole entry below.
                var parts = entry.TrimStart('!').Split('@');
                var npc = Npc($"Npc{others.Count}", int.Parse(parts[0]), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                npc.Enabled = !entry.StartsWith('!');
                others.Add(npc);
            }
        });
        // The asker is registered first and the others in the order of the text, which decides
        // ties between equally near NPCs and which follower speaks.
        registry.Add(asker);
        foreach (var npc in others)
            registry.Add(npc);
        return (registry, asker, others, player);
    }

    static FakeNpc Npc(string name, int faction, float x)
    {
        var npc = new SceneObject(name).AddComponent<FakeNpc>();
        npc.Transform.Position = new Vector3(x, 0f, 0f);
        npc.Faction = faction;
        return npc;
    }

    /// <summary>The asker searches within 30. The expected target is "player", "none" or the index of an NPC in the list.</summary>
    [Theory]
    [InlineData(3, false, 10f, "1@8 2@6", "1")]
    [InlineData(3, false, 5f, "1@8 2@6", "player")]
    [InlineData(3, false, 6f, "2@6", "0")]
    [InlineData(3, false, 6f, "3@2", "player")]
    [InlineData(1, false, 2f, "2@20 1@3", "0")]
    [InlineData(1, false, 2f, "", "none")]
    [InlineData(2, false, 10f, "2@3", "player")]
    [InlineData(2, false, 10f, "1@-7 3@7", "0")]
    [InlineData(2, false, 35f, "1@31", "none")]
    [InlineData(2, true, 50f, "1@5", "player")]
    [InlineData(2, false, 20f, "!1@5 1@9", "1")]
    [InlineData(4, false, 5f, "1@3 2@4 3@5", "player")]
    [InlineData(4, false, 50f, "1@3 2@4 3@5", "none")]
    [InlineData(2, false, null, "1@12", "0")]
    public void The_closest_target_search_picks_the_nearest_hostile_and_the_player_only_when_strictly_nearer(int faction,
        bool hunts, float? playerX, string npcs, string expected)
    {
        // Ties go to the NPC: with the player and an NPC both at 6 the NPC is taken, and of NPCs
        // at -7 and 7 the first registered. HuntsPlayer overrides distance and range, so a player
        // at 50 wins over an NPC at 5.
        var (registry, asker, others, player) = Scene(faction, hunts, playerX, npcs);
        // The asker is registered too and stands at distance 0, so it must not pick itself.
        // Factions also limit the choice: faction 1 passes over a player at 2, and faction 4
        // passes over NPCs nearer than the player.
        registry.FindClosestTarget(asker, Vector3.Zero, 30f, faction);
        var wanted = expected switch
        {
            "player" => player.Transform,
            "none" => null,
            _ => others[int.Parse(expected)].Transform,
        };
        Assert.Same(wanted, asker.Target);
        // The player's capsule is 2 high with its centre left at 0, and the eyes sit a quarter of
        // the height above the centre: 0 + 2 / 4 = 0.5.
        if (expected == "player")
            Assert.Equal(0.5f, asker.TargetEyeHeight);
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 7, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 2, false)]
    public void Factions_are_hostile_as_the_table_says(int faction, int other, bool hostile) =>
        Assert.Equal(hostile, NPCRegistry.IsHostile(faction, other));

    [Fact]
    public void Follower_orders_reach_live_followers_of_the_players_side_but_not_leaders_and_the_first_says_so()
    {
        // Index 3 is dead and index 5 belongs to faction 2, so neither may get the order although
        // both follow the player.
        var (registry, _, others, _) = Scene(2, false, 40f, "1@1 1@2 1@3 !1@4 1@5 2@6");
        others[0].FollowsPlayer = false;
        others[1].FollowsPlayer = true;
        // Following and leading at once: leading wins, and this NPC gets no order.
        others[2].FollowsPlayer = others[2].LeadsPlayer = true;
        others[3].FollowsPlayer = true;
        others[4].FollowsPlayer = true;
        others[5].FollowsPlayer = true;
        var point = new Vector3(3f, 0f, 9f);
        registry.MoveFollowers(point, run: true);
        Assert.Equal([false, true, false, false, true, false], others.Select(npc => npc.Order == (point, true)));
        // Indexes 1 and 4 both receive the order, but the first of them alone says a line.
        Assert.Equal([0, 1, 0, 0, 0, 0], others.Select(npc => npc.Lines));
    }

    [Fact]
    public void The_player_is_the_active_tagged_form_found_again_after_a_change_of_form()
    {
        NPCRegistry registry = null!;
        SceneObject robot = null!, car = null!, root = null!;
        var host = KitHost.Start(_ =>
        {
            registry = new SceneObject("NPCRegistry").AddComponent<NPCRegistry>();
            root = new SceneObject("Player");
            root.AddComponent<PlayerShooter>();
            robot = new SceneObject("Robot", root) { Tag = NPCRegistry.PlayerTag };
            var body = robot.AddComponent<CapsuleCollider>();
            body.Height = 2.6f;
            body.Center = new Vector3(0f, 1.3f, 0f);
            robot.AddComponent<PlayerWeaponState>();
            car = new SceneObject("Car", root) { Tag = NPCRegistry.PlayerTag };
            car.AddComponent<BoxCollider>();
            car.SetActive(false);
        });
        host.Host.Step();
        Assert.Same(robot, registry.PlayerObject);
        // Centre height plus a quarter of the capsule's height: 1.3 + 2.6 / 4 = 1.95.
        Assert.Equal(1.3f + 0.65f, registry.PlayerEyeHeight, 0.0001f);
        Assert.Same(root.GetComponent<PlayerShooter>(), registry.PlayerShooter);
        Assert.Same(robot.GetComponent<PlayerWeaponState>(), registry.PlayerWeaponState);

        // The forms are swapped without telling the registry, so its next read has to notice that
        // the robot is inactive and look for the tagged object again.
        robot.SetActive(false);
        car.SetActive(true);
        Assert.Same(car.Transform, registry.PlayerTransform);
        Assert.Null(registry.PlayerCapsule);
        // The car has a box and no capsule, so there is nothing to measure an eye height from and
        // it is 0.
        Assert.Equal(0f, registry.PlayerEyeHeight);
        // PlayerShooter sits on the shared parent and survives the change of form, while
        // PlayerWeaponState sits on the robot and is null for the car.
        Assert.Same(root.GetComponent<PlayerShooter>(), registry.PlayerShooter);
        Assert.Null(registry.PlayerWeaponState);

        robot.SetActive(true);
        // Both forms are now active and tagged, so a search could return either; SetPlayer settles
        // it on the robot.
        registry.SetPlayer(robot);
        Assert.Same(robot, registry.PlayerObject);
        Assert.NotNull(registry.PlayerCapsule);
        Assert.Same(registry, NPCRegistry.Instance);
    }
}
