namespace Knockabout.Engine.Platform;

/// <summary>The current host's device services: its language and its vibrator.</summary>
public static class Device
{
    /// <summary>The device's language: read from the environment (LANGUAGE, LC_ALL, LC_MESSAGES, LANG) on
    /// first use; a host may set it (a command-line option, a test).</summary>
    public static SystemLanguage Language
    {
        get => State.Language ??= LocaleNames.FromEnvironment();
        set => State.Language = value;
    }

    /// <summary>The language a locale name or code names ("fr", "pt_BR.UTF-8", "de-AT"), or
    /// <see cref="SystemLanguage.Unknown"/> when it names none.</summary>
    public static SystemLanguage LanguageOf(string localeName) => LocaleNames.ToLanguage(localeName);

    /// <summary>The host's vibrator: the one registered as an <see cref="IVibrator"/> service, else an
    /// <see cref="EmulatedVibrator"/> made on first use.</summary>
    public static IVibrator Vibrator => EngineHost.RequireCurrent().Services.GetOrAdd<IVibrator>(static () => new EmulatedVibrator());

    private static DeviceState State => EngineHost.RequireCurrent().Services.Get<DeviceState>();

    private sealed class DeviceState
    {
        public SystemLanguage? Language { get; set; }
    }
}
