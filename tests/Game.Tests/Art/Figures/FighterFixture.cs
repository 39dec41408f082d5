/*
 * Builds the fighter templates for tests from the default fighter table, handing the same
 * CombatEffects to the projectiles and to the fighters so that both use one set.
 */
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Data;

namespace ZarvRobot.Game.Tests.Art.Figures;

/// <summary>The fighting enemies as the gameplay scene makes them.</summary>
static class FighterFixture
{
    public static FighterTemplates Templates()
    {
        var effects = new CombatEffects();
        return new(new EnemyTemplates(), new Projectiles(effects), GameSounds.Instance, FighterTable.Load(FighterTable.DefaultPath), effects,
            new PickupTemplates());
    }
}
