using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.Meta;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.ABTests;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.Version;

namespace Knockabout.Game.UI;

/// <summary>
/// The testers' panel: reset progress, restart or skip levels, get currency, play one section as the level, force
/// an ambiance, recolour characters and ambiance colours, hide parts of the scene, make fire mode ready, try the
/// advertisements and list the A/B cohorts. Lists of choices (levels, ambiances, cohorts, colour slots) go into
/// <see cref="searchResultList"/>, shown by <see cref="searchResultMenu"/>. Restarts wait for the application
/// controller's next frame, so a level is never rebuilt in the middle of the pointer event that asked for it.
/// </summary>
public sealed class UIDebug : Behaviour
{
    public const string DEFAULT_LEVELS = "DEFAULT LEVELS";
    public const string LEVELS_SEPARATOR = "===========";
    public const string NO_COHORT = "NO COHORT";
    public const string OFF_COHORT_PREFIX = "[OFF]";
    public const int LEVEL_UP_MANY = 100;

    public Text? infos;

    /// <summary>The low ground under the level, shown or hidden by <see cref="ToggleGround"/>.</summary>
    public GameObject? ground;

    /// <summary>The game's own interface, faded out by <see cref="ToggleUI"/>.</summary>
    public CanvasGroup? ui;

    public UIDebugColorSlot? colorSlotPrefab;
    public DebugColorDef[] colorsDef = [];

    /// <summary>The application controller; found in the scene at creation when not set.</summary>
    public AppController? app;

    public IPublisherServices? publisher;
    public Transform? searchResultList;
    public UIMenu? searchResultMenu;
    public Button? searchResultButtonPrefab;

    /// <summary>The panel's toggle, closed when a choice starts a level, so the level is not played behind the panel.</summary>
    public UIDebugToggle? toggle;

    private CoreController? Core => app != null ? app.coreGame : null;

    public void ResetData() => WithApp(app => app.ResetData());

    public void RestartLevel() => WithApp(app => app.needRestart = true);

    public void Rich() => WithApp(app => app.DebugRich());

    public void LevelUp() => WithApp(app => app.DebugNextLevel(1));

    public void LevelUp100() => WithApp(app => app.DebugNextLevel(LEVEL_UP_MANY));

    public void Quit() => WithApp(app => app.QuitNextFrame());

    /// <summary>Lists "DEFAULT LEVELS" (generated levels again), the marketing sections, a separator and every
    /// ordinary section; a section is then played as the whole level (between the initial and final sections).</summary>
    public void OpenLevels()
    {
        var core = Core;
        if (core == null || core.def == null)
        {
            return;
        }
        ClearResults();
        AddEntry(DEFAULT_LEVELS, () => PlayLevel(null));
        AddSections(core.def.sectionsMarketing);
        AddEntry(LEVELS_SEPARATOR, null);
        AddSections(core.def.sections);
        ShowResults();
    }

    /// <summary>Lists the ambiances by name; choosing one forces it for this and later levels.</summary>
    public void OpenAmbiances()
    {
        var ambiance = AmbianceController.Instance;
        if (ambiance == null || ambiance.ambiancesDef == null)
        {
            return;
        }
        ClearResults();
        foreach (var def in ambiance.ambiancesDef.GetAmbiancesList())
        {
            AddEntry(def.Name, () =>
            {
                ambiance.ForceAmbiance(def);
                HideResults();
            });
        }
        ShowResults();
    }

    public void ToggleHumanModels(bool b)
    {
        var core = Core;
        if (core == null)
        {
            return;
        }
        core.debug_humanEnemies = b;
        app!.needRestart = true;
    }

    public void ToggleBuildings(bool b)
    {
        var core = Core;
        if (core == null)
        {
            return;
        }
        core.debugShowBuildings = b;
        core.SetBuildingsVisible(b);
    }

    public void ToggleGround(bool b)
    {
        if (ground != null)
        {
            ground.SetActive(b);
        }
    }

    public void ToggleUI(bool b)
    {
        if (ui != null)
        {
            ui.Alpha = b ? 1f : 0f;
        }
    }

    /// <summary>Shows or hides the player's guns, now and for the levels built next.</summary>
    public void ToggleWeapons(bool b)
    {
        var core = Core;
        if (core == null)
        {
            return;
        }
        core.debugHideWeapons = !b;
        var player = core.CurrentPlayer;
        if (player != null && player.weaponsSelector != null)
        {
            player.weaponsSelector.SetWeaponsVisible(b);
        }
    }

    public void OpenCharactersColors()
    {
        if (colorSlotPrefab == null)
        {
            return;
        }
        ClearResults();
        foreach (var def in colorsDef)
        {
            var slot = NewSlot();
            slot.Setup(def);
        }
        ShowResults();
    }

    public void FireModeReady()
    {
        var core = Core;
        if (core != null && core.fireModeController != null)
        {
            core.fireModeController.DebugFireModeReady();
        }
    }

