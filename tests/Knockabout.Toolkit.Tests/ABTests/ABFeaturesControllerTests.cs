/*
 * Checks how ABFeaturesController decides whether a feature is on for the player's cohort. Build
 * puts the controller and a provider with a settable cohort on one game object and gives the
 * controller a small set of features. The tests then change the cohort and compare the answers,
 * first without the cache and then with it.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.ABTests;

namespace Knockabout.Toolkit.Tests.ABTests;

public sealed class ABFeaturesControllerTests
{
    private sealed class FixedCohortProvider : ABCohortProvider
    {
        /// <summary>
        /// Left writable so that a test can move the player to another cohort between two
        /// questions.
        /// </summary>
        public string Cohort = "";

        public override string GetPlayerCohort() => Cohort;

        public override List<string> GetAvailableCohorts() => [];
    }

    private static ABCohortDef Modifier(string cohort, bool on) => new() { Cohort = cohort, OnModifier = on };

    private static (ABFeaturesController controller, FixedCohortProvider provider) Build()
    {
        var def = new ABFeaturesDef();
        def.Features.Add(new ABFeature { Id = "Reloading", DefaultOn = true, ModifierCohort = [Modifier("B", false)] });
        // Cohort A is listed twice with opposite values: the later one wins, so A ends up off,
        // while C turns the feature on.
        def.Features.Add(new ABFeature { Id = "Weapon_Upgrades", DefaultOn = false, ModifierCohort = [Modifier("A", true), Modifier("A", false), Modifier("C", true)] });
        // A second definition of an id already used, with the opposite default. Cohort A still
        // expects Reloading to be on, so the first definition must win.
        def.Features.Add(new ABFeature { Id = "Reloading", DefaultOn = false });
        var gameObject = new GameObject("ab");
        var provider = gameObject.AddComponent<FixedCohortProvider>();
        var controller = gameObject.AddComponent<ABFeaturesController>();
        controller.Def = def;
        controller.CohortProvider = provider;
        return (controller, provider);
    }

    /// <summary>
    /// Ids are case-sensitive and an unknown id counts as off, which is why "reloading" expects
    /// false although "Reloading" is on by default.
    /// </summary>
    [Theory]
    [InlineData("Reloading", "B", false)]
    [InlineData("Reloading", "A", true)]
    [InlineData("Reloading", "", true)]
    [InlineData("Weapon_Upgrades", "A", false)]
    [InlineData("Weapon_Upgrades", "C", true)]
    [InlineData("Weapon_Upgrades", "Control", false)]
    [InlineData("reloading", "A", false)]
    [InlineData("Unknown", "A", false)]
    public void IsFeatureActive_StartsFromTheDefault_AndTheLastMatchingCohortWins(string id, string cohort, bool expected)
    {
        using var host = EngineHost.Headless();
        var (controller, provider) = Build();
        provider.Cohort = cohort;
        Assert.Equal(expected, controller.IsFeatureActive(id, useCache: false));
    }

    [Fact]
    public void CachedAnswer_HoldsUntilTheCacheIsCleared()
    {
        using var host = EngineHost.Headless();
        var (controller, provider) = Build();
        provider.Cohort = "A";
        Assert.True(controller.IsFeatureActive("Reloading", useCache: true));
        provider.Cohort = "B";
        // Cohort B turns Reloading off, yet the answer stored for A is still returned.
        Assert.True(controller.IsFeatureActive("Reloading", useCache: true));
        // Skipping the cache shows the new cohort's answer at once.
        Assert.False(controller.IsFeatureActive("Reloading", useCache: false));
        controller.ClearCache();
        Assert.False(controller.IsFeatureActive("Reloading", useCache: true));
    }
}
