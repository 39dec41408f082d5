/*
 * Prints values as culture-independent text and compares them with expected text. Matches tries
 * the exact text from Format first, then looser rules chosen by the value's runtime type. Format
 * and FormatList call each other, so nested lists print as nested brackets.
 */
using System.Collections;
using System.Globalization;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>How a script prints a value, and when a printed value matches an expected text.</summary>
public static class ValueText
{
    const int MaxListed = 32;

    /// <summary>
    /// Arm order matters: a string is also IEnumerable, so after the list arm it would print as
    /// separate characters.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        string text => text,
        bool flag => flag ? "true" : "false",
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        SceneObject sceneObject => $"{sceneObject.Name} ({(!sceneObject.IsAlive ? "destroyed" : sceneObject.ActiveInHierarchy ? "active" : "inactive")})",
        IEnumerable items => FormatList(items),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// True when the value prints as <paramref name="expected"/>; numbers match within a relative 1e-4, and
    /// true/false match in any case.
    /// </summary>
    public static bool Matches(object? value, string expected)
    {
        string actual = Format(value);
        // NaN can match only here, as text, because the tolerance comparison below is false for
        // it.
        if (actual == expected)
            return true;
        if (value is bool && bool.TryParse(expected, out bool flag))
            return flag == (bool)value;
        if (value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal &&
            double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out double wanted))
        {
            double number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            // The floor of 1.0 keeps the tolerance usable near zero: expecting 0 allows 0.0001
            // either way, expecting 200 allows 0.02.
            return Math.Abs(number - wanted) <= 1e-4 * Math.Max(1.0, Math.Abs(wanted));
        }
        return value is Enum && string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase);
    }

    static string FormatList(IEnumerable items)
    {
        var shown = new List<string>();
        int count = 0;
        // Counting goes on past the limit because the total is printed: 40 items give 32 entries,
        // then "... 40 in all".
        foreach (var item in items)
            if (count++ < MaxListed)
                shown.Add(Format(item));
        return $"[{string.Join(", ", shown)}{(count > MaxListed ? $", ... {count} in all" : "")}]";
    }
}
