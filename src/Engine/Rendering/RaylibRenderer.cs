/*
 * Turns a frame's views into Raylib draw calls. A frame runs BeginFrame, then DrawView for each
 * view, then EndFrame; DrawView draws the shadow map first if it is given casters, then the scene,
 * into the view's own target, the anti-aliasing target or the screen. DrawAll sends each batch
 * through Draw or DrawBlended, which set up a program and its textures and end in Submit. The
 * batches share one scratch material, so a texture left in one of its slots carries over to the
 * next draw. Meshes and textures come from the GPU cache, while programs, the scene target and the
 * shadow target belong to the renderer.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// Draws views through Raylib with this engine's shaders: a shadow-map pass, the sky, opaque batches (one
/// instanced call per mesh and material), see-through surfaces, and anti-aliasing when the quality level asks.
/// </summary>
internal sealed unsafe class RaylibRenderer(RaylibGpuCache cache) : IRenderBackend
{
    // rlgl's face names; the mirrored view makes the engine's front faces wind clockwise, so OpenGL's "front" is culled.
    const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// Must match the slot SurfaceProgram ties to its shadowMap sampler.
    /// </summary>
    const int ShadowMapSlot = (int)RL.MaterialMapIndex.Occlusion;
    const int CubemapSlot = (int)RL.MaterialMapIndex.Cubemap;

    readonly Mesh skyBox = Meshes.Box(Vector3.One, "Sky box");
    /// <summary>
    /// Holds transposed matrices for the instanced call being submitted; refilled per batch and
    /// only ever grown.
    /// </summary>
    Matrix4x4[] instances = new Matrix4x4[256];
    SurfaceProgram lit = null!, litInstanced = null!, depth = null!, depthInstanced = null!;
    TerrainProgram terrain = null!, terrainInstanced = null!;
    GradientSkyProgram gradientSky = null!;
    CubeSkyProgram cubeSky = null!;
    AntiAliasProgram antiAlias = null!;
    /// <summary>
    /// Lends its slots to shaders and textures owned elsewhere; it owns none of them.
    /// </summary>
    RL.Material scratch;
    RL.Texture2D white;
    RL.RenderTexture2D sceneTarget, shadowTarget;
    /// <summary>
    /// drawingScene means the anti-aliasing target is bound and EndFrame must resolve it;
    /// screenCleared means a view has already been drawn to the screen this frame.
    /// </summary>
    bool loaded, drawingScene, screenCleared;
    int screenWidth, screenHeight, drawCalls;

    /// <summary>
    /// Returns false, with nothing started, when there is no area to draw on. The cache's frame
    /// count then stands still too, so copies do not age while the window is minimized.
    /// </summary>
    public bool BeginFrame(int width, int height)
    {
        if (width < 1 || height < 1 || RL.Raylib.IsWindowMinimized())
            return false;
        if (!loaded)
            Load();
        // Runs before any copy is fetched for this frame, so what it frees cannot be a handle the
        // frame already holds, and later fetches are stamped with the new frame number.
        cache.NextFrame();
        screenWidth = width;
        screenHeight = height;
        drawCalls = 0;
        drawingScene = screenCleared = false;
        return true;
    }

    public void DrawView(RenderView view, DrawList draws, ShadowView? shadow, DrawList? casters)
    {
        // With a shadow but no casters, this pass is skipped and the view samples the shadow map
        // as it was last drawn.
        if (shadow is { } map && casters is not null)
        {
            // Texture modes do not nest: ending the shadow pass binds the screen again. The scene
            // target is therefore left first and bound again afterwards; binding does not clear
            // it, so earlier views stay.
            if (drawingScene)
                RL.Raylib.EndTextureMode();
            DrawShadowMap(map, casters);
            if (drawingScene)
                RL.Raylib.BeginTextureMode(sceneTarget);
        }
        // A view with its own target leaves screenCleared alone, so the first view on the screen
        // still clears it. Without clearColour, a depth-only camera keeps the colours already in
        // the target.
        if (view.Target is { } target)
        {
            RL.Raylib.BeginTextureMode(cache.Get(target));
            DrawScene(view, draws, shadow, clearColour: false);
            RL.Raylib.EndTextureMode();
            return;
        }
        // The first screen view binds the target and later ones draw on into it, so EndFrame can
        // filter their combined picture in one pass.
        if (QualitySettings.Current.AntiAliasing && !drawingScene)
        {
            UseSceneTarget();
            RL.Raylib.BeginTextureMode(sceneTarget);
            drawingScene = true;
        }
        // The first view on the screen clears all of it, so the frame needs no clear of its own.
        DrawScene(view, draws, shadow, clearColour: !screenCleared);
        // From here a depth-only camera keeps the colour. For a world view followed by a
        // depth-only overlay, clearColour is true and then false, so the overlay lands on top of
        // the world.
        screenCleared = true;
    }

    public int EndFrame()
    {
        // No view reached the screen, so the previous contents must not show through.
        if (!screenCleared)
            RL.Raylib.ClearBackground(RL.Color.Black);
        if (drawingScene)
        {
            RL.Raylib.EndTextureMode();
            antiAlias.SetTarget(sceneTarget.Texture.Width, sceneTarget.Texture.Height);
            RL.Raylib.BeginShaderMode(antiAlias.Shader);
            // The negative height flips the picture, since a render texture's rows run from the
            // bottom: a 720-pixel target is read with height -720.
            var source = new RL.Rectangle(0, 0, sceneTarget.Texture.Width, -sceneTarget.Texture.Height);
            RL.Raylib.DrawTextureRec(sceneTarget.Texture, source, Vector2.Zero, RL.Color.White);
            RL.Raylib.EndShaderMode();
            drawingScene = false;
            drawCalls++;
        }
        return drawCalls;
    }

    /// <summary>
    /// Does nothing before the first Load, when the programs are still null. The cache is not
    /// released here.
    /// </summary>
    public void Release()
    {
        if (!loaded)
            return;
        loaded = false;
        foreach (var program in new RaylibProgram[] { lit, litInstanced, depth, depthInstanced, terrain, terrainInstanced, gradientSky, cubeSky, antiAlias })
            program.Unload();
        if (sceneTarget.Id != 0)
            RL.Raylib.UnloadRenderTexture(sceneTarget);
        ReleaseShadowTarget();
        // The scratch material only borrowed its shader and textures; Raylib would unload them with it.
        scratch.Shader = default;
        for (int i = 0; i <= (int)RL.MaterialMapIndex.Brdf; i++)
            scratch.Maps[i].Texture = default;
        RL.Raylib.UnloadMaterial(scratch);
    }

    void Load()
    {
        lit = SurfaceProgram.Lit(instanced: false);
        litInstanced = SurfaceProgram.Lit(instanced: true);
        depth = SurfaceProgram.Depth(instanced: false);
        depthInstanced = SurfaceProgram.Depth(instanced: true);
        terrain = TerrainProgram.Create(instanced: false);
        terrainInstanced = TerrainProgram.Create(instanced: true);
        gradientSky = new GradientSkyProgram();
        cubeSky = new CubeSkyProgram();
        antiAlias = new AntiAliasProgram();
        scratch = RL.Raylib.LoadMaterialDefault();
        // Raylib's own white pixel, unfiltered: a surface without a texture samples it for nothing.
        white = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        // Set last, so if a step above throws, the next BeginFrame tries again.
        loaded = true;
    }

    void UseSceneTarget()
    {
        // Keeps the target while the screen size holds and remakes it after a resize.
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == screenWidth && sceneTarget.Texture.Height == screenHeight)
            return;
        if (sceneTarget.Id != 0)
            RL.Raylib.UnloadRenderTexture(sceneTarget);
        sceneTarget = RL.Raylib.LoadRenderTexture(screenWidth, screenHeight);
        RL.Raylib.SetTextureFilter(sceneTarget.Texture, RL.TextureFilter.Bilinear);
        // Clamping keeps samples beyond an edge from wrapping round to the opposite side.
        RL.Raylib.SetTextureWrap(sceneTarget.Texture, RL.TextureWrap.Clamp);
    }

    void DrawScene(RenderView view, DrawList draws, ShadowView? shadow, bool clearColour)
    {
        Clear(view, clearColour);
        Begin3D(view.View, view.Projection);
        // The sky goes first and writes no depth, so everything after it draws over it.
        if (view.ClearFlags == CameraClearFlags.Skybox && view.Sky is { } sky)
            DrawSky(view, sky);
        // Each program keeps its own uniforms, so all four need the view's values before any batch
        // picks one of them.
        foreach (var program in (ReadOnlySpan<SurfaceProgram>)[lit, litInstanced, terrain, terrainInstanced])
            program.SetView(view, shadow);
        scratch.Maps[ShadowMapSlot].Texture = shadow is null ? default : shadowTarget.Depth;
        DrawAll(draws.Opaque, lit, litInstanced, blended: true);
        if (draws.Transparent.Count > 0)
        {
            // See-through surfaces are still tested against opaque depth, but writing none
            // themselves they cannot hide one another. They blend in the order of the list.
            RL.Rlgl.DisableDepthMask();
            DrawAll(draws.Transparent, lit, litInstanced, blended: true);
            RL.Rlgl.EnableDepthMask();
        }
        scratch.Maps[ShadowMapSlot].Texture = default;
        End3D();
    }

    /// <summary>Clears as the camera asks; with <paramref name="clearColour"/>, a camera that clears depth alone clears the colour to black too.</summary>
    void Clear(RenderView view, bool clearColour)
    {
        switch (view.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // Also covers a skybox camera without a sky, which gets its background colour.
                // ClearBackground clears depth along with colour.
                RL.Raylib.ClearBackground(RaylibConvert.ToRaylib(view.Sky?.Horizon ?? view.Background));
                break;
            case CameraClearFlags.SolidColor:
                RL.Raylib.ClearBackground(RaylibConvert.ToRaylib(view.Background));
                break;
            case CameraClearFlags.DepthOnly when clearColour:
                RL.Raylib.ClearBackground(RL.Color.Black);
                break;
            default:
                // A clear honours the colour mask, so this clears depth alone.
                RL.Rlgl.ColorMask(false, false, false, false);
                RL.Rlgl.ClearScreenBuffers();
                RL.Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Draws opaque casters only, so see-through surfaces cast no shadow.
    /// </summary>
    void DrawShadowMap(ShadowView shadow, DrawList casters)
    {
        UseShadowTarget(shadow.Resolution);
        RL.Raylib.BeginTextureMode(shadowTarget);
        RL.Rlgl.ClearScreenBuffers();
        // ViewProjection already includes the light's view, so the view matrix is the identity.
        Begin3D(Matrix4x4.Identity, shadow.ViewProjection);
        // The depth texture is being rendered to and must not be bound for sampling at the same
        // time.
        scratch.Maps[ShadowMapSlot].Texture = default;
        DrawAll(casters.Opaque, depth, depthInstanced, blended: false);
        End3D();
        RL.Raylib.EndTextureMode();
    }

    void UseShadowTarget(int resolution)
    {
        if (shadowTarget.Id != 0 && shadowTarget.Depth.Width == resolution)
            return;
        ReleaseShadowTarget();
        uint framebuffer = RL.Rlgl.LoadFramebuffer();
        RL.Rlgl.EnableFramebuffer(framebuffer);
        // Passing false asks for a texture instead of a renderbuffer, because the surface shaders
        // sample it later.
        uint depthTexture = RL.Rlgl.LoadTextureDepth(resolution, resolution, false);
        RL.Rlgl.FramebufferAttach(framebuffer, depthTexture, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        // Failure is only logged; the target is still stored and drawing goes on.
        if (!RL.Rlgl.FramebufferComplete(framebuffer))
            Log.Error($"RaylibRenderer: the {resolution} x {resolution} shadow map could not be made");
        RL.Rlgl.DisableFramebuffer();
        // There is no colour texture. Its width and height are filled in because BeginTextureMode
        // takes the viewport size from them.
        shadowTarget = new RL.RenderTexture2D
        {
            Id = framebuffer,
            Texture = new RL.Texture2D { Width = resolution, Height = resolution },
            Depth = new RL.Texture2D { Id = depthTexture, Width = resolution, Height = resolution, Mipmaps = 1 },
        };
    }

    void ReleaseShadowTarget()
    {
        if (shadowTarget.Id == 0)
            return;
        RL.Rlgl.UnloadTexture(shadowTarget.Depth.Id);
        RL.Rlgl.UnloadFramebuffer(shadowTarget.Id);
        // A zero Id marks the target as absent, so a second release does nothing and
        // UseShadowTarget makes a new one.
        shadowTarget = default;
    }

    void DrawSky(RenderView view, SkyMaterial sky)
    {
        // The viewer is inside the box and sees its inner faces, which culling would remove. Both
        // states are restored below, since the surfaces that follow rely on them.
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        if (sky.Kind == SkyKind.SixSided)
        {
            cubeSky.SetSky(sky);
            scratch.Shader = cubeSky.Shader;
            scratch.Maps[CubemapSlot].Texture = cache.GetCubemap(sky);
        }
        else
        {
            gradientSky.SetSky(sky, view.Lighting);
            scratch.Shader = gradientSky.Shader;
        }
        RL.Raylib.DrawMesh(cache.Get(skyBox), scratch, RaylibConvert.ToRaylib(Matrix4x4.CreateTranslation(view.Position)));
        // Emptied so that later draws with the scratch material do not bind the cube map again.
        scratch.Maps[CubemapSlot].Texture = default;
        drawCalls++;
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <param name="blended">Whether materials with layers draw them with the terrain program; the shadow pass draws depth alone.</param>
    void DrawAll(IReadOnlyList<DrawBatch> batches, SurfaceProgram single, SurfaceProgram instanced, bool blended)
    {
        // Keeps the order of the list, which decides how see-through batches blend.
        for (int i = 0; i < batches.Count; i++)
            if (blended && batches[i].Material.Blend is { } blend)
                DrawBlended(batches[i], blend);
            else
                Draw(batches[i], single, instanced);
    }

    void Draw(DrawBatch batch, SurfaceProgram single, SurfaceProgram instanced)
    {
        var material = batch.Material;
        bool upsideDown = false;
        var texture = material.MainTexture is { } image ? cache.Get(image, out upsideDown) : white;
        // The choice must agree with Submit, which picks the plain or instanced call by the number
        // of transforms; each program kind reads its model matrix only from its own kind of call.
        var program = batch.Count == 1 ? single : instanced;
        program.SetMaterial(material, upsideDown);
        scratch.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = texture;
        Submit(batch, program);
    }

    void DrawBlended(DrawBatch batch, LayerBlend blend)
    {
        var program = batch.Count == 1 ? terrain : terrainInstanced;
        // Layer textures are plain images, not render textures, so no flip is needed.
        program.SetMaterial(batch.Material, flipVertically: false);
        program.SetLayers(blend);
        var layers = blend.Layers;
        for (int i = 0; i < layers.Count; i++)
            scratch.Maps[TerrainProgram.LayerSlots[i]].Texture = cache.Get(layers[i].Texture);
        Submit(batch, program);
        // Starts at 1 because slot 0 is the albedo map, which each later batch overwrites anyway.
        // The others would stay bound for materials that have no layers.
        for (int i = 1; i < layers.Count; i++)
            scratch.Maps[TerrainProgram.LayerSlots[i]].Texture = default;
    }

    void Submit(DrawBatch batch, SurfaceProgram program)
    {
        var mesh = cache.Get(batch.Mesh);
        var material = batch.Material;
        scratch.Shader = program.Shader;
        scratch.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(material.Color);
        var transforms = batch.Transforms;
        if (transforms.Length == 1)
            RL.Raylib.DrawMesh(mesh, scratch, RaylibConvert.ToRaylib(transforms[0]));
        else
        {
            // Takes the larger of the need and twice the current length: from 256, a batch of 300
            // gives 512 and one of 1000 gives 1000. Old contents are not copied, as the loop below
            // refills the array.
            if (instances.Length < transforms.Length)
                instances = new Matrix4x4[Math.Max(transforms.Length, instances.Length * 2)];
            for (int i = 0; i < transforms.Length; i++)
                instances[i] = RaylibConvert.ToRaylib(transforms[i]);
            fixed (Matrix4x4* data = instances)
                RL.Raylib.DrawMeshInstanced(mesh, scratch, data, transforms.Length);
        }
        // An instanced batch counts as one call however many copies it draws.
        drawCalls++;
    }

    static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Flushes what rlgl has queued, which would otherwise be drawn with the new matrices.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        // EndMode3D pops this matrix, so each Begin3D needs its End3D.
        RL.Rlgl.PushMatrix();
        RL.Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.SetCullFace(CullFront);
    }

    static void End3D()
    {
        // Puts back the usual culling for Raylib's own 2D drawing; EndMode3D then restores the
        // projection and turns the depth test off.
        RL.Rlgl.SetCullFace(CullBack);
        RL.Raylib.EndMode3D();
    }
}
