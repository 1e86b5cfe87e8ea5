using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Knockabout.Engine;

/// <summary>
/// Records every input a host is fed, frame by frame, as JSON lines after a header line its owner writes: a line
/// <c>{"frame":N,"dt":S,"input":[...]}</c> for each frame that was fed something or covered other than
/// <see cref="EngineHost.FrameDuration"/> seconds (<c>dt</c> only then), and <c>{"end":N}</c>, the frames run, when
/// disposed. Events are arrays: <c>["p",x,y,down]</c>, <c>["m",x,y]</c>, <c>["d",key]</c>, <c>["u",key]</c>,
/// <c>["t",text]</c>, <c>["pause",on]</c>, <c>["screen",w,h]</c>,
/// <c>["g",connected,buttons,leftX,leftY,rightX,rightY,leftTrigger,rightTrigger]</c>. <see cref="InputReplay"/> plays it back.
/// </summary>
public sealed class InputRecorder : IFrameInput, IDisposable
{
    private readonly EngineHost host;
    private readonly TextWriter writer;
    private readonly MemoryStream line = new();
    private readonly Utf8JsonWriter json;
    private int frame;
    private (int Width, int Height) screen;
    private bool disposed;

    /// <summary>Starts recording <paramref name="host"/>'s frames to <paramref name="writer"/>, which the caller owns.</summary>
    public InputRecorder(EngineHost host, TextWriter writer)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        json = new Utf8JsonWriter(line);
        screen = (host.ScreenWidth, host.ScreenHeight);
        host.Input.StartJournal();
        host.Input.Journal!.Clear();
        host.FrameInput = this;
    }

    float IFrameInput.BeginFrame(EngineHost stepped, float seconds)
    {
        var fed = stepped.Input.Journal!;
        // The window's size is read by the game (screen points, layout), so a change is an input like any other.
        if ((stepped.ScreenWidth, stepped.ScreenHeight) != screen)
        {
            screen = (stepped.ScreenWidth, stepped.ScreenHeight);
            fed.Add(new InputEvent(InputEventKind.Screen, screen.Width, screen.Height));
        }
        if (fed.Count > 0 || seconds != stepped.FrameDuration)
        {
            Write(seconds, fed);
        }
        fed.Clear();
        frame++;
        return seconds;
    }

    /// <summary>Writes the end line and stops recording; the writer stays open.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (host.FrameInput == this)
        {
            host.FrameInput = null;
        }
        json.Reset();
        line.SetLength(0);
        json.WriteStartObject();
        json.WriteNumber("end", frame);
        json.WriteEndObject();
        Flush();
        writer.Flush();
        json.Dispose();
    }

    private void Write(float seconds, List<InputEvent> fed)
    {
        json.Reset();
        line.SetLength(0);
        json.WriteStartObject();
        json.WriteNumber("frame", frame);
        if (seconds != host.FrameDuration)
        {
            json.WriteNumber("dt", seconds);
        }
        json.WriteStartArray("input");
        foreach (var e in fed)
        {
            json.WriteStartArray();
            switch (e.Kind)
            {
                case InputEventKind.Pointer:
                    json.WriteStringValue("p");
                    json.WriteNumberValue(e.X);
                    json.WriteNumberValue(e.Y);
                    json.WriteBooleanValue(e.Flag);
                    break;
                case InputEventKind.Move:
                    json.WriteStringValue("m");
                    json.WriteNumberValue(e.X);
                    json.WriteNumberValue(e.Y);
                    break;
                case InputEventKind.KeyDown:
                    json.WriteStringValue("d");
                    json.WriteNumberValue((int)e.Key);
                    break;
                case InputEventKind.KeyUp:
                    json.WriteStringValue("u");
                    json.WriteNumberValue((int)e.Key);
                    break;
                case InputEventKind.Text:
                    json.WriteStringValue("t");
                    json.WriteStringValue(e.Text);
                    break;
                case InputEventKind.Pause:
                    json.WriteStringValue("pause");
                    json.WriteBooleanValue(e.Flag);
                    break;
                case InputEventKind.Screen:
                    json.WriteStringValue("screen");
                    json.WriteNumberValue((int)e.X);
                    json.WriteNumberValue((int)e.Y);
                    break;
                case InputEventKind.Gamepad:
                    json.WriteStringValue("g");
                    json.WriteBooleanValue(e.Pad.Connected);
                    json.WriteNumberValue((int)e.Pad.Buttons);
                    json.WriteNumberValue(e.Pad.LeftStick.X);
                    json.WriteNumberValue(e.Pad.LeftStick.Y);
                    json.WriteNumberValue(e.Pad.RightStick.X);
                    json.WriteNumberValue(e.Pad.RightStick.Y);
                    json.WriteNumberValue(e.Pad.LeftTrigger);
                    json.WriteNumberValue(e.Pad.RightTrigger);
                    break;
            }
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        Flush();
    }

    private void Flush()
    {
        json.Flush();
        writer.WriteLine(System.Text.Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
    }
}
