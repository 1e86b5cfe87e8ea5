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
/// Draws every camera's view of a host's <see cref="RenderWorld"/>: the sky, opaque meshes batched by mesh
/// and texture (one instanced draw each), shadows from the directional light, then blended surfaces,
/// particles and world text from far to near. The engine's left-handed world goes straight into the
/// projection; only the face winding is flipped for GL (and back again for mirrored objects).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int GlDepthBufferBit = 0x100;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Round shapes whose radius covers fewer pixels than this are drawn with their coarse twin.</summary>
    private const float LowDetailPixels = 40f;

    /// <summary>Casters beyond this distance from the camera, in world units, or smaller than this radius in pixels cast no shadow.</summary>
    private const float ShadowDistance = 22f;
    private const float ShadowMinimumPixels = 3f;

    // Sorting with a comparer struct would wrap it in a new delegate at every call; these are made once.
    // Within a batch, near copies first, so that the depth test spares the shading of what they hide.
    private static readonly Comparison<SortEntry> NearFirst = static (a, b) =>
        a.Primary != b.Primary ? a.Primary.CompareTo(b.Primary) : a.Distance.CompareTo(b.Distance);
    // Blended surfaces by sorting layer and order, then far to near.
    private static readonly Comparison<SortEntry> FarFirst = static (a, b) =>
        a.Primary != b.Primary ? a.Primary.CompareTo(b.Primary) : b.Distance.CompareTo(a.Distance);

    private readonly ScenePrograms scenePrograms = new();
    private readonly GpuProgram depthProgram;
    private readonly GpuProgram skyProgram;
    private readonly GpuResources resources;
    private readonly ShadowMap shadowMap;
    private readonly GameFont font;
    private readonly uint skyArray;
    private readonly uint skyBuffer;
    private readonly EngineTexture particleDot;
    private readonly Material particleMaterial;
    private readonly List<Camera> cameras = new();
    private readonly List<Placement> placements = new();
    private readonly Dictionary<Material, MaterialLook> looks = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> blended = new();
    private readonly List<DrawItem> casters = new();
    private readonly List<Batch> batches = new();
    private readonly List<TextLayout.PlacedGlyph> glyphs = new();
    private SortEntry[] sortEntries = new SortEntry[4096];
    private InstanceData[] instances = new InstanceData[4096];
    private int instanceCount;
    private uint instanceBuffer;
    private int instanceCapacity;

    public SceneRenderer(GameFont font, GpuResources resources)
    {
        this.font = font;
        this.resources = resources;
        depthProgram = new GpuProgram("shadow", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        skyProgram = new GpuProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        shadowMap = new ShadowMap(1024);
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

    /// <summary>Instances drawn in the last frame (meshes, particles and glyphs, shadows excluded).</summary>
    public int DrawnInstances { get; private set; }

    /// <summary>Instanced draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    public void Render(RenderWorld world, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        DrawnInstances = 0;
        DrawCalls = 0;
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
            RenderCamera(world, camera, width, height);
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
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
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
            var casterBatches = AddBatches(casters, opaque: true, NearFirst);
            Upload(0);
            RenderShadows(casterBatches);
            // GL would hand the pass over at the next draw; now the rasterizer starts on it at once.
            NativeGl.Flush();
        }
        var firstViewInstance = instanceCount;
        var firstViewBatch = batches.Count;
        GatherView(world, camera, viewProjection, shadows ? lightFrustum : null, normalOffset);
        var opaqueBatches = AddBatches(opaque, opaque: true, NearFirst);
        var blendedBatches = AddBatches(blended, opaque: false, FarFirst);
        Upload(firstViewInstance);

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
            if (additive != batch.Additive)
            {
                // Changing the blend mode flushes raylib's own batch, which leaves its shader bound.
                Rlgl.SetBlendMode(batch.Additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = batch.Additive;
                scenePrograms.ForgetBound();
            }
            DrawBatch(batch, !fog ? SceneFog.None : batch.Additive ? SceneFog.ToBlack : SceneFog.ToColor, cutout: true);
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

    /// <summary>Finds where each renderer the camera may see stands, once for both passes.</summary>
    private void Place(RenderWorld world, Camera camera)
    {
        placements.Clear();
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        // A sphere of radius r at distance d spans r / (d * sqrt(pixelSpan)) pixels.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var pixelSpan = tan * tan * 4f / (camera.PixelHeight * (float)camera.PixelHeight);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((mask & (1 << renderer.GameObject.Layer)) == 0 || renderer.Mesh is not { } mesh || resources.Mesh(mesh) is not { } gpu)
            {
                continue;
            }
            var model = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, model);
            var scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
                MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
            var radius = bounds.Extents.Length() * scale;
            var distanceSquared = Vector3.DistanceSquared(centre, eye);
            var pixelRadiusSquared = radius * radius / MathF.Max(distanceSquared * pixelSpan, 1e-12f);
            placements.Add(new Placement
            {
                Renderer = renderer,
                Mesh = gpu,
                Coarse = mesh.LowDetail is { } low && low ? resources.Mesh(low) : null,
                Model = model,
                Centre = centre,
                Radius = radius,
                DistanceSquared = distanceSquared,
                PixelRadiusSquared = pixelRadiusSquared,
                Mirrored = model.GetDeterminant() < 0f,
            });
        }
    }

    private void GatherCasters(RenderWorld world, in Frustum lightFrustum)
    {
        casters.Clear();
        foreach (ref readonly var placement in CollectionsMarshal.AsSpan(placements))
        {
            // Casters far away or only a few pixels big leave shadows nobody can see; skipping them keeps
            // the shadow pass affordable on a software renderer.
            var renderer = placement.Renderer;
            if (!renderer.CastShadows || placement.DistanceSquared >= ShadowDistance * ShadowDistance
                || placement.PixelRadiusSquared <= ShadowMinimumPixels * ShadowMinimumPixels
                || !lightFrustum.Touches(placement.Centre, placement.Radius))
            {
                continue;
            }
            // Shadows are soft and small, so the coarse shape casts the same one for a fraction of the triangles.
            // Depth alone is drawn, so copies of one mesh and winding share a draw whatever their looks.
            var mesh = placement.Coarse ?? placement.Mesh;
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                if (renderer.DrawMaterial(slot, world).Shader is ShaderKind.Transparent or ShaderKind.Additive)
                {
                    continue;
                }
                casters.Add(new DrawItem
                {
                    Key = ((long)mesh.Id << 34) | (placement.Mirrored ? 1L : 0L),
                    Mesh = mesh,
                    Mirrored = placement.Mirrored,
                    Distance = placement.DistanceSquared,
                    Data = new InstanceData { Model = placement.Model },
                });
            }
        }
    }

    /// <param name="lightFrustum">What the shadow map covers, or null without shadows.</param>
    private void GatherView(RenderWorld world, Camera camera, Matrix4x4 viewProjection, Frustum? lightFrustum, float normalOffset)
    {
        opaque.Clear();
        blended.Clear();
        looks.Clear();
        var frustum = new Frustum(viewProjection);
        foreach (ref readonly var placement in CollectionsMarshal.AsSpan(placements))
        {
            if (!frustum.Touches(placement.Centre, placement.Radius))
            {
                continue;
            }
            var renderer = placement.Renderer;
            var mesh = placement.Coarse != null && placement.PixelRadiusSquared < LowDetailPixels * LowDetailPixels ? placement.Coarse : placement.Mesh;
            // Beyond the shadow map everything is lit, so such copies skip the shadow lookup altogether. The
            // lookup happens a normal offset off the surface, hence the wider sphere.
            var shadowed = renderer.ReceiveShadows && lightFrustum is { } light && light.Touches(placement.Centre, placement.Radius + normalOffset);
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                ref readonly var look = ref Look(renderer.DrawMaterial(slot, world));
                var item = new DrawItem
                {
                    Mesh = mesh,
                    Texture = look.Texture,
                    Surface = look.Shader != ShaderKind.Lit ? SceneSurface.Unlit
                        : shadowed ? SceneSurface.LitShadowed : SceneSurface.Lit,
                    Additive = look.Shader == ShaderKind.Additive,
                    Mirrored = placement.Mirrored,
                    Distance = placement.DistanceSquared,
                    Data = new InstanceData { Model = placement.Model, Color = look.Color, Added = look.Added, UvRect = look.UvRect },
                };
                item.Key = BatchKey(item);
                if (look.Shader is ShaderKind.Transparent or ShaderKind.Additive)
                {
                    item.Layer = world.SortingLayerRank(renderer.SortingLayerName);
                    item.Order = renderer.SortingOrder;
                    blended.Add(item);
                }
                else
                {
                    opaque.Add(item);
                }
            }
        }
        GatherParticles(world, camera, frustum);
        GatherText(world, camera, frustum);
    }

    /// <summary>What a material gives each copy it draws, worked out once per camera however many renderers share it.</summary>
    private ref readonly MaterialLook Look(Material material)
    {
        ref var look = ref CollectionsMarshal.GetValueRefOrAddDefault(looks, material, out var known);
        if (!known)
        {
            var added = (material.GetColor(Material.ColorAddProperty) + material.GetColor(Material.EmissionColorProperty)).ToVector4();
            added.W = 0f;
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            look = new MaterialLook
            {
                Shader = material.Shader,
                Texture = resources.Texture(material.MainTexture),
                Color = (material.Color * material.GetColor(Material.TintColorProperty)).ToVector4(),
                Added = added,
                UvRect = new Vector4(offset.X, offset.Y, scale.X, scale.Y),
            };
        }
        return ref look;
    }

    private void GatherParticles(RenderWorld world, Camera camera, Frustum frustum)
    {
        var quad = resources.Mesh(world.Primitive(PrimitiveType.Quad))!;
        var rotation = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        var right = new Vector3(rotation.M11, rotation.M12, rotation.M13);
        var up = new Vector3(rotation.M21, rotation.M22, rotation.M23);
        var forward = new Vector3(rotation.M31, rotation.M32, rotation.M33);
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        // Index loops: the world's lists are read-only views, whose foreach would box an enumerator every frame.
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var live = system.LiveParticles;
            if (live.Length == 0 || (mask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }
            var material = system.Material;
            if (material == null)
            {
                material = particleMaterial;
            }
            var tint = material!.Color * material.GetColor(Material.TintColorProperty);
            var added = (material.GetColor(Material.ColorAddProperty) + material.GetColor(Material.EmissionColorProperty)).ToVector4();
            added.W = 0f;
            // Without a texture of their own, particles are soft round dots rather than squares.
            var image = material.MainTexture;
            var texture = resources.Texture(image == null ? particleDot : image);
            var local = system.SimulationSpace == ParticleSpace.Local;
            var toWorld = system.Transform.LocalToWorldMatrix;
            var origin = system.Transform.Position;
            foreach (ref readonly var particle in live)
            {
                var position = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
                var size = particle.Size;
                if (size <= 0f || !frustum.Touches(position, size))
                {
                    continue;
                }
                var model = new Matrix4x4(
                    right.X * size, right.Y * size, right.Z * size, 0f,
                    up.X * size, up.Y * size, up.Z * size, 0f,
                    forward.X * size, forward.Y * size, forward.Z * size, 0f,
                    position.X, position.Y, position.Z, 1f);
                var item = new DrawItem
                {
                    Mesh = quad,
                    Texture = texture,
                    Surface = SceneSurface.Unlit,
                    Additive = material.Shader == ShaderKind.Additive,
                    DoubleSided = true,
                    Order = system.SortingOrder,
                    // One distance per system keeps its particles together in one draw.
                    Distance = Vector3.DistanceSquared(origin, eye),
                    Data = new InstanceData
                    {
                        Model = model,
                        Color = (particle.Color * tint).ToVector4(),
                        Added = added,
                        UvRect = new Vector4(0f, 0f, 1f, 1f),
                    },
                };
                item.Key = BatchKey(item);
                blended.Add(item);
            }
        }
    }

    private void GatherText(RenderWorld world, Camera camera, Frustum frustum)
    {
        var quad = resources.Mesh(world.Primitive(PrimitiveType.Quad))!;
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        var texts = world.TextMeshes;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0 || (mask & (1 << text.GameObject.Layer)) == 0)
            {
                continue;
            }
            var toWorld = text.Transform.LocalToWorldMatrix;
            var origin = text.Transform.Position;
            if (!frustum.Touches(origin, text.CharacterSize * (text.Text.Length + 2) * text.Transform.LossyScale.Length()))
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(origin, eye);
            TextLayout.Place(font, text.Text, text.CharacterSize, text.LineSpacing, text.Anchor, text.Alignment, glyphs);
            foreach (var glyph in glyphs)
            {
                var item = new DrawItem
                {
                    Mesh = quad,
                    Texture = font.TextureId,
                    Surface = SceneSurface.Text,
                    DoubleSided = true,
                    Distance = distance,
                    Data = new InstanceData
                    {
                        Model = glyph.Model * toWorld,
                        Color = text.Color.ToVector4(),
                        UvRect = glyph.UvRect,
                    },
                };
                item.Key = BatchKey(item);
                blended.Add(item);
            }
        }
    }

    /// <summary>Mesh in the top 29 bits, then 29 bits of texture, the surface and three flags: equal keys draw alike.</summary>
    private static long BatchKey(in DrawItem item) =>
        ((long)item.Mesh.Id << 34) | ((long)(item.Texture & 0x1FFFFFFF) << 5) | ((long)item.Surface << 3)
        | (item.DoubleSided ? 4L : 0L) | (item.Additive ? 2L : 0L) | (item.Mirrored ? 1L : 0L);

    /// <summary>Sorts the items, appends their instances and one batch per run of equal keys; returns the number of batches.</summary>
    /// <param name="opaque">Opaque items sort by batch key; blended ones by sorting layer and order, since they must
    /// draw back to front.</param>
    private int AddBatches(List<DrawItem> items, bool opaque, Comparison<SortEntry> order)
    {
        if (sortEntries.Length < items.Count)
        {
            Array.Resize(ref sortEntries, Math.Max(items.Count, sortEntries.Length * 2));
        }
        var entries = sortEntries.AsSpan(0, items.Count);
        var source = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var item = ref source[i];
            entries[i] = new SortEntry
            {
                Primary = opaque ? item.Key : ((long)item.Layer << 32) | (uint)(item.Order ^ int.MinValue),
                Distance = item.Distance,
                Index = i,
            };
        }
        entries.Sort(order);
        if (instances.Length < instanceCount + source.Length)
        {
            Array.Resize(ref instances, Math.Max(instanceCount + source.Length, instances.Length * 2));
        }
        var before = batches.Count;
        var runStart = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var item = ref source[entries[i].Index];
            instances[instanceCount + i] = item.Data;
            if (i + 1 < entries.Length && source[entries[i + 1].Index].Key == item.Key)
            {
                continue;
            }
            batches.Add(new Batch
            {
                Mesh = item.Mesh,
                Texture = item.Texture,
                Surface = item.Surface,
                Additive = item.Additive,
                Mirrored = item.Mirrored,
                DoubleSided = item.DoubleSided,
                First = instanceCount + runStart,
                Count = i + 1 - runStart,
            });
            runStart = i + 1;
        }
        instanceCount += entries.Length;
        return batches.Count - before;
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
            var batch = batches[i];
            Rlgl.SetCullFace(batch.Mirrored ? CullBack : CullFront);
            batch.Mesh.Bind(instanceBuffer, batch.First);
            batch.Mesh.Draw(batch.Count);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
    }

    private void DrawBatch(in Batch batch, SceneFog fog, bool cutout)
    {
        // Raylib's one white texel stands for no texture, which the plain variant draws without sampling.
        scenePrograms.Use(new SceneVariant(batch.Surface, fog, Textured: batch.Texture != Rlgl.GetTextureIdDefault(),
            VertexColors: batch.Mesh.HasColors, cutout));
        if (batch.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Engine front faces turn clockwise on screen, the opposite of GL's default; a mirrored
            // transform flips the winding once more.
            Rlgl.SetCullFace(batch.Mirrored ? CullBack : CullFront);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(batch.Texture);
        batch.Mesh.Bind(instanceBuffer, batch.First);
        batch.Mesh.Draw(batch.Count);
        DrawnInstances += batch.Count;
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
        scenePrograms.Dispose();
        depthProgram.Dispose();
        skyProgram.Dispose();
    }

    private struct DrawItem
    {
        public long Key;
        public GpuMesh Mesh;
        public uint Texture;
        public SceneSurface Surface;
        public bool Additive;
        public bool Mirrored;
        public bool DoubleSided;
        public int Layer;
        public int Order;
        public float Distance;
        public InstanceData Data;
    }

    private struct Placement
    {
        public MeshRenderer Renderer;
        public GpuMesh Mesh;
        public GpuMesh? Coarse;
        public Matrix4x4 Model;
        public Vector3 Centre;
        public float Radius;
        public float DistanceSquared;
        public float PixelRadiusSquared;
        public bool Mirrored;
    }

    private struct MaterialLook
    {
        public ShaderKind Shader;
        public uint Texture;
        public Vector4 Color;
        public Vector4 Added;
        public Vector4 UvRect;
    }

    /// <summary>A drawn item's place in the sort: small, so sorting moves little memory.</summary>
    private struct SortEntry
    {
        public long Primary;
        public float Distance;
        public int Index;
    }

    private struct Batch
    {
        public GpuMesh Mesh;
        public uint Texture;
        public SceneSurface Surface;
        public bool Additive;
        public bool Mirrored;
        public bool DoubleSided;
        public int First;
        public int Count;
    }
}
