using ZarvRobot.Content;
using ZarvRobot.Content.World;

namespace ZarvRobot.Game.Tests.Content.World;

/// <summary>The fighting enemies as the gameplay scene makes them.</summary>
static class FighterFixture
{
    public static FighterTemplates Templates() =>
        new(new EnemyTemplates(), new Projectiles(new CombatEffects()), GameSounds.Instance);
}
