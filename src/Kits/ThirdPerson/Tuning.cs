using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>Checks a tuning value set on a component: a bad one is logged and the old one kept.</summary>
internal static class Tuning
{
    public static float Finite(Component owner, string what, float value, float current) =>
        Within(owner, what, value, float.NegativeInfinity, float.PositiveInfinity, current);

    public static float AtLeast(Component owner, string what, float value, float minimum, float current) =>
        Within(owner, what, value, minimum, float.PositiveInfinity, current);

    public static float Within(Component owner, string what, float value, float minimum, float maximum, float current)
    {
        if (float.IsFinite(value) && value >= minimum && value <= maximum)
            return value;
        Log.Warning($"{owner.Name}: {owner.GetType().Name} {what} {value} is not a finite number from {minimum} to {maximum}; keeping {current}");
        return current;
    }
}
