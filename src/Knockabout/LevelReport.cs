using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Knockabout.Content;
using Knockabout.Game.Core;
using Knockabout.Game.Publisher;

namespace Knockabout;

/// <summary>
/// The bot's levels, one JSON line each as it ends: the skill, the level (from 1), the try, the kind (ordinary, boss or
/// hostage), sections and their names, enemies by kind, kills, shots, balls thrown, hits (a ball striking a hit zone fast enough) and
/// hits per ball, fire modes, the gun used, the game time it took, the outcome (with the section a lost level was lost in, its victim and what killed it), the currency won, the score and the
/// processor seconds it cost. It reads the run's event lines, so the report and
/// the events file agree. <see cref="Summary"/> sums the runs up per skill with first-try wins per block of ten levels.
/// </summary>
public sealed class LevelReport
{
    /// <summary>Levels per block of the summary.</summary>
    public const int BLOCK = 10;

    private readonly TextWriter output;
    private readonly List<Level> levels = new();

    public LevelReport(TextWriter output) => this.output = output ?? throw new ArgumentNullException(nameof(output));

    /// <summary>A writer for the event lines of <paramref name="session"/>, played at <paramref name="skill"/>, that
    /// also passes them on to <paramref name="events"/> when given; dispose it when the run ends.</summary>
    public TextWriter Follow(GameSession session, float skill, TextWriter? events) => new Listener(this, session.Core, skill, events);

