/*
 * Checks that a recording gives back the input that went into it. The test plays a list of steps
 * on one InputState, keeps a FrameInput of each frame while a RunRecorder writes the same frames
 * to a temporary file, then parses the file's text. The parsed header and frames must equal what
 * was kept, and applying the frames to a second InputState must lead to the same FrameInputs
 * again.
 */
using System.Numerics;
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Replay;
using Gatefire.Engine.Input;

namespace Gatefire.Desktop.Tests;

public sealed class RecordingFormatTests
{
    [Fact]
    public void EveryFrameOfInputComesBackFromTheFileAsItWasRecorded()
    {
        // One frame each: nothing, a press, a drag, keys down and up, a release and press in one frame, a click
        // shorter than a frame, a resize, the steering axis, a pause, odd frame lengths; then a run of the same.
        var steps = new List<(float Dt, bool Paused, Action<InputState> Act)>
        {
            (1 / 60f, false, _ => { }),
            (1 / 60f, false, s => s.PointerDown(new Vector2(270.25f, 300))),
            (0.0123456f, false, s => s.PointerMove(new Vector2(1e-3f, 959.75f))),
            (0.0123456f, false, s => { s.KeyDown(Key.Left); s.KeyDown(Key.GamepadMenu); }),
            (0.2f, false, s => s.KeyUp(Key.Left)),
            (1 / 3f, true, s => { s.PointerUp(new Vector2(5, 5)); s.PointerDown(new Vector2(6, 6)); }),
            (0, false, s => { s.PointerUp(new Vector2(6, 6)); s.KeyUp(Key.GamepadMenu); }),
            (1 / 60f, false, s => { s.PointerDown(new Vector2(7, 8)); s.PointerUp(new Vector2(7, 8)); }),
            (1 / 60f, false, s => { s.SetScreenSize(new Vector2(720, 1280)); s.SetSteerAxis(-0.75f); }),
            (1 / 60f, false, s => s.KeyDown(Key.Space)),
        };
        // These five frames have the same length and no new input, which gives the recording a run
        // of equal frames.
        for (var i = 0; i < 5; i++) steps.Add((1 / 60f, false, _ => { }));

        var source = new InputState();
        var recorded = new List<FrameInput>();
        var path = Path.Combine(Path.GetTempPath(), "gatefire-format-" + Guid.NewGuid().ToString("N") + ".rec");
        try
        {
            using (var recorder = RunRecorder.Create(path, new LaunchOptions { Scene = "Test", SdkDelay = 0.25 }, "abc", [new("money", Engine.Storage.SettingValue.OfInt(-4)), new("startingFireRate", Engine.Storage.SettingValue.OfFloat(0.06f))]))
            {
                foreach (var (dt, paused, act) in steps)
                {
                    // BeginFrame comes before the step acts and the snapshot after it, so a press
                    // and release inside one step land in the same FrameInput. The replay loop
                    // below keeps the same order.
                    source.BeginFrame();
                    act(source);
                    var frame = FrameInput.Of(dt, paused, source);
                    recorded.Add(frame);
                    recorder.Add(-42, frame);
                }
                // Finish and the end of the using block both come before the file is read back.
                recorder.Finish();
            }
            var text = File.ReadAllText(path);
            Assert.Contains("*", text);
            var read = RecordingFormat.Parse(text);

            Assert.Equal((-42, "Test", 0.25, "abc"), (read.Seed, read.Scene, read.SdkDelay, read.Content));
            // A setting holds one kind of number and reads as zero in the other: the int -4 has
            // Float 0, the float 0.06 has Int 0.
            Assert.Equal([("money", -4, 0f), ("startingFireRate", 0, 0.06f)], read.Progress.Select(p => (p.Key, p.Value.Int, p.Value.Float)));
            Assert.Equal(recorded, read.Frames);
            var target = new InputState();
            for (var i = 0; i < read.Frames.Count; i++)
            {
                target.BeginFrame();
                read.Frames[i].ApplyTo(target);
                // Equal frames alone don't prove that ApplyTo works, so the snapshot is taken
                // again from the state it was applied to.
                Assert.Equal(recorded[i], FrameInput.Of(read.Frames[i].FrameTime, read.Frames[i].Paused, target));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
