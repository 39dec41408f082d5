using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Autopilot;

/// <summary>
/// Picks the enemy to hunt: the nearest living one, passing over for a while one hunted for too long without a kill
/// (one standing where no shot or path reaches it), so the hunt goes on to the others.
/// </summary>
public sealed class Quarry
{
    const float GiveUpAfter = 25f, PassOverFor = 40f;

    readonly Dictionary<SceneObject, float> passedOver = new();
    SceneObject? hunted;
    float huntedSince;

    public SceneObject? Pick(IEnumerable<SceneObject> enemies, Vector3 me)
    {
        float now = GameTime.Time;
        var pick = Pilot.Nearest(enemies.Where(enemy => !passedOver.TryGetValue(enemy, out float until) || now >= until), me, float.PositiveInfinity);
        if (pick != hunted)
            (hunted, huntedSince) = (pick, now);
        else if (pick is not null && now - huntedSince > GiveUpAfter)
        {
            passedOver[pick] = now + PassOverFor;
            hunted = null;
        }
        return pick;
    }
}
