/*
 * Builds themes and an ambiance controller in a headless engine host and checks what a level index
 * turns into: fog and sky colours, recoloured shared materials, spawned decorations and particle
 * colours. The usual path is Theme, then Controller, then SetAmbianceIndex, after which the
 * results are read from RenderSettings, the controller's materials or the host's log. The host has
 * to be opened before any object is made, since the engine state the checks read belongs to it.
 * Components that follow the theme are given a frame through host.Step before their state is read.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Xunit;

namespace Knockabout.Game.Tests.Ambiance;

public sealed class AmbianceControllerTests
{
    /// <summary>
    /// These ids tie a theme's entries to the controller's materials and to the components that ask
    /// for them. They also end up in material names such as "Wall_wall", so changing a value here
    /// breaks the checks on names.
    /// </summary>
    private const string WALL = "wall";
    private const string AIR = "air";
    private const string SPOT = "spot";

    /// <summary>
    /// One hex value paints the sky, fog, wall and air alike, so a check on any one of them is
    /// enough to tell which theme is showing.
    /// </summary>
    private static AmbianceDef Theme(string hex, AmbianceDef? fire = null, Transform? decoration = null)
    {
        var theme = new AmbianceDef
        {
            Name = hex,
            skyColor1 = Color.FromHex(hex),
            skyColor2 = Color.FromHex(hex),
            skyColor3 = Color.FromHex(hex),
            fogColor = Color.FromHex(hex),
            fireAmbiance = fire,
        };
        theme.specialColors.Add(new ThemeColorDef { id = WALL, color = Color.FromHex(hex), colorEmission = Color.FromHex(hex) });
        theme.specialColors.Add(new ThemeColorDef { id = AIR, color = Color.FromHex(hex) });
        if (decoration != null)
        {
            // X and Z are pinned to 0 and Y is left open between 1 and 3, so the spawned height
            // can be checked as a range without knowing the value drawn.
            theme.specialPrefabs.Add(new ThemePrefabDef { id = SPOT, prefab = decoration, offsetMin = new Vector3(0f, 1f, 0f), offsetMax = new Vector3(0f, 3f, 0f) });
        }
        return theme;
    }

    private static AmbianceController Controller(int sharedLevels, params AmbianceDef[] themes)
    {
        var holder = new GameObject("Ambiance");
        // The holder stays inactive until its fields are filled in, so the controller first
        // becomes active with its themes, materials and level count in place.
        holder.SetActive(false);
        var controller = holder.AddComponent<AmbianceController>();
        controller.ambiancesDef = new AmbiancesDef(themes.ToList())
        {
            specialsMatRef =
            {
                new SharedMatDef { id = WALL, materialRef = new Material(ShaderKind.Lit, "Wall") },
                new SharedMatDef { id = AIR, materialRef = new Material(ShaderKind.Transparent, "Air") },
            },
        };
        controller.skyMatRef = new Material(ShaderKind.Sky, "Sky");
        // This is how many levels in a row share a theme: the level divided by it, rounded down,
        // picks the theme, starting again after the last one.
        controller.changeAmbianceSectionCount = sharedLevels;
        holder.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The two slots hold separately named materials, such as "A0" and "A1", so a test can see by
    /// name which slot was replaced and which was left alone.
    /// </summary>
    private static MeshRenderer Box(string name, Transform? parent = null)
    {
        var box = new GameObject(name, parent);
        box.AddComponent<MeshFilter>().SharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = new Material?[] { new Material(ShaderKind.Lit, name + "0"), new Material(ShaderKind.Lit, name + "1") };
        return renderer;
    }

    /// <summary>
    /// With three themes and a count of 1, level 3 wraps to 3 mod 3 = 0, the first theme. With a
    /// count of 2, levels 0 and 1 give 0, and levels 2 and 3 give 1, the second theme.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "#000001", "#000002", "#000003", "#000001" })]
    [InlineData(2, new[] { "#000001", "#000001", "#000002", "#000002" })]
    public void LevelsCycleThroughTheThemes_SharingThemByTheCount(int sharedLevels, string[] expected)
    {
        using var host = EngineHost.Headless();
        var controller = Controller(sharedLevels, Theme("#000001"), Theme("#000002"), Theme("#000003"));
        var fogs = new List<string>();
        for (var level = 0; level < 4; level++)
        {
            controller.SetAmbianceIndex(level, false, true);
            // The first seven characters are the hash and six colour digits, so whatever ToHex may
            // add after them stays out of the comparison.
            fogs.Add(RenderSettings.FogColor.ToHex()[..7]);
        }
        Assert.Equal(expected, fogs);
        Assert.Same(RenderSettings.Skybox, controller.SkyMat);
    }

    // Indices that came from a damaged save or a cast that wrapped: each still picks one of the themes.
    [Theory]
    [InlineData(-1, "#000003")]
    [InlineData(-5, "#000002")]
    [InlineData(int.MinValue, "#000002")]
    [InlineData(int.MaxValue, "#000002")]
    public void AnIndexBelowZeroOrAtTheTop_StillPicksATheme(int index, string expected)
    {
        using var host = EngineHost.Headless();
        var controller = Controller(1, Theme("#000001"), Theme("#000002"), Theme("#000003"));

        // The wrap has to give a remainder from 0 to 2. For -5 that is 1, because -5 = -2 * 3 + 1,
        // while C#'s % operator gives -2, which is no list index. Taking the absolute value first
        // would not do either, as Math.Abs throws on int.MinValue.
        controller.SetAmbianceIndex(index, false, true);

        Assert.Equal(expected, RenderSettings.FogColor.ToHex()[..7]);
    }

    [Fact]
    public void FireModeShowsTheFireVariant_WhileTheBaseThemeStaysCurrent_AndAnUnchangedCallDoesNothing()
    {
        using var host = EngineHost.Headless();
        var fire = Theme("#FF4400");
        var calm = Theme("#2244AA", fire);
        var plain = Theme("#00AA00");
        var controller = Controller(1, calm, plain);
        var changes = 0;
        // The listener is added once the controller is active, so the counts below cover the
        // SetAmbianceIndex calls of this test and nothing from the set-up.
        controller.OnAmbianceChange.AddListener(() => changes++);

        controller.SetAmbianceIndex(0, true, true);
        Assert.Equal(fire.fogColor, RenderSettings.FogColor);
        Assert.Equal(fire.skyColor1, controller.SkyMat!.GetColor(AmbianceController.SKY_COLOR_1));
        Assert.Equal(fire.fogColor, controller.GetSpecialMat(WALL)!.Color);
        // The fire variant changes what is shown, not what is current: code that asks for the
        // current ambiance still gets the base theme.
        Assert.Same(calm, controller.CurrentAmbiance);

        // Same index and same fire flag, with the last argument false: nothing is announced and
        // the count stays at 1.
        controller.SetAmbianceIndex(0, true, false);
        Assert.Equal(1, changes);
        // The index is the same but the fire flag differs, which is enough for the change to go
        // through and bring the calm colours back.
        controller.SetAmbianceIndex(0, false, false);
        Assert.Equal(calm.fogColor, RenderSettings.FogColor);
        Assert.Equal(calm.fogColor, controller.GetSpecialMat(WALL)!.Color);
        Assert.Equal(2, changes);

        // A theme without a fire variant stays as it is on fire, but the change is still announced.
        controller.SetAmbianceIndex(1, true, true);
        Assert.Equal(plain.fogColor, RenderSettings.FogColor);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void SharedMaterialsAreRecolouredInPlace_SoEveryFollowingRendererChangesTogether()
    {
        using var host = EngineHost.Headless();
        var controller = Controller(1, Theme("#112233"), Theme("#445566"));
        controller.SetAmbianceIndex(0, false, true);
        var a = Box("A");
        a.GameObject.AddComponent<AmbianceThemedColor>().id = WALL;
        var b = Box("B");
        var second = b.GameObject.AddComponent<AmbianceThemedColor>();
        second.id = WALL;
        second.matIdx = 1;
        // The ids and the slot were set after the components were added, so a frame is run before
        // the slots are read.
        host.Step();

        var shared = controller.GetSpecialMat(WALL)!;
        Assert.Same(shared, a.SharedMaterials[0]);
        Assert.Same(shared, b.SharedMaterials[1]);
        // matIdx 1 replaces the second slot alone. Box A left matIdx at its default and had slot 0
        // replaced.
        Assert.Equal("B0", b.SharedMaterials[0]!.Name);
        Assert.Equal("Wall_wall", shared.Name);

        // No frame is run after this call: both boxes hold the same material object, so
        // recolouring it reaches them at once without touching the renderers.
        controller.SetAmbianceIndex(1, false, true);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Equal(Color.FromHex("#445566"), shared.Color);
        Assert.Equal(Color.FromHex("#445566"), shared.GetColor(AmbianceController.EMISSION_COLOR));
        Assert.True(shared.IsKeywordEnabled(AmbianceController.EMISSION_KEYWORD));
    }

    [Fact]
    public void BadIdsAreLoggedAndSkipped_AnArrayWithOneUnknownIdChangesNothing()
    {
        using var host = EngineHost.Headless();
        var theme = Theme("#112233");
        // The unknown id goes in front of the good ones, so a wall that still gets its colour
        // proves that the loop carries on after the error.
        theme.specialColors.Insert(0, new ThemeColorDef { id = "roof", color = Color.Red });
        var controller = Controller(1, theme);
        controller.SetAmbianceIndex(0, false, true);
        Assert.Equal(Color.FromHex("#112233"), controller.GetSpecialMat(WALL)!.Color);

        var array = Box("Array");
        // The first entry is valid on its own, yet slot 0 must keep "Array0": one unknown id gives
        // up the whole array before anything is assigned.
        array.GameObject.AddComponent<AmbianceThemedColorArray>().ids.AddRange(new[]
        {
            new MaterialOverride { rendererIdx = 0, specialMatId = WALL },
            new MaterialOverride { rendererIdx = 1, specialMatId = "roof" },
        });
        var wide = Box("Wide");
        // An index out of range is treated more mildly than an unknown id: that entry is skipped
        // and the next one is still applied, giving "Air_air" in slot 1.
        wide.GameObject.AddComponent<AmbianceThemedColorArray>().ids.AddRange(new[]
        {
            new MaterialOverride { rendererIdx = 5, specialMatId = WALL },
            new MaterialOverride { rendererIdx = 1, specialMatId = AIR },
        });
        var single = Box("Single");
        single.GameObject.AddComponent<AmbianceThemedColor>().id = "roof";
        host.Step();

        Assert.Equal(new[] { "Array0", "Array1" }, array.SharedMaterials.Select(m => m!.Name));
        Assert.Equal(new[] { "Wide0", "Air_air" }, wide.SharedMaterials.Select(m => m!.Name));
        // The list is compared whole and in order: the theme's error comes from SetAmbianceIndex,
        // the rest from the components during the step. A repeated or extra error fails the test
        // too, and the trailing space in the first message counts.
        Assert.Equal(new[]
        {
            "Ambiance #112233 is trying to set undefined special material roof. Please check ambiance or define it in AmbianceController ",
            "AmbianceThemedColorArray failed to find special material id roof",
            "AmbianceThemedColorArray failed to set material at index 5, renderer max index is 1",
            "AmbianceThemedColor failed to find special material id roof",
        }, host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ADebugSkyColourOverridesEveryTheme_UntilItIsRemoved_AndAForcedThemeStaysForEveryLevel()
    {
        using var host = EngineHost.Headless();
        var controller = Controller(1, Theme("#000001"), Theme("#000002"));
        controller.debugColors[controller._debugSkyColorKey] = Color.Red;
        for (var level = 0; level < 2; level++)
        {
            controller.SetAmbianceIndex(level, false, true);
            Assert.Equal(Color.Red, controller.SkyMat!.GetColor(AmbianceController.SKY_COLOR_2));
        }
        controller.debugColors.Remove(controller._debugSkyColorKey);
        controller.SetAmbianceIndex(0, false, true);
        Assert.Equal(Color.FromHex("#000001"), controller.SkyMat!.GetColor(AmbianceController.SKY_COLOR_3));

        // This theme is not in the controller's list, so finding it current after another
        // SetAmbianceIndex call shows that the forced theme wins over the index.
        var pinned = Theme("#0000AA");
        controller.ForceAmbiance(pinned);
        Assert.Equal(pinned.fogColor, RenderSettings.FogColor);
        controller.SetAmbianceIndex(1, false, true);
        Assert.Same(pinned, controller.CurrentAmbiance);
    }

    // Decorations and particles follow the base theme, not its fire variant, and leave with the level.
    [Fact]
    public void DecorationsAndParticlesFollowTheBaseTheme_AndGoWithTheirLevel()
    {
        using var host = EngineHost.Headless();
        var palm = GameObject.CreateTemplate("Palm").Transform;
        var snowman = GameObject.CreateTemplate("Snowman").Transform;
        var fire = Theme("#FF2200");
        var summer = Theme("#33AA33", fire, palm);
        var winter = Theme("#DDEEFF", null, snowman);
        var controller = Controller(1, summer, winter);
        controller.SetAmbianceIndex(0, false, true);

        var level = new GameObject("Level");
        var spawner = new GameObject("Spot", level.Transform);
        // The spawner is kept inactive until prefabId is set, so it does not wake up without an id
        // to look for.
        spawner.SetActive(false);
        var spot = spawner.AddComponent<AmbiancePrefabSpawner>();
        spot.prefabId = SPOT;
        spawner.SetActive(true);
        var dust = new GameObject("Dust", level.Transform);
        dust.AddComponent<ParticleSystem>();
        dust.AddComponent<AmbiantParticleColor>().id = AIR;
        host.Step();

        Assert.Equal("Palm(Clone)", spot.Instance!.GameObject.Name);
        var y = spot.Instance.Transform.LocalPosition.Y;
        Assert.InRange(y, 1f, 3f);
        // The particles use the theme's air colour. Theme makes it from the same hex as the fog,
        // which is why fogColor can stand in for it here.
        Assert.Equal(summer.fogColor, dust.GetComponent<ParticleSystem>()!.StartColor);

        var first = spot.Instance;
        controller.SetAmbianceIndex(0, true, true);
        // Fire mode leaves the base theme in place, so the decoration must be the very same
        // instance and not a fresh copy.
        Assert.Same(first, spot.Instance);
        Assert.Equal(summer.fogColor, dust.GetComponent<ParticleSystem>()!.StartColor);

        controller.SetAmbianceIndex(1, false, true);
        // The old decoration is gone from under the spawner once the frame has run, so a child
        // count of 1 means the snowman replaced the palm.
        host.Step();
        Assert.Equal("Snowman(Clone)", spot.Instance!.GameObject.Name);
        Assert.Equal(1, spawner.Transform.ChildCount);
        Assert.Equal(winter.fogColor, dust.GetComponent<ParticleSystem>()!.StartColor);

        var listeners = controller.OnAmbianceChange.ListenerCount;
        Object.Destroy(level);
        host.Step();
        // The spawner and the particle colour had one listener each. Left behind, they would be
        // called for destroyed objects by the theme change below.
        Assert.Equal(listeners - 2, controller.OnAmbianceChange.ListenerCount);
        controller.SetAmbianceIndex(0, false, true);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheCoreControllerShowsTheLevelsTheme_AndTheFireVariantComesAndGoesWithTheFireMode()
    {
        using var host = EngineHost.Headless();
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("only")));
        var fire = Theme("#FF3300");
        var themes = new List<AmbianceDef> { Theme("#000001"), Theme("#000002", fire), Theme("#000003") };
        core.ambianceController!.ambiancesDef = new AmbiancesDef(themes);

        // Level 4 with three themes gives 4 mod 3 = 1, the second theme, which is the one with a
        // fire variant.
        core.Warmup(4);
        host.Step();
        Assert.Equal(themes[1].fogColor, RenderSettings.FogColor);

        // The flag is set before the event is raised, because handlers run inside Invoke and may
        // ask whether fire mode is on.
        core.fireModeController!.ForceFireMode = true;
        core.fireModeController.OnStartFire.Invoke();
        Assert.Equal(fire.fogColor, RenderSettings.FogColor);
        Assert.Same(themes[1], core.ambianceController.CurrentAmbiance);

        core.fireModeController.ForceFireMode = false;
        core.fireModeController.OnStopFire.Invoke();
        Assert.Equal(themes[1].fogColor, RenderSettings.FogColor);
    }
}
