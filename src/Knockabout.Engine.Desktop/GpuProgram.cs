/*
 * Compiles a shader when constructed and sets its uniforms by name, each name going through
 * Location, which asks the driver once and then answers from a dictionary. The Set overloads write
 * to whichever program is current, so Use has to come first. The object owns the shader until
 * Dispose.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>A compiled shader program with its uniform locations looked up once. Set uniforms while it is in use.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new();

    public GpuProgram(string name, string? vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // On failure raylib can hand back its default shader instead of 0, so both ids are tested;
        // otherwise drawing would go on with the wrong program.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new DesktopException($"The {name} shader did not compile on this OpenGL driver ({Rlgl.GetVersion()}); OpenGL 3.3 is required.");
        }
    }

    public Shader Shader { get; }

    public uint Id => Shader.Id;

    public void Use() => Rlgl.EnableShader(Shader.Id);

    /// <summary>
    /// A name the shader lacks gives -1, which is cached as well; OpenGL ignores a write to that
    /// location.
    /// </summary>
    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            locations[name] = location;
        }
        return location;
    }

    public void Set(string name, Matrix4x4 value) => Rlgl.SetUniformMatrix(Location(name), value);

    public void Set(string name, float value) => Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Float, 1);

    public void Set(string name, int value) => Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Int, 1);

    public void Set(string name, Vector2 value) => Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Vec2, 1);

    public void Set(string name, Vector3 value) => Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Set(string name, Vector4 value) => Rlgl.SetUniform(Location(name), &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
