using System;
using System.Security.Cryptography;
using System.Text;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Version;

namespace Knockabout;

/// <summary>
/// The version of the program's code, for replays: a hash of the module ids of the assemblies that decide play
/// (the engine, the physics, the toolkit, the game, its content and this program). Builds are deterministic, so the
/// same sources built the same way give the same version, and any change of code gives another.
/// </summary>
public static class ProgramVersion
{
    public static string Current { get; } = Compute();

    private static string Compute()
    {
        var text = new StringBuilder();
        foreach (var type in new[] { typeof(EngineHost), typeof(Jitter2.World), typeof(VersionData), typeof(CoreController), typeof(GameBootstrap), typeof(ProgramVersion) })
        {
            text.Append(type.Assembly.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())))[..16];
    }
}
