/*
 * Checks that shader variants map one to one onto slots and that their defines agree with each
 * other. All() builds every combination of surface, fog and three switches, and the test walks
 * through them once.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Desktop.Tests;

public sealed class SceneVariantTests
{
    [Fact]
    public void EveryVariant_HasItsOwnSlot_AndDefinesThatTheShaderCanCompile()
    {
        var seen = new HashSet<int>();
        foreach (var variant in All())
        {
            // Indexes in range, without duplicates, and as many as Count together prove that no
            // slot is left unused.
            Assert.InRange(variant.Index, 0, SceneVariant.Count - 1);
            Assert.True(seen.Add(variant.Index), $"{variant} shares slot {variant.Index}");
            var defines = variant.Defines();
            // The shader's sections lean on each other: shadows on lighting, glyphs on the texture, black fog on fog.
            Assert.False(defines.Contains("SHADOWED") && !defines.Contains("#define LIT\n"), $"{variant}: {defines}");
            // The line break in the search text matters: without it, TEXT would also match
            // TEXTURED, and a plain FOG search would be satisfied by FOG_TO_BLACK itself.
            Assert.False(defines.Contains("TEXT\n") && !defines.Contains("TEXTURED"), $"{variant}: {defines}");
            Assert.False(defines.Contains("FOG_TO_BLACK") && !defines.Contains("#define FOG\n"), $"{variant}: {defines}");
        }
        Assert.Equal(SceneVariant.Count, seen.Count);
    }

    /// <summary>
    /// Yields eight variants for each pair of surface and fog, so a new enum value is covered
    /// without changing this method.
    /// </summary>
    private static IEnumerable<SceneVariant> All()
    {
        bool[] both = [false, true];
        foreach (var surface in Enum.GetValues<SceneSurface>())
        {
            foreach (var fog in Enum.GetValues<SceneFog>())
            {
                foreach (var textured in both)
                {
                    foreach (var vertexColors in both)
                    {
                        foreach (var cutout in both)
                        {
                            yield return new SceneVariant(surface, fog, textured, vertexColors, cutout);
                        }
                    }
                }
            }
        }
    }
}
