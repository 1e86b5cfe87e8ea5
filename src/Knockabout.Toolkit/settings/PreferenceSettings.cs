using System;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.Settings;

/// <summary>
/// The settings of this machine rather than of the player's progress: music and effects volume, full screen, the
/// frame-rate cap and vsync, the text size and the enemies' colour-safe marks. Each is kept in the preferences and
/// applied at once when changed; at creation the stored ones are applied, except full screen, which the program
/// decides as it opens the window (a screenshot or a size asked for keeps its own window).
/// </summary>
public class PreferenceSettings : UniqueInstance<PreferenceSettings>
{
    /// <summary>The preference of <see cref="MusicVolume"/>.</summary>
    public const string MUSIC_VOLUME_PREF = "musicVolume";

    /// <summary>The preference of <see cref="EffectsVolume"/>.</summary>
    public const string EFFECTS_VOLUME_PREF = "effectsVolume";

    /// <summary>The preference of <see cref="FullScreen"/>, 1 for on; the program reads it as it opens the window.</summary>
    public const string FULL_SCREEN_PREF = "fullScreen";

    /// <summary>The preference of <see cref="FrameRateCap"/>.</summary>
    public const string FRAME_RATE_CAP_PREF = "frameRateCap";

    /// <summary>The preference of <see cref="VSync"/>, 1 for on.</summary>
    public const string VSYNC_PREF = "vsync";

    /// <summary>The preference of <see cref="TextSizePercent"/>.</summary>
    public const string TEXT_SIZE_PREF = "textSizePercent";

    /// <summary>The preference of <see cref="ColourSafeEnemies"/>, 1 for on.</summary>
    public const string COLOUR_SAFE_PREF = "colourSafeEnemies";

    /// <summary>The frame-rate caps offered, in frames per second; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];

    /// <summary>The text sizes offered, in percent of the texts' own size.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private const int DEFAULT_FRAME_RATE_CAP = 60;

    [SerializeField]
    private AudioManager? audioManager;

    /// <summary>The audio manager the volumes apply to; null keeps them only in the preferences.</summary>
    public AudioManager? AudioManager
    {
        get => audioManager;
        set => audioManager = value;
    }

    /// <summary>Raised after any setting changed, for the controls and screens that show it.</summary>
    public GameEvent Changed { get; } = new();

    /// <summary>The music's loudness, 0 to 1 (1 until changed).</summary>
    public float MusicVolume
    {
        get => StoredVolume(MUSIC_VOLUME_PREF);
        set => Store(MUSIC_VOLUME_PREF, CheckedVolume(value, nameof(MusicVolume)));
    }

    /// <summary>The sound effects' loudness, 0 to 1 (1 until changed).</summary>
    public float EffectsVolume
    {
        get => StoredVolume(EFFECTS_VOLUME_PREF);
        set => Store(EFFECTS_VOLUME_PREF, CheckedVolume(value, nameof(EffectsVolume)));
    }

    /// <summary>Whether the window covers its monitor (off until changed).</summary>
    public bool FullScreen
    {
        get => PlayerPrefs.GetInt(FULL_SCREEN_PREF) == 1;
        set
        {
            PlayerPrefs.SetInt(FULL_SCREEN_PREF, value ? 1 : 0);
            Screen.FullScreen = value;
            Saved();
        }
    }

    /// <summary>The most frames a second, one of <see cref="FrameRateCaps"/> (0: no cap; 60 until changed).</summary>
    public int FrameRateCap
    {
        get => Array.IndexOf(FrameRateCaps, PlayerPrefs.GetInt(FRAME_RATE_CAP_PREF, DEFAULT_FRAME_RATE_CAP)) >= 0
            ? PlayerPrefs.GetInt(FRAME_RATE_CAP_PREF, DEFAULT_FRAME_RATE_CAP)
            : DEFAULT_FRAME_RATE_CAP;
        set
        {
            if (Array.IndexOf(FrameRateCaps, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(FrameRateCap), value, "The frame-rate cap must be 30, 60, 120 or 0 (none).");
            }
            PlayerPrefs.SetInt(FRAME_RATE_CAP_PREF, value);
            Apply();
            Saved();
        }
    }

    /// <summary>Whether frames wait for the display's refresh (on until changed).</summary>
    public bool VSync
    {
        get => PlayerPrefs.GetInt(VSYNC_PREF, 1) == 1;
        set
        {
            PlayerPrefs.SetInt(VSYNC_PREF, value ? 1 : 0);
            Apply();
            Saved();
        }
    }

    /// <summary>The size of every interface text in percent of its own, one of <see cref="TextSizes"/> (100 until changed).</summary>
    public int TextSizePercent
    {
        get => Array.IndexOf(TextSizes, PlayerPrefs.GetInt(TEXT_SIZE_PREF, 100)) >= 0 ? PlayerPrefs.GetInt(TEXT_SIZE_PREF, 100) : 100;
        set
        {
            if (Array.IndexOf(TextSizes, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(TextSizePercent), value, "The text size must be 100, 125 or 150 percent.");
            }
            PlayerPrefs.SetInt(TEXT_SIZE_PREF, value);
            Apply();
            Saved();
        }
    }

    /// <summary>Whether enemies carry a shape mark of their kind, so that kinds are told apart without their colour
    /// (off until changed).</summary>
    public bool ColourSafeEnemies
    {
        get => PlayerPrefs.GetInt(COLOUR_SAFE_PREF) == 1;
        set
        {
            PlayerPrefs.SetInt(COLOUR_SAFE_PREF, value ? 1 : 0);
            Saved();
        }
    }

    /// <summary>The next of <paramref name="choices"/> after <paramref name="current"/>, wrapping; the first when it is not one of them.</summary>
    public static int Next(int[] choices, int current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];

    /// <inheritdoc/>
    protected override void AwakeInstance() => Apply();

    private static float CheckedVolume(float value, string name) =>
        value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(name, value, "A volume must be 0 to 1.");

    // A preferences file edited by hand may hold anything; what is out of range plays at full volume.
    private static float StoredVolume(string key)
    {
        var stored = PlayerPrefs.GetFloat(key, 1f);
        return stored is >= 0f and <= 1f ? stored : 1f;
    }

    private void Store(string key, float volume)
    {
        PlayerPrefs.SetFloat(key, volume);
        Apply();
        Saved();
    }

    private void Apply()
    {
        if (audioManager != null)
        {
            audioManager!.MusicVolume = MusicVolume;
            audioManager!.SfxVolume = EffectsVolume;
        }
        Application.TargetFrameRate = FrameRateCap;
        Application.VSync = VSync;
        Screen.TextScale = TextSizePercent / 100f;
    }

    private void Saved()
    {
        PlayerPrefs.Save();
        Changed.Invoke();
    }
}
