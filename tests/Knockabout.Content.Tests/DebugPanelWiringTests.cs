/*
 * Builds the game headless with default options and takes the debug panel through its unlocking:
 * tap the toggle until the password panel shows, enter the password, submit it, then check that
 * the locked panel has become active and filled in. The password must appear only as mask
 * characters on the way, and in no log entry or text afterwards.
 */
using System.IO;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.UI;
using Knockabout.Toolkit.UI;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The debug panel as the program builds it: locked behind the password of the data files.</summary>
public sealed class DebugPanelWiringTests
{
    [Fact]
    public void ThePasswordOfTheDataFiles_UnlocksThePanel_ShownMaskedAndNeverLogged()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions());
        host.Step();
        // Read from the data file, so the test keeps working when the password there changes.
        var password = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultDataDirectory, GameContent.DEBUG_FILE)))
            .RootElement.GetProperty("password").GetString()!;
        var toggle = session.Core.Transform.Parent!.GetComponentInChildren<UIDebugToggle>(includeInactive: true)!;
        Assert.Equal(0f, toggle.DebugToggle!.Alpha);

        for (var i = 0; i < toggle.TryOpenTapCount; i++)
        {
            toggle.ToggleClicked();
            host.Step();
        }
        Assert.True(toggle.PasswordPanel!.ActiveSelf);
        Assert.False(toggle.LockedPanel!.ActiveSelf);
        Assert.Equal(InputFieldContentType.Password, toggle.PassInput!.ContentType);
        toggle.PassInput.Text = password;
        // One mask character stands for each character typed.
        Assert.Equal(new string(InputField.MASK_CHARACTER, password.Length), toggle.PassInput.TextComponent!.Text);
        toggle.PassSumbitButton!.OnClick.Invoke();
        host.Step();

        Assert.True(toggle.LockedPanel.ActiveSelf);
        var debug = toggle.GetComponent<UIDebug>()!;
        Assert.StartsWith("Version : 0.1.1-0-local-unknown\n A/B Cohort : ", debug.infos!.Text);
        Assert.NotNull(debug.ui);
        Assert.NotEmpty(debug.colorsDef);
        // Searched last, so that entries logged during the taps, the typing and the submit are
        // covered.
        Assert.DoesNotContain(host.Log.Entries, entry => entry.Message.Contains(password, System.StringComparison.Ordinal));
        // Inactive objects are included, so a password left in a hidden text fails too.
        Assert.DoesNotContain(toggle.GetComponentsInChildren<Text>(includeInactive: true), text => text.Text.Contains(password, System.StringComparison.Ordinal));
    }
}
