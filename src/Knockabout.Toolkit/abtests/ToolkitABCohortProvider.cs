using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.ABTests;

/// <summary>
/// Draws the player's cohort locally, once per install: the saved cohort is read through the reader given to
/// <see cref="Setup"/>; when it is empty a cohort is drawn and written through the writer. A draw that gives no
/// cohort is written as <see cref="NoCohortSavedValue"/>, so that it too is kept for the install.
/// </summary>
public class ToolkitABCohortProvider : ABCohortProvider
{
    /// <summary>The cohort of players who see every feature's default.</summary>
    public const string ControlCohortName = "Control";

    /// <summary>What the writer is given for a player drawn into no cohort. Saved as the empty text, it would read
    /// back as "not drawn yet" and be drawn again at every launch.</summary>
    public const string NoCohortSavedValue = "(none)";

    [SerializeField]
    private ABCohortsDef? cohortsDef;

    [NonSerialized]
    private Func<string?>? getSavedCohortDelegate;

    [NonSerialized]
    private Action<string>? saveCohortDelegate;

    [NonSerialized]
    private string? currentCohort;

    [NonSerialized]
    private RandomGenerator? random;

    /// <summary>The cohorts drawn from; drawing without it throws.</summary>
    public ABCohortsDef? CohortsDef
    {
        get => cohortsDef;
        set => cohortsDef = value;
    }

    /// <summary>Gives the reader and writer of the saved cohort and forgets the current one.</summary>
    public void Setup(Func<string?>? getSavedCohort, Action<string>? saveCohort)
    {
        getSavedCohortDelegate = getSavedCohort;
        saveCohortDelegate = saveCohort;
        currentCohort = null;
    }

    /// <inheritdoc/>
    public override string GetPlayerCohort()
    {
        if (currentCohort is not null)
        {
            return currentCohort;
        }
        if (getSavedCohortDelegate is null)
        {
            Debug.LogError($"Please call setup of {nameof(ToolkitABCohortProvider)} with a valid {nameof(getSavedCohortDelegate)}", this);
            return "";
        }
        var saved = getSavedCohortDelegate() ?? "";
        Debug.LogFormat("Saved cohort was : {0}", saved);
        if (saved.Length == 0)
        {
            SetCurrentCohort(DrawRandomCohort(Generator, RequireDef()));
            return currentCohort ?? "";
        }
        currentCohort = saved == NoCohortSavedValue ? "" : saved;
        return currentCohort;
    }

    /// <summary>Makes <paramref name="cohort"/> current and writes it through the saved-cohort writer (no cohort, the
    /// empty text, as <see cref="NoCohortSavedValue"/>).</summary>
    public void SetCurrentCohort(string cohort)
    {
        ArgumentNullException.ThrowIfNull(cohort);
        if (saveCohortDelegate is null)
        {
            Debug.LogError($"Please call setup of {nameof(ToolkitABCohortProvider)} with a valid set {nameof(saveCohortDelegate)}", this);
            return;
        }
        currentCohort = cohort;
        saveCohortDelegate(cohort.Length == 0 ? NoCohortSavedValue : cohort);
        Debug.LogFormat("New cohort {0} set", cohort);
    }

    /// <inheritdoc/>
    public override List<string> GetAvailableCohorts() => GetAvailableCohorts(RequireDef());

    /// <summary>The control cohort followed by the configured cohorts, in order.</summary>
    public static List<string> GetAvailableCohorts(ABCohortsDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var cohorts = new List<string>(def.Cohorts.Count + 1) { ControlCohortName };
        cohorts.AddRange(def.Cohorts);
        return cohorts;
    }

    /// <summary>
    /// Draws r in [0, 1) and walks the available cohorts adding the configured chance for each; the first cohort at
    /// which r is at most the running sum wins. The empty string when the sum never reaches r.
    /// </summary>
    public static string DrawRandomCohort(RandomGenerator random, ABCohortsDef def)
    {
        ArgumentNullException.ThrowIfNull(random);
        var result = CohortForRoll(random.NextFloat(), def);
        Debug.LogFormat("Draw cohort result : {0}", result);
        return result;
    }

    internal static string CohortForRoll(double roll, ABCohortsDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var sum = 0.0;
        foreach (var cohort in GetAvailableCohorts(def))
        {
            sum += def.CohortPercentageChance;
            if (roll <= sum)
            {
                return cohort;
            }
        }
        return "";
    }

    // Each install draws once, so the generator is seeded from the engine's shared unseeded source.
    private RandomGenerator Generator => random ??= new RandomGenerator(Engine.Random.Range(int.MinValue, int.MaxValue));

    private ABCohortsDef RequireDef()
    {
        if (cohortsDef == null)
        {
            throw new InvalidOperationException($"{nameof(ToolkitABCohortProvider)} on {Name} has no {nameof(cohortsDef)}.");
        }
        return cohortsDef!;
    }
}