    /// <summary>One slot for the sky, then one per special colour of the current ambiance, each showing its debug
    /// colour or white; an edit or a reset changes the ambiance's debug colours and restarts the level.</summary>
    public void OpenAmbianceColors()
    {
        var ambiance = AmbianceController.Instance;
        if (ambiance == null || colorSlotPrefab == null)
        {
            return;
        }
        ClearResults();
        AddAmbianceSlot(ambiance, ambiance._debugSkyColorKey);
        if (ambiance.CurrentAmbiance != null)
        {
            foreach (var special in ambiance.CurrentAmbiance.specialColors)
            {
                AddAmbianceSlot(ambiance, special.id);
            }
        }
        ShowResults();
    }

    public void TestInterstitial()
    {
        if (publisher != null)
        {
            PublisherDebugKeys.TestInterstitial(publisher);
        }
    }

    /// <summary>Asks for a rewarded video placed "debug_rv" and logs whether it was watched.</summary>
    public void TestRV()
    {
        if (publisher != null)
        {
            PublisherDebugKeys.TestRewardedVideo(publisher);
        }
    }

    /// <summary>Lists "NO COHORT" and every modifier cohort of every A/B feature, repeats included. The player's
    /// cohort is a launch setting here and choosing one changes nothing, so a choice only refreshes the infos.</summary>
    public void OpenAbCohorts()
    {
        ClearResults();
        AddEntry(NO_COHORT, RefreshInfos);
        var features = ABFeaturesController.Instance;
        var def = features != null ? features.Def : null;
        if (def != null)
        {
            foreach (var feature in def.Features)
            {
                foreach (var cohort in feature.ModifierCohort)
                {
                    AddEntry(OFF_COHORT_PREFIX + cohort.Cohort, RefreshInfos);
                }
            }
        }
        ShowResults();
    }

    /// <summary>The infos: the full version and the player's A/B cohort.</summary>
    public void RefreshInfos()
    {
        if (infos == null)
        {
            return;
        }
        var version = VersionUtils.GetVersionData();
        infos.Text = "Version : " + (version != null ? version.GetFullDebugVersion() : "none")
            + "\n A/B Cohort : " + (publisher != null ? publisher.GetPlayerCohort() : string.Empty);
    }

    protected override void Awake()
    {
        if (app == null)
        {
            app = FindObjectOfType<AppController>(includeInactive: true);
        }
    }

    protected override void Start() => RefreshInfos();

    private void WithApp(Action<AppController> action)
    {
        if (app != null)
        {
            action(app);
        }
    }

    private void PlayLevel(Section? section)
    {
        var core = Core;
        if (core == null)
        {
            return;
        }
        if (section != null)
        {
            section.Test();
        }
        else
        {
            core.debugForcedLevel = null;
            app!.needRestart = true;
        }
        HideResults();
        if (toggle != null)
        {
            toggle.SetEnabled(false);
        }
    }

    private void AddSections(List<Section> sections)
    {
        foreach (var section in sections)
        {
            AddEntry(section.Name, () => PlayLevel(section));
        }
    }

    private void AddAmbianceSlot(AmbianceController ambiance, string id)
    {
        var slot = NewSlot();
        var color = ambiance.debugColors.TryGetValue(id, out var stored) ? stored : Color.White;
        slot.Setup(id, color, (key, edited) =>
        {
            ambiance.debugColors[key] = edited;
            WithApp(app => app.needRestart = true);
        }, key =>
        {
            ambiance.debugColors.Remove(key);
            WithApp(app => app.needRestart = true);
        });
    }

    private UIDebugColorSlot NewSlot() => Instantiate(colorSlotPrefab!, searchResultList);

    private void AddEntry(string label, Action? action)
    {
        if (searchResultButtonPrefab == null)
        {
            return;
        }
        var button = Instantiate(searchResultButtonPrefab, searchResultList);
        var text = button.GetComponentInChildren<Text>(true);
        if (text != null)
        {
            text.Text = label;
        }
        if (action != null)
        {
            button.OnClick.AddListener(action);
        }
    }

    private void ClearResults()
    {
        if (searchResultList == null)
        {
            return;
        }
        var children = new List<GameObject>(searchResultList.ChildCount);
        for (var i = 0; i < searchResultList.ChildCount; i++)
        {
            children.Add(searchResultList.GetChild(i).GameObject);
        }
        // Out of the list at once, so the new entries are laid out alone; destroyed at the end of the frame, since
        // the button being clicked may be one of them.
        foreach (var child in children)
        {
            child.SetActive(false);
            child.Transform.SetParent(null);
            Destroy(child);
        }
    }

    private void ShowResults()
    {
        if (searchResultMenu != null)
        {
            searchResultMenu.Show();
        }
    }

    private void HideResults()
    {
        if (searchResultMenu != null)
        {
            searchResultMenu.Hide();
        }
    }
}
