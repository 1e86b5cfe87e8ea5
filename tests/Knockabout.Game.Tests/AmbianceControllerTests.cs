/*
 * Checks how a level index and the fire flag pick an ambiance theme, and that the pick reaches the
 * fog colour and the sky material. Each test starts a host, builds a controller over a few
 * one-colour themes, calls SetAmbianceIndex and reads the static RenderSettings.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class AmbianceControllerTests
{
    /// <summary>
    /// One colour fills the sky and the fog, so reading the fog alone tells which theme is showing.
    /// </summary>
    private static AmbianceDef Theme(string hex, AmbianceDef? fire = null) => new()
    {
        Name = hex,
        skyColor1 = Color.FromHex(hex),
        skyColor2 = Color.FromHex(hex),
        skyColor3 = Color.FromHex(hex),
        fogColor = Color.FromHex(hex),
        fireAmbiance = fire,
    };

    private static AmbianceController Controller(int sharedLevels, params AmbianceDef[] themes)
    {
        var holder = new GameObject("Ambiance");
        // The holder stays inactive until the themes, the sky material and the count are set, so
        // the controller wakes up with them in place.
        holder.SetActive(false);
        var controller = holder.AddComponent<AmbianceController>();
        controller.ambiancesDef = new AmbiancesDef(themes.ToList());
        controller.skyMatRef = new Material(ShaderKind.Sky, "Sky");
        controller.changeAmbianceSectionCount = sharedLevels;
        holder.SetActive(true);
        return controller;
    }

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
            // The theme is the level divided by the count, wrapped round the list: with a count of
            // 1, level 3 returns to the first of three themes; with 2, it gives the second.
            controller.SetAmbianceIndex(level, false, true);
            fogs.Add(RenderSettings.FogColor.ToHex()[..7]);
        }
        Assert.Equal(expected, fogs);
        Assert.Same(RenderSettings.Skybox, controller.SkyMat);
    }

    [Fact]
    public void FireModeShowsTheFireVariant_WhileTheBaseThemeStaysCurrent_AndAnUnchangedCallDoesNothing()
    {
        using var host = EngineHost.Headless();
        var fire = Theme("#FF4400");
        var calm = Theme("#2244AA", fire);
        var controller = Controller(1, calm, Theme("#00AA00"));
        var changes = 0;
        // The listener is added after the controller has woken up, so the count covers just the
        // calls below.
        controller.OnAmbianceChange.AddListener(() => changes++);

        controller.SetAmbianceIndex(0, true, true);
        Assert.Equal(fire.fogColor, RenderSettings.FogColor);
        Assert.Equal(fire.skyColor1, controller.SkyMat!.GetColor(AmbianceController.SKY_COLOR_1));
        Assert.Same(calm, controller.CurrentAmbiance);

        // Repeating the same level and flag raises no event; changing the flag alone does, which
        // brings the count to 2.
        controller.SetAmbianceIndex(0, true, false);
        Assert.Equal(1, changes);
        controller.SetAmbianceIndex(0, false, false);
        Assert.Equal(calm.fogColor, RenderSettings.FogColor);
        Assert.Equal(2, changes);
    }
}
