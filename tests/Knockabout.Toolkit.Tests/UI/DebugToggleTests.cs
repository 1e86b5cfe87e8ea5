/*
 * Tests how UIDebugToggle opens, unlocks and closes a password-guarded debug panel. The tests
 * drive a headless EngineHost: Tap and SetPointer feed pointer input through host frames, while
 * the password is submitted by invoking the button's click event directly. Fixture builds the
 * scene and sums up the three panels in Shown, which the tests compare after each action. The host
 * has to exist before the Fixture is built, and a first step runs before any input.
 */
using System.Globalization;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI;

namespace Knockabout.Toolkit.Tests.UI;

public sealed class DebugToggleTests
{
    private const string PASSWORD = "open sesame";
    /// <summary>
    /// Lies inside the 100 by 100 toggle box that Fixture puts at the canvas's bottom-left corner;
    /// move the two together or the taps miss.
    /// </summary>
    private static readonly Vector2 TogglePoint = new(50f, 50f);

    /// <summary>A toggle button in the bottom-left corner (it also takes the long press), the three panels, and the
    /// password field with its submit button.</summary>
    private sealed class Fixture
    {
        public Fixture(bool forceUnlockHideToggle = false)
        {
            var canvas = UiScene.Canvas();
            var button = UiScene.Box(canvas.Transform, "Toggle", Vector2.Zero, new Vector2(100f, 100f));
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>();
            var hold = button.GameObject.AddComponent<UIHoldButton>();
            // The long-press test holds for 1.2 s, which must stay above this value.
            hold.HoldDuration = 1f;
            Always = new GameObject("Always", canvas.Transform);
            Locked = new GameObject("Locked", canvas.Transform);
            Password = new GameObject("Password", canvas.Transform);
            Input = new GameObject("Input", Password.Transform).AddComponent<InputField>();
            Submit = new GameObject("Submit", Password.Transform).AddComponent<Button>();

            var holder = new GameObject("Debug");
            // Kept inactive while the fields are assigned, so the component first becomes active
            // with its panels, input and password already in place.
            holder.SetActive(false);
            Toggle = holder.AddComponent<UIDebugToggle>();
            Toggle.DebugToggle = button.GameObject.AddComponent<CanvasGroup>();
            Toggle.NonLockedPanel = Always;
            Toggle.LockedPanel = Locked;
            Toggle.PasswordPanel = Password;
            Toggle.PassInput = Input;
            Toggle.PassSumbitButton = Submit;
            Toggle.HoldUnlockButton = hold;
            Toggle.Password = PASSWORD;
            Toggle.ForceUnlockHideToggle = forceUnlockHideToggle;
            holder.SetActive(true);
        }

        public UIDebugToggle Toggle { get; }

        public GameObject Always { get; }

        public GameObject Locked { get; }

        public GameObject Password { get; }

        public InputField Input { get; }

        public Button Submit { get; }

        public float ToggleAlpha => Toggle.DebugToggle!.Alpha;

        /// <summary>Which panels are up: (always-shown, password, locked content).</summary>
        public (bool Always, bool Password, bool Locked) Shown => (Always.ActiveSelf, Password.ActiveSelf, Locked.ActiveSelf);
    }

    /// <summary>
    /// Press and release get a frame each, so that both pointer states are seen. A tap therefore
    /// takes two frames, which add to any gap the caller runs between taps.
    /// </summary>
    private static void Tap(EngineHost host)
    {
        host.Input.SetPointer(TogglePoint, pressed: true);
        host.Step();
        host.Input.SetPointer(TogglePoint, pressed: false);
        host.Step();
    }

    /// <summary>
    /// Expects a closed, still locked panel: four taps in a row open the password panel, then the
    /// right password unlocks it.
    /// </summary>
    private static void Unlock(EngineHost host, Fixture fixture)
    {
        for (var i = 0; i < 4; i++)
        {
            Tap(host);
        }
        fixture.Input.Text = PASSWORD;
        fixture.Submit.OnClick.Invoke();
    }

