using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Writes the game's events as JSON lines: the event, the level index, the section index, the seed and the game
/// time, then the event's own fields. The enemies of each level are followed from its warm-up: spawned, hit, parts
/// knocked off, died. A given seed and input give the same file byte for byte. A write that fails (a full disk) is
/// logged once and ends the recording; play goes on.
/// </summary>
public sealed class EventRecorder : IDisposable
{
    public const string WARMUP = "warmup";
    public const string START = "start";
    public const string SECTION_COMPLETED = "section_completed";
    public const string SECTION_CHANGED = "section_changed";
    public const string CURRENCY = "currency";
    public const string WON = "won";
    public const string GAME_OVER = "game_over";
    public const string ENEMY_SPAWNED = "enemy_spawned";
    public const string HIT = "hit";
    public const string PART_DETACHED = "part_detached";
    public const string ENEMY_DIED = "enemy_died";
    public const string SHOT = "shot";
    public const string FIRE_MODE_STARTED = "fire_mode_started";
    public const string FIRE_MODE_ENDED = "fire_mode_ended";
    public const string EXPLOSION = "explosion";
    public const string BOMB_CHAINED = "bomb_chained";
    public const string HOSTAGE_KILLED = "hostage_killed";
    public const string TRAP_TRIGGERED = "trap_triggered";
    public const string BOSS_HEALTH = "boss_health";
    public const string BOSS_JUMPED = "boss_jumped";

    /// <summary>What reached the player when no enemy did: a boss projectile.</summary>
    public const string PROJECTILE = "projectile";
    public const string VICTIM_PLAYER = "player";
    public const string VICTIM_HOSTAGE = "hostage";

    private static readonly string[] COMMON_FIELDS = ["event", "level", "section", "seed", "time"];

    private readonly CoreController core;
    private readonly TextWriter writer;
    // The controller's listeners, removed when the recorder is disposed; the level's enemy and hazard listeners,
    // removed when the next level is built or the recorder is disposed.
    private readonly List<Action> controllerRemovals = new();
    private readonly List<Action> unsubscribers = new();
    private readonly HashSet<BodyPart> detached = new(ReferenceEqualityComparer.Instance);
    private bool failed;

    public EventRecorder(CoreController core, TextWriter writer)
    {
        if (core == null)
        {
            throw new ArgumentNullException(nameof(core));
        }
        this.core = core;
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        Listen(core.onWarmup, OnWarmup, controllerRemovals);
        Listen(core.onGameStarted, () => End(Begin(START)), controllerRemovals);
        Listen(core.onSectionCompleted, () => End(Begin(SECTION_COMPLETED)), controllerRemovals);
        Listen(core.onSectionChanged, () => End(Begin(SECTION_CHANGED)), controllerRemovals);
        Listen(core.onWinCurrency, (amount, _) => End(Number(Begin(CURRENCY), "amount", amount)), controllerRemovals);
        Listen(core.onGameWon, () => End(Score(Begin(WON))), controllerRemovals);
        Listen(core.onGameOver, OnGameOver, controllerRemovals);
        Listen(core.onShot, OnShot, controllerRemovals);
        Listen(core.onFireBlast, () => End(Text(Begin(EXPLOSION), "source", "fire_mode")), controllerRemovals);
        if (core.fireModeController != null)
        {
            Listen(core.fireModeController.OnStartFire, () => End(Begin(FIRE_MODE_STARTED)), controllerRemovals);
            Listen(core.fireModeController.OnStopFire, () => End(Begin(FIRE_MODE_ENDED)), controllerRemovals);
        }
    }

