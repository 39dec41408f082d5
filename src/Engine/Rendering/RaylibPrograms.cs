/*
 * Compiles the shader programs the renderer draws with and feeds them their uniform values. Each
 * constructor compiles its sources through RaylibProgram and looks up its uniform locations once;
 * SetView, SetMaterial, SetLayers, SetSky and SetTarget then write through those locations before
 * a draw. OpenGL keeps uniform values with the program, so view values written once hold for the
 * draws that follow, while material values must be written again when the material changes.
 * Surface, terrain and cube sky textures travel separately: the constructors tie sampler uniforms
 * to Raylib's material map slots, and the caller fills those slots. Construction needs a live
 * graphics context.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.Rendering;

internal static class RaylibConvert
{
    public static RL.Color ToRaylib(Color color) => new(color.RByte, color.GByte, color.BByte, color.AByte);
    /// <summary>
    /// Drops alpha, for uniforms that hold a plain RGB colour.
    /// </summary>
    public static Vector3 ToVector3(Color color) => new(color.R, color.G, color.B);
    public static Vector4 ToVector4(Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Raylib's matrices are column-vector matrices; System.Numerics' are their transposes.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);
}

/// <summary>A compiled shader and the locations of its own uniforms.</summary>
internal abstract class RaylibProgram
{
    /// <summary>
    /// Raylib answers a failed compile with its default shader instead of an exception, so
    /// comparing ids is how the failure is noticed. The program object still exists afterwards and
    /// drawing goes on.
    /// </summary>
    protected RaylibProgram(string name, string vertex, string fragment)
    {
        Shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == RL.Rlgl.GetShaderIdDefault())
            Log.Error($"RaylibRenderer: the {name} shader did not compile; drawing with Raylib's default shader");
    }

    public RL.Shader Shader { get; }

    /// <summary>
    /// Gives -1 for a uniform the linked shader lacks, including one the GLSL compiler removed as
    /// unused. Setting a value at -1 does nothing, so one class can serve shaders with different
    /// sets of uniforms.
    /// </summary>
    protected int Location(string uniform) => RL.Raylib.GetShaderLocation(Shader, uniform);

    protected void Set(int location, int value) => RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Int);
    protected void Set(int location, float value) => RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Float);
    protected void Set(int location, Vector2 value) => RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Vec2);
    protected void Set(int location, Vector3 value) => RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Vec3);
    protected void Set(int location, Vector4 value) => RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Vec4);
    /// <summary>
    /// Transposes on the way, so callers pass the engine's own matrix; one already converted would
    /// be turned back.
    /// </summary>
    protected void Set(int location, in Matrix4x4 value) => RL.Raylib.SetShaderValueMatrix(Shader, location, RaylibConvert.ToRaylib(value));

    public void Unload() => RL.Raylib.UnloadShader(Shader);
}

/// <summary>The lit surface shader, or with <c>depthOnly</c> the shadow-map shader; one copy each for single and instanced draws.</summary>
internal unsafe class SurfaceProgram : RaylibProgram
{
    readonly int texTransform, lit, sunDirection, sunColor, ambientColor, viewPosition, fogMode, fogColor, fogParams, shadowsOn, lightViewProj, shadowParams;

    protected SurfaceProgram(string name, string vertex, string fragment, bool instanced) : base(name, vertex, fragment)
    {
        // DrawMeshInstanced reads this location as a per-instance vertex attribute, while DrawMesh
        // takes it as a uniform. An instanced program therefore only works with DrawMeshInstanced.
        // Locs is a native array, so writing through the copy the Shader property returns still
        // changes the real table.
        if (instanced)
            Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // Raylib binds the texture in material map i to the sampler at MapAlbedo + i, so whatever
        // the renderer puts in the occlusion map arrives as shadowMap.
        Shader.Locs[(int)RL.ShaderLocationIndex.MapOcclusion] = Location("shadowMap");
        texTransform = Location("texTransform");
        lit = Location("lit");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambientColor = Location("ambientColor");
        viewPosition = Location("viewPosition");
        fogMode = Location("fogMode");
        fogColor = Location("fogColor");
        fogParams = Location("fogParams");
        shadowsOn = Location("shadowsOn");
        lightViewProj = Location("lightViewProj");
        shadowParams = Location("shadowParams");
    }

    public static SurfaceProgram Lit(bool instanced) => new(instanced ? "instanced surface" : "surface", Vertex(instanced), RaylibShaderSource.SurfaceFragment, instanced);

    /// <summary>
    /// Uses the same vertex source as Lit, so shadow casters are placed by the same code as the
    /// visible surfaces.
    /// </summary>
    public static SurfaceProgram Depth(bool instanced) => new(instanced ? "instanced depth" : "depth", Vertex(instanced), RaylibShaderSource.DepthFragment, instanced);

    protected static string Vertex(bool instanced) =>
        instanced ? RaylibShaderSource.WithDefine(RaylibShaderSource.SurfaceVertex, RaylibShaderSource.InstancedDefine) : RaylibShaderSource.SurfaceVertex;

    /// <summary>The view's light, fog and shadow map, set once per view.</summary>
    public void SetView(RenderView view, ShadowView? shadow)
    {
        var lighting = view.Lighting;
        // The direction must not be zero, for which Normalize returns NaN.
        Set(sunDirection, Vector3.Normalize(lighting.SunDirection));
        Set(sunColor, RaylibConvert.ToVector3(lighting.SunColor));
        Set(ambientColor, RaylibConvert.ToVector3(lighting.Ambient));
        Set(viewPosition, view.Position);
        // Zero is kept for "no fog", so the enum is shifted up by one: the mode with value 0 is
        // sent as 1.
        Set(fogMode, lighting.Fog ? (int)lighting.FogMode + 1 : 0);
        Set(fogColor, RaylibConvert.ToVector3(lighting.FogColor));
        Set(fogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogDensity));
        Set(shadowsOn, shadow is null ? 0 : 1);
        // Without a shadow the two values below keep what an earlier view wrote; shadowsOn is
        // already 0 by then.
        if (shadow is not { } map)
            return;
        Set(lightViewProj, map.ViewProjection);
        // Packs the width of one texel in texture coordinates, 1.5 texels in TexelSize's unit, and
        // one texel as a fraction of the depth range. With Resolution 2048, TexelSize 0.02 and
        // DepthRange 100 that is about (0.00049, 0.03, 0.0002).
        Set(shadowParams, new Vector3(1f / map.Resolution, map.TexelSize * 1.5f, map.TexelSize / map.DepthRange));
    }

    /// <summary>The material's texture placement and shading; a render texture is sampled upside down.</summary>
    public void SetMaterial(Material material, bool flipVertically)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        // With xy as scale and zw as offset, the flipped form turns a placed coordinate v into 1 -
        // v. For scale 2, offset 0.25 and input 0.5, the upright result is 1.25 and the flipped
        // one is -1 + 0.75 = -0.25, which is 1 - 1.25.
        Set(texTransform, flipVertically ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y) : new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Set(lit, material.Lit ? 1 : 0);
    }
}

/// <summary>The lit surface shader that blends a material's layers by the vertex colours; its textures go in the first four material maps.</summary>
internal sealed unsafe class TerrainProgram : SurfaceProgram
{
    /// <summary>The material maps that carry the layers' textures, in layer order.</summary>
    public static readonly int[] LayerSlots =
        [(int)RL.MaterialMapIndex.Albedo, (int)RL.MaterialMapIndex.Metalness, (int)RL.MaterialMapIndex.Normal, (int)RL.MaterialMapIndex.Roughness];

    readonly int layerPlacement, layerCount, detailScale;
    /// <summary>
    /// Reused by each SetLayers call to avoid an allocation; its length caps the number of layers a
    /// blend may have.
    /// </summary>
    readonly Vector4[] placements = new Vector4[LayerBlend.MaxLayers];

    TerrainProgram(bool instanced) : base(instanced ? "instanced terrain" : "terrain", Vertex(instanced), RaylibShaderSource.TerrainFragment, instanced)
    {
        // Points sampler texture{i} at the map slot of layer i. The occlusion slot that the base
        // constructor tied to the shadow map is not among them, so layers and shadows can be bound
        // together.
        for (int i = 0; i < LayerSlots.Length; i++)
            Shader.Locs[(int)RL.ShaderLocationIndex.MapAlbedo + LayerSlots[i]] = Location($"texture{i}");
        layerPlacement = Location("layerPlacement");
        layerCount = Location("layerCount");
        detailScale = Location("detailScale");
    }

    public static TerrainProgram Create(bool instanced) => new(instanced);

    public void SetLayers(LayerBlend blend)
    {
        var layers = blend.Layers;
        for (int i = 0; i < layers.Count; i++)
            placements[i] = new Vector4(layers[i].Scale, layers[i].Offset.X, layers[i].Offset.Y);
        // Uploads only the first layers.Count entries; later ones may still hold an earlier
        // blend's placements, and layerCount tells the shader how many there are.
        fixed (Vector4* values = placements)
            RL.Raylib.SetShaderValueV(Shader, layerPlacement, values, RL.ShaderUniformDataType.Vec4, layers.Count);
        Set(layerCount, layers.Count);
        Set(detailScale, blend.DetailScale);
    }
}

internal sealed class GradientSkyProgram : RaylibProgram
{
    readonly int zenith, horizon, ground, sunDirection, sunColor, sunSize, tint;

    public GradientSkyProgram() : base("gradient sky", RaylibShaderSource.SkyVertex, RaylibShaderSource.GradientSkyFragment)
    {
        zenith = Location("zenith");
        horizon = Location("horizon");
        ground = Location("ground");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        sunSize = Location("sunSize");
        tint = Location("tint");
    }

    public void SetSky(SkyMaterial sky, in Lighting lighting)
    {
        Set(zenith, RaylibConvert.ToVector3(sky.Zenith));
        Set(horizon, RaylibConvert.ToVector3(sky.Horizon));
        Set(ground, RaylibConvert.ToVector3(sky.Ground));
        Set(sunDirection, Vector3.Normalize(lighting.SunDirection));
        Set(sunColor, RaylibConvert.ToVector3(lighting.SunColor));
        // A negative size is sent as zero.
        Set(sunSize, Math.Max(0f, sky.SunSize));
        Set(tint, RaylibConvert.ToVector4(sky.Tint));
    }
}

internal sealed unsafe class CubeSkyProgram : RaylibProgram
{
    readonly int tint;

    public CubeSkyProgram() : base("cube sky", RaylibShaderSource.SkyVertex, RaylibShaderSource.CubeSkyFragment)
    {
        // Ties the sampler to the cubemap slot, which Raylib binds as a cube map instead of a 2D
        // texture.
        Shader.Locs[(int)RL.ShaderLocationIndex.MapCubemap] = Location("environmentMap");
        tint = Location("tint");
    }

    public void SetSky(SkyMaterial sky) => Set(tint, RaylibConvert.ToVector4(sky.Tint));
}

internal sealed class AntiAliasProgram : RaylibProgram
{
    readonly int texelSize;

    public AntiAliasProgram() : base("anti-aliasing", RaylibShaderSource.ScreenVertex, RaylibShaderSource.AntiAliasFragment) =>
        texelSize = Location("texelSize");

    /// <summary>
    /// Sends the step from one pixel to the next in texture coordinates: 1280 x 720 gives about
    /// (0.00078, 0.00139). Both sizes must be above zero.
    /// </summary>
    public void SetTarget(int width, int height) => Set(texelSize, new Vector2(1f / width, 1f / height));
}
