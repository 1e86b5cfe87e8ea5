using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Knockabout.Engine.Rendering;
using Material = Knockabout.Engine.Rendering.Material;

namespace Knockabout.Engine.Desktop;

/// <summary>Gathering and sorting: what each camera draws, in which batches, and the instance data they read.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Round shapes whose radius covers fewer pixels than this are drawn with their coarse twin.</summary>
    private const float LowDetailPixels = 40f;

    /// <summary>Casters beyond this distance from the camera, in world units, or smaller than this radius in pixels cast no shadow.</summary>
    private const float ShadowDistance = 22f;
    private const float ShadowMinimumPixels = 3f;

    // Sorting with a comparer struct would wrap it in a new delegate at every call; this one is made once. The shadow
    // pass draws depth alone from the light, so only its batch key matters, then near copies first within a batch.
    private static readonly Comparison<DrawOrder.Entry> ByKey = static (a, b) =>
        a.Primary != b.Primary ? a.Primary.CompareTo(b.Primary) : a.Distance.CompareTo(b.Distance);

    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    private readonly List<Placement> placements = new();
    private readonly Dictionary<Material, MaterialLook> looks = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> blended = new();
    private readonly List<DrawItem> casters = new();
    private readonly List<Batch> batches = new();
    private readonly List<TextLayout.PlacedGlyph> glyphs = new();
    private readonly QuadStream quads = new();
    private DrawOrder.Entry[] sortEntries = new DrawOrder.Entry[4096];
    private InstanceData[] instances = new InstanceData[4096];
    private int instanceCount;
    // Where the camera being drawn is drawn from this frame.
    private Vector3 eye;
    private Quaternion eyeRotation;

    /// <summary>Finds where each renderer the camera may see stands, once for both passes.</summary>
    private void Place(RenderWorld world, Camera camera)
    {
        placements.Clear();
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
            var model = renderer.Transform.DrawMatrix;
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
                    Setup = new DrawSetup { Mesh = mesh, Mirrored = placement.Mirrored },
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
        quads.Clear();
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
                    Setup = new DrawSetup
                    {
                        Mesh = mesh,
                        Texture = look.Texture,
                        Surface = look.Shader != ShaderKind.Lit ? SceneSurface.Unlit
                            : shadowed ? SceneSurface.LitShadowed : SceneSurface.Lit,
                        Additive = look.Shader == ShaderKind.Additive,
                        Mirrored = placement.Mirrored,
                    },
                    Distance = placement.DistanceSquared,
                    Data = new InstanceData { Model = placement.Model, Color = look.Color, Added = look.Added, UvRect = look.UvRect },
                };
                item.Key = BatchKey(item.Setup);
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
        var rotation = Matrix4x4.CreateFromQuaternion(eyeRotation);
        var right = new Vector3(rotation.M11, rotation.M12, rotation.M13);
        var up = new Vector3(rotation.M21, rotation.M22, rotation.M23);
        var forward = new Vector3(rotation.M31, rotation.M32, rotation.M33);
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
            var toWorld = system.Transform.DrawMatrix;
            var first = quads.Count;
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
                quads.Add(model, WholeTexture, (particle.Color * tint).ToVector4());
            }
            // One item per system, sorted by the system's distance, keeps its particles in one draw.
            AddQuads(first, texture, SceneSurface.Unlit, material.Shader == ShaderKind.Additive, system.SortingOrder,
                Vector3.DistanceSquared(system.Transform.Position, eye), added);
        }
    }

    private void GatherText(RenderWorld world, Camera camera, Frustum frustum)
    {
        var mask = camera.CullingMask;
        var texts = world.TextMeshes;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0 || (mask & (1 << text.GameObject.Layer)) == 0)
            {
                continue;
            }
            var toWorld = text.Transform.DrawMatrix;
            var origin = toWorld.Translation;
            if (!frustum.Touches(origin, text.CharacterSize * (text.Text.Length + 2) * text.Transform.LossyScale.Length()))
            {
                continue;
            }
            TextLayout.Place(font, text.Text, text.CharacterSize, text.LineSpacing, text.Anchor, text.Alignment, glyphs);
            var first = quads.Count;
            var color = text.Color.ToVector4();
            foreach (var glyph in glyphs)
            {
                quads.Add(glyph.Model * toWorld, glyph.UvRect, color);
            }
            AddQuads(first, font.TextureId, SceneSurface.Text, additive: false, order: 0, Vector3.DistanceSquared(origin, eye), Vector4.Zero);
        }
    }

    /// <summary>Adds the quads from <paramref name="first"/> on, when there are any, as one blended item.</summary>
    private void AddQuads(int first, uint texture, SceneSurface surface, bool additive, int order, float distanceSquared, Vector4 added)
    {
        if (quads.Count == first)
        {
            return;
        }
        blended.Add(new DrawItem
        {
            // Quad ranges never share a draw, so each gets a key of its own, below every mesh's.
            Key = -1L - first,
            Setup = new DrawSetup
            {
                Texture = texture,
                Surface = surface,
                Additive = additive,
                DoubleSided = true,
                QuadFirst = first,
                QuadCount = quads.Count - first,
            },
            Order = order,
            Distance = distanceSquared,
            Data = new InstanceData { Model = Matrix4x4.Identity, Color = Vector4.One, Added = added, UvRect = WholeTexture },
        });
    }

    /// <summary>Mesh in the top 29 bits, then 29 bits of texture, the surface and three flags: equal keys draw alike.</summary>
    private static long BatchKey(in DrawSetup setup) =>
        ((long)setup.Mesh!.Id << 34) | ((long)(setup.Texture & 0x1FFFFFFF) << 5) | ((long)setup.Surface << 3)
        | (setup.DoubleSided ? 4L : 0L) | (setup.Additive ? 2L : 0L) | (setup.Mirrored ? 1L : 0L);

    /// <summary>Sorts the items, appends their instances and one batch per run of equal keys and bands; returns the
    /// number of batches.</summary>
    /// <param name="opaque">Opaque items sort by batch key (in distance bands when <paramref name="banded"/>); blended
    /// ones by sorting layer and order, since they must draw back to front.</param>
    private int AddBatches(List<DrawItem> items, bool opaque, bool banded, Comparison<DrawOrder.Entry> order)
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
            entries[i] = new DrawOrder.Entry
            {
                Band = banded ? DrawOrder.Band(item.Distance) : 0,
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
            if (i + 1 < entries.Length && source[entries[i + 1].Index].Key == item.Key && entries[i + 1].Band == entries[i].Band)
            {
                continue;
            }
            batches.Add(new Batch
            {
                Setup = item.Setup,
                First = instanceCount + runStart,
                Count = i + 1 - runStart,
            });
            runStart = i + 1;
        }
        instanceCount += entries.Length;
        return batches.Count - before;
    }

    /// <summary>What one draw binds: a mesh, or (without one) a range of the quad stream, with its texture,
    /// shader surface and face flags.</summary>
    private struct DrawSetup
    {
        public GpuMesh? Mesh;
        public uint Texture;
        public SceneSurface Surface;
        public bool Additive;
        public bool Mirrored;
        public bool DoubleSided;
        public int QuadFirst;
        public int QuadCount;
    }

    private struct DrawItem
    {
        public long Key;
        public DrawSetup Setup;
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

    /// <summary>Copies sharing a setup, whose instance data run from <see cref="First"/>.</summary>
    private struct Batch
    {
        public DrawSetup Setup;
        public int First;
        public int Count;
    }
}
