using Knockabout.Engine.Platform;

namespace Knockabout.Content;

/// <summary>How the program wants the game built: the level to play, the seed, and whether levels start by themselves.
/// Without a level or a seed, the game goes on from its save.</summary>
public sealed record GameOptions
{
    /// <summary>Index (from 0) of the level to play, saved as the player's level; null plays the saved one.</summary>
    public long? Level { get; init; }

    /// <summary>The seed offset that makes every level reproducible, for this run in place of the install's; null keeps the install's.</summary>
    public int? Seed { get; init; }

    /// <summary>The data directory; the one beside the program when not set.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Reload a data file of <see cref="DataDirectory"/> when it changes on disk, showing on screen why one that
    /// fails its checks was not taken.</summary>
    public bool Watch { get; init; }

    /// <summary>Start each warmed-up level at once instead of on the first click.</summary>
    public bool AutoStart { get; init; }

    /// <summary>A bot plays: it picks its guns, buys their upgrades and throws through the screen as a finger would.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the bot plays, from 0 (it never throws, to watch a level lost) through a beginner near 0.3 to a sharp player at 1.</summary>
    public float AutoplaySkill { get; init; } = 1f;

    /// <summary>With <see cref="Autoplay"/>, show a fading ring where the bot taps (in the window).</summary>
    public bool ShowBotTaps { get; init; }

    /// <summary>Quit after this many levels have ended; 0 plays on.</summary>
    public int Levels { get; init; }

    /// <summary>The language to play in, in place of the environment's; null keeps the environment's.</summary>
    /// <summary>The first level played is the configuration's first horde section alone (between the initial and final
    /// sections), at the level number where hordes first appear unless <see cref="Level"/> says otherwise.</summary>
    public bool Horde { get; init; }

    public SystemLanguage? Language { get; init; }

    /// <summary>The player's A/B cohort for this run, in place of the one in the settings; null keeps the setting.</summary>
    public string? Cohort { get; init; }
}
