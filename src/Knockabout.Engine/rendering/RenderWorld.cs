using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// A host's rendering state: the live renderers, cameras, lights, particle systems and 3D texts a
/// back end draws, the scene's <see cref="RenderSettings"/>, the sorting layers and the shared
/// built-in meshes. Get it with <c>host.Services.Get&lt;RenderWorld&gt;()</c>; components register
/// themselves while they are active and enabled.
/// </summary>
public sealed class RenderWorld
{
    private readonly Dictionary<PrimitiveType, Mesh> primitives = new();
    private readonly List<string> sortingLayers = new() { "Default" };
    private Material? defaultMaterial;

    internal RegisteredList<MeshRenderer> RendererList { get; } = new();

    internal RegisteredList<Camera> CameraList { get; } = new(keepOrder: true);

    internal RegisteredList<Light> LightList { get; } = new();

    internal RegisteredList<ParticleSystem> ParticleSystemList { get; } = new();

    internal RegisteredList<TextMesh> TextMeshList { get; } = new();

    /// <summary>Mesh renderers that are active and enabled, in no fixed order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererList.Items;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList.Items;

    /// <summary>The active lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => LightList.Items;

    /// <summary>The active particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleSystemList.Items;

    /// <summary>The active 3D texts, in the order they were enabled.</summary>
    public IReadOnlyList<TextMesh> TextMeshes => TextMeshList.Items;

    /// <summary>Fog, ambient light and sky of this host.</summary>
    public RenderSettingsData Settings { get; } = new();

    /// <summary>The material a renderer without one is drawn with: lit, white.</summary>
    public Material DefaultMaterial => defaultMaterial ??= new Material(ShaderKind.Lit, "Default-Material");

    /// <summary>The sorting layers from back to front; "Default" is first.</summary>
    public IReadOnlyList<string> SortingLayers => sortingLayers;

    /// <summary>Adds a sorting layer drawn in front of those defined before it; defining a name twice does nothing.</summary>
    public void DefineSortingLayer(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A sorting layer needs a name.", nameof(name));
        }
        if (!sortingLayers.Contains(name))
        {
            sortingLayers.Add(name);
        }
    }

    /// <summary>The drawing rank of a sorting layer, or -1 when it is not defined.</summary>
    public int SortingLayerRank(string name) => sortingLayers.IndexOf(name);

    /// <summary>The camera <see cref="Camera.Main"/> returns: the enabled camera of lowest depth, the first enabled on a tie.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Index loops: billboards ask for the main camera every frame, and an interface enumerator would allocate.
            Camera? best = null;
            var cameras = CameraList.Items;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (best == null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>The enabled directional light that lights the scene (the brightest), or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            var lights = LightList.Items;
            for (var i = 0; i < lights.Count; i++)
            {
                var light = lights[i];
                if (light.Type == LightType.Directional && (best == null || light.Intensity > best.Intensity))
                {
                    best = light;
                }
            }
            return best;
        }
    }

    internal Mesh Primitive(PrimitiveType type)
    {
        if (!primitives.TryGetValue(type, out var mesh))
        {
            mesh = PrimitiveMeshes.Build(type);
            primitives[type] = mesh;
        }
        return mesh;
    }

    internal static RenderWorld Require(string caller) =>
        EngineHost.Current is { } host
            ? host.Services.Get<RenderWorld>()
            : throw new InvalidOperationException($"{caller} needs a running engine host.");
}
