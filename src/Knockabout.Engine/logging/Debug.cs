using System;
using System.Globalization;

namespace Knockabout.Engine;

/// <summary>The log of the current host (to its sinks: console, log file, test capture); with no
/// host on this thread, entries go to standard error.</summary>
public static class Debug
{
    /// <summary>Logs <paramref name="message"/> (formatted with the invariant culture) at the info level, with an optional object it concerns.</summary>
    public static void Log(object? message, Object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Logs <paramref name="message"/> as a warning, with an optional object it concerns.</summary>
    public static void LogWarning(object? message, Object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Logs <paramref name="message"/> as an error, with an optional object it concerns.</summary>
    public static void LogError(object? message, Object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs a composite format filled with <paramref name="args"/> (invariant culture) at the info level; a bad format throws <see cref="FormatException"/>.</summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args), null);

    /// <summary>As <see cref="LogFormat"/>, as a warning.</summary>
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args), null);

    /// <summary>As <see cref="LogFormat"/>, as an error.</summary>
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args), null);

    /// <summary>Logs the exception with its type, message and stack trace at the exception level.</summary>
    public static void LogException(Exception exception, Object? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);

    private static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static void Write(LogLevel level, object? message, Object? context)
    {
        var text = message switch
        {
            null => "Null",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? "",
        };
        var entry = new LogEntry(level, text, context);
        var host = EngineHost.Current;
        if (host is null)
        {
            Console.Error.WriteLine(LogFileSink.Format(entry));
            return;
        }
        host.WriteLog(entry);
    }
}
