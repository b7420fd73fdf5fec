/*
 * Records scripted input to a file, reads it back and expects the same frames, then checks how
 * hand-written files are parsed or refused. In the round trip, a ScriptedInput feeds a
 * RecordingInput, and the file goes through InputRecording.Read into a ReplayInput. The tests
 * share the path in _file, but xunit builds a new instance per test case, so each case gets its
 * own temporary file and Dispose deletes it.
 */
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Hosting.Tests;

public sealed class InputRecordingTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void A_recorded_session_plays_back_frame_for_frame()
    {
        var script = new ScriptedInput();
        var played = new List<InputFrame>();
        // The block disposes the recorder before the file is opened below, so the reads see the
        // recording as finished.
        using (var recorder = new RecordingInput(script, _file))
        {
            script.MoveTo(new Vector2(10.25f, 20.5f));
            played.Add(recorder.Poll());
            played.Add(recorder.Poll());
            script.Press(new Vector2(100, 200));
            played.Add(recorder.Poll());
            played.Add(recorder.Poll());
            script.Release(new Vector2(101.5f, 300));
            script.PressKey(GameKeys.Back);
            script.Scroll(-2);
            played.Add(recorder.Poll());
            played.Add(recorder.Poll());
            script.Tap(new Vector2(1, 2));
            played.Add(recorder.Poll());
            script.HoldKey(GameKeys.AimLeft);
            played.Add(recorder.Poll());
            played.Add(recorder.Poll());
            script.LetGo(GameKeys.AimLeft);
            played.Add(recorder.Poll());
        }

        Assert.Equal(InputRecording.Header, File.ReadLines(_file).First());
        // Guards the script itself: without a frame that has a key held but not newly pressed, the
        // comparison below would pass without covering held keys.
        Assert.Contains(played, f => f.Held == GameKeys.AimLeft && f.Keys == GameKeys.None);

        var replay = new ReplayInput(InputRecording.Read(_file));
        foreach (var expected in played)
        {
            Assert.Equal(expected, replay.Poll());
        }
    }

    [Fact]
    public void A_file_of_the_first_version_plays_as_it_always_did_with_nothing_held()
    {
        File.WriteAllText(_file, "pelvoro-replay 1\n10 1 1 0 240 387 0 0\n12 0 0 1 240 387 0 1\n");
        var frames = InputRecording.Read(_file);
        // A row's first number is the frame's index, so the rows 10 and 12 land at frames[10] and
        // frames[12]; the last field of row 12 becomes GameKeys.Back.
        Assert.Equal(new InputFrame(true, true, false, new Vector2(240, 387)), frames[10]);
        Assert.Equal(new InputFrame(false, false, true, new Vector2(240, 387), 0, GameKeys.Back), frames[12]);
    }

    [Theory]
    [InlineData("pelvoro-replay 2\n3 1 1 0 10 20 0 0\n")]
    [InlineData("pelvoro-replay 1\n3 1 1 0 10 20 0 0 8\n")]
    [InlineData("")]
    [InlineData("not a replay\n")]
    [InlineData("pelvoro-replay 1\n3 1 1 0 10 20 0\n")]
    [InlineData("pelvoro-replay 1\n3 1 1 0 ten 20 0 0\n")]
    [InlineData("pelvoro-replay 1\n3 2 1 0 10 20 0 0\n")]
    [InlineData("pelvoro-replay 1\n3 1 1 0 NaN 20 0 0\n")]
    public void A_file_that_is_not_a_replay_is_refused_with_a_reason(string content)
    {
        File.WriteAllText(_file, content);
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Read(_file));
        Assert.Contains(_file, e.Message);
    }
}
