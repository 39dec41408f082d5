/*
 * Holds a path's corners in a growing array of which only the first CornerCount entries count. A
 * search calls Clear, then Add for each corner in order, and sets Status itself. Clear keeps the
 * array, so only a path longer than any before it allocates.
 */
using System.Numerics;

namespace ZarvRobot.Engine.Navigation;

public enum NavPathStatus { Invalid, Partial, Complete }

/// <summary>The corners of a path, first the start, last the end. Reused between searches without allocating.</summary>
public sealed class NavPath
{
    Vector3[] corners = new Vector3[16];

    public NavPathStatus Status { get; internal set; }
    public int CornerCount { get; private set; }
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    public Vector3 this[int index] => (uint)index < (uint)CornerCount
        ? corners[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    internal void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
            Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }
}