    /// <summary>The name an enemy kind has in the record.</summary>
    public static string KindName(EnemySpawn.EnemyType kind) => kind switch
    {
        EnemySpawn.EnemyType.Normal => "normal",
        EnemySpawn.EnemyType.FatDoll => "fat",
        EnemySpawn.EnemyType.SmallDoll => "small",
        EnemySpawn.EnemyType.Runner => "runner",
        EnemySpawn.EnemyType.Bomber => "bomber",
        EnemySpawn.EnemyType.Boss => "boss",
        _ => ((int)kind).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The name a cause of death has in the record.</summary>
    public static string CauseName(DeathCause cause) => cause switch
    {
        DeathCause.FellOut => "fell_out",
        DeathCause.LostLimbs => "limbs_lost",
        DeathCause.LayTooLong => "lay_too_long",
        DeathCause.Exploded => "exploded",
        DeathCause.DeathZone => "death_zone",
        DeathCause.Blast => "blast",
        _ => "killed",
    };

    public void Dispose()
    {
        Remove(controllerRemovals);
        ForgetEnemies();
        Guarded(writer.Flush);
    }

    private void OnWarmup()
    {
        ForgetEnemies();
        End(Begin(WARMUP));
        foreach (var enemy in core.AllEnemies)
        {
            Follow(enemy);
        }
        foreach (var section in core.CurrentLevel)
        {
            FollowHazards(section);
        }
        if (core.Boss != null)
        {
            FollowBoss(core.Boss);
        }
    }

    private void FollowBoss(Boss boss)
    {
        Action<Boss.HPChange, int> onHealth = (type, _) =>
        {
            var line = Number(Begin(BOSS_HEALTH), "value", boss.CurrentHealth);
            Number(line, "of", boss.MaximumHealth);
            End(Text(line, "by", type == Boss.HPChange.HIT ? "hit" : EXPLOSION));
        };
        Listen(boss.onHPChanged, onHealth, unsubscribers);
        Listen(boss.onJumped, () => End(Begin(BOSS_JUMPED)), unsubscribers);
        Listen(boss.onProjectileExploded, () => End(Text(Begin(EXPLOSION), "source", "boss_projectile")), unsubscribers);
    }

    // Hazards are named by the section they stand in, like enemies.
    private void FollowHazards(Section section)
    {
        var index = core.CurrentLevel.IndexOf(section);
        var hostage = section.Hostage;
        if (hostage != null)
        {
            Listen(hostage.onKilled, killer => End(Text(Begin(HOSTAGE_KILLED, index), "by", killer != null ? KindName(killer.Kind) : PROJECTILE)), unsubscribers);
        }
        foreach (var trap in section.GetComponentsInChildren<Trap>(true))
        {
            Listen(trap.onTriggered, () => End(Begin(TRAP_TRIGGERED, index)), unsubscribers);
        }
        foreach (var bomb in section.GetComponentsInChildren<Bomb>(true))
        {
            Listen(bomb.onExploded, () => End(Text(Begin(EXPLOSION, index), "source", "bomb")), unsubscribers);
            Listen(bomb.onChained, () => End(Begin(BOMB_CHAINED, index)), unsubscribers);
        }
    }

    private void OnGameOver()
    {
        var line = Begin(GAME_OVER);
        var killer = core.GameOverKiller;
        Text(line, "by", killer != null ? KindName(killer.Kind) : PROJECTILE);
        Text(line, "victim", core.GameOverHostage ? VICTIM_HOSTAGE : VICTIM_PLAYER);
        End(Score(line));
    }

    // The gun is named by its template, so the record reads the same gun's name in every level.
    private void OnShot(Weapon weapon, int balls, bool onFire)
    {
        var selector = core.CurrentPlayer != null ? core.CurrentPlayer.weaponsSelector : null;
        var def = selector != null ? selector.CurrentWeaponDef : null;
        var line = Text(Begin(SHOT), "gun", def != null && def.weaponPrefab != null ? def.weaponPrefab.Name : weapon.Name);
        Number(line, "balls", balls);
        End(line.Append(",\"fire\":").Append(onFire ? "true" : "false"));
    }

    private void Follow(Character enemy)
    {
        var home = enemy.GetComponentInParent<Section>();
        var homeIndex = home != null ? core.CurrentLevel.IndexOf(home) : core.CurrentSectionIndex;
        End(Text(Begin(ENEMY_SPAWNED, homeIndex), "kind", KindName(enemy.Kind)));

        // Named by the enemy's own section, like a bomb's blast.
        Listen(enemy.onExploded, () => End(Text(Begin(EXPLOSION, homeIndex), "source", "enemy")), unsubscribers);

        Listen(enemy.onHit, (zone, points) =>
        {
            var line = Text(Begin(HIT), "kind", KindName(enemy.Kind));
            Text(line, "part", zone.BodyPart != null ? zone.BodyPart.Name : zone.Name);
            End(Number(line, "points", points));
        }, unsubscribers);

        // How near it came to the player shows the player's margin.
        Listen(enemy.OnDie, () => End(Text(Text(Distance(Begin(ENEMY_DIED), enemy), "kind", KindName(enemy.Kind)), "cause", CauseName(enemy.DeathCause))), unsubscribers);

        foreach (var part in enemy.GetComponentsInChildren<BodyPart>(true))
        {
            var watched = part;
            // A part comes off once; knocking it off again (an explosion after a hit) repeats its handling, not the event.
            Listen(part.OnDetach, () =>
            {
                if (detached.Add(watched))
                {
                    End(Text(Text(Begin(PART_DETACHED), "kind", KindName(enemy.Kind)), "part", watched.Name));
                }
            }, unsubscribers);
        }
    }

    private void ForgetEnemies()
    {
        Remove(unsubscribers);
        detached.Clear();
    }

    // Each listener is added with the action that takes it off again, so adding and removing cannot drift apart.
    private static void Listen(GameEvent source, Action listener, List<Action> removals)
    {
        source.AddListener(listener);
        removals.Add(() => source.RemoveListener(listener));
    }

    private static void Listen<T>(GameEvent<T> source, Action<T> listener, List<Action> removals)
    {
        source.AddListener(listener);
        removals.Add(() => source.RemoveListener(listener));
    }

    private static void Listen<T1, T2>(GameEvent<T1, T2> source, Action<T1, T2> listener, List<Action> removals)
    {
        source.AddListener(listener);
        removals.Add(() => source.RemoveListener(listener));
    }

    private static void Listen<T1, T2, T3>(GameEvent<T1, T2, T3> source, Action<T1, T2, T3> listener, List<Action> removals)
    {
        source.AddListener(listener);
        removals.Add(() => source.RemoveListener(listener));
    }

    private static void Remove(List<Action> removals)
    {
        foreach (var remove in removals)
        {
            remove();
        }
        removals.Clear();
    }

    /// <summary>Writes an event of the game's other records (progress, skins, advertisements, themes): the common
    /// fields, then <paramref name="fields"/>, each a text, a whole number, a bool or null, under a key of its own.</summary>
    public void Write(string name, params (string Key, object? Value)[] fields)
    {
        var line = Begin(name);
        foreach (var (key, value) in fields)
        {
            // A key given twice leaves readers to pick one of the two values, and most keep the last.
            if (Array.IndexOf(COMMON_FIELDS, key) >= 0)
            {
                throw new ArgumentException($"The event field \"{key}\" of {name} repeats a field every event carries; give it a name of its own.", nameof(fields));
            }
            switch (value)
            {
                case string text:
                    Text(line, key, text);
                    break;
                case int or long:
                    line.Append(",\"").Append(key).Append("\":").Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                    break;
                case bool flag:
                    line.Append(",\"").Append(key).Append("\":").Append(flag ? "true" : "false");
                    break;
                case null:
                    line.Append(",\"").Append(key).Append("\":null");
                    break;
                default:
                    throw new ArgumentException($"An event field is a text, a whole number, a bool or null, not a {value.GetType().Name}.", nameof(fields));
            }
        }
        End(line);
    }

    private StringBuilder Begin(string name) => Begin(name, core.CurrentSectionIndex);

    // An event about an enemy carries the enemy's own section in the common field.
    private StringBuilder Begin(string name, int section)
    {
        var line = new StringBuilder(128);
        line.Append("{\"event\":\"").Append(name).Append('"');
        line.Append(",\"level\":").Append(core.CurrentLevelIdx.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"section\":").Append(section.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"seed\":").Append(core.randomSeedOffset.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"time\":").Append(Time.GameTime.ToString("0.###", CultureInfo.InvariantCulture));
        return line;
    }

    private static StringBuilder Text(StringBuilder line, string key, string value) =>
        line.Append(",\"").Append(key).Append("\":\"").Append(JsonEncodedText.Encode(value).Value).Append('"');

    // The enemy's distance from the player along the ground, to a tenth of a unit; null without a player.
    private StringBuilder Distance(StringBuilder line, Character enemy)
    {
        line.Append(",\"distance\":");
        if (core.CurrentPlayer == null)
        {
            return line.Append("null");
        }
        var offset = (enemy.doll != null ? enemy.doll.CenterOfMass : enemy.Transform.Position) - core.CurrentPlayer.Transform.Position;
        offset.Y = 0f;
        return line.Append(offset.Length().ToString("0.0", CultureInfo.InvariantCulture));
    }

    private StringBuilder Score(StringBuilder line) =>
        line.Append(",\"score\":").Append(core.Score.ToString(CultureInfo.InvariantCulture));

    private static StringBuilder Number(StringBuilder line, string key, int value) =>
        line.Append(",\"").Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    private void End(StringBuilder line)
    {
        line.Append('}');
        Guarded(() => writer.WriteLine(line.ToString()));
    }

    private void Guarded(Action write)
    {
        if (failed)
        {
            return;
        }
        try
        {
            write();
        }
        catch (IOException error)
        {
            failed = true;
            Debug.LogError($"The events could not be written ({error.Message}); no more events are recorded in this run.");
        }
    }
}
