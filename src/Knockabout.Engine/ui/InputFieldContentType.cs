namespace Knockabout.Engine.UI;

/// <summary>What an <see cref="InputField"/> holds, which decides how its text is shown.</summary>
public enum InputFieldContentType
{
    /// <summary>Any text, shown as typed.</summary>
    Standard,

    /// <summary>A secret: every character is shown as an asterisk; <see cref="InputField.Text"/> keeps the real text.</summary>
    Password,
}
