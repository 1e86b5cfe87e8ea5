/*
 * Checks that input recorded on one headless host can be replayed on another so that components
 * see the same frames. A script of host actions is played frame by frame while a recorder writes a
 * text tape; a fresh host then runs from that tape, and the strings a probe component collected in
 * both runs are compared. Further tests pin the tape's own form: frames without news are left out,
 * a damaged line is reported with its file and line, and frame numbers must rise.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;

namespace Knockabout.Engine.Tests.Hosting;

public sealed class InputTapeTests
{
    // What a component sees of a frame: its time step, pointer, keys, typed text, screen and pause.
    private sealed class Probe : Behaviour
    {
        public List<string> Frames = new();

        /// <summary>
        /// The round-trip format and the invariant culture make string equality as strict as
        /// comparing the floats themselves, so a pointer or time step that lost a digit on the tape
        /// fails the comparison.
        /// </summary>
        protected internal override void Update() => Frames.Add(string.Create(CultureInfo.InvariantCulture,
            $"dt {Time.UnscaledDeltaTime:R} pointer {Engine.Input.MousePosition.X:R},{Engine.Input.MousePosition.Y:R} " +
            $"{Engine.Input.GetMouseButtonDown(0)}/{Engine.Input.GetMouseButton(0)}/{Engine.Input.GetMouseButtonUp(0)} " +
            $"space {Engine.Input.GetKeyDown(KeyCode.Space)}/{Engine.Input.GetKey(KeyCode.Space)}/{Engine.Input.GetKeyUp(KeyCode.Space)} " +
            $"text '{Engine.Input.InputString}' screen {Screen.Width}x{Screen.Height} paused {Application.IsPaused} pad {Engine.Input.Gamepad}"));
    }

    // A click shorter than a frame, a drag, a key held over frames, text, a trip to the background, a resized window, a
    // gamepad, positions that are no short decimals and frames of uneven length.
    private static readonly Action<EngineHost>[] Script =
    [
        host => host.Input.SetPointer(new Vector2(100f / 3f, 0.1f), pressed: false),
        host =>
        {
            // Press and release both arrive before the same Step, so a tape that kept only the
            // button's state at the end of the frame would lose this click.
            host.Input.SetPointer(new Vector2(12.345f, 678.9f), pressed: true);
            host.Input.SetPointer(new Vector2(12.345f, 678.9f), pressed: false);
        },
        host => host.Input.SetPointer(new Vector2(200.5f, 300.25f), pressed: true),
        host => host.Input.MovePointer(new Vector2(210.125f, 310.0625f)),
        host => host.Input.SetPointer(new Vector2(210.125f, 310.0625f), pressed: false),
        host => host.Input.KeyDown(KeyCode.Space),
        _ => { },
        host => host.Input.KeyUp(KeyCode.Space),
        host => host.Input.TypeText("é1"),
        host => host.SetApplicationPaused(true),
        host => host.SetApplicationPaused(false),
        host => (host.ScreenWidth, host.ScreenHeight) = (720, 1280),
        host => host.Input.SetGamepad(new GamepadState(true, GamepadButton.A | GamepadButton.Start, new Vector2(0.25f, -1f / 3f), new Vector2(0f, 0.1f), 0.5f, 1f / 7f)),
        host => host.Input.SetGamepad(default),
    ];

    /// <summary>
    /// Cycled by frame number modulo five, so frame 8 takes 1/30 as frame 3 does. The uneven
    /// lengths make the tape carry the time step as well as the input.
    /// </summary>
    private static readonly float[] Steps = [1f / 60f, 0.0123f, 1f / 60f, 1f / 30f, 0.05f];

    /// <summary>
    /// Runs one Step per script entry and returns what the probe saw. With feed false the same
    /// steps run without the actions, so only the input differs between the two modes. The host
    /// must be open before the call, since the probe is created without naming one.
    /// </summary>
    private static List<string> PlayScript(EngineHost host, bool feed)
    {
        var probe = new GameObject("Probe").AddComponent<Probe>();
        for (var frame = 0; frame < Script.Length; frame++)
        {
            if (feed)
            {
                Script[frame](host);
            }
            host.Step(Steps[frame % Steps.Length]);
        }
        return probe.Frames;
    }

    [Fact]
    public void Replay_SeesEveryFrameAsTheRecordedRunDid()
    {
        List<string> played;
        var tape = new StringWriter();
        // The recorder is disposed before the host, and the tape is read only after that, because
        // disposal is what completes it with its end line.
        using (var host = EngineHost.Headless())
        using (new InputRecorder(host, tape))
        {
            played = PlayScript(host, feed: true);
        }

        using var replaying = EngineHost.Headless();
        // Attached before the first Step, so that frame 0 already gets its recorded input.
        new InputReplay(new StringReader(tape.ToString()), "tape", firstLine: 1).Attach(replaying);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        for (var frame = 0; frame < Script.Length; frame++)
        {
            Assert.False(replaying.QuitRequested, $"the replay asked to quit before frame {frame}");
            // The platform's own frame length is overruled by the tape's.
            replaying.Step(0.5f);
        }
        Assert.Equal(played, probe.Frames);
        Assert.True(replaying.QuitRequested, "the replay did not ask to quit after its last recorded frame");
    }

    // The control: without the tape the same frames see none of the input, so the comparison above can fail.
    [Fact]
    public void WithoutTheTape_TheFramesDiffer()
    {
        using var fed = EngineHost.Headless();
        var played = PlayScript(fed, feed: true);
        using var bare = EngineHost.Headless();
        Assert.NotEqual(played, PlayScript(bare, feed: false));
    }

    /// <summary>
    /// The pointer is news only in frame 0, so frames 1 to 4 leave no line. The end line holds 5,
    /// the number of frames stepped, which lets a replay cover the silent frames too.
    /// </summary>
    [Fact]
    public void Recorder_LeavesOutFramesWithNothingNew()
    {
        using var host = EngineHost.Headless();
        var tape = new StringWriter();
        using (new InputRecorder(host, tape))
        {
            for (var frame = 0; frame < 5; frame++)
            {
                // A window feeds its pointer every frame, moved or not.
                host.Input.SetPointer(new Vector2(5f, 5f), pressed: false);
                host.Step();
            }
        }
        Assert.Equal(["{\"frame\":0,\"input\":[[\"p\",5,5,false]]}", "{\"end\":5}"], tape.ToString().TrimEnd().Split(Environment.NewLine));
    }

    [Theory]
    [InlineData("{\"frame\":0,\"input\":[[\"x\",1]]}", "line 3: not a recorded frame (unknown input \"x\")")]
    [InlineData("{\"frame\":0,\"input\":[[\"d\",99999]]}", "line 3: not a recorded frame (unknown key 99999)")]
    [InlineData("{\"frame\":0,\"dt\":-1,\"input\":[]}", "line 3: not a recorded frame (dt must be finite and positive, found -1)")]
    [InlineData("{\"frame\":0,\"input\":[[\"screen\",0,10]]}", "line 3: not a recorded frame (screen side 0 is not 1 to 16384 pixels)")]
    [InlineData("{\"frame\":", "line 3: not a recorded frame")]
    [InlineData("{\"input\":[]}", "line 3: not a recorded frame")]
    public void DamagedLine_IsNamedByFileAndLine(string line, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => new InputReplay(new StringReader(line), "run.jsonl", firstLine: 3));
        Assert.StartsWith("run.jsonl, " + expected, error.Message);
    }

    /// <summary>
    /// Later lines are read while playing, so the constructor and Attach accept this tape. Steps
    /// for frames 0 to 2 pass; the fourth Step uses up frame 3, reads on and meets frame 1.
    /// Numbering starts at 2, which makes that second line number 3.
    /// </summary>
    [Fact]
    public void FramesOutOfOrder_AreRefused()
    {
        var tape = "{\"frame\":3,\"input\":[]}\n{\"frame\":1,\"input\":[]}\n";
        using var host = EngineHost.Headless();
        var replay = new InputReplay(new StringReader(tape), "run.jsonl", firstLine: 2);
        replay.Attach(host);
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
        }
        var error = Assert.Throws<InvalidDataException>(() => host.Step());
        Assert.StartsWith("run.jsonl, line 3: not a recorded frame (frame 1 comes after frame 3)", error.Message);
    }
}
