using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Engine.Tests.Navigation;

public sealed class NavGridCacheTests : IDisposable
{
    static readonly NavBakeSettings Settings = new() { CellSize = 0.5f, AgentRadius = 0.3f };
    static readonly NavArea Area = new(-8, -8, 8, 8);

    readonly string folder = Directory.CreateTempSubdirectory("zarv-navcache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Ground with a pit, a building, a turned crate and a kerb; each argument alters one thing.</summary>
    static WalkableGeometry Level(Action<WalkableGeometry>? change = null, Func<float, float, float>? ground = null,
                                  float buildingZ = -3f, float crateYaw = 0.4f)
    {
        var level = new WalkableGeometry(Area, ground ?? ((x, z) => x > 5f && z > 5f ? float.NaN : 0f))
            .AddBox(new Vector3(-3f, 2f, buildingZ), new Vector3(3f, 4f, 3f))
            .AddBox(new Vector3(3f, 0.5f, -2f), new Vector3(1f, 1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, crateYaw))
            .AddBox(new Vector3(0f, 0.1f, 4f), new Vector3(8f, 0.2f, 1f));
        change?.Invoke(level);
        return level;
    }

    static void AssertSameGrid(NavGrid expected, NavGrid actual)
    {
        Assert.Equal(expected.Settings, actual.Settings);
        Assert.Equal((expected.Width, expected.Depth, expected.OriginX, expected.OriginZ, expected.RegionCount, expected.WalkableCellCount),
                     (actual.Width, actual.Depth, actual.OriginX, actual.OriginZ, actual.RegionCount, actual.WalkableCellCount));
        Assert.Equal(expected.Heights.ToArray(), actual.Heights.ToArray());
        Assert.Equal(expected.Links.ToArray(), actual.Links.ToArray());
        Assert.Equal(expected.Regions.ToArray(), actual.Regions.ToArray());
        Assert.Equal((expected.Landmarks.Count, expected.Landmarks.Region), (actual.Landmarks.Count, actual.Landmarks.Region));
        Assert.Equal(expected.Landmarks.Costs.ToArray(), actual.Landmarks.Costs.ToArray());
    }

    string StoredFile => Assert.Single(Directory.GetFiles(folder));

    /// <summary>The grid a new cache over <paramref name="into"/> gives, once its file is written.</summary>
    static NavGrid Written(string into, IWalkableSource source, out NavGridOrigin origin)
    {
        var cache = new NavGridCache(into);
        var grid = cache.GetOrBake(source, Settings, out origin);
        cache.FinishWrites();
        return grid;
    }

    [Fact]
    public void A_kept_grid_from_memory_or_disk_is_the_grid_a_bake_gives()
    {
        var baked = NavGrid.Bake(Level(), Settings);
        var cache = new NavGridCache(folder);

        AssertSameGrid(baked, cache.GetOrBake(Level(), Settings, out var first));
        var again = cache.GetOrBake(Level(), Settings, out var second);
        cache.FinishWrites();
        var read = new NavGridCache(folder).GetOrBake(Level(), Settings, out var third);

        Assert.Equal([NavGridOrigin.Baked, NavGridOrigin.Memory, NavGridOrigin.Disk], [first, second, third]);
        AssertSameGrid(baked, again);
        AssertSameGrid(baked, read);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Memory_keeps_the_grid_used_last_and_an_earlier_one_comes_from_its_file_or_bakes_again(bool withFolder)
    {
        var cache = new NavGridCache(withFolder ? folder : null);
        IWalkableSource first = Level(), second = Level(buildingZ: -2.5f);
        cache.GetOrBake(first, Settings, out _);
        cache.GetOrBake(second, Settings, out _);
        cache.FinishWrites();

        cache.GetOrBake(second, Settings, out var replayed);
        var earlier = cache.GetOrBake(first, Settings, out var returned);

        Assert.Equal((NavGridOrigin.Memory, withFolder ? NavGridOrigin.Disk : NavGridOrigin.Baked), (replayed, returned));
        AssertSameGrid(NavGrid.Bake(first, Settings), earlier);
    }

    public static TheoryData<string, IWalkableSource, NavBakeSettings> Changes => new()
    {
        { "a box moved", Level(buildingZ: -2.5f), Settings },
        { "a box added", Level(l => l.AddBox(new Vector3(6f, 0.5f, -6f), new Vector3(1f, 1f, 1f))), Settings },
        { "a box turned", Level(crateYaw: 0.5f), Settings },
        { "the ground changed", Level(ground: (x, z) => x > 4f && z > 5f ? float.NaN : 0f), Settings },
        { "the agent is wider", Level(), Settings with { AgentRadius = 0.6f } },
        { "the cells are finer", Level(), Settings with { CellSize = 0.4f } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_level_or_setting_bakes_again(string change, IWalkableSource changed, NavBakeSettings settings)
    {
        var cache = new NavGridCache(folder);
        cache.GetOrBake(Level(), Settings, out _);

        var grid = cache.GetOrBake(changed, settings, out var origin);
        cache.FinishWrites();
        var fresh = new NavGridCache(folder).GetOrBake(changed, settings, out var reread);

        Assert.True(origin == NavGridOrigin.Baked, change);
        AssertSameGrid(NavGrid.Bake(changed, settings), grid);
        Assert.Equal(NavGridOrigin.Disk, reread);
        AssertSameGrid(grid, fresh);
    }

    /// <summary>A source whose ground is named by a digest, so the cache trusts the digest instead of sampling.</summary>
    sealed class NamedGround(byte digest, float height) : IWalkableSource
    {
        readonly WalkableGeometry level = Level(ground: (_, _) => height);
        public NavArea Area => level.Area;
        public IReadOnlyList<NavObstacle> Obstacles => level.Obstacles;
        public byte[]? GroundDigest => [digest];
        public bool TryGetGroundHeight(float x, float z, out float h) => level.TryGetGroundHeight(x, z, out h);
    }

    [Fact]
    public void A_source_that_names_its_ground_is_kept_by_that_name()
    {
        var cache = new NavGridCache(null);
        cache.GetOrBake(new NamedGround(1, 0f), Settings, out _);

        var same = cache.GetOrBake(new NamedGround(1, 0f), Settings, out var kept);
        var renamed = cache.GetOrBake(new NamedGround(2, 1f), Settings, out var baked);

        Assert.Equal((NavGridOrigin.Memory, NavGridOrigin.Baked), (kept, baked));
        AssertSameGrid(NavGrid.Bake(new NamedGround(1, 0f), Settings), same);
        AssertSameGrid(NavGrid.Bake(new NamedGround(2, 1f), Settings), renamed);
    }

    public static TheoryData<string, Func<byte[], byte[], byte[]>, string> Damages => new()
    {
        { "empty", (_, _) => [], "is truncated at 0 bytes" },
        { "cut short", (file, _) => file[..(file.Length / 2)], "bytes, not" },
        { "one byte flipped", (file, _) => Flip(file, file.Length / 2), "fails its checksum" },
        { "not a grid file", (file, _) => Flip(file, 0), "is not a grid file" },
        { "an older format", (file, _) => Flip(file, 8), "has format version" },
        { "another level's grid", (_, other) => other, "holds a grid of other geometry" },
    };

    static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x5a;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_stale_file_is_reported_once_and_baked_again(string damage, Func<byte[], byte[], byte[]> spoil, string report)
    {
        var otherFolder = Directory.CreateTempSubdirectory("zarv-navcache-other-").FullName;
        Written(otherFolder, Level(l => l.AddBox(new Vector3(6f, 0.5f, -6f), Vector3.One)), out _);
        byte[] other = File.ReadAllBytes(Assert.Single(Directory.GetFiles(otherFolder)));
        Directory.Delete(otherFolder, recursive: true);
        Written(folder, Level(), out _);
        string path = StoredFile;
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path), other));

        using var log = new LogCapture();
        var grid = Written(folder, Level(), out var origin);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning);
        Assert.True(warning.Contains(report), $"{damage}: {warning}");
        Assert.Equal(NavGridOrigin.Baked, origin);
        AssertSameGrid(NavGrid.Bake(Level(), Settings), grid);
        new NavGridCache(folder).GetOrBake(Level(), Settings, out var reread);
        Assert.Equal(NavGridOrigin.Disk, reread);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_surface_is_kept_in_the_runs_data_folder_or_in_memory_without_one(bool hasFolder)
    {
        string? data = hasFolder ? Path.Combine(folder, "data") : null;
        using var log = new LogCapture();
        void BakeTwice(Scene _)
        {
            NavMesh.Bake(Level(), Settings);
            NavMesh.Bake(Level(), Settings);
        }
        TestHost.Start(data, BakeTwice).Shutdown();
        TestHost.Start(data, BakeTwice).Shutdown();

        var bakes = log.Infos.Where(l => l.StartsWith("NavMesh:")).Select(l => l.Split(' ')[1]).ToArray();
        Assert.Equal(hasFolder ? ["baked", "kept", "read", "kept"] : ["baked", "kept", "baked", "kept"], bakes);
        string cacheFolder = Path.Combine(data ?? folder, NavMesh.CacheFolder);
        Assert.Equal(hasFolder, Directory.Exists(cacheFolder) && Directory.GetFiles(cacheFolder).Length == 1);
    }
}
