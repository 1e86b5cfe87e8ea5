/*
 * Turns the engine's audio calls into lines of text and tracks the live voices, so Start must come
 * before Update, SetPaused and Stop for the same voice.
 */
using System.Collections.Generic;
using Knockabout.Engine.Audio;

namespace Knockabout.Engine.Tests.Audio;

/// <summary>An output that writes down what the engine asks of it.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();

    public HashSet<AudioVoice> Live { get; } = new();

    public void Start(AudioVoice voice)
    {
        // Add returns false for a voice already in the set, so a repeated start fails here, inside
        // the engine's call.
        Assert.True(Live.Add(voice), "a voice was started twice");
        Calls.Add($"start {voice.Clip.Name}");
    }

    public void Update(AudioVoice voice)
    {
        Assert.Contains(voice, Live);
        Calls.Add($"update {voice.Clip.Name}");
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        Assert.Contains(voice, Live);
        Calls.Add($"{(paused ? "pause" : "resume")} {voice.Clip.Name}");
    }

    public void Stop(AudioVoice voice)
    {
        Assert.True(Live.Remove(voice), "a voice was stopped that was not live");
        Calls.Add($"stop {voice.Clip.Name}");
    }
}
