/*
 * Pins down which renderer owns which material: several can share one through SharedMaterial,
 * while reading Material gives a renderer its own copy. Also covers property defaults, the copy
 * constructor and the warning for an unknown colour.
 */
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static MeshRenderer MakeRenderer(Material shared, string name = "Doll")
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<MeshFilter>().SharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void Material_CopiesOnFirstUse_LeavesTheSharedOneAlone_AndCopiesOfTheObjectGetTheirOwn()
    {
        using var host = EngineHost.Headless();
        var shared = new Material(ShaderKind.Lit, "Skin") { Color = Color.Red };
        shared.SetColor(Material.EmissionColorProperty, Color.Gray);
        var renderer = MakeRenderer(shared);
        var other = MakeRenderer(shared, "Other");

        // The first read copies the shared material and puts the copy in SharedMaterial too; later
        // reads return that same copy.
        var own = renderer.Material;
        own.Color = Color.White;

        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Gray, own.GetColor(Material.EmissionColorProperty));
        Assert.Same(shared, other.SharedMaterial);

        // The instantiated object still refers to the source's copy until it reads Material
        // itself. Ownership therefore belongs to one renderer and isn't inherited.
        var copy = Object.Instantiate(renderer.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, copy.SharedMaterial);
        Assert.NotSame(own, copy.Material);
        Assert.Same(own, renderer.Material);

        // Assigning SharedMaterial gives up the old copy, so the next read copies again and shows
        // the shared red, not the white set earlier.
        renderer.SharedMaterial = shared;
        Assert.NotSame(own, renderer.Material);
        Assert.Equal(Color.Red, renderer.Material.Color);
    }

    [Fact]
    public void Properties_HaveDefaults_AndAnUnknownColourWarnsWithItsName()
    {
        using var host = EngineHost.Headless();
        var material = new Material(ShaderKind.Sky, "Sunset");
        Assert.Equal(Color.White, material.GetColor(Material.TintColorProperty));
        Assert.Equal(0f, material.GetColor(Material.ColorAddProperty).A);
        Assert.True(material.HasProperty(Material.SkyColor3Property));
        material.EnableKeyword("FIRE");
        material.SetFloat("_Glow", 2f);

        // The copy takes over shader, keywords and floats, but changing it must leave the source
        // as it was.
        var copy = new Material(material);
        copy.DisableKeyword("FIRE");
        copy.SetFloat("_Glow", 3f);
        Assert.True(material.IsKeywordEnabled("FIRE"));
        Assert.Equal(2f, material.GetFloat("_Glow"));
        Assert.Equal(ShaderKind.Sky, copy.Shader);

        // Reading a missing colour doesn't throw: it gives black and logs a warning that names
        // both the material and the property.
        Assert.False(material.HasProperty("_Rim"));
        Assert.Equal(Color.Black, material.GetColor("_Rim"));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("Sunset") && m.Contains("_Rim"));
    }
}
