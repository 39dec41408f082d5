using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// The agents on the walkable area and where they stood at the start of the frame, hashed into buckets, so that
/// each agent finds its neighbours without scanning them all and every agent sees the same positions.
/// </summary>
internal sealed class AgentCrowd
{
    static readonly RunLocal<AgentCrowd> current = new(() => new AgentCrowd());

    /// <summary>The current run's crowd.</summary>
    public static AgentCrowd Current => current.Value;

    /// <summary>Agents start steering apart this far beyond touching.</summary>
    public const float Margin = 0.3f;
    const int BucketCount = 4096;

    readonly List<NavAgent> members = new();
    readonly int[] heads = new int[BucketCount];
    Vector3[] positions = new Vector3[64];
    float[] radii = new float[64];
    NavAgent[] owners = new NavAgent[64];
    int[] next = new int[64];
    int cachedCount;
    float bucketSize = 1f;
    int builtFrame = -1;
    int lastId;

    /// <summary>A number for a new agent, counted from the start of the run.</summary>
    public int NextId() => ++lastId;

    public void Add(NavAgent agent)
    {
        if (agent.CrowdSlot >= 0)
            return;
        agent.CrowdSlot = members.Count;
        members.Add(agent);
    }

    public void Remove(NavAgent agent)
    {
        int slot = agent.CrowdSlot;
        if (slot < 0)
            return;
        int last = members.Count - 1;
        members[slot] = members[last];
        members[slot].CrowdSlot = slot;
        members.RemoveAt(last);
        agent.CrowdSlot = -1;
        if (members.Count == 0)
            ForgetLastFrame();
    }

    /// <summary>
    /// The steering that takes <paramref name="self"/> away from its neighbours (up to 1 per neighbour, stronger when
    /// closer) and the displacement that removes its half of any overlap.
    /// </summary>
    public (Vector3 Steer, Vector3 Push) Separation(NavAgent self, Vector3 position, float radius)
    {
        RebuildOncePerFrame();
        Vector3 steer = Vector3.Zero, push = Vector3.Zero;
        int bx = Bucket(position.X), bz = Bucket(position.Z);
        Span<int> visited = stackalloc int[9];
        int visitedCount = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int bucket = Hash(bx + dx, bz + dz);
                if (visited[..visitedCount].Contains(bucket))
                    continue;
                visited[visitedCount++] = bucket;
                for (int k = heads[bucket]; k >= 0; k = next[k])
                {
                    var other = owners[k];
                    if (other == self)
                        continue;
                    float contact = radius + radii[k];
                    float range = contact + Margin;
                    var away = new Vector3(position.X - positions[k].X, 0f, position.Z - positions[k].Z);
                    float distance = away.Length();
                    if (distance >= range || MathF.Abs(position.Y - positions[k].Y) > 2f * range)
                        continue;
                    var direction = distance > 1e-4f ? away / distance : Apart(self, other);
                    steer += direction * (1f - distance / range);
                    if (distance < contact)
                        push += direction * ((contact - distance) * 0.5f);
                }
            }
        return (steer, push);
    }

    /// <summary>A direction for two agents at the same spot, opposite for each of the two.</summary>
    Vector3 Apart(NavAgent self, NavAgent other)
    {
        int low = Math.Min(self.Id, other.Id), high = Math.Max(self.Id, other.Id);
        float angle = (low * 7919 + high) * 2.3999632f;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return self.Id == low ? direction : -direction;
    }

    void RebuildOncePerFrame()
    {
        if (builtFrame == GameTime.FrameCount)
            return;
        builtFrame = GameTime.FrameCount;
        int previousCount = cachedCount;
        cachedCount = members.Count;
        if (previousCount > cachedCount)
            Array.Clear(owners, cachedCount, previousCount - cachedCount);
        if (positions.Length < cachedCount)
        {
            int size = Math.Max(cachedCount, positions.Length * 2);
            positions = new Vector3[size];
            radii = new float[size];
            owners = new NavAgent[size];
            next = new int[size];
        }
        float largest = 0f;
        for (int k = 0; k < cachedCount; k++)
        {
            owners[k] = members[k];
            positions[k] = members[k].Transform.Position;
            radii[k] = members[k].Radius;
            largest = MathF.Max(largest, radii[k]);
        }
        bucketSize = MathF.Max(1f, 2f * largest + Margin);
        Array.Fill(heads, -1);
        for (int k = 0; k < cachedCount; k++)
        {
            int bucket = Hash(Bucket(positions[k].X), Bucket(positions[k].Z));
            next[k] = heads[bucket];
            heads[bucket] = k;
        }
    }

    /// <summary>Lets go of the agents seen last frame, so an emptied crowd (a scene replaced) keeps none of them alive.</summary>
    void ForgetLastFrame()
    {
        Array.Clear(owners, 0, cachedCount);
        cachedCount = 0;
        builtFrame = -1;
    }

    int Bucket(float coordinate) => (int)MathF.Floor(coordinate / bucketSize);

    int Hash(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));
}
