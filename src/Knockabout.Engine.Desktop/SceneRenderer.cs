using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Knockabout.Engine.Rendering;
using Raylib_cs;
using Material = Knockabout.Engine.Rendering.Material;
using EngineColor = Knockabout.Engine.Color;
using EngineTexture = Knockabout.Engine.Rendering.Texture2D;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Draws every camera's view of a host's <see cref="RenderWorld"/>: the shadow map from the directional light,
/// opaque meshes near to far by distance band, batched by mesh, texture and shader variant (one instanced draw each), the sky into the pixels
/// they left, then blended surfaces, particles and world text from far to near. The engine's left-handed world
/// goes straight into the projection; only the face winding is flipped for GL (and back again for mirrored objects).
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int GlDepthBufferBit = 0x100;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly ScenePrograms scenePrograms = new();
    private readonly GpuProgram depthProgram;
    private readonly GpuProgram skyProgram;
    private readonly GpuResources resources;
    private readonly ShadowMap shadowMap;
    private readonly SceneTarget target = new();
    /// <summary>The most pixels the scene is drawn at before it is scaled: a budget under a software rasterizer only.</summary>
    private readonly long scenePixelBudget;
    /// <summary>Where this frame's scene goes: the window (0) or the scaled target.</summary>
    private uint sceneFramebuffer;
    private readonly GameFont font;
    private readonly uint skyArray;
    private readonly uint skyBuffer;
    private readonly EngineTexture particleDot;
    private readonly Material particleMaterial;
    private readonly List<Camera> cameras = new();
    private uint instanceBuffer;
    private int instanceCapacity;

    public SceneRenderer(GameFont font, GpuResources resources)
    {
        this.font = font;
        this.resources = resources;
        var renderer = Marshal.PtrToStringAnsi(NativeGl.GetString(NativeGl.Renderer)) ?? "";
        var software = SceneTarget.IsSoftware(renderer);
        scenePixelBudget = software ? SceneTarget.PixelBudget : long.MaxValue;
        DrawnBy = software
            ? $"Drawn by {renderer}, a software rasterizer: a scene of more than {SceneTarget.PixelBudget} pixels is drawn at that count and stretched onto the window."
            : $"Drawn by {renderer}.";
        depthProgram = new GpuProgram("shadow", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        skyProgram = new GpuProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        // 768 texels over the 40 units covered: shadows under dolls and props stay soft and whole, and the depth pass
        // fills 56% of the texels a 1024 map did.
        shadowMap = new ShadowMap(768);
        var corners = new[] { new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f) };
        skyArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(skyArray);
        fixed (Vector3* data = corners)
        {
            skyBuffer = Rlgl.LoadVertexBuffer(data, corners.Length * sizeof(Vector3), false);
        }
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        particleDot = SoftDot(64);
        particleMaterial = new Material(ShaderKind.Transparent, "Default-Particle") { MainTexture = particleDot };
    }

    /// <summary>What draws (the driver's name) and whether the scene is drawn within a pixel budget, for the log.</summary>
    public string DrawnBy { get; }

    /// <summary>Instances drawn in the last frame (meshes, particles and glyphs, shadows excluded).</summary>
    public int DrawnInstances { get; private set; }

    /// <summary>Instanced draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame's view passes (meshes, particles and glyphs).</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Triangles sent in the last frame's shadow passes.</summary>
    public int ShadowTriangles { get; private set; }

    public void Render(RenderWorld world, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var (sceneWidth, sceneHeight) = SceneTarget.SizeFor(width, height, scenePixelBudget);
        var scaled = sceneWidth != width || sceneHeight != height;
        sceneFramebuffer = 0;
        if (scaled)
        {
            target.Begin(sceneWidth, sceneHeight);
            sceneFramebuffer = target.Framebuffer;
        }
        DrawnInstances = 0;
        DrawCalls = 0;
        DrawnTriangles = 0;
        ShadowTriangles = 0;
        cameras.Clear();
        cameras.AddRange(world.Cameras);
        // Stable by depth: equal depths keep the order the cameras were enabled in.
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
        foreach (var camera in cameras)
        {
            RenderCamera(world, camera, sceneWidth, sceneHeight);
        }
        if (scaled)
        {
            target.End(width, height);
        }
        RestoreRaylibState(width, height);
    }

    private void RenderCamera(RenderWorld world, Camera camera, int width, int height)
    {
        var rect = camera.Rect;
        var x = (int)MathF.Round(rect.X * width);
        var y = (int)MathF.Round(rect.Y * height);
        var w = Math.Max(1, (int)MathF.Round(rect.Width * width));
        var h = Math.Max(1, (int)MathF.Round(rect.Height * height));
        // The camera is drawn from where it is drawn, like everything it carries along (the rig it rides on).
        (eye, eyeRotation) = camera.Transform.DrawnPose;
        var pose = Matrix4x4.CreateFromQuaternion(eyeRotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(pose, out var view);
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        var forward = Vector3.Transform(Vector3.UnitZ, eyeRotation);
        var sun = world.Sun;
        var settings = world.Settings;
        var shadows = sun != null && sun.ShadowStrength > 0f;
        var lightFrustum = default(Frustum);
        var normalOffset = 2f * ShadowMap.Coverage / shadowMap.Size;
        if (shadows)
        {
            shadowMap.Aim(sun!.Direction, eye + forward * (ShadowMap.Coverage * 0.4f));
            lightFrustum = new Frustum(shadowMap.ViewProjection);
        }

        // The shadow pass goes first and alone: while the rasterizer threads fill the shadow map, this thread
        // gathers and sorts the view, instead of waiting for the map at the first shadowed draw.
        Place(world, camera);
        instanceCount = 0;
        batches.Clear();
        if (shadows)
        {
            GatherCasters(world, lightFrustum);
            var casterBatches = AddBatches(casters, opaque: true, banded: false, ByKey);
            Upload(0);
            RenderShadows(casterBatches);
            // GL would hand the pass over at the next draw; now the rasterizer starts on it at once.
            NativeGl.Flush();
        }
        var firstViewInstance = instanceCount;
        var firstViewBatch = batches.Count;
        GatherView(world, camera, viewProjection, shadows ? lightFrustum : null, normalOffset);
        var opaqueBatches = AddBatches(opaque, opaque: true, banded: true, DrawOrder.NearFirst);
        var blendedBatches = AddBatches(blended, opaque: false, banded: false, DrawOrder.FarFirst);
        Upload(firstViewInstance);
        quads.Upload();

        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera, settings);

        var lightColor = sun != null ? sun.Color.ToVector4() * sun.Intensity : Vector4.Zero;
        var ambient = settings.AmbientLight;
        scenePrograms.BeginPass(new ScenePrograms.Pass
        {
            ViewProjection = viewProjection,
            LightViewProjection = shadowMap.ViewProjection,
            CameraPosition = eye,
            LightDirection = sun != null ? sun.Direction : -Vector3.UnitY,
            LightColor = new Vector3(lightColor.X, lightColor.Y, lightColor.Z),
            AmbientColor = new Vector3(ambient.R, ambient.G, ambient.B),
            ShadowStrength = sun != null ? sun.ShadowStrength : 0f,
            NormalOffset = normalOffset,
            FogColor = settings.FogColor.ToVector4(),
            FogRange = new Vector2(settings.FogStartDistance, Math.Max(settings.FogEndDistance, settings.FogStartDistance)),
        });
        var fog = settings.Fog;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowMap.Texture);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        for (var i = firstViewBatch; i < firstViewBatch + opaqueBatches; i++)
        {
            DrawBatch(batches[i], fog ? SceneFog.ToColor : SceneFog.None, cutout: false);
        }
        if (camera.ClearFlags == CameraClearFlags.Skybox && settings.Skybox is { } sky && sky && sky.Shader == ShaderKind.Sky)
        {
            DrawSky(sky, viewProjection, eye);
            scenePrograms.ForgetBound();
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        bool? additive = null;
        for (var i = firstViewBatch + opaqueBatches; i < firstViewBatch + opaqueBatches + blendedBatches; i++)
        {
            var batch = batches[i];
            if (additive != batch.Setup.Additive)
            {
                // Changing the blend mode flushes raylib's own batch, which leaves its shader bound.
                Rlgl.SetBlendMode(batch.Setup.Additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = batch.Setup.Additive;
                scenePrograms.ForgetBound();
            }
            DrawBatch(batch, !fog ? SceneFog.None : batch.Setup.Additive ? SceneFog.ToBlack : SceneFog.ToColor, cutout: true);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Sends the instances from <paramref name="first"/> on; a larger buffer, when needed, gets them all.</summary>
    private void Upload(int first)
    {
        if (instanceCount == first)
        {
            return;
        }
        fixed (InstanceData* data = instances)
        {
            if (instanceCount > instanceCapacity)
            {
                if (instanceBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(instanceBuffer);
                }
                instanceCapacity = Math.Max(instanceCount, instanceCapacity * 2);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * sizeof(InstanceData), true);
                first = 0;
            }
            Rlgl.UpdateVertexBuffer(instanceBuffer, data + first, (instanceCount - first) * sizeof(InstanceData), first * sizeof(InstanceData));
        }
    }

    private void RenderShadows(int casterBatches)
    {
        Rlgl.EnableFramebuffer(shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, shadowMap.Size, shadowMap.Size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // Only the faces turned to the light cast: behind them a closed shape is deeper anyway, and the
        // rasterizer is spared the half of the triangles that face away.
        Rlgl.EnableBackfaceCulling();
        depthProgram.Use();
        depthProgram.Set("viewProjection", shadowMap.ViewProjection);
        for (var i = 0; i < casterBatches; i++)
        {
            // Casters are always meshes.
            var batch = batches[i];
            Rlgl.SetCullFace(batch.Setup.Mirrored ? CullBack : CullFront);
            batch.Setup.Mesh!.Bind(instanceBuffer, batch.First);
            batch.Setup.Mesh.Draw(batch.Count);
            ShadowTriangles += batch.Setup.Mesh.Triangles * batch.Count;
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableFramebuffer(sceneFramebuffer);
    }

    private void DrawBatch(in Batch batch, SceneFog fog, bool cutout)
    {
        ref readonly var setup = ref batch.Setup;
        // Raylib's one white texel stands for no texture, which the plain variant draws without sampling.
        scenePrograms.Use(new SceneVariant(setup.Surface, fog, Textured: setup.Texture != Rlgl.GetTextureIdDefault(),
            VertexColors: setup.Mesh is not { } mesh || mesh.HasColors, cutout));
        if (setup.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Engine front faces turn clockwise on screen, the opposite of GL's default; a mirrored
            // transform flips the winding once more.
            Rlgl.SetCullFace(setup.Mirrored ? CullBack : CullFront);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(setup.Texture);
        if (setup.Mesh is { } drawn)
        {
            drawn.Bind(instanceBuffer, batch.First);
            drawn.Draw(batch.Count);
            DrawnInstances += batch.Count;
            DrawnTriangles += drawn.Triangles * batch.Count;
        }
        else
        {
            quads.Draw(setup.QuadFirst, setup.QuadCount, instanceBuffer, batch.First);
            DrawnInstances += setup.QuadCount;
            DrawnTriangles += 2 * setup.QuadCount;
        }
        DrawCalls++;
    }

    private static void Clear(Camera camera, RenderSettingsData settings)
    {
        var background = camera.BackgroundColor;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Depth:
                NativeGl.Clear(GlDepthBufferBit);
                return;
            case CameraClearFlags.Skybox when settings.Skybox is { } sky && sky && sky.Shader == ShaderKind.Sky:
                // The sky is drawn after the opaque surfaces, into the pixels they left, so only depth needs clearing.
                NativeGl.Clear(GlDepthBufferBit);
                return;
            default:
                Rlgl.ClearColor(ToByte(background.R), ToByte(background.G), ToByte(background.B), 255);
                Rlgl.ClearScreenBuffers();
                return;
        }
    }

    private void DrawSky(Material sky, Matrix4x4 viewProjection, Vector3 eye)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        skyProgram.Use();
        skyProgram.Set("inverseViewProjection", inverse);
        skyProgram.Set("cameraPosition", eye);
        skyProgram.Set("topColor", Rgb(sky.GetColor(Material.SkyColor1Property)));
        skyProgram.Set("horizonColor", Rgb(sky.GetColor(Material.SkyColor2Property)));
        skyProgram.Set("bottomColor", Rgb(sky.GetColor(Material.SkyColor3Property)));
        Rlgl.EnableVertexArray(skyArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private static void RestoreRaylibState(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static EngineTexture SoftDot(int size)
    {
        var texture = new EngineTexture(size, size, name: "Default-Particle");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var falloff = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                texture.SetPixel(x, y, new EngineColor(1f, 1f, 1f, falloff * falloff * (3f - 2f * falloff)));
            }
        }
        texture.Repeat = false;
        texture.Apply();
        return texture;
    }

    public void Dispose()
    {
        if (instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        }
        Rlgl.UnloadVertexBuffer(skyBuffer);
        Rlgl.UnloadVertexArray(skyArray);
        shadowMap.Dispose();
        target.Dispose();
        quads.Dispose();
        scenePrograms.Dispose();
        depthProgram.Dispose();
        skyProgram.Dispose();
    }
}