    /// <summary>
    /// The numbers are the pauses between taps, so three of them mean four taps, the count that
    /// opens the panel. A pause of 0.3 s or more starts the count again: in "0.1 0.4 0.1 0.1" only
    /// three taps follow the long pause and the panel stays shut, while one more tap makes four and
    /// opens it.
    /// </summary>
    [Theory]
    [InlineData("0.1 0.1 0.1", 1f, true)]
    [InlineData("0.1 0.1", 1f, false)]
    [InlineData("0.3 0.3 0.3", 1f, false)]
    [InlineData("0.1 0.4 0.1 0.1", 1f, false)]
    [InlineData("0.1 0.4 0.1 0.1 0.1", 1f, true)]
    // The game paused (an advertisement, the quit popup): taps still count in real time.
    [InlineData("0.1 0.1 0.1", 0f, true)]
    [InlineData("0.4 0.1 0.1", 0f, false)]
    public void QuickTaps_OpenThePasswordPanel_AndAPauseRestartsTheCount(string secondsBetweenTaps, float timeScale, bool opens)
    {
        using var host = EngineHost.Headless();
        var fixture = new Fixture();
        host.Step();
        Assert.Equal((false, false, false), fixture.Shown);
        Assert.Equal(0f, fixture.ToggleAlpha);

        Time.TimeScale = timeScale;
        Tap(host);
        foreach (var gap in secondsBetweenTaps.Split(' ').Select(text => float.Parse(text, CultureInfo.InvariantCulture)))
        {
            host.RunFor(gap);
            Tap(host);
        }

        Assert.Equal(opens, fixture.Toggle.IsVisible);
        Assert.Equal(opens ? (true, true, false) : (false, false, false), fixture.Shown);
        Assert.Equal(opens ? 1f : 0f, fixture.ToggleAlpha);
        // Opening the panel by taps only brings up the password field; the lock itself stays on.
        Assert.True(fixture.Toggle.PasswordLocked);
    }

    [Fact]
    public void AWrongPassword_LeavesThePanelLocked_AndTheRightOneOpensTheLockedContent()
    {
        using var host = EngineHost.Headless();
        var fixture = new Fixture();
        host.Step();
        for (var i = 0; i < 4; i++)
        {
            Tap(host);
        }

        // The match is exact: empty text, a missing last letter, a different case and a trailing
        // space must all fail and leave the password field showing.
        foreach (var wrong in new[] { "", "open sesam", "Open sesame", PASSWORD + " " })
        {
            fixture.Input.Text = wrong;
            fixture.Submit.OnClick.Invoke();
            Assert.True(fixture.Toggle.PasswordLocked);
            Assert.Equal((true, true, false), fixture.Shown);
        }

        fixture.Input.Text = PASSWORD;
        fixture.Submit.OnClick.Invoke();
        Assert.False(fixture.Toggle.PasswordLocked);
        Assert.Equal((true, false, true), fixture.Shown);
        // Success clears the field, and the log is searched after both wrong and right attempts,
        // so the password must not be logged on either path.
        Assert.Equal("", fixture.Input.Text);
        Assert.DoesNotContain(host.Log.Entries, entry => entry.Message.Contains(PASSWORD, System.StringComparison.Ordinal));

        // Unlocked: the toggle stays in sight, and one tap closes or opens the whole panel.
        Tap(host);
        Assert.Equal((false, false, false), fixture.Shown);
        Assert.Equal(1f, fixture.ToggleAlpha);
        // Keeps the second tap well apart from the first, so that it reopens the panel as a single
        // tap and not as part of a quick series.
        host.RunFor(1f);
        Tap(host);
        Assert.Equal((true, false, true), fixture.Shown);
    }

    /// <summary>
    /// The same closing tap leaves the alpha at 1 in the test above; with the flag set it must drop
    /// to 0 once the panel is closed, though the lock is already open.
    /// </summary>
    [Fact]
    public void ForceUnlockHideToggle_HidesTheUnlockedToggleWhileClosed()
    {
        using var host = EngineHost.Headless();
        var fixture = new Fixture(forceUnlockHideToggle: true);
        host.Step();
        Unlock(host, fixture);
        Assert.Equal(1f, fixture.ToggleAlpha);
        Tap(host);
        Assert.False(fixture.Toggle.IsVisible);
        Assert.Equal(0f, fixture.ToggleAlpha);
    }

    /// <summary>
    /// The panel has to open while the pointer is still down, after 1 s of the 1.2 s hold. The
    /// release that follows ends a press on the same button, and if it counted as a tap it would
    /// close the panel at once.
    /// </summary>
    [Fact]
    public void ALongPressOnTheToggle_OpensThePasswordPanel_AndItsReleaseDoesNotCloseIt()
    {
        using var host = EngineHost.Headless();
        var fixture = new Fixture();
        host.Step();
        host.Input.SetPointer(TogglePoint, pressed: true);
        host.RunFor(1.2f);
        Assert.Equal((true, true, false), fixture.Shown);
        host.Input.SetPointer(TogglePoint, pressed: false);
        host.Step();
        Assert.Equal((true, true, false), fixture.Shown);

        // The next tap is an ordinary one again.
        host.RunFor(1f);
        Tap(host);
        Assert.False(fixture.Toggle.IsVisible);
    }
}
