using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Game.Meta;

/// <summary>
/// Plays the menu's music between levels and the levels' music during them, cross-fading at each change. A change
/// is made at the end of its frame, once the level built in it has registered its listener.
/// </summary>
public sealed class MusicController : Behaviour
{
    public const float CROSS_FADE_SECONDS = 1.2f;

    [Required]
    public AudioManager audioManager = null!;
    [Required]
    public AppController app = null!;
    [Required]
    public AudioSource menuMusic = null!;
    [Required]
    public AudioSource levelMusic = null!;

    private AudioSource? pending;

    protected override void Awake()
    {
        app.onGameExited.AddListener(OnGameExited);
        app.coreGame.onGameStarted.AddListener(OnGameStarted);
    }

    protected override void OnDestroy()
    {
        if (app != null)
        {
            app.onGameExited.RemoveListener(OnGameExited);
            if (app.coreGame != null)
            {
                app.coreGame.onGameStarted.RemoveListener(OnGameStarted);
            }
        }
    }

    protected override void LateUpdate()
    {
        var music = pending;
        pending = null;
        if (music != null && audioManager.CurrentMusicSource != music)
        {
            audioManager.CrossFadeMusic(music, CROSS_FADE_SECONDS);
        }
    }

    private void OnGameExited() => pending = menuMusic;

    private void OnGameStarted() => pending = levelMusic;
}
