/*
 * Covers events, whose listeners must not harm one another, and random numbers, which must be
 * repeatable. A generator is tested alone by its ranges and saved state, and the shared one
 * through hosts opened one after another with chosen seeds.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Events;

public sealed class EventAndRandomTests
{
    [Fact]
    public void Listeners_RunInOrder_AThrowingOneIsLoggedAndTheRestRun()
    {
        using var host = EngineHost.Headless();
        var calls = new List<string>();
        var onHit = new GameEvent<int, string>();
        onHit.AddListener((n, s) => calls.Add($"first {n} {s}"));
        // The failure is logged and not rethrown, even on a host with default options, so Invoke
        // returns and the third listener runs.
        onHit.AddListener((_, _) => throw new InvalidOperationException("listener failed"));
        onHit.AddListener((n, _) => calls.Add($"third {n}"));
        onHit.Invoke(3, "x");
        Assert.Equal(["first 3 x", "third 3"], calls);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("listener failed"));
        // Raising an event without listeners must do nothing rather than throw.
        new GameEvent().Invoke();
    }

    [Fact]
    public void ListenerAddedWhileRaising_RunsFromTheNextRaise()
    {
        var onWarmup = new GameEvent();
        var count = 0;
        // Every raise adds one more counter. The first raise leaves the count at 0, and the second
        // runs the counter added by the first, while the one it adds itself waits, giving 1 and
        // not 2.
        onWarmup.AddListener(() => onWarmup.AddListener(() => count++));
        onWarmup.Invoke();
        Assert.Equal(0, count);
        onWarmup.Invoke();
        Assert.Equal(1, count);
    }

    [Fact]
    public void Ranges_KeepTheirEnds_AndTheStateRestores()
    {
        var generator = new RandomGenerator(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The upper end of an integer range is left out, so -2 to 3 yields the five values -2
            // to 2.
            var value = generator.Range(-2, 3);
            Assert.InRange(value, -2, 2);
            seen.Add(value);
            Assert.InRange(generator.Range(0.5f, 0.75f), 0.5f, 0.75f);
            Assert.InRange(generator.NextFloat(), 0f, 0.99999994f);
        }
        Assert.Equal(5, seen.Count);
        Assert.Equal(4, generator.Range(4, 4));
        Span<byte> state = stackalloc byte[RandomGenerator.STATE_SIZE];
        generator.SaveState(state);
        // Drawn after the save, so a generator with a different seed can match it only if the
        // restored state takes over completely.
        var expected = generator.NextUInt();
        var restored = new RandomGenerator(0);
        restored.RestoreState(state);
        Assert.Equal(expected, restored.NextUInt());
    }

    [Fact]
    public void SharedGenerator_BelongsToItsHost()
    {
        float first;
        using (EngineHost.Headless(new HostOptions { RandomSeed = 3 }))
        {
            first = Random.Value;
        }
        using (EngineHost.Headless(new HostOptions { RandomSeed = 3 }))
        {
            Assert.Equal(first, Random.Value);
        }
        // The control: another seed gives another sequence, so the match above is the seed's doing.
        using (EngineHost.Headless(new HostOptions { RandomSeed = 4 }))
        {
            Assert.NotEqual(first, Random.Value);
        }
    }
}
