using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// The settings card's machine settings (volumes, full screen, vsync, frame-rate cap, text size, colour-safe marks): shows what the
/// preferences hold each time it is enabled or they change, and writes each change through at once.
/// </summary>
public class UISettingsCard : Behaviour
{
    /// <summary>The text of the frame-rate button when there is no cap.</summary>
    public const string NO_CAP_KEY = "frame_cap_none";

    public UISlider musicSlider = null!;
    public UISlider effectsSlider = null!;
    public Toggle fullScreenToggle = null!;
    public Toggle vsyncToggle = null!;
    public Toggle colourSafeToggle = null!;
    public Text frameRateCapText = null!;
    public Text textSizeText = null!;

    private PreferenceSettings? listened;
    private LocalizationManager? listenedLocalization;
    private bool started;

    /// <summary>The frame-rate button: the next cap of 30, 60, 120 and none.</summary>
    public void NextFrameRateCap() =>
        Change(settings => settings.FrameRateCap = PreferenceSettings.Next(PreferenceSettings.FrameRateCaps, settings.FrameRateCap));

    /// <summary>The text-size button: the next size of 100, 125 and 150 percent.</summary>
    public void NextTextSize() =>
        Change(settings => settings.TextSizePercent = PreferenceSettings.Next(PreferenceSettings.TextSizes, settings.TextSizePercent));

    // The builder wires the controls after the card wakes, so it listens from its first frame on.
    protected override void Start()
    {
        musicSlider.OnValueChanged.AddListener(volume => Change(settings => settings.MusicVolume = volume));
        effectsSlider.OnValueChanged.AddListener(volume => Change(settings => settings.EffectsVolume = volume));
        fullScreenToggle.OnValueChanged.AddListener(on => Change(settings => settings.FullScreen = on));
        vsyncToggle.OnValueChanged.AddListener(on => Change(settings => settings.VSync = on));
        colourSafeToggle.OnValueChanged.AddListener(on => Change(settings => settings.ColourSafeEnemies = on));
        started = true;
        Listen();
    }

    protected override void OnEnable()
    {
        if (started)
        {
            Listen();
        }
    }

    private void Listen()
    {
        listened = PreferenceSettings.Instance;
        if (listened != null)
        {
            listened.Changed.AddListener(Refresh);
        }
        listenedLocalization = LocalizationManager.Instance;
        if (listenedLocalization != null)
        {
            listenedLocalization.OnLangChanged.AddListener(Refresh);
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (listened != null)
        {
            listened.Changed.RemoveListener(Refresh);
            listened = null;
        }
        if (listenedLocalization != null)
        {
            listenedLocalization.OnLangChanged.RemoveListener(Refresh);
            listenedLocalization = null;
        }
    }

    private void Refresh()
    {
        var settings = PreferenceSettings.Instance;
        if (settings == null)
        {
            return;
        }
        musicSlider.SetValueWithoutNotify(settings.MusicVolume);
        effectsSlider.SetValueWithoutNotify(settings.EffectsVolume);
        // F11 changes the window without the card, so the switch shows the window as it is.
        fullScreenToggle.SetIsOnWithoutNotify(Screen.FullScreen);
        vsyncToggle.SetIsOnWithoutNotify(settings.VSync);
        colourSafeToggle.SetIsOnWithoutNotify(settings.ColourSafeEnemies);
        var cap = settings.FrameRateCap;
        var localization = LocalizationManager.Instance;
        frameRateCapText.Text = cap > 0
            ? cap.ToString(CultureInfo.InvariantCulture)
            : LocalizationUtils.Localize(localization != null ? localization.CurrentLocale : null, NO_CAP_KEY);
        textSizeText.Text = settings.TextSizePercent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Change(System.Action<PreferenceSettings> change)
    {
        var settings = PreferenceSettings.Instance;
        if (settings != null)
        {
            change(settings);
        }
    }
}
