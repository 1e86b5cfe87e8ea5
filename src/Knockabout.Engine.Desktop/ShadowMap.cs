using System;
using System.Numerics;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>A depth texture seen from the directional light, covering a square around where the camera looks.
/// The square moves in whole texels so shadow edges do not shimmer as the camera walks.</summary>
internal sealed class ShadowMap : IDisposable
{
    public const float Coverage = 40f;
    private const float Depth = 160f;

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            throw new DesktopException("This OpenGL driver cannot render into a depth texture, which shadows need.");
        }
        // Compared and filtered by the sampler: one lookup gives a 2 x 2 blend of lit and shadowed texels.
        Rlgl.TextureParameters(Texture, 0x2800, 0x2601);
        Rlgl.TextureParameters(Texture, 0x2801, 0x2601);
        Rlgl.TextureParameters(Texture, 0x2802, 0x812F);
        Rlgl.TextureParameters(Texture, 0x2803, 0x812F);
        Rlgl.EnableTexture(Texture);
        NativeGl.TexParameter(NativeGl.Texture2D, NativeGl.TextureCompareMode, NativeGl.CompareRefToTexture);
        NativeGl.TexParameter(NativeGl.Texture2D, NativeGl.TextureCompareFunc, NativeGl.LessOrEqual);
        Rlgl.DisableTexture();
    }

    public int Size { get; }

    public uint Framebuffer { get; }

    public uint Texture { get; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Aims the light's view at the square centred <paramref name="centre"/>.</summary>
    public void Aim(Vector3 lightDirection, Vector3 centre)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, lightDirection, up);
        var c = Vector3.Transform(centre, view);
        var texel = Coverage / Size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var half = Coverage * 0.5f;
        ViewProjection = view * Matrix4x4.CreateOrthographicOffCenterLeftHanded(c.X - half, c.X + half, c.Y - half, c.Y + half, c.Z - Depth * 0.5f, c.Z + Depth * 0.5f);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(Texture);
    }
}
