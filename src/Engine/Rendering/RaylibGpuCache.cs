using System.Numerics;
using System.Runtime.InteropServices;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// GPU copies of meshes, textures, render targets and skies, made on first use and refreshed when their
/// version changes. A copy unused for a while is freed and made again if it is needed later. The cache holds
/// its resources weakly: once a scene is replaced, the copies of whatever went with it (nothing else refers to
/// the resource) are freed, while content that outlives scenes keeps its single copy.
/// </summary>
internal sealed unsafe class RaylibGpuCache : IGameSystem
{
    const int UnusedFramesBeforeRelease = 600;
    /// <summary>
    /// Frames after a scene change before its leftovers are freed: by then every draw list was rebuilt from the new
    /// scene and no longer refers to the old one.
    /// </summary>
    const int FramesBeforeSceneSweep = 2;

    enum Kind { Mesh, Texture, Target, Sky }

    /// <summary>A GPU copy of one resource, stored in the resource's GPU slot.</summary>
    abstract class Entry(RaylibGpuCache owner, Kind kind, long bytes)
    {
        public RaylibGpuCache Owner { get; } = owner;
        public Kind Kind { get; } = kind;
        public long Bytes { get; } = bytes;
        public int Version;
        public int LastUsed;
        /// <summary>Whether the resource itself is gone, so nothing can draw the copy again.</summary>
        public abstract bool Orphaned { get; }
        public abstract void Release();
    }

    sealed class MeshEntry(RaylibGpuCache owner, Mesh source) : Entry(owner, Kind.Mesh, BytesOf(source))
    {
        readonly WeakReference<Mesh> source = new(source);
        public RL.Mesh Gpu;
        public override bool Orphaned => !source.TryGetTarget(out _);
        public override void Release()
        {
            RL.Raylib.UnloadMesh(Gpu);
            if (source.TryGetTarget(out var mesh))
                mesh.GpuData = null;
        }
    }

    sealed class TextureEntry(RaylibGpuCache owner, Texture source) : Entry(owner, Kind.Texture, source.Width * source.Height * 4L * 4 / 3)
    {
        readonly WeakReference<Texture> source = new(source);
        public RL.Texture2D Gpu;
        public override bool Orphaned => !source.TryGetTarget(out _);
        public override void Release()
        {
            RL.Raylib.UnloadTexture(Gpu);
            if (source.TryGetTarget(out var texture))
                texture.GpuData = null;
        }
    }

    sealed class TargetEntry(RaylibGpuCache owner, RenderTexture source) : Entry(owner, Kind.Target, source.Width * source.Height * 8L)
    {
        readonly WeakReference<RenderTexture> source = new(source);
        public RL.RenderTexture2D Gpu;
        public override bool Orphaned => !source.TryGetTarget(out _);
        public override void Release()
        {
            RL.Raylib.UnloadRenderTexture(Gpu);
            if (source.TryGetTarget(out var target))
                target.GpuData = null;
        }
    }

    sealed class SkyEntry(RaylibGpuCache owner, SkyMaterial source) : Entry(owner, Kind.Sky, source.Faces[0].Width * source.Faces[0].Width * 4L * 6)
    {
        readonly WeakReference<SkyMaterial> source = new(source);
        public RL.Texture2D Gpu;
        public override bool Orphaned => !source.TryGetTarget(out _);
        public override void Release()
        {
            RL.Rlgl.UnloadTexture(Gpu.Id);
            if (source.TryGetTarget(out var sky))
                sky.GpuData = null;
        }
    }

    readonly List<Entry> entries = new();
    readonly int[] counts = new int[Enum.GetValues<Kind>().Length];
    long bytes;
    int frame, sweepAt = -1;

    /// <summary>Frees the previous scene's copies once the new scene has been drawn.</summary>
    public void SceneLoaded(Scene scene) => sweepAt = frame + FramesBeforeSceneSweep;