    /// <summary>A table per skill: levels played, won and lost, first-try wins over the levels reached per block of
    /// ten, and the levels played with each gun.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        var blocks = levels.Count == 0 ? 0 : (levels.Max(level => level.Number) + BLOCK - 1) / BLOCK;
        text.Append(CultureInfo.InvariantCulture, $"{"skill",5} {"played",6} {"won",4} {"lost",4}");
        for (var block = 0; block < blocks; block++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {$"{(block * BLOCK) + 1}-{(block + 1) * BLOCK} 1st",10}");
        }
        text.AppendLine("  guns (levels)");
        foreach (var run in levels.GroupBy(level => level.Skill))
        {
            var played = run.ToList();
            text.Append(CultureInfo.InvariantCulture, $"{run.Key,5:0.##} {played.Count,6} {played.Count(level => level.Won),4} {played.Count(level => !level.Won),4}");
            for (var block = 0; block < blocks; block++)
            {
                var firsts = played.Where(level => level.Try == 1 && (level.Number - 1) / BLOCK == block).ToList();
                var cell = firsts.Count == 0 ? "-" : $"{firsts.Count(level => level.Won)}/{firsts.Count}";
                text.Append(CultureInfo.InvariantCulture, $" {cell,10}");
            }
            var guns = played.GroupBy(level => level.Gun ?? "none").OrderByDescending(gun => gun.Count()).ThenBy(gun => gun.Key, StringComparer.Ordinal);
            text.Append("  ").AppendJoin(", ", guns.Select(gun => $"{gun.Key} {gun.Count()}")).AppendLine();
        }
        return text.ToString();
    }

    private sealed record Level(float Skill, int Number, int Try, bool Won, string? Gun);

    /// <summary>Counts one run's event lines into the level under way and reports it when it ends.</summary>
    private sealed class Listener(LevelReport report, CoreController core, float skill, TextWriter? events) : TextWriter
    {
        private readonly Dictionary<long, int> tries = new();
        private readonly SortedDictionary<string, int> enemies = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> shotsByGun = new(StringComparer.Ordinal);
        private readonly StringBuilder partial = new();
        private string kind = "ordinary";
        private readonly List<string> sectionNames = new();
        private int kills;
        private int shots;
        private int balls;
        private int hits;
        private int fireModes;
        private int currency;
        private double start = double.NaN;
        private TimeSpan cpuAtWarmup;

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                WriteLine(partial.ToString());
                partial.Clear();
            }
            else if (value != '\r')
            {
                partial.Append(value);
            }
        }

        public override void WriteLine(string? value)
        {
            events?.WriteLine(value);
            if (string.IsNullOrEmpty(value))
            {
                return;
            }
            using var line = JsonDocument.Parse(value);
            var e = line.RootElement;
            switch (e.GetProperty("event").GetString())
            {
                case EventRecorder.WARMUP:
                    Begin();
                    break;
                case EventRecorder.START:
                    start = e.GetProperty("time").GetDouble();
                    break;
                case EventRecorder.ENEMY_DIED:
                    kills++;
                    break;
                case EventRecorder.SHOT:
                    shots++;
                    balls += e.GetProperty("balls").GetInt32();
                    var gun = e.GetProperty("gun").GetString() ?? "";
                    shotsByGun[gun] = shotsByGun.GetValueOrDefault(gun) + 1;
                    break;
                case EventRecorder.HIT:
                    hits++;
                    break;
                case EventRecorder.FIRE_MODE_STARTED:
                    fireModes++;
                    break;
                case EventRecorder.CURRENCY:
                    currency += e.GetProperty("amount").GetInt32();
                    break;
                case EventRecorder.WON:
                    End(e, won: true);
                    break;
                case EventRecorder.GAME_OVER:
                    End(e, won: false);
                    break;
            }
        }

        public override void Flush() => events?.Flush();

        // The warm-up has built the level, so its sections, enemies, boss and hostages are all there to count.
        private void Begin()
        {
            enemies.Clear();
            shotsByGun.Clear();
            kills = shots = balls = hits = fireModes = currency = 0;
            start = double.NaN;
            cpuAtWarmup = Process.GetCurrentProcess().TotalProcessorTime;
            sectionNames.Clear();
            var hostage = false;
            foreach (var section in core.CurrentLevel)
            {
                sectionNames.Add(section.GameObject.Name);
                hostage |= section.Hostage != null;
            }
            kind = core.IsLevelBoss() ? "boss" : hostage ? "hostage" : "ordinary";
            foreach (var enemy in core.AllEnemies)
            {
                if (enemy != null)
                {
                    var name = EventRecorder.KindName(enemy.Kind);
                    enemies[name] = enemies.GetValueOrDefault(name) + 1;
                }
            }
        }

        private void End(JsonElement e, bool won)
        {
            var index = e.GetProperty("level").GetInt64();
            var attempt = tries[index] = tries.GetValueOrDefault(index) + 1;
            // A level is played with one gun; the most used one names it should that ever change.
            var gun = shotsByGun.Count == 0 ? null : shotsByGun.OrderByDescending(pair => pair.Value).ThenBy(pair => pair.Key, StringComparer.Ordinal).First().Key;
            var time = e.GetProperty("time").GetDouble() - (double.IsNaN(start) ? 0d : start);
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteNumber("skill", skill);
                json.WriteNumber("seed", e.GetProperty("seed").GetInt32());
                json.WriteNumber("level", index + 1);
                json.WriteNumber("try", attempt);
                json.WriteString("kind", kind);
                json.WriteNumber("sections", sectionNames.Count);
                json.WriteStartArray("sectionNames");
                foreach (var name in sectionNames)
                {
                    json.WriteStringValue(name);
                }
                json.WriteEndArray();
                json.WriteStartObject("enemies");
                foreach (var (name, count) in enemies)
                {
                    json.WriteNumber(name, count);
                }
                json.WriteEndObject();
                json.WriteNumber("kills", kills);
                json.WriteNumber("shots", shots);
                json.WriteNumber("balls", balls);
                json.WriteNumber("hits", hits);
                // A ball can strike several hit zones, so this is no share and may pass 1.
                json.WriteNumber("hitsPerBall", balls == 0 ? 0d : Math.Round((double)hits / balls, 3));
                json.WriteNumber("fireModes", fireModes);
                json.WriteString("gun", gun);
                json.WriteNumber("time", Math.Round(time, 2));
                json.WriteString("outcome", won ? "won" : "lost");
                if (!won)
                {
                    // Where the level was lost and to what, so a loss can be told from its line alone.
                    json.WriteString("lostIn", sectionNames[(int)e.GetProperty("section").GetInt64()]);
                    json.WriteString("victim", e.GetProperty("victim").GetString());
                    json.WriteString("by", e.GetProperty("by").GetString());
                }
                json.WriteNumber("currency", currency);
                json.WriteNumber("score", e.TryGetProperty("score", out var score) ? score.GetInt64() : core.Score);
                // The whole process's processor time (the physics' workers too) from the warm-up on: how fast levels play.
                json.WriteNumber("cpuSeconds", Math.Round((Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarmup).TotalSeconds, 3));
                json.WriteEndObject();
            }
            report.output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
            report.levels.Add(new Level(skill, (int)(index + 1), attempt, won, gun));
        }
    }
}
