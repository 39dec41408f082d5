using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// GPU copies of meshes, textures, render targets and skies, made on first use and refreshed when their
/// version changes. A copy unused for a while is freed and made again if it is needed later.
/// </summary>
internal sealed unsafe class RaylibGpuCache
{
    const int UnusedFramesBeforeRelease = 600;

    /// <summary>A GPU copy of one resource, stored in the resource's GPU slot.</summary>
    abstract class Entry(RaylibGpuCache owner)
    {
        public RaylibGpuCache Owner { get; } = owner;
        public int Version;
        public int LastUsed;
        public abstract void Release();
    }

    sealed class MeshEntry(RaylibGpuCache owner, Mesh source) : Entry(owner)
    {
        public Mesh Source { get; } = source;
        public RL.Mesh Gpu;
        public override void Release()
        {
            RL.Raylib.UnloadMesh(Gpu);
            Source.GpuData = null;
        }
    }

    sealed class TextureEntry(RaylibGpuCache owner, Texture source) : Entry(owner)
    {
        public Texture Source { get; } = source;
        public RL.Texture2D Gpu;
        public override void Release()
        {
            RL.Raylib.UnloadTexture(Gpu);
            Source.GpuData = null;
        }
    }

    sealed class TargetEntry(RaylibGpuCache owner, RenderTexture source) : Entry(owner)
    {
        public RenderTexture Source { get; } = source;
        public RL.RenderTexture2D Gpu;
        public override void Release()
        {
            RL.Raylib.UnloadRenderTexture(Gpu);
            Source.GpuData = null;
        }
    }

    sealed class SkyEntry(RaylibGpuCache owner, SkyMaterial source) : Entry(owner)
    {
        public SkyMaterial Source { get; } = source;
        public RL.Texture2D Gpu;
        public override void Release()
        {
            RL.Rlgl.UnloadTexture(Gpu.Id);
            Source.GpuData = null;
        }
    }

    readonly List<Entry> entries = new();
    int frame;

    /// <summary>Advances the frame count and frees what has not been drawn for a while.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 120 != 0)
            return;
        for (int i = entries.Count - 1; i >= 0; i--)
            if (frame - entries[i].LastUsed > UnusedFramesBeforeRelease)
            {
                entries[i].Release();
                entries[i] = entries[^1];
                entries.RemoveAt(entries.Count - 1);
            }
    }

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
            entries.Add(entry);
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
            entries.Add(entry);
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
            entries.Add(entry);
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
            entries.Add(entry);
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public void Release()
    {
        foreach (var entry in entries)
            entry.Release();
        entries.Clear();
    }

    static RL.Mesh Upload(Mesh mesh)
    {
        int count = mesh.Vertices.Length;
        var gpu = new RL.Mesh { VertexCount = count, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = CopyToNative(MemoryMarshal.Cast<Vector3, float>(mesh.Vertices));
        gpu.Normals = CopyToNative(MemoryMarshal.Cast<Vector3, float>(mesh.Normals));
        gpu.TexCoords = CopyToNative(MemoryMarshal.Cast<Vector2, float>(mesh.UV));
        gpu.Indices = CopyToNative<ushort>(mesh.Triangles);
        if (mesh.Colors is { } colors)
            gpu.Colors = CopyToNative<byte>(colors);
        RL.Raylib.UploadMesh(ref gpu, false);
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
