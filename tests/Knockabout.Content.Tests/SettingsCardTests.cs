/*
 * Drives the settings card of the built game with simulated keys and pointer. Each theory case
 * runs two hosts, one after the other, over the same temporary directory: the first changes a
 * setting, and the second must come up with it already applied. The helpers search the live
 * objects on every call, because the static table of cases is used with both hosts. The last test
 * needs no card: it builds a doll of each kind from the content and compares their marks.
 */
using System;
using Object = Knockabout.Engine.Object;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Knockabout.Game.Enemies;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.UI.Widgets;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The settings card as the program builds it, driven by the keys and the pointer as a player would: each
/// setting applied at once, kept in the preferences and applied again at the next start; its focus order.</summary>
public sealed class SettingsCardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the preferences kept by one
    /// case do not reach another.
    /// </summary>
    private readonly string install = Directory.CreateTempSubdirectory("knockabout-settings-").FullName;

    public void Dispose() => Directory.Delete(install, true);

    /// <summary>
    /// Single throws unless exactly one card exists, inactive ones counted. It is looked up afresh,
    /// so it belongs to the host now running.
    /// </summary>
    private static UISettingsCard Card() => Object.FindObjectsOfType<UISettingsCard>(includeInactive: true).Single();

    private static AudioManager Audio() => Object.FindObjectsOfType<AudioManager>(includeInactive: true).Single();

    /// <summary>
    /// Asks the mixer itself, in decibels, so a volume that changed only in the manager's property
    /// does not pass.
    /// </summary>
    private static float MixerLevel(string parameter)
    {
        Assert.True(Audio().Mixer!.GetFloat(parameter, out var decibels));
        return decibels;
    }

    /// <summary>
    /// The length check matters: All is true of an empty array, so a scene without marks would
    /// pass.
    /// </summary>
    private static bool EveryDollMarked()
    {
        var marks = Object.FindObjectsOfType<KindMark>();
        return marks.Length > 0 && marks.All(mark => mark.mark.ActiveSelf);
    }

    // What the dolls of the level behind the menu are drawn in: their parts' colours, the marks and bombs left out.
    private static List<Color> DollColours() =>
        Object.FindObjectsOfType<BodyPart>()
            .SelectMany(part => part.GetComponentsInChildren<MeshRenderer>())
            .Where(renderer => renderer.GetComponentInParent<KeepsOwnMaterial>(true) == null)
            .Select(renderer => renderer.SharedMaterial!.Color)
            .ToList();

    /// <summary>
    /// Read straight from the data file, so the expected colours do not come from the scene under
    /// test.
    /// </summary>
    private static readonly DollsDef DataDolls = KindsContent.ReadDolls(DataFile.Open(GameContent.DefaultDataDirectory, KindsContent.DOLLS_FILE, new ContentRegistry()));

    /// <summary>
    /// A colour passes when it equals the colour-safe skin of any kind; the doll's own kind is not
    /// looked up. No colours at all count as a failure.
    /// </summary>
    private static bool EveryDollInColourSafeColours()
    {
        var colours = DollColours();
        return colours.Count > 0 && colours.All(colour => DataDolls.kinds.Any(kind => kind.colourSafeSkin == colour));
    }

    private static Button ChoiceButton(string name) =>
        Object.FindObjectsOfType<Button>(includeInactive: true).Single(button => button.Name == name);

    /// <summary>
    /// Every host of one test gets the same data path, and that directory is what carries the
    /// preferences over a restart.
    /// </summary>
    private EngineHost Start()
    {
        var host = EngineHost.Headless(new HostOptions { DataPath = install, ScreenWidth = 540, ScreenHeight = 960 });
        GameBootstrap.Build(host, new GameOptions { Level = 2, Seed = 3 });
        host.RunFor(1f);
        return host;
    }

    // Tab to the settings button (the first control of the main menu), Return, and the card slides in.
    private static void OpenWithKeys(EngineHost host)
    {
        host.Input.TapKey(KeyCode.Tab);
        host.Step();
        // Return acts on the focused control, so a changed focus order fails here and not later as
        // a card that never opened.
        Assert.Equal("Settings", EventSystem.Current!.FocusedControl!.Name);
        host.Input.TapKey(KeyCode.Return);
        host.RunFor(1f);
    }

    /// <summary>
    /// Sets the focus directly, so a case does not depend on the tab order, but the Return still
    /// goes through the host's input.
    /// </summary>
    private static void Press(EngineHost host, Selectable control)
    {
        EventSystem.Current!.SetFocus(control);
        host.Input.TapKey(KeyCode.Return);
        host.Step();
    }

    /// <summary>
    /// Each tap gets its own step, so that every press is handled in turn. On the music slider five
    /// left taps lead from 1 to 0.5, which is 0.1 a tap.
    /// </summary>
    private static void PressKey(EngineHost host, Selectable control, KeyCode key, int times)
    {
        EventSystem.Current!.SetFocus(control);
        for (var i = 0; i < times; i++)
        {
            host.Input.TapKey(key);
            host.Step();
        }
    }

    /// <summary>
    /// Press, move and release take a step each, so the slider sees a drag and not a single jump.
    /// With a track starting at 100 and 200 wide, a fraction of 0.25 lets go at 150.
    /// </summary>
    private static void DragTo(EngineHost host, UISlider slider, float fraction)
    {
        var track = slider.GetComponent<RectTransform>()!.GetScreenRect();
        var y = track.Center.Y;
        host.Input.SetPointer(new System.Numerics.Vector2(track.Center.X, y), pressed: true);
        host.Step();
        host.Input.SetPointer(new System.Numerics.Vector2(track.X + fraction * track.Width, y), pressed: true);
        host.Step();
        host.Input.SetPointer(new System.Numerics.Vector2(track.X + fraction * track.Width, y), pressed: false);
        host.Step();
    }

    /// <summary>A setting changed on the card, what shows it took effect, and what shows it after a restart.</summary>
    private sealed record Case(Action<EngineHost> Change, Func<bool> Applied, Func<bool> AppliedAfterRestart);

    /// <summary>
    /// Delegates hold the lookups back until the test runs them against the current host. Applied
    /// must be false on a fresh install, since the theory asserts that first. The decibel figures
    /// follow 20 * log10(volume): 0.5 gives about -6.02 and 0.25 about -12.04, which is under the
    /// -11 asked for.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["music volume by the keys"] = new(
            host => PressKey(host, Card().musicSlider, KeyCode.LeftArrow, 5),
            () => Audio().MusicVolume == 0.5f && Math.Abs(MixerLevel(Audio().MusicVolumeParamName) - -6.02f) < 0.01f,
            () => Audio().MusicVolume == 0.5f && Card().musicSlider.Value == 0.5f),
        ["effects volume by a drag"] = new(
            host => DragTo(host, Card().effectsSlider, 0.25f),
            () => Math.Abs(Audio().SfxVolume - 0.25f) < 0.01f && MixerLevel(Audio().SfxVolumeParamName) < -11f,
            () => Math.Abs(Audio().SfxVolume - 0.25f) < 0.01f),
        // Full screen at start is the program's to apply as it opens the window; headless, the choice is only kept.
        ["full screen"] = new(
            host => Press(host, Card().fullScreenToggle),
            () => Screen.FullScreen,
            () => PreferenceSettings.Instance!.FullScreen && PlayerPrefs.GetInt(PreferenceSettings.FULL_SCREEN_PREF) == 1),
        ["vsync"] = new(
            host => Press(host, Card().vsyncToggle),
            () => !Application.VSync,
            () => !Application.VSync && !Card().vsyncToggle.IsOn),
        ["frame-rate cap"] = new(
            host => Press(host, ChoiceButton("FrameRateCap")),
            () => Application.TargetFrameRate == 120 && Card().frameRateCapText.Text == "120",
            () => Application.TargetFrameRate == 120),
        ["frame-rate cap lifted"] = new(
            host =>
            {
                // The button steps through its choices: the first press gives 120, as in the case
                // above, and the second lifts the cap, which reads as a target of 0.
                Press(host, ChoiceButton("FrameRateCap"));
                Press(host, ChoiceButton("FrameRateCap"));
            },
            () => Application.TargetFrameRate == 0 && Card().frameRateCapText.Text == "NONE",
            () => Application.TargetFrameRate == 0),
        // The dolls of the level behind the menu carry their kind's mark and colour-safe colour at once, and those of
        // the next start too.
        ["colour-safe marks and colours"] = new(
            host => Press(host, Card().colourSafeToggle),
            () => EveryDollMarked() && EveryDollInColourSafeColours(),
            () => EveryDollMarked() && EveryDollInColourSafeColours()),
        ["text size"] = new(
            host => Press(host, ChoiceButton("TextSize")),
            () => Screen.TextScale == 1.25f && Card().textSizeText.Text == "125%",
            () => Screen.TextScale == 1.25f),
    };

    /// <summary>
    /// Only the names go to xUnit, and the theory looks the delegates up by them; the runner then
    /// shows each row under its name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EachSetting_IsAppliedAtOnce_KeptInThePreferences_AndAppliedAgainAtTheNextStart(string name)
    {
        var setting = Cases[name];
        using (var host = Start())
        {
            // Without this, a default equal to the tested value would pass even if the control did
            // nothing.
            Assert.False(setting.Applied());
            OpenWithKeys(host);
            setting.Change(host);
            host.Step();
            Assert.True(setting.Applied());
        }
        // Checked once the first host is disposed, so the preferences must be on disk by the end
        // of its life.
        Assert.True(File.Exists(Path.Combine(install, "prefs.json")));
        // Nothing is touched on this second start, so the value can only come from what the first
        // one stored.
        using (Start())
        {
            Assert.True(setting.AppliedAfterRestart());
        }
    }

    [Fact]
    public void TheOpenCard_IsVisitedInReadingOrder_AndASliderKeepsTheArrowsFromTheCarousel()
    {
        using var host = Start();
        OpenWithKeys(host);
        var order = new List<Selectable>();
        EventSystem.Current!.GetFocusOrder(order);
        var card = Card().Transform;
        // The focus order also holds controls outside the card, so only the card's direct children
        // are compared.
        var names = order.Where(control => control.Transform.Parent == card).Select(control => control.Name).ToList();
        Assert.Equal(["Switch", "Switch", "Switch", "Switch", "Language", "FrameRateCap", "Music", "TextSize", "Effects", "Switch", "Privacy", "Switch"], names);
        // The toggles all share the name Switch, so the names alone cannot tell if two of them
        // trade places; this pins the second by reference.
        Assert.Same(Card().fullScreenToggle, order.Where(control => control.Transform.Parent == card).ElementAt(1));

        var weapon = Object.FindObjectsOfType<Knockabout.Game.Player.WeaponsSelector>().Single();
        var before = weapon.CurrentWeaponDef;
        // The volume starts at its top of 1, so Right leaves it there and Left then takes off 0.1,
        // which gives the 0.9 expected below.
        PressKey(host, Card().musicSlider, KeyCode.RightArrow, 1);
        PressKey(host, Card().musicSlider, KeyCode.LeftArrow, 1);
        // Gives a carousel move set off by the arrows time to show.
        host.RunFor(1f);
        Assert.Same(before, weapon.CurrentWeaponDef);
        Assert.Equal(0.9f, Card().musicSlider.Value);
    }

    // A kind added without a mark would be told apart by its colour alone.
    [Fact]
    public void EveryEnemyKind_CarriesAMarkOfItsOwnOutline_AndPeopleNone()
    {
        using var host = EngineHost.Headless();
        var content = GameContent.Load(GameContent.DefaultDataDirectory);
        var outlines = new Dictionary<string, string>();
        foreach (var kind in content.Dolls.kinds)
        {
            var mark = DollBuilder.Build(kind, content.Dolls, content.Palette).GetComponentInChildren<KindMark>(includeInactive: true);
            if (kind.name is DollBuilder.HUMAN or DollBuilder.HUMAN_TO_SAVE)
            {
                Assert.Null(mark);
                continue;
            }
            Assert.NotNull(mark);
            var shape = mark.mark;
            // DollColours goes by this same component to leave the marks out of the colours it
            // gathers.
            Assert.NotNull(shape.GetComponent<KeepsOwnMaterial>());
            // At size 1, so that a kind is not told apart by its size alone.
            var outline = string.Join(' ', shape.GetComponent<MeshFilter>()!.SharedMesh!.Name,
                shape.Transform.LocalRotation.ToString(), (shape.Transform.LocalScale / kind.size).ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
            // Compared before it is added, so a kind is not matched against itself.
            Assert.DoesNotContain(outline, outlines.Values);
            outlines.Add(kind.name, outline);
        }
        // People are skipped above and do not count. A new marked kind in the data needs this
        // number raised.
        Assert.Equal(5, outlines.Count);
    }
}
