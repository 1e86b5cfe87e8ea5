/*
 * Checks the Animator and the JSON controllers it runs: states, triggers, conditions, exit times,
 * clip events and error messages. Most tests build a controller from JSON text, attach it to an
 * object under a headless host, and move time on with Step or RunFor before reading the state or
 * the animated properties. The shared menu fixture is a popup that fades in and out and switches
 * itself off at the end.
 */
using System.Collections.Generic;
using System.IO;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Names no default state, so the animator starts in Hidden, the first one listed. The "*"
    /// transition reaches Shown from any state, while Hiding can only be entered from Shown. The
    /// events sit at the very end of their clips, so they fire only once a clip has played through.
    /// </summary>
    private const string MenuJson = """
        {
          "name": "Menu",
          "parameters": [ { "name": "Show", "type": "Trigger" }, { "name": "Hide", "type": "Trigger" } ],
          "clips": [
            { "name": "hidden", "curves": [ { "property": "alpha", "keys": [ [0, 0] ] } ] },
            { "name": "show", "length": 0.25,
              "curves": [ { "property": "alpha", "keys": [ [0, 0], [0.25, 1] ] },
                          { "path": "Panel", "property": "scale.x", "keys": [ [0, 0.5], [0.25, 1] ] } ],
              "events": [ { "time": 0.25, "function": "OnShown", "string": "done" } ] },
            { "name": "hide", "length": 0.2,
              "curves": [ { "property": "alpha", "keys": [ [0, 1], [0.2, 0] ] } ],
              "events": [ { "time": 0.2, "function": "DisableNow" } ] }
          ],
          "states": [ { "name": "Hidden", "clip": "hidden" }, { "name": "Shown", "clip": "show" }, { "name": "Hiding", "clip": "hide" } ],
          "transitions": [
            { "from": "*", "to": "Shown", "conditions": [ { "parameter": "Show" } ] },
            { "from": "Shown", "to": "Hiding", "conditions": [ { "parameter": "Hide" } ] }
          ]
        }
        """;

    /// <summary>
    /// Receives the clip events. Methods are found by the "function" names in the JSON, so renaming
    /// one here means changing it there too.
    /// </summary>
    private sealed class MenuPanel : Behaviour
    {
        public readonly List<string> Calls = new();

        public void OnShown(string argument) => Calls.Add("shown " + argument);

        public void DisableNow()
        {
            Calls.Add("disable");
            // Deactivates the object that carries the running Animator, from inside that
            // animator's own event.
            GameObject.SetActive(false);
        }
    }

    private static (GameObject Menu, Animator Animator, CanvasGroup Group, MenuPanel Panel, Transform Inner) BuildMenu(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var menu = new GameObject("Menu");
        var group = menu.AddComponent<CanvasGroup>();
        var panel = menu.AddComponent<MenuPanel>();
        // The child's name must match the "path" of the scale.x curve, or the curve has no
        // transform to drive.
        var inner = new GameObject("Panel", menu.Transform).Transform;
        var animator = menu.AddComponent<Animator>();
        animator.UpdateMode = mode;
        animator.Controller = AnimatorController.FromJson(MenuJson, "menu.json");
        return (menu, animator, group, panel, inner);
    }

    [Fact]
    public void ShowTrigger_PlaysShown_ConsumesTrigger_AndCallsEndEvents()
    {
        using var host = EngineHost.Headless();
        var (menu, animator, group, panel, inner) = BuildMenu();
        // Lets the animator enter Hidden, whose single key sets alpha to 0.
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Hidden"));
        Assert.Equal(0f, group.Alpha);

        animator.SetTrigger("Show");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Shown"));
        // The transition uses the trigger up; left set, it would start Shown again through the "*"
        // transition.
        Assert.False(animator.IsParameterSet("Show"));
        host.RunFor(0.15f);
        // About 0.15 of 0.25 seconds has played, so alpha is near 0.6; the wide range allows for
        // the length of the frames.
        Assert.InRange(group.Alpha, 0.3f, 0.9f);
        host.RunFor(0.2f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, inner.LocalScale.X);
        // By now the clip has run past its end, yet the values hold at the last key and the event
        // has fired just once.
        Assert.Equal(["shown done"], panel.Calls);

        animator.SetTrigger(Animator.StringToHash("Hide"));
        host.RunFor(0.3f);
        Assert.Equal(["shown done", "disable"], panel.Calls);
        Assert.False(menu.ActiveSelf);
        // The final pose is applied even though the event at that same moment switches the menu
        // off.
        Assert.Equal(0f, group.Alpha);

        // Reactivating starts the controller over from its first state instead of resuming Hiding.
        menu.SetActive(true);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Hidden"));
    }

    /// <summary>
    /// With the time scale at 0 the Normal animator keeps alpha at 0, while the unscaled one plays
    /// the whole 0.25 second clip within the half second.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f)]
    public void FrozenTime_StopsOnlyGameTimeAnimators(AnimatorUpdateMode mode, float expectedAlpha)
    {
        using var host = EngineHost.Headless();
        var (_, animator, group, _, _) = BuildMenu(mode);
        Time.TimeScale = 0f;
        animator.SetTrigger("Show");
        host.RunFor(0.5f);
        Assert.Equal(expectedAlpha, group.Alpha);
    }

    /// <summary>
    /// Greater is strict, so 2 against 2 is not taken. For Bool rows any value other than 0 means
    /// true, and the threshold plays no part in the expected result.
    /// </summary>
    [Theory]
    [InlineData("Int", "Greater", 3, 2, true)]
    [InlineData("Int", "Greater", 2, 2, false)]
    [InlineData("Int", "Equals", 2, 2, true)]
    [InlineData("Int", "NotEqual", 2, 2, false)]
    [InlineData("Float", "Less", 0.5, 1, true)]
    [InlineData("Float", "Less", 1.5, 1, false)]
    [InlineData("Bool", "If", 1, 0, true)]
    [InlineData("Bool", "IfNot", 1, 0, false)]
    public void Conditions_TestParametersAgainstThresholds(string type, string mode, float value, float threshold, bool taken)
    {
        using var host = EngineHost.Headless();
        // Two dollar signs make double braces the holes, so the single braces of the JSON stay
        // literal.
        var json = $$"""
            { "parameters": [ { "name": "P", "type": "{{type}}" } ],
              "states": [ { "name": "A" }, { "name": "B" } ],
              "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "P", "mode": "{{mode}}", "threshold": {{threshold}} } ] } ] }
            """;
        var animator = new GameObject("Animated").AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(json, "conditions.json");
        switch (type)
        {
            case "Int": animator.SetInteger("P", (int)value); break;
            case "Float": animator.SetFloat("P", value); break;
            default: animator.SetBool("P", value != 0f); break;
        }
        host.RunFor(0.1f);
        Assert.Equal(taken ? "B" : "A", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void ExitTime_WaitsForTheClipToPlayThrough()
    {
        using var host = EngineHost.Headless();
        // Exit time is a fraction of the clip, so 1 means the full 0.5 seconds: still Pop at 0.4,
        // Rest by 0.6. The curve has no path and so moves the animator's own transform.
        const string json = """
            { "clips": [ { "name": "pop", "length": 0.5, "curves": [ { "property": "position.y", "keys": [ [0, 0], [0.5, 2] ] } ] } ],
              "states": [ { "name": "Pop", "clip": "pop" }, { "name": "Rest" } ],
              "transitions": [ { "from": "Pop", "to": "Rest", "exitTime": 1 } ] }
            """;
        var animator = new GameObject("Popper").AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(json, "pop.json");
        host.RunFor(0.4f);
        Assert.Equal("Pop", animator.GetCurrentAnimatorStateInfo().Name);
        host.RunFor(0.2f);
        Assert.Equal("Rest", animator.GetCurrentAnimatorStateInfo().Name);
        // Rest has no clip, so the last height of Pop must stay in place.
        Assert.Equal(2f, animator.Transform.LocalPosition.Y);
    }

    [Fact]
    public void UnknownParameter_IsLoggedAndIgnored()
    {
        using var host = EngineHost.Headless(new HostOptions { CaptureLog = true });
        var (_, animator, _, _, _) = BuildMenu();
        // Neither call throws: one names a parameter that is missing, the other uses the setter
        // for a different type, and each leaves its own warning.
        animator.SetTrigger("Explode");
        animator.SetBool("Show", true);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Explode' does not exist"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Show' is a Trigger"));
    }

    /// <summary>
    /// Each row gives a broken file, the place the message must name and the text it must quote.
    /// Indexes count from zero: keys[1][0] is the time of the second key, refused because 0.5 comes
    /// before 1. Member names are case sensitive, and cut-off JSON is reported through the same
    /// exception type as the rest.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "A", "clip": "missing" } ] }""", "states[0].clip", "missing")]
    [InlineData("""{ "clips": [ { "name": "c", "curves": [ { "property": "wobble", "keys": [[0, 1]] } ] } ], "states": [ { "name": "A" } ] }""", "clips[0].curves[0].property", "wobble")]
    [InlineData("""{ "clips": [ { "name": "c", "curves": [ { "property": "alpha", "keys": [[1, 0], [0.5, 1]] } ] } ], "states": [ { "name": "A" } ] }""", "clips[0].curves[0].keys[1][0]", "0.5")]
    [InlineData("""{ "parameters": [ { "name": "P", "type": "Colour" } ], "states": [ { "name": "A" } ] }""", "parameters[0].type", "Colour")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""", "transitions[0]", "exit time")]
    [InlineData("""{ "parameters": [ { "name": "T", "type": "Trigger" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "T", "mode": "Greater" } ] } ] }""", "conditions[0].mode", "Greater")]
    [InlineData("""{ "states": [] }""", "states", "at least one state")]
    [InlineData("""{ "states": [ { "name": "A", "clips": "c" } ] }""", "states[0].clips", "A state has no member \"clips\"; it takes name, clip, speed")]
    [InlineData("""{ "states": [ { "name": "A" } ], "defaultstate": "A" }""", "defaultstate", "A controller has no member \"defaultstate\"")]
    [InlineData("""{ "states": [ { "name": "A" } """, "states", "Unexpected end of input")]
    public void BadControllerFiles_FailWithFileFieldAndValue(string json, string field, string value)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson(json, "menu.json"));
        Assert.StartsWith("menu.json: ", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(value, error.Message);
    }
    [Fact]
    public void ARunningAnimator_AllocatesNothingPerFrame()
    {
        using var host = EngineHost.Headless();
        var (_, animator, _, _, _) = BuildMenu();
        // Plays Shown through once first, so that one-time allocations, such as the growth of the
        // Calls list, happen before counting starts.
        animator.SetTrigger("Show");
        host.RunFor(0.5f);
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        animator.SetTrigger("Hide");
        animator.SetTrigger("Show");
        // Shorter than both the show and hide clips, so no end event fires; OnShown joins strings
        // and would add allocations of its own. The counter covers this thread only.
        host.RunFor(0.1f);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
