namespace Knockabout.Engine.Audio;

/// <summary>
/// Where a host's sound goes: the desktop back end plays voices through the sound device, the headless
/// host uses a silent output. Register one per host before sounds play, with
/// <c>host.Services.Add&lt;IAudioOutput&gt;(output)</c>. All calls come from the host's thread, during
/// its frames; timing (<see cref="AudioSource.IsPlaying"/>) is kept by the engine, not by the output.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts playing <paramref name="voice"/>'s clip from its beginning with the voice's gain, pan, pitch and loop.</summary>
    void Start(AudioVoice voice);

    /// <summary>The voice's gain, pan or pitch changed (applied after LateUpdate, at most once a frame).</summary>
    void Update(AudioVoice voice);

    /// <summary>Pauses (true) or resumes (false) the voice where it is.</summary>
    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>Ends the voice and frees what the output holds for it. Called exactly once for every
    /// started voice: when it is stopped, when its source goes away, and after a non-looping voice has played out.</summary>
    void Stop(AudioVoice voice);
}