    /// <summary>Advances the frame count and frees what has not been drawn for a while or went with the last scene.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame == sweepAt)
        {
            // Nothing refers to the old scene's resources any more; a collection lets their copies be told apart.
            GC.Collect();
            ReleaseWhere(static (entry, _) => entry.Orphaned);
            // A software driver frees the copies into the C heap, which keeps the pages unless told to hand them back.
            if (OperatingSystem.IsLinux())
                malloc_trim(0);
        }
        if (frame % 120 == 0)
            ReleaseWhere(static (entry, now) => entry.Orphaned || now - entry.LastUsed > UnusedFramesBeforeRelease);
        GpuResources.Publish(new GpuResources.Resident(counts[(int)Kind.Mesh], counts[(int)Kind.Texture], counts[(int)Kind.Target], counts[(int)Kind.Sky], bytes));
    }

    void ReleaseWhere(Func<Entry, int, bool> condition)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (condition(entries[i], frame))
            {
                Forget(entries[i]);
                entries[i] = entries[^1];
                entries.RemoveAt(entries.Count - 1);
            }
    }

    void Add(Entry entry)
    {
        entries.Add(entry);
        counts[(int)entry.Kind]++;
        bytes += entry.Bytes;
    }

    void Forget(Entry entry)
    {
        entry.Release();
        counts[(int)entry.Kind]--;
        bytes -= entry.Bytes;
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);

    public RL.Mesh Get(Mesh mesh)
    {
        if (mesh.GpuData is MeshEntry entry && entry.Owner == this)
        {
            if (entry.Version != mesh.Version)
            {
                RL.Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.Version;
            }
        }
        else
        {
            entry = new MeshEntry(this, mesh) { Gpu = Upload(mesh), Version = mesh.Version };
            mesh.GpuData = entry;
            Add(entry);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>The GPU texture to sample; <paramref name="upsideDown"/> is set for render targets, whose rows run from the bottom.</summary>
    public RL.Texture2D Get(ITexture texture, out bool upsideDown)
    {
        upsideDown = texture is RenderTexture;
        return texture switch
        {
            Texture image => Get(image),
            RenderTexture target => Get(target).Texture,
            _ => throw new ArgumentException($"texture {texture.Name}: the renderer cannot draw a {texture.GetType().Name}"),
        };
    }

    public RL.Texture2D Get(Texture texture)
    {
        if (texture.GpuData is TextureEntry entry && entry.Owner == this)
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                    RL.Raylib.UpdateTexture(entry.Gpu, pixels);
                RL.Raylib.GenTextureMipmaps(ref entry.Gpu);
                entry.Version = texture.Version;
            }
        }
        else
        {
            entry = new TextureEntry(this, texture) { Gpu = Upload(texture), Version = texture.Version };
            texture.GpuData = entry;
            Add(entry);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public RL.RenderTexture2D Get(RenderTexture target)
    {
        if (target.GpuData is not TargetEntry entry || entry.Owner != this)
        {
            var gpu = RL.Raylib.LoadRenderTexture(target.Width, target.Height);
            RL.Raylib.SetTextureFilter(gpu.Texture, RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(gpu.Texture, RL.TextureWrap.Clamp);
            entry = new TargetEntry(this, target) { Gpu = gpu };
            target.GpuData = entry;
            Add(entry);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>The sky's six faces as one cube map.</summary>
    public RL.Texture2D GetCubemap(SkyMaterial sky)
    {
        if (sky.GpuData is SkyEntry entry && entry.Owner == this)
        {
            if (entry.Version != sky.Version)
            {
                RL.Rlgl.UnloadTexture(entry.Gpu.Id);
                entry.Gpu = UploadCubemap(sky);
                entry.Version = sky.Version;
            }
        }
        else
        {
            entry = new SkyEntry(this, sky) { Gpu = UploadCubemap(sky), Version = sky.Version };
            sky.GpuData = entry;
            Add(entry);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public void Release()
    {
        foreach (var entry in entries)
            Forget(entry);
        entries.Clear();
    }

    static long BytesOf(Mesh mesh) =>
        mesh.Vertices.Length * (long)(3 + 3 + 2) * sizeof(float) + (mesh.Colors?.Length ?? 0) + mesh.Triangles.Length * (long)sizeof(ushort);

    /// <summary>
    /// Uploads the vertex arrays straight from the mesh, so the process keeps no second copy of them. Raylib draws a
    /// mesh indexed only while its index array is set, so that one is copied into Raylib's heap and freed with the mesh.
    /// </summary>
    static RL.Mesh Upload(Mesh mesh)
    {
        var gpu = new RL.Mesh { VertexCount = mesh.Vertices.Length, TriangleCount = mesh.TriangleCount };
        gpu.Indices = CopyToNative<ushort>(mesh.Triangles);
        fixed (Vector3* vertices = mesh.Vertices)
        fixed (Vector3* normals = mesh.Normals)
        fixed (Vector2* uv = mesh.UV)
        fixed (byte* colors = mesh.Colors)
        {
            gpu.Vertices = (float*)vertices;
            gpu.Normals = (float*)normals;
            gpu.TexCoords = (float*)uv;
            gpu.Colors = colors;
            RL.Raylib.UploadMesh(ref gpu, false);
        }
        gpu.Vertices = gpu.Normals = gpu.TexCoords = null;
        gpu.Colors = null;
        return gpu;
    }

    /// <summary>A copy in Raylib's own heap, which frees it with the mesh.</summary>
    static T* CopyToNative<T>(ReadOnlySpan<T> source) where T : unmanaged
    {
        var target = (T*)RL.Raylib.MemAlloc((uint)(source.Length * sizeof(T)));
        source.CopyTo(new Span<T>(target, source.Length));
        return target;
    }

    static RL.Texture2D Upload(Texture texture)
    {
        RL.Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RL.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.Raylib.LoadTextureFromImage(image);
        }
        RL.Raylib.GenTextureMipmaps(ref gpu);
        RL.Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? RL.TextureFilter.Trilinear : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(gpu, RL.TextureWrap.Repeat);
        return gpu;
    }

    static RL.Texture2D UploadCubemap(SkyMaterial sky)
    {
        int size = sky.Faces[0].Width;
        int faceBytes = size * size * 4;
        var pixels = new byte[faceBytes * 6];
        for (int i = 0; i < 6; i++)
            sky.Faces[i].Pixels.CopyTo(pixels, i * faceBytes);
        fixed (byte* data = pixels)
        {
            uint id = RL.Rlgl.LoadTextureCubemap(data, size, RL.PixelFormat.UncompressedR8G8B8A8, 1);
            return new RL.Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        }
    }
}
