using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace Knockabout.Engine;

/// <summary>
/// Plays back what an <see cref="InputRecorder"/> wrote: before each frame it feeds the host that frame's recorded
/// input and makes the frame cover the recorded seconds (the host's <see cref="EngineHost.FrameDuration"/> unless the
/// line says otherwise), whatever the platform measured, and keeps the recorded screen size. After the recorded
/// frames it asks the host to quit. The platform must not feed input of its own meanwhile.
/// </summary>
public sealed class InputReplay : IFrameInput
{
    private readonly TextReader reader;
    private readonly string source;
    private int lineNumber;
    private int frame;
    private int lastLineFrame = -1;
    private int? end;
    private (int Frame, float? Seconds, List<InputEvent> Input)? next;
    private (int Width, int Height)? screen;

    /// <summary>Reads the frames from <paramref name="reader"/> (past the header, which the caller read), naming
    /// <paramref name="source"/> and <paramref name="firstLine"/>, the number of the next line, in errors.</summary>
    public InputReplay(TextReader reader, string source, int firstLine)
    {
        this.reader = reader ?? throw new ArgumentNullException(nameof(reader));
        this.source = source ?? throw new ArgumentNullException(nameof(source));
        lineNumber = firstLine - 1;
        ReadNext();
    }

    /// <summary>The frames the recording ran, once its end line is read; null before, or for a recording cut short.</summary>
    public int? EndFrame => end;

    /// <summary>Plays on <paramref name="host"/> from its next frame.</summary>
    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        screen = (host.ScreenWidth, host.ScreenHeight);
        host.FrameInput = this;
    }

    float IFrameInput.BeginFrame(EngineHost host, float seconds)
    {
        seconds = host.FrameDuration;
        if (next is { } line && line.Frame == frame)
        {
            seconds = line.Seconds ?? seconds;
            foreach (var e in line.Input)
            {
                Feed(host, e);
            }
            ReadNext();
        }
        if (screen is { } size)
        {
            host.ScreenWidth = size.Width;
            host.ScreenHeight = size.Height;
        }
        frame++;
        if (end is { } last && frame >= last)
        {
            host.RequestQuit();
        }
        return seconds;
    }

    private void Feed(EngineHost host, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Pointer:
                host.Input.SetPointer(new Vector2(e.X, e.Y), e.Flag);
                break;
            case InputEventKind.Move:
                host.Input.MovePointer(new Vector2(e.X, e.Y));
                break;
            case InputEventKind.KeyDown:
                host.Input.KeyDown(e.Key);
                break;
            case InputEventKind.KeyUp:
                host.Input.KeyUp(e.Key);
                break;
            case InputEventKind.Text:
                host.Input.TypeText(e.Text!);
                break;
            case InputEventKind.Pause:
                host.SetApplicationPaused(e.Flag);
                break;
            case InputEventKind.Screen:
                screen = ((int)e.X, (int)e.Y);
                break;
            case InputEventKind.Gamepad:
                host.Input.SetGamepad(e.Pad);
                break;
        }
    }

    private void ReadNext()
    {
        next = null;
        while (end is null && reader.ReadLine() is { } text)
        {
            lineNumber++;
            if (text.Length == 0)
            {
                continue;
            }
            try
            {
                using var document = JsonDocument.Parse(text);
                var root = document.RootElement;
                if (root.TryGetProperty("end", out var last))
                {
                    end = last.GetInt32();
                    return;
                }
                var at = root.GetProperty("frame").GetInt32();
                // A frame is fed once, in order; a line out of order would never be reached.
                if (at <= lastLineFrame)
                {
                    throw new FormatException($"frame {at} comes after frame {lastLineFrame}");
                }
                lastLineFrame = at;
                float? seconds = root.TryGetProperty("dt", out var dt) ? dt.GetSingle() : null;
                if (seconds is { } s && !(float.IsFinite(s) && s > 0f))
                {
                    throw new FormatException($"dt must be finite and positive, found {s}");
                }
                var input = new List<InputEvent>();
                foreach (var item in root.GetProperty("input").EnumerateArray())
                {
                    input.Add(Read(item));
                }
                next = (at, seconds, input);
                return;
            }
            catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{source}, line {lineNumber}: not a recorded frame ({error.Message}).", error);
            }
        }
    }

    private static InputEvent Read(JsonElement item)
    {
        var kind = item[0].GetString();
        return kind switch
        {
            "p" => new InputEvent(InputEventKind.Pointer, item[1].GetSingle(), item[2].GetSingle(), item[3].GetBoolean()),
            "m" => new InputEvent(InputEventKind.Move, item[1].GetSingle(), item[2].GetSingle()),
            "d" => new InputEvent(InputEventKind.KeyDown, Key: Key(item[1])),
            "u" => new InputEvent(InputEventKind.KeyUp, Key: Key(item[1])),
            "t" => new InputEvent(InputEventKind.Text, Text: item[1].GetString() ?? throw new FormatException("typed text is null")),
            "pause" => new InputEvent(InputEventKind.Pause, Flag: item[1].GetBoolean()),
            "screen" => new InputEvent(InputEventKind.Screen, Size(item[1]), Size(item[2])),
            "g" => new InputEvent(InputEventKind.Gamepad, Pad: new GamepadState(item[1].GetBoolean(), (GamepadButton)item[2].GetInt32(),
                new Vector2(item[3].GetSingle(), item[4].GetSingle()), new Vector2(item[5].GetSingle(), item[6].GetSingle()), item[7].GetSingle(), item[8].GetSingle())),
            _ => throw new FormatException($"unknown input \"{kind}\""),
        };
    }

    private static KeyCode Key(JsonElement value)
    {
        var key = (KeyCode)value.GetInt32();
        return Enum.IsDefined(key) ? key : throw new FormatException($"unknown key {(int)key}");
    }

    // The same bounds as a window's side, so a damaged line cannot make the screen empty or absurd.
    private static int Size(JsonElement value)
    {
        var pixels = value.GetInt32();
        return pixels is >= 1 and <= 16384 ? pixels : throw new FormatException($"screen side {pixels} is not 1 to 16384 pixels");
    }
}
