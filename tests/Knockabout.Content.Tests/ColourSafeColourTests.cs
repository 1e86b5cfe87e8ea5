using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Settings;
using Xunit;
using Object = Knockabout.Engine.Object;

namespace Knockabout.Content.Tests;

/// <summary>The colour-safe colours of the data: the enemy kinds, the hostage and the bombs stay apart for players
/// with a colour-vision deficiency, and the bombs on a back or in a section take theirs with the setting.</summary>
public sealed class ColourSafeColourTests : IDisposable
{
    // Below this CIELAB distance two flat colours at play distance are hard to tell apart at a glance.
    private const float TOLD_APART = 15f;

    private readonly string install = Directory.CreateTempSubdirectory("knockabout-colour-safe-").FullName;

    public void Dispose() => Directory.Delete(install, true);

    // How linear RGB looks to a dichromat (full severity), after Machado, Oliveira and Fernandes (2009).
    private static readonly Dictionary<string, Matrix4x4> Deficiencies = new()
    {
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    public static TheoryData<string> DeficiencyNames => new(Deficiencies.Keys);

    [Theory]
    [MemberData(nameof(DeficiencyNames))]
    public void TheEnemyKinds_TheHostage_AndTheBombs_StayApart_InTheirColourSafeColours(string deficiency)
    {
        using var host = EngineHost.Headless();
        var dolls = GameContent.Load(GameContent.DefaultDataDirectory).Dolls;
        // The debug panel's humans are drawn as people, like the hostage.
        var told = dolls.kinds.Where(kind => kind.name != DollBuilder.HUMAN).ToList();
        var colourSafe = told.Select(kind => (kind.name, kind.colourSafeSkin)).Append(("bomb", dolls.colourSafeBomb)).ToList();
        var usual = told.Select(kind => (kind.name, kind.skin)).Append(("bomb", HazardBuilder.BOMB_COLOUR)).ToList();

        var (gap, first, second) = Closest(colourSafe, Deficiencies[deficiency]);
        Assert.True(gap >= TOLD_APART, $"Under {deficiency} {first} and {second} are only {gap:0.0} apart in their colour-safe colours.");
        // The usual colours are what the setting is for: they run together under this deficiency.
        Assert.True(Closest(usual, Deficiencies[deficiency]).Gap < TOLD_APART, $"Under {deficiency} the usual colours are already told apart.");
    }

    [Fact]
    public void ABombersBackBomb_AndASectionsBomb_TakeTheColourSafeColour_WhileTheSettingIsOn()
    {
        using var host = EngineHost.Headless(new HostOptions { DataPath = install });
        var settings = new GameObject("Settings").AddComponent<PreferenceSettings>();
        var content = GameContent.Load(GameContent.DefaultDataDirectory);
        var safe = content.Dolls.colourSafeBomb;
        var bomber = Object.Instantiate(content.Core.bomberDollPrefab!, Vector3.Zero, Quaternion.Identity);
        var section = Object.Instantiate(content.Core.sections.Concat(content.Core.sectionsBoss).First(s => s.GetComponentsInChildren<Bomb>(true).Length > 0));
        host.Step();
        List<Color> Barrels() =>
            bomber.Transform.Find("Ragdoll/Body/" + DollBuilder.BACK_BOMB)!.GetComponentsInChildren<MeshRenderer>()
                .Concat(section.GetComponentsInChildren<Bomb>().SelectMany(bomb => bomb.GetComponentsInChildren<MeshRenderer>()))
                .Select(renderer => renderer.SharedMaterial!.Color)
                .ToList();

        Assert.Contains(HazardBuilder.BOMB_COLOUR, Barrels());
        Assert.DoesNotContain(safe, Barrels());
        settings.ColourSafeEnemies = true;
        Assert.DoesNotContain(HazardBuilder.BOMB_COLOUR, Barrels());
        Assert.Contains(safe, Barrels());
        settings.ColourSafeEnemies = false;
        Assert.Contains(HazardBuilder.BOMB_COLOUR, Barrels());
        Assert.DoesNotContain(safe, Barrels());
    }

    private static (float Gap, string First, string Second) Closest(List<(string Name, Color Colour)> colours, Matrix4x4 deficiency)
    {
        var seen = colours.Select(entry => (entry.Name, Lab: Lab(Vector3.Clamp(Vector3.Transform(Linear(entry.Colour), deficiency), Vector3.Zero, Vector3.One)))).ToList();
        var closest = (Gap: float.MaxValue, First: "", Second: "");
        for (var i = 0; i < seen.Count; i++)
        {
            for (var j = i + 1; j < seen.Count; j++)
            {
                var gap = Vector3.Distance(seen[i].Lab, seen[j].Lab);
                if (gap < closest.Gap)
                {
                    closest = (gap, seen[i].Name, seen[j].Name);
                }
            }
        }
        return closest;
    }

    // System.Numerics multiplies row vectors, so the matrix is given transposed.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);

    private static Vector3 Linear(Color colour)
    {
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        return new Vector3(Channel(colour.R), Channel(colour.G), Channel(colour.B));
    }

    // CIELAB under D65 white, from linear sRGB.
    private static Vector3 Lab(Vector3 linear)
    {
        var x = (0.4124f * linear.X + 0.3576f * linear.Y + 0.1805f * linear.Z) / 0.95047f;
        var y = 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
        var z = (0.0193f * linear.X + 0.1192f * linear.Y + 0.9505f * linear.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
