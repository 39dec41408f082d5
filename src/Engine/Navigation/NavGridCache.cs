using System.Runtime.InteropServices;
using System.Security.Cryptography;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Navigation;

/// <summary>Where a grid handed out by <see cref="NavGridCache"/> came from.</summary>
public enum NavGridOrigin { Baked, Memory, Disk }

/// <summary>
/// Baked grids kept by what they were baked from: the one used last in memory (a replayed level starts at once), and
/// every one as a file in a folder when there is one, so a level bakes once and a changed level bakes again, and a
/// run that visits many levels holds one grid, not all of theirs. A file that is truncated, corrupt or of another format is reported
/// and replaced, never used. A freshly baked grid is written on a worker thread, so the level it was baked for does
/// not wait for its file.
/// </summary>
public sealed class NavGridCache
{
    const int FormatVersion = 1;
    const string Extension = ".navgrid";
    static ReadOnlySpan<byte> Magic => "ZRNAVGRD"u8;
    const int HeaderSize = 8 + 4 + NavBakeInput.KeySize + 5 * 4 + 6 * 4 + 1 + 4 + 2 * 4;
    const int BytesPerCell = 4 + 1 + 4;

    readonly string? folder;
    readonly object gate = new();
    (string Name, NavGrid Grid)? kept;
    Task writing = Task.CompletedTask;

    /// <param name="folder">Where grid files go; null keeps the last grid in memory only.</param>
    public NavGridCache(string? folder) => this.folder = folder;

    /// <summary>The grid for <paramref name="source"/> baked with <paramref name="settings"/>, from memory, from disk or baked now.</summary>
    public NavGrid GetOrBake(IWalkableSource source, NavBakeSettings settings, out NavGridOrigin origin)
    {
        var input = NavGridBaker.Sample(source, settings);
        origin = NavGridOrigin.Baked;
        if (input.Layout is null)
            return NavGridBaker.Bake(input);
        byte[] key = input.Key();
        string name = Convert.ToHexString(key, 0, 16).ToLowerInvariant();
        lock (gate)
            if (kept is { } last && last.Name == name)
            {
                origin = NavGridOrigin.Memory;
                return last.Grid;
            }
        string? path = folder is null ? null : Path.Combine(folder, name + Extension);
        var grid = path is not null && Load(path, key) is { } loaded ? loaded : null;
        if (grid is not null)
            origin = NavGridOrigin.Disk;
        else
        {
            grid = NavGridBaker.Bake(input);
            if (path is not null)
                lock (gate)
                    writing = writing.ContinueWith(_ => Save(path, key, grid!), TaskScheduler.Default);
        }
        lock (gate)
            kept = (name, grid);
        return grid;
    }

    /// <summary>Returns once every grid file started so far is written.</summary>
    public void FinishWrites()
    {
        Task pending;
        lock (gate)
            pending = writing;
        pending.Wait();
    }

    static void Save(string path, byte[] key, NavGrid grid)
    {
        var body = new MemoryStream((int)FileSize(grid.Width * grid.Depth, grid.Landmarks.Count));
        using (var writer = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(key);
            writer.Write(grid.Width);
            writer.Write(grid.Depth);
            writer.Write(grid.RegionCount);
            writer.Write(grid.Landmarks.Count);
            writer.Write(grid.Landmarks.Region);
            var s = grid.Settings;
            foreach (float value in (ReadOnlySpan<float>)[s.CellSize, s.AgentRadius, s.AgentHeight, s.StepHeight, s.SlopeLimit, s.MinRegionArea])
                writer.Write(value);
            writer.Write(s.OnlyLargestRegion);
            writer.Write(s.Landmarks);
            writer.Write(grid.OriginX);
            writer.Write(grid.OriginZ);
            writer.Write(MemoryMarshal.AsBytes(grid.Heights));
            writer.Write(grid.Links);
            writer.Write(MemoryMarshal.AsBytes(grid.Regions));
            writer.Write(MemoryMarshal.AsBytes(grid.Landmarks.Costs));
        }
        var checksum = SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        string? failure = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        failure ??= AtomicFile.TryWrite(path, stream =>
        {
            body.Position = 0;
            body.CopyTo(stream);
            stream.Write(checksum);
        });
        if (failure is not null)
            Log.Warning($"NavMesh cache: could not write {path}: {failure}");
    }

    /// <summary>The grid stored at <paramref name="path"/> for <paramref name="key"/>; null when there is none or it cannot be trusted.</summary>
    static NavGrid? Load(string path, byte[] key)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"NavMesh cache: could not read {path}: {e.Message}; baking again");
            return null;
        }
        var grid = Parse(bytes, key, out string? fault);
        if (fault is not null)
            Log.Warning($"NavMesh cache: {path} {fault}; baking again");
        return grid;
    }

    static NavGrid? Parse(byte[] bytes, byte[] key, out string? fault)
    {
        fault = null;
        if (bytes.Length < HeaderSize + SHA256.HashSizeInBytes)
            return Reject(out fault, $"is truncated at {bytes.Length} bytes");
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            return Reject(out fault, "is not a grid file");
        if (reader.ReadInt32() is var version && version != FormatVersion)
            return Reject(out fault, $"has format version {version}, not {FormatVersion}");
        var storedKey = reader.ReadBytes(NavBakeInput.KeySize);
        int width = reader.ReadInt32(), depth = reader.ReadInt32(), regionCount = reader.ReadInt32();
        int landmarkCount = reader.ReadInt32(), landmarkRegion = reader.ReadInt32();
        long cells = (long)width * depth;
        if (width <= 0 || depth <= 0 || cells > NavBakeSettings.MaxCells || regionCount < 0 || landmarkCount is < 0 or > LandmarkTable.MaxLandmarks)
            return Reject(out fault, $"has a grid of {width}x{depth} cells, {regionCount} regions and {landmarkCount} landmarks");
        long expected = FileSize(cells, landmarkCount);
        if (bytes.Length != expected)
            return Reject(out fault, $"is {bytes.Length} bytes, not {expected}");
        var body = bytes.AsSpan(0, bytes.Length - SHA256.HashSizeInBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
            return Reject(out fault, "fails its checksum");
        if (!storedKey.AsSpan().SequenceEqual(key))
            return Reject(out fault, "holds a grid of other geometry");
        var settings = new NavBakeSettings
        {
            CellSize = reader.ReadSingle(),
            AgentRadius = reader.ReadSingle(),
            AgentHeight = reader.ReadSingle(),
            StepHeight = reader.ReadSingle(),
            SlopeLimit = reader.ReadSingle(),
            MinRegionArea = reader.ReadSingle(),
            OnlyLargestRegion = reader.ReadBoolean(),
            Landmarks = reader.ReadInt32(),
        };
        float originX = reader.ReadSingle(), originZ = reader.ReadSingle();
        var heights = new float[cells];
        var links = new byte[cells];
        var regions = new int[cells];
        reader.Read(MemoryMarshal.AsBytes(heights.AsSpan()));
        reader.Read(links);
        reader.Read(MemoryMarshal.AsBytes(regions.AsSpan()));
        var costs = new int[cells * landmarkCount];
        reader.Read(MemoryMarshal.AsBytes(costs.AsSpan()));
        return new NavGrid(settings, originX, originZ, width, depth, heights, links, regions, regionCount,
                           new LandmarkTable(landmarkCount, landmarkRegion, costs));
    }

    static long FileSize(long cells, int landmarks) => HeaderSize + cells * (BytesPerCell + 4L * landmarks) + SHA256.HashSizeInBytes;

    static NavGrid? Reject(out string fault, string why)
    {
        fault = why;
        return null;
    }
}
