/*
 * Plays short scripts against a small scene in a headless world and checks clicks, input,
 * screenshots, exit status and failure text. The constructor registers and loads the scene, then
 * `Play` parses the script, runs the host until the script ends or the frame limit is hit, and
 * returns the exit status with the runner. Time advances by 1/60 s a frame, and an action falls
 * due after the frame that reaches its time. `InputWatcher` and `RecordingCapture` note frame
 * numbers during the run, for the tests to compare afterwards.
 */
using Hearth.Hosting;
using Hearth.Input;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Scripting;
using Hearth.UI;

namespace Hearth.Tests.Scripting;

public sealed class ScriptRunnerTests : EngineTest
{
    readonly RecordingCapture capture = new();
    int clicks;

    public ScriptRunnerTests()
    {
        // Each object serves one outcome: Go can be pressed, Locked is active but refuses presses,
        // Hidden is inactive, and Watcher records input.
        World.Scenes.Register(
            "Room",
            w =>
            {
                var canvas = w.CreateObject("Canvas");
                canvas.Add<Canvas>();
                var button = w.CreateObject("Go", canvas);
                button.Add<Picture>();
                button.Add<Button>().Clicked += () => clicks++;
                var locked = w.CreateObject("Locked", canvas);
                locked.Add<Picture>();
                locked.Add<Button>().Interactable = false;
                w.CreateObject("Hidden", canvas).SetActive(false);
                w.CreateObject("Watcher").Add<InputWatcher>();
            }
        );
        // Registered but not loaded, so `expect scene Other` fails on which scene is open and not
        // on an unknown name.
        World.Scenes.Register("Other", _ => { });
        World.Scenes.Load("Room");
    }

    sealed class RecordingCapture : IScreenCapture
    {
        public readonly List<(string Path, int Frame)> Requests = new();
        public World? World;

        /// <summary>
        /// `World` must be set before the first request, which `Play` does ahead of the run.
        /// </summary>
        public void Request(string path) => Requests.Add((path, World!.Clock.FrameCount));
    }

    sealed class InputWatcher : Component
    {
        public readonly List<int> SpaceDownFrames = new();
        public readonly List<int> SpacePressedFrames = new();
        public readonly List<(int Frame, float Value)> Axis = new();

        protected internal override void OnFrame()
        {
            var frame = Clock.FrameCount;
            if (World.Input.IsKeyDown(Key.Space))
                SpaceDownFrames.Add(frame);
            if (World.Input.WasKeyPressed(Key.Space))
                SpacePressedFrames.Add(frame);
            var value = World.Input.GetAxis("Rotate X");
            // Only frames with a non-zero axis are kept, so the list shows exactly how long a hold
            // lasted.
            if (value != 0f)
                Axis.Add((frame, value));
        }
    }

    (int Exit, ScriptRunner Runner) Play(string text, int maxFrames = 600)
    {
        capture.World = World;
        var runner = new ScriptRunner(ScriptParser.Parse(text, "test.script"), capture);
        // The default limit of 600 frames is ten seconds, longer than the scripts here need, so it
        // only ends a run whose script fails to.
        var exit = HeadlessHost.Run(World, new RunSettings { MaxFrames = maxFrames, Script = runner });
        return (exit, runner);
    }

    /// <summary>
    /// Looked up in the world after the run, so it needs the Room scene to be still open.
    /// </summary>
    InputWatcher Watcher => World.FindFirst<InputWatcher>()!;

    [Fact]
    public void Presses_by_name_at_their_time_and_quits()
    {
        var (exit, runner) = Play("at 0 press Go\nat 0.5 press Go\nat 1 quit\n");
        Assert.Equal(0, exit);
        Assert.False(runner.Failed);
        Assert.Equal(2, clicks);
        // "at 1" falls due after the frame that reached one second: frame 60.
        Assert.Equal(60, World.Clock.FrameCount);
    }

    [Theory]
    [InlineData("at 0.1 expect scene Other", "the open scene is 'Room'")]
    [InlineData("at 0.1 expect visible Hidden", "'Hidden' is inactive")]
    [InlineData("at 0.1 expect visible Nobody", "there is no object named 'Nobody'")]
    [InlineData("at 0.1 press Locked", "'Locked' is active but no button by that name could be pressed")]
    [InlineData("at 0.1 press Hidden", "'Hidden' is inactive")]
    public void A_failed_line_stops_the_run_with_status_1_and_says_what_was_found(string line, string actual)
    {
        var (exit, runner) = Play(line + "\nat 0.2 press Go\nat 5 quit\n");
        Assert.Equal(1, exit);
        Assert.Equal($"test.script:1: \"{line}\" failed at 0.1 s: {actual}", runner.Failure);
        Assert.True(LogLines.Contains(runner.Failure!));
        // The press at 0.2 s would have clicked Go, so zero shows that nothing after the failed
        // line ran.
        Assert.Equal(0, clicks);
        // 0.1 s is frame 6, and the run stops there.
        Assert.Equal(6, World.Clock.FrameCount);
    }

    [Fact]
    public void Passing_expectations_let_the_run_go_on()
    {
        var (exit, runner) = Play("at 0 expect scene Room\nat 0 expect visible Go\nat 0.2 quit\n");
        Assert.Equal(0, exit);
        Assert.Null(runner.Failure);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void A_key_is_down_for_exactly_one_frame()
    {
        Play("at 0.5 key Space\nat 1 quit\n");
        // Due after frame 30, so the frame after it sees the key.
        Assert.Equal(new[] { 31 }, Watcher.SpaceDownFrames);
        Assert.Equal(new[] { 31 }, Watcher.SpacePressedFrames);
        // The key must also be released in the world's input once the run is over.
        Assert.False(World.Input.IsKeyDown(Key.Space));
    }

    [Fact]
    public void A_hold_keeps_the_axis_for_its_duration_then_releases_it()
    {
        Play("at 0.5 hold Rotate X -0.75 for 0.25\nat 2 quit\n");
        var frames = Watcher.Axis.Select(a => a.Frame).ToArray();
        // Due after frame 30, the hold is first seen in frame 31, and 0.25 s is 15 frames, so it
        // covers 31 to 45.
        Assert.Equal(Enumerable.Range(31, 15), frames);
        Assert.All(Watcher.Axis, a => Assert.Equal(-0.75f, a.Value));
        Assert.Equal(0f, World.Input.GetAxis("Rotate X"));
    }

    [Fact]
    public void Screenshots_are_asked_of_the_capture_in_their_frame()
    {
        Play("at 0.25 screenshot a.png\nat 0.25 screenshot b.png\nat 0.5 quit\n");
        // 0.25 s is frame 15. The request is made as that frame ends, unlike a key, which is first
        // seen in the next frame. Two requests in one frame keep their script order.
        Assert.Equal(new[] { ("a.png", 15), ("b.png", 15) }, capture.Requests);
    }
}
