using System;
using System.Globalization;
using System.IO;
using System.Text;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Appends analytics and game reports as JSON lines to a file in the data directory, one object a line with the
/// event's name first. A write that fails is logged once and dropped: analytics never stop play.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly string path;
    private bool failed;

    /// <param name="fileName">The file, relative to the data directory.</param>
    public AnalyticsLog(string fileName = FILE_NAME)
    {
        path = FileStorage.GetFullPath(fileName);
    }

    public string FullPath => path;

    /// <summary>Appends {"event": name, ...fields} as one line; field values are strings, bools, numbers or null.</summary>
    public void Append(string name, params (string Name, object? Value)[] fields)
    {
        ArgumentNullException.ThrowIfNull(name);
        var text = new StringBuilder(96).Append("{\"event\":");
        Quote(text, name);
        foreach (var (field, value) in fields)
        {
            text.Append(',');
            Quote(text, field);
            text.Append(':');
            Write(text, value);
        }
        text.Append("}\n");
        try
        {
            File.AppendAllText(path, text.ToString());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!failed)
            {
                failed = true;
                Debug.LogError($"Analytics cannot be written to {path} ({error.Message}); they are dropped for this run.");
            }
        }
    }

    private static void Write(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string word:
                Quote(text, word);
                break;
            case bool flag:
                text.Append(flag ? "true" : "false");
                break;
            case int or long:
                text.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case float number when float.IsFinite(number):
                text.Append(number.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw new ArgumentException($"An analytics field holds a string, a bool, an integer, a finite float or null, not {value}.", nameof(value));
        }
    }

    private static void Quote(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case < ' ':
                    text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
