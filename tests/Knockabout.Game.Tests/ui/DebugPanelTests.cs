/*
 * Drives the debug panel as a tester would: opening its lists of levels, ambiances and cohorts,
 * pressing their entries, and editing colours in its slots. Fixture builds the panel over the
 * game's screens and reads the list's buttons back by their labels. Choices that restart the level
 * take effect on a later frame, so tests step the host before looking at it. The colour slots are
 * also tried alone, either on a material or on a pair of callbacks.
 */
using System.Collections.Generic;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Drawing;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class DebugPanelTests
{
    /// <summary>
    /// The colour a test skin starts with, and so what a slot must show at first and return to on
    /// reset.
    /// </summary>
    private static readonly Color Teal = Color.FromHex("#2EC4B6");

    /// <summary>The game's debug panel over the game's screens and the meta-game's scene; it finds the application
    /// controller itself.</summary>
    private sealed class Fixture
    {
        public Fixture(CoreDef def)
        {
            Screens = new ScreensFixture(def);
            var toggle = DebugPanelBuilder.Build(Screens.Root.Transform.Parent!, Screens.Root, Screens.Publisher, new GameObject("Ground"),
                new Palette(), [], "secret");
            Debug = toggle.GetComponent<UIDebug>()!;
        }

        public ScreensFixture Screens { get; }

        public UIDebug Debug { get; }

        public CoreController Core => Screens.Core;

        public Knockabout.Game.Meta.AppController App => Screens.App;

        /// <summary>
        /// Read from the live buttons at each call, so it shows the list as it is at that moment.
        /// </summary>
        public List<string> Entries => Buttons.Select(button => button.GetComponentInChildren<Text>()!.Text).ToList();

        public List<string> Level => Core.CurrentLevelPrefabs.Select(section => section.Name).ToList();

        /// <summary>
        /// Single throws unless exactly one button has the label, so an entry listed twice, such as
        /// "C" in the levels list, cannot be chosen this way.
        /// </summary>
        public void Choose(string label) => Buttons.Single(button => button.GetComponentInChildren<Text>()!.Text == label).OnClick.Invoke();

        private IEnumerable<Button> Buttons => Debug.searchResultList!.GetComponentsInChildren<Button>();
    }

    /// <summary>A copy of the debug panel's colour slot, woken.</summary>
    private static UIDebugColorSlot Slot() =>
        Object.Instantiate(new Fixture(Fixtures.Def(Fixtures.Straight("A"))).Debug.colorSlotPrefab!);

    /// <summary>
    /// A skin with both a texture and a colour, since an edit replaces both and a reset must
    /// restore both.
    /// </summary>
    private static DebugColorDef Skin(Texture2D texture) =>
        new() { name = "Doll", mat = new Material { Color = Teal, MainTexture = texture } };

    // The way a tester edits: the text typed into the field, then the edit ended.
    private static void Edit(UIDebugColorSlot slot, string text)
    {
        slot.bgHex!.Text = text;
        slot.bgHex.ActivateInputField();
        slot.bgHex.DeactivateInputField();
    }

    [Fact]
    public void TheLevelsList_PlaysOneSectionAsTheLevel_AndDefaultLevelsGivesTheGeneratedLevelBack()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B"), Fixtures.Straight("C"));
        // C is now in both groups, so it is listed before the separator and again among all the
        // sections.
        def.sectionsMarketing.Add(def.sections[2]);
        var fixture = new Fixture(def);
        host.Step();
        // Kept to compare with at the end, when the default entry must bring back the same
        // sections in the same order.
        var generated = fixture.Level;
        Assert.Equal(3, generated.Count);

        fixture.Debug.OpenLevels();
        Assert.Equal([UIDebug.DEFAULT_LEVELS, "C", UIDebug.LEVELS_SEPARATOR, "A", "B", "C"], fixture.Entries);
        Assert.True(fixture.Debug.searchResultMenu!.GameObject.ActiveSelf);
        // The panel is opened first; otherwise finding it hidden after the choice would prove
        // nothing.
        fixture.Debug.toggle!.SetEnabled(true);
        fixture.Choose("B");
        host.Step();
        Assert.Equal(["B"], fixture.Level);
        Assert.Equal(fixture.Core.GS_STARTED, fixture.Core.GameStateMachine.CurrentState);
        // The level is not played behind the list or the panel.
        Assert.False(fixture.Debug.searchResultMenu.GameObject.ActiveSelf);
        Assert.False(fixture.Debug.toggle.IsVisible);

        // Opened again, the list holds only its own entries; the separator does nothing.
        fixture.Debug.OpenLevels();
        // One default entry, one marketing section, the separator and three sections. Entries left
        // over from the first opening would make it twelve.
        Assert.Equal(6, fixture.Entries.Count);
        fixture.Choose(UIDebug.LEVELS_SEPARATOR);
        host.Step();
        Assert.Equal(["B"], fixture.Level);

        fixture.Choose(UIDebug.DEFAULT_LEVELS);
        host.Step();
        Assert.Equal(generated, fixture.Level);
    }

    [Fact]
    public void TheAmbiancesList_ForcesOne_AndItsColourSlotsOverrideItsColoursAndRestartTheLevel()
    {
        using var host = EngineHost.Headless();
        // The section is long so that the level is still being played when its state is checked.
        var fixture = new Fixture(Fixtures.Def(Fixtures.Straight("A", length: 200f)));
        var ambiance = fixture.Core.ambianceController!;
        var themes = new[] { "dusk", "night" }.Select(name => new AmbianceDef { Name = name, specialColors = { new ThemeColorDef { id = "wall" } } }).ToList();
        ambiance.ambiancesDef = new AmbiancesDef(themes);
        host.Step();
        Assert.Same(themes[0], ambiance.CurrentAmbiance);

        fixture.Debug.OpenAmbiances();
        Assert.Equal(["dusk", "night"], fixture.Entries);
        fixture.Choose("night");
        // The theme changes within the press itself, with no frame between.
        Assert.Same(themes[1], ambiance.CurrentAmbiance);
        Assert.False(fixture.Debug.searchResultMenu!.GameObject.ActiveSelf);

        // Set before the slots are made, so the wall's slot must start from the override, while
        // the sky, which has none, shows white.
        ambiance.debugColors["wall"] = Color.Blue;
        fixture.Debug.OpenAmbianceColors();
        var slots = fixture.Debug.searchResultList!.GetComponentsInChildren<UIDebugColorSlot>().ToList();
        // The sky's slot comes first, then one for each special colour of the current ambiance,
        // titled by its key.
        Assert.Equal([ambiance._debugSkyColorKey, "wall"], slots.Select(slot => slot.titleText!.Text));
        Assert.Equal(["#FFFFFF", "#0000FF"], slots.Select(slot => slot.bgHex!.Text));

        Edit(slots[0], "#102030");
        Assert.Equal(Color.FromHex("#102030"), ambiance.debugColors[ambiance._debugSkyColorKey]);
        // The edit restarts the level on this frame, and the forced ambiance must outlast the
        // restart rather than fall back to the first.
        host.Step();
        Assert.Equal(fixture.Core.GS_STARTED, fixture.Core.GameStateMachine.CurrentState);
        Assert.Same(themes[1], ambiance.CurrentAmbiance);
        slots[1].resetButton!.OnClick.Invoke();
        // A reset removes the entry instead of storing a default, so the ambiance's own colour
        // counts again.
        Assert.False(ambiance.debugColors.ContainsKey("wall"));
        // No frame has passed since the reset, so the restart is still only asked for.
        Assert.True(fixture.App.needRestart);
    }

    [Fact]
    public void TheReturnThatSubmitsAPassword_DoesNotStartTheLevelBehindIt()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A", length: 200f));
        // A weapon open from level 0, so that the player has one when the control below starts the
        // level.
        def.weapons.Add(new WeaponDef { UnlockLevel = 0, weaponPrefab = WeaponsFixture.Gun("Open") });
        var screens = new ScreensFixture(def);
        var canvas = new GameObject("Debug").AddComponent<Canvas>();
        var field = new GameObject("Password", canvas.Transform).AddComponent<InputField>();
        host.Step();
        field.ActivateInputField();
        host.Step();

        // One press of Return reaches the game twice, as a newline in the typed text and as a key;
        // both are sent before the same frame.
        host.Input.TypeText("secret\n");
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        // The first frame takes the focus from the field. The second makes sure that the same
        // press is not picked up late, once no text is being typed.
        host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(screens.Core.GS_WARMUP, screens.Core.GameStateMachine.CurrentState);

        // Control: the same key, with no text being typed, starts the level.
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        Assert.Equal(screens.Core.GS_STARTED, screens.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void TheCohortsList_HoldsNoCohortThenEveryModifierCohort_RepeatsIncluded()
    {
        using var host = EngineHost.Headless();
        var features = new GameObject("Features").AddComponent<Toolkit.ABTests.ABFeaturesController>();
        features.Def = new Toolkit.ABTests.ABFeaturesDef();
        // "Both" belongs to two features, so the list must show it twice.
        foreach (var cohorts in new[] { new[] { "NoUpgrades", "Both" }, new[] { "NoReload", "Both" } })
        {
            var feature = new Toolkit.ABTests.ABFeature();
            feature.ModifierCohort.AddRange(cohorts.Select(name => new Toolkit.ABTests.ABCohortDef { Cohort = name, OnModifier = false }));
            features.Def.Features.Add(feature);
        }
        var fixture = new Fixture(Fixtures.Def(Fixtures.Straight("A")));
        host.Step();
        fixture.Debug.OpenAbCohorts();
        // Entries follow the order of the features and of the cohorts in each; every cohort here
        // has OnModifier false and is marked [OFF].
        Assert.Equal([UIDebug.NO_COHORT, "[OFF]NoUpgrades", "[OFF]Both", "[OFF]NoReload", "[OFF]Both"], fixture.Entries);
    }

    [Fact]
    public void EditingACharacterColour_ThenResettingIt_GivesTheMaterialItsTextureAndColourBack()
    {
        using var host = EngineHost.Headless();
        var texture = new Texture2D(2, 2);
        var skin = Skin(texture);
        var slot = Slot();
        slot.Setup(skin);
        Assert.Equal("#2EC4B6", slot.bgHex!.Text);
        Assert.Equal("Doll", slot.titleText!.Text);

        Edit(slot, "#FF0000");
        // An edit takes the texture off, so the material shows the chosen colour alone.
        Assert.Null(skin.mat!.MainTexture);
        Assert.Equal(Color.Red, skin.mat.Color);
        Assert.Equal(Color.Red, slot.bgColorImg!.Color);
        // A second edit must not take the first edit's look for the material's own.
        Edit(slot, "lime");
        Assert.Equal(new Color(0f, 1f, 0f), skin.mat.Color);

        slot.resetButton!.OnClick.Invoke();
        // The look restored is the one from Setup, two edits ago, which the slot had to remember
        // past the second edit.
        Assert.Same(texture, skin.mat.MainTexture);
        Assert.Equal(Teal, skin.mat.Color);
        Assert.Equal("#2EC4B6", slot.bgHex.Text);
        Assert.Equal(Teal, slot.bgColorImg.Color);
    }

    [Theory]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("reddish")]
    public void AColourThatDoesNotParse_ChangesNothing(string text)
    {
        using var host = EngineHost.Headless();
        var texture = new Texture2D(2, 2);
        var skin = Skin(texture);
        var slot = Slot();
        slot.Setup(skin);
        // The cases are digits that are not hexadecimal, no text at all, a missing hash sign, five
        // digits, and a name that is no colour.
        Edit(slot, text);
        Assert.Same(texture, skin.mat!.MainTexture);
        Assert.Equal(Teal, skin.mat.Color);
        Assert.Equal(Teal, slot.bgColorImg!.Color);

        var changes = new List<string>();
        // The same text in a slot that reports to callbacks instead of changing a material:
        // neither the edit nor the reset callback may run.
        var themed = Slot();
        themed.Setup("ground", Color.White, (id, color) => changes.Add(id + " " + color.ToHex()), id => changes.Add(id + " reset"));
        Edit(themed, text);
        Assert.Empty(changes);
        // A reset with nothing changed still restores nothing it never remembered.
        slot.ResetColor();
        Assert.Same(texture, skin.mat.MainTexture);
    }

    [Fact]
    public void AnAmbianceColourSlot_ReportsItsEditsAndResetsByItsId()
    {
        using var host = EngineHost.Headless();
        var changes = new List<string>();
        var slot = Slot();
        slot.Setup("debug_sky_color", Color.Black, (id, color) => changes.Add(id + " " + color.ToHex()), id => changes.Add(id + " reset"));
        Assert.Equal("#000000", slot.bgHex!.Text);

        // Each digit of the short form is doubled, so #F80 becomes FF8800; the callback's text
        // also carries the alpha, FF.
        Edit(slot, "#F80");
        slot.resetButton!.OnClick.Invoke();
        Assert.Equal(["debug_sky_color #FF8800FF", "debug_sky_color reset"], changes);
        // After a reset this kind of slot shows white, not the black it was set up with.
        Assert.Equal("#FFFFFF", slot.bgHex.Text);
        Assert.Equal(Color.White, slot.bgColorImg!.Color);
    }
}
