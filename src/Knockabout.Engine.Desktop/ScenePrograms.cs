using System;
using System.Numerics;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// The compiled variants of the scene shader, each built the first time a batch needs it, and the uniforms of
/// one camera's pass, which a variant receives when it is first used in that pass.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly GpuProgram?[] programs = new GpuProgram?[SceneVariant.Count];
    private readonly int[] passOfProgram = new int[SceneVariant.Count];
    private Pass current;
    private int passNumber;
    private int bound = -1;

    /// <summary>The uniforms every variant reads from the same values during one camera's pass.</summary>
    public struct Pass
    {
        public Matrix4x4 ViewProjection;
        public Matrix4x4 LightViewProjection;
        public Vector3 CameraPosition;
        public Vector3 LightDirection;
        public Vector3 LightColor;
        public Vector3 AmbientColor;
        public float ShadowStrength;
        public float NormalOffset;
        public Vector4 FogColor;
        public Vector2 FogRange;
    }

    /// <summary>Starts a camera's pass: variants used from now on get these values.</summary>
    public void BeginPass(in Pass pass)
    {
        current = pass;
        passNumber++;
        bound = -1;
    }

    /// <summary>Binds the variant unless it is bound already.</summary>
    public void Use(in SceneVariant variant)
    {
        var index = variant.Index;
        if (index == bound)
        {
            return;
        }
        var program = programs[index] ??= Compile(variant);
        program.Use();
        bound = index;
        if (passOfProgram[index] != passNumber)
        {
            passOfProgram[index] = passNumber;
            Apply(program);
        }
    }

    /// <summary>Tells the set that another shader was bound, so the next <see cref="Use"/> binds its variant again.</summary>
    public void ForgetBound() => bound = -1;

    private void Apply(GpuProgram program)
    {
        // Uniforms a variant compiled out are looked up as -1, which GL ignores.
        program.Set("viewProjection", current.ViewProjection);
        program.Set("lightViewProjection", current.LightViewProjection);
        program.Set("normalOffset", current.NormalOffset);
        program.Set("cameraPosition", current.CameraPosition);
        program.Set("lightDirection", current.LightDirection);
        program.Set("lightColor", current.LightColor);
        program.Set("ambientColor", current.AmbientColor);
        program.Set("shadowStrength", current.ShadowStrength);
        program.Set("fogColor", current.FogColor);
        program.Set("fogRange", current.FogRange);
        program.Set("mainTexture", 0);
        program.Set("shadowMap", 1);
    }

    private static GpuProgram Compile(in SceneVariant variant)
    {
        var defines = "#version 330\n" + variant.Defines();
        return new GpuProgram($"scene {variant}", defines + ShaderSources.SceneVertex, defines + ShaderSources.SceneFragment);
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }
    }
}
