using System;
using System.Globalization;
using System.IO;
using System.Text;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Appends analytics and game reports as JSON lines to a file in the data directory, one object a line with the
/// event's name first. A line that would take the file past its size limit first moves it to the previous file
/// (<see cref="PREVIOUS_SUFFIX"/>, one kept), as the log keeps the previous run's. Only a file is written: a
/// symbolic link, a pipe or anything else in its place is refused. A write that fails is logged once and dropped:
/// analytics never stop play.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Added to the file's name to name the previous file.</summary>
    public const string PREVIOUS_SUFFIX = ".1";

    /// <summary>The size limit when no publisher's data gives one.</summary>
    public const int DEFAULT_MAX_BYTES = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string path;
    private readonly long maxBytes;
    // The file's size, learnt at the first write and counted from then on.
    private long? size;
    private bool failed;

    /// <param name="fileName">The file, relative to the data directory.</param>
    /// <param name="maxBytes">The size past which the file is moved to the previous one.</param>
    public AnalyticsLog(string fileName = FILE_NAME, long maxBytes = DEFAULT_MAX_BYTES)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        path = FileStorage.GetFullPath(fileName);
        this.maxBytes = maxBytes;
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
        if (failed)
        {
            return;
        }
        try
        {
            var bytes = Utf8.GetBytes(text.ToString());
            size ??= CurrentSize();
            if (size > 0 && size + bytes.Length > maxBytes)
            {
                File.Move(path, path + PREVIOUS_SUFFIX, overwrite: true);
                size = 0;
            }
            using (var file = FileStorage.OpenWrite(path, truncate: false, refuseLink: true))
            {
                file.Write(bytes);
            }
            size += bytes.Length;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Debug.LogError($"Analytics cannot be written to {path} ({error.Message}); they are dropped for this run.");
        }
    }

    // Only a plain file's size counts: whatever else is there is refused when it is opened.
    private long CurrentSize()
    {
        var file = new FileInfo(path);
        return file.Exists && file.LinkTarget is null ? file.Length : 0;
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
