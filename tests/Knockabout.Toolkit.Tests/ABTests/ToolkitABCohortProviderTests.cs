/*
 * Checks how ToolkitABCohortProvider draws a player's cohort, remembers it and saves it. The
 * static methods are tested directly with fixed rolls. The other tests add the component to a game
 * object under a headless host, hand it load and save delegates through Setup, and read the host's
 * log to see whether a draw took place. Chances of 0 and 1 make the random draw predictable.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.ABTests;

namespace Knockabout.Toolkit.Tests.ABTests;

public sealed class ToolkitABCohortProviderTests
{
    /// <summary>
    /// Control comes ahead of the listed cohorts with the same chance, so the running sums are 0.25
    /// for Control, 0.5 for A and 0.75 for B; the last quarter belongs to no cohort.
    /// </summary>
    private static ABCohortsDef QuarterEach() => new() { CohortPercentageChance = 0.25f, Cohorts = ["A", "B"] };

    /// <summary>
    /// The upper bounds are inclusive: 0.25 is still Control, and 0.2500001 is already A. A roll
    /// above 0.75 gives the empty text.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Control")]
    [InlineData(0.25, "Control")]
    [InlineData(0.2500001, "A")]
    [InlineData(0.5, "A")]
    [InlineData(0.75, "B")]
    [InlineData(0.7500001, "")]
    [InlineData(0.99, "")]
    public void Roll_PicksTheFirstCohortWhoseRunningChanceReachesIt(double roll, string expected)
    {
        Assert.Equal(expected, ToolkitABCohortProvider.CohortForRoll(roll, QuarterEach()));
    }

    [Fact]
    public void AvailableCohorts_StartWithControl()
    {
        Assert.Equal(["Control", "A", "B"], ToolkitABCohortProvider.GetAvailableCohorts(QuarterEach()));
    }

    [Fact]
    public void WithoutSetup_LogsTheErrors_AndGivesNoCohort()
    {
        using var host = EngineHost.Headless();
        var provider = new GameObject("cohorts").AddComponent<ToolkitABCohortProvider>();
        provider.CohortsDef = QuarterEach();
        Assert.Equal("", provider.GetPlayerCohort());
        provider.SetCurrentCohort("A");
        Assert.Equal("", provider.GetPlayerCohort());
        // One error per call, in order: the first read, the attempt to set "A", and the second
        // read, which shows that the set did not take effect.
        Assert.Equal(
            [
                "Please call setup of ToolkitABCohortProvider with a valid getSavedCohortDelegate",
                "Please call setup of ToolkitABCohortProvider with a valid set saveCohortDelegate",
                "Please call setup of ToolkitABCohortProvider with a valid getSavedCohortDelegate",
            ],
            host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EmptySavedCohort_IsDrawnOnceAndWritten_ASavedOneIsKept()
    {
        using var host = EngineHost.Headless();
        var provider = new GameObject("cohorts").AddComponent<ToolkitABCohortProvider>();
        // With a chance of 1 the first running sum covers the whole range, so the draw must give
        // Control.
        provider.CohortsDef = new ABCohortsDef { CohortPercentageChance = 1f, Cohorts = ["A"] };
        var written = new List<string>();
        // The load delegate keeps returning empty text even after the write, so the second read
        // has to come from the provider's memory; another draw would add a second entry to the
        // list.
        provider.Setup(() => "", written.Add);
        Assert.Equal("Control", provider.GetPlayerCohort());
        Assert.Equal("Control", provider.GetPlayerCohort());
        Assert.Equal(["Control"], written);
        Assert.Contains("Draw cohort result : Control", host.Log.Messages(LogLevel.Info));
        Assert.Contains("New cohort Control set", host.Log.Messages(LogLevel.Info));

        // Calling Setup again makes the provider drop the remembered Control and load anew. The
        // list stays as it was, because a loaded cohort isn't written back.
        provider.Setup(() => "A", written.Add);
        Assert.Equal("A", provider.GetPlayerCohort());
        Assert.Equal(["Control"], written);
        Assert.Contains("Saved cohort was : A", host.Log.Messages(LogLevel.Info));
    }

    // The empty text means "not drawn yet"; a drawn "no cohort" saved as it was drawn again at every launch.
    [Fact]
    public void ADrawOfNoCohort_IsSavedSoThatTheNextLaunchKeepsIt()
    {
        using var host = EngineHost.Headless();
        var provider = new GameObject("cohorts").AddComponent<ToolkitABCohortProvider>();
        provider.CohortsDef = new ABCohortsDef { CohortPercentageChance = 0f, Cohorts = ["A"] };
        var saved = "";
        provider.Setup(() => saved, value => saved = value);
        Assert.Equal("", provider.GetPlayerCohort());
        // The player sees empty text, but the store receives a marker that can be told apart from
        // "not drawn yet".
        Assert.Equal(ToolkitABCohortProvider.NoCohortSavedValue, saved);

        // The next launch: a fresh provider over the same store, with chances that would now draw a cohort.
        var next = new GameObject("cohorts").AddComponent<ToolkitABCohortProvider>();
        next.CohortsDef = new ABCohortsDef { CohortPercentageChance = 1f, Cohorts = ["A"] };
        next.Setup(() => saved, value => saved = value);
        Assert.Equal("", next.GetPlayerCohort());
        // Both providers log to the same host, so a single draw message proves that the second one
        // did not draw.
        Assert.Single(host.Log.Messages(LogLevel.Info), m => m.StartsWith("Draw cohort result", System.StringComparison.Ordinal));
    }
}
