using System;
using System.Globalization;
using System.IO;
using System.Text;
using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Writes the core controller's events as JSON lines: the event, the level index, the section index, the
/// seed and the game time (and the amount for currency). A write that fails (a full disk) is logged once and ends
/// the recording; play goes on.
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

    private readonly CoreController core;
    private readonly TextWriter writer;
    private readonly Action onWarmup;
    private readonly Action onStart;
    private readonly Action onSectionCompleted;
    private readonly Action onSectionChanged;
    private readonly Action<int, Transform> onCurrency;
    private readonly Action onWon;
    private readonly Action onGameOver;
    private bool failed;

    public EventRecorder(CoreController core, TextWriter writer)
    {
        if (core == null)
        {
            throw new ArgumentNullException(nameof(core));
        }
        this.core = core;
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        onWarmup = () => Write(WARMUP, null);
        onStart = () => Write(START, null);
        onSectionCompleted = () => Write(SECTION_COMPLETED, null);
        onSectionChanged = () => Write(SECTION_CHANGED, null);
        onCurrency = (amount, _) => Write(CURRENCY, amount);
        onWon = () => Write(WON, null);
        onGameOver = () => Write(GAME_OVER, null);
        core.onWarmup.AddListener(onWarmup);
        core.onGameStarted.AddListener(onStart);
        core.onSectionCompleted.AddListener(onSectionCompleted);
        core.onSectionChanged.AddListener(onSectionChanged);
        core.onWinCurrency.AddListener(onCurrency);
        core.onGameWon.AddListener(onWon);
        core.onGameOver.AddListener(onGameOver);
    }

    public void Dispose()
    {
        core.onWarmup.RemoveListener(onWarmup);
        core.onGameStarted.RemoveListener(onStart);
        core.onSectionCompleted.RemoveListener(onSectionCompleted);
        core.onSectionChanged.RemoveListener(onSectionChanged);
        core.onWinCurrency.RemoveListener(onCurrency);
        core.onGameWon.RemoveListener(onWon);
        core.onGameOver.RemoveListener(onGameOver);
        Guarded(writer.Flush);
    }

    private void Write(string name, int? amount)
    {
        if (failed)
        {
            return;
        }
        var line = new StringBuilder(96);
        line.Append("{\"event\":\"").Append(name).Append('"');
        line.Append(",\"level\":").Append(core.CurrentLevelIdx.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"section\":").Append(core.CurrentSectionIndex.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"seed\":").Append(core.randomSeedOffset.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"time\":").Append(Time.GameTime.ToString("0.###", CultureInfo.InvariantCulture));
        if (amount.HasValue)
        {
            line.Append(",\"amount\":").Append(amount.Value.ToString(CultureInfo.InvariantCulture));
        }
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
