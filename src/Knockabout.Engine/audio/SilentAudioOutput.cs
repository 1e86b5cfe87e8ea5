namespace Knockabout.Engine.Audio;

/// <summary>The output of hosts without a sound device: voices keep their timing but make no sound.</summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public void Start(AudioVoice voice)
    {
    }

    public void Update(AudioVoice voice)
    {
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }
}
