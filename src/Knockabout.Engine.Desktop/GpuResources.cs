/*
 * Caches the GPU copies of engine meshes and textures, keyed by object identity, and hands them
 * out for drawing. A request compares versions, uploads again on a mismatch and stamps the entry
 * with the current Frame. EndFrame, called once per frame, moves that counter on and from time to
 * time frees entries whose stamp is old. Returned meshes and texture ids stay owned by the cache,
 * so callers should ask again each frame rather than keep them.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using Mesh = Knockabout.Engine.Rendering.Mesh;
using EngineTexture = Knockabout.Engine.Rendering.Texture2D;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// Meshes and textures uploaded once and again only after they change (their version grows). Entries
/// not drawn for a while are freed, so per-object copies that were dropped do not hold GPU memory.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int KeepFrames = 600;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int Repeat = 0x2901;
    private const int ClampToEdge = 0x812F;

    /// <summary>
    /// The keys are strong references, so an engine mesh stays reachable until its entry is swept
    /// out or the cache is disposed.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (uint Id, int Version, int LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> staleMeshes = new();
    private readonly List<EngineTexture> staleTextures = new();
    private int nextMeshId = 1;

    public int Frame { get; private set; }

    public GpuMesh? Mesh(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = Frame;
            return gpu;
        }
        // Nothing drawable gives null. An earlier upload of the same mesh stays in the dictionary
        // unstamped, so it ages out unless the mesh becomes valid again.
        if (mesh.VertexCount == 0 || mesh.TriangleData.Length == 0 || !mesh.IsConsistent)
        {
            return null;
        }
        // Here gpu is either null or an outdated upload. The replacement takes a fresh id, so an
        // id never refers to two uploads of this cache.
        gpu?.Dispose();
        gpu = new GpuMesh(nextMeshId++, mesh) { LastUsedFrame = Frame };
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, or raylib's white texel for none.</summary>
    public uint Texture(EngineTexture? texture)
    {
        if (texture == null)
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (textures.TryGetValue(texture!, out var entry) && entry.Version == texture!.Version)
        {
            textures[texture] = (entry.Id, entry.Version, Frame);
            return entry.Id;
        }
        // A failed lookup leaves entry at its default with Id 0, so only an outdated upload is
        // released here.
        if (entry.Id != 0)
        {
            Rlgl.UnloadTexture(entry.Id);
        }
        var id = Upload(texture!);
        textures[texture!] = (id, texture!.Version, Frame);
        return id;
    }

    /// <summary>Uploads RGBA pixels given row by row from the bottom, as texture coordinates expect.</summary>
    public static uint Upload(EngineTexture texture)
    {
        var pixels = texture.PixelData;
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        uint id;
        fixed (byte* data = bytes)
        {
            id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var filter = texture.Filter == Knockabout.Engine.Rendering.TextureFilter.Point ? Nearest : Linear;
        var wrap = texture.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(id, TextureMagFilter, filter);
        // Only one mip level is uploaded, so the minifying filter must also be one that needs no
        // mipmaps.
        Rlgl.TextureParameters(id, TextureMinFilter, filter);
        Rlgl.TextureParameters(id, TextureWrapS, wrap);
        Rlgl.TextureParameters(id, TextureWrapT, wrap);
        return id;
    }

    /// <summary>Advances the frame count and frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        Frame++;
        // Sweeping every 120 frames keeps the scan off most frames. An entry last used at frame 0
        // is exactly 600 old at frame 600 and stays, then goes at frame 720; entries are thus
        // freed 601 to 720 frames after their last use.
        if (Frame % 120 != 0)
        {
            return;
        }
        // Stale keys are gathered first and removed afterwards, so the dictionary is not changed
        // while it is enumerated.
        foreach (var (mesh, gpu) in meshes)
        {
            if (Frame - gpu.LastUsedFrame > KeepFrames)
            {
                staleMeshes.Add(mesh);
            }
        }
        foreach (var mesh in staleMeshes)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }
        // The list is reused by the next sweep; a key left in it would then be looked up after its
        // removal and throw.
        staleMeshes.Clear();
        foreach (var (texture, entry) in textures)
        {
            if (Frame - entry.LastUsed > KeepFrames)
            {
                staleTextures.Add(texture);
            }
        }
        foreach (var texture in staleTextures)
        {
            Rlgl.UnloadTexture(textures[texture].Id);
            textures.Remove(texture);
        }
        staleTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }
        meshes.Clear();
        foreach (var entry in textures.Values)
        {
            Rlgl.UnloadTexture(entry.Id);
        }
        textures.Clear();
    }

    /// <summary>
    /// Clamping after rounding keeps out-of-range colours from wrapping in the cast: 1.2 gives 306
    /// and is stored as 255, not 50.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
