/*
 * Turns game events into lines of an EventRecorder. The constructor subscribes a listener to the
 * core, the application controller, both skin controllers and, when given, the publisher and the
 * ambiance; from then on the events drive the writing. Listen pairs each subscription with an
 * action that undoes it, and Dispose runs those actions before it closes the record. Skin and
 * theme notices are first compared with the last value written, so repeats add nothing.
 */
using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Meta;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Adds the meta-game to the event record: currency banked, a new best score, the saved level, guns unlocked,
/// upgrades and skins bought, skins applied, advertisements shown and the theme on show. A skin or a theme is
/// recorded when it changes, not each time the same one is applied again. It owns the core's record it adds to.
/// </summary>
public sealed class MetaEventRecorder : IDisposable
{
    public const string CURRENCY_BANKED = "currency_banked";
    public const string BEST_SCORE = "best_score";
    public const string LEVEL_SAVED = "level_saved";
    public const string WEAPON_UNLOCKED = "weapon_unlocked";
    public const string UPGRADE_BOUGHT = "upgrade_bought";
    public const string SKIN_BOUGHT = "skin_bought";
    public const string SKIN_APPLIED = "skin_applied";
    public const string AD_SHOWN = "ad_shown";
    public const string AMBIANCE = "ambiance";

    /// <summary>
    /// Family names serve both as the "family" value in the record and as keys of the applied
    /// dictionary, so they must differ from each other.
    /// </summary>
    public const string PROJECTILES = "projectile";
    public const string FIREMODES = "firemode";

    private readonly EventRecorder record;
    private readonly List<Action> unsubscribers = new();
    private readonly Dictionary<string, string> applied = new();
    /// <summary>
    /// Starts as two nulls, so a first notice with no theme on show writes nothing.
    /// </summary>
    private (string? Theme, string? Fire) shownTheme;

    public MetaEventRecorder(EventRecorder record, AppController app, LocalPublisher? publisher, AmbianceController? ambiance)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Checked before the first subscription, so a refused argument leaves no listener behind.
        if (app == null || app.coreGame == null)
        {
            throw new ArgumentException("The meta-game's record needs an application controller with its core controller.", nameof(app));
        }
        this.record = record;
        var core = app.coreGame!;

        // The event carries the amount; the balance is read from the application as the listener
        // runs.
        Listen(core.onWinCurrency, (amount, _) => record.Write(CURRENCY_BANKED, ("amount", amount), ("balance", app.GetCurrencies())));
        Listen(app.onBestScoreChanged, () => record.Write(BEST_SCORE, ("score", app.GetBestScore())));
        Listen(app.onLevelCleared, () => record.Write(LEVEL_SAVED, ("levelIdx", app.GetPlayerLevel())));
        Listen(app.onWeaponUnlocked, index =>
        {
            // The gun is written as null without a core definition or a prefab, but with a
            // definition the index must lie within its weapons.
            var prefab = core.def != null ? core.def.weapons[index].weaponPrefab : null;
            record.Write(WEAPON_UNLOCKED, ("index", index), ("gun", prefab != null ? prefab.Name : null));
        });
        Listen(app.onUpgradeBought, (type, level) => record.Write(UPGRADE_BOUGHT, ("gun", type.ToString()), ("upgradeLevel", level), ("balance", app.GetCurrencies())));
        Follow(PROJECTILES, app.ProjectileSkinController);
        Follow(FIREMODES, app.FiremodesSkinController);
        if (publisher != null)
        {
            // LocalPublisher raises this before it answers the request, so the advertisement's
            // line precedes anything the answer causes. With no house advertisements it still
            // arrives, with watched false.
            Listen(publisher.onAdShown, (kind, placement, watched) =>
                record.Write(AD_SHOWN, ("kind", kind == AdKind.Rewarded ? "rewarded" : "interstitial"), ("placement", placement), ("watched", watched)));
        }
        if (ambiance != null)
        {
            Listen(ambiance.OnAmbianceChange, () => OnAmbianceChange(ambiance));
        }
    }

    public void Dispose()
    {
        // Listeners go first, so that no later event writes to a disposed record.
        foreach (var unsubscribe in unsubscribers)
        {
            unsubscribe();
        }
        unsubscribers.Clear();
        record.Dispose();
    }

    private void Follow<Def, Data>(string family, CustomizableController<Def, Data> skins)
        where Def : CustomizableDef
        where Data : CustomizableDataBase, new()
    {
        Listen(skins.onPurchased, skin => record.Write(SKIN_BOUGHT, ("family", family), ("skin", skin.Name), ("cost", skin.purchaseCost)));
        Listen(skins.onChanged, () =>
        {
            var current = skins.GetCurrent().Name;
            // A family's first change is always written, having no entry yet. After that names
            // decide: red, red, blue gives two lines.
            if (!applied.TryGetValue(family, out var last) || last != current)
            {
                applied[family] = current;
                record.Write(SKIN_APPLIED, ("family", family), ("skin", current));
            }
        });
    }

    private void OnAmbianceChange(AmbianceController ambiance)
    {
        var theme = ambiance.CurrentAmbiance;
        var shown = ambiance.ShownAmbiance;
        // Fire is named only when the shown ambiance differs from the current one: current A with
        // A shown gives (A, null), with B shown (A, B).
        var now = (theme != null ? theme.Name : null, shown != null && shown != theme ? shown.Name : null);
        if (now != shownTheme)
        {
            shownTheme = now;
            record.Write(AMBIANCE, ("theme", now.Item1), ("fire", now.Item2));
        }
    }

    private void Listen(GameEvent e, Action listener)
    {
        e.AddListener(listener);
        // The closure keeps the same delegate that was added, which lets lambdas be removed later.
        unsubscribers.Add(() => e.RemoveListener(listener));
    }

    private void Listen<T>(GameEvent<T> e, Action<T> listener)
    {
        e.AddListener(listener);
        unsubscribers.Add(() => e.RemoveListener(listener));
    }

    private void Listen<T1, T2>(GameEvent<T1, T2> e, Action<T1, T2> listener)
    {
        e.AddListener(listener);
        unsubscribers.Add(() => e.RemoveListener(listener));
    }

    private void Listen<T1, T2, T3>(GameEvent<T1, T2, T3> e, Action<T1, T2, T3> listener)
    {
        e.AddListener(listener);
        unsubscribers.Add(() => e.RemoveListener(listener));
    }
}
