/*
 * Checks that a recorded run can be played back to the same end state. Record drives a small game
 * with a fake device and scripted input while a ReplayRecorder listens, and Replay runs the same
 * scene with a ReplayPlayer supplying input and frame times. Both sides describe the result
 * through EndState, which reads the Walker of the current run, so equal text means an equal
 * outcome. Seed, key map, scene name and edge have to agree between the two runs. A separate test
 * measures how small unchanged frames become.
 */
using System.Globalization;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Replay;
using ZarvRobot.Engine.Tests.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Tests.Replay;

public class ReplayTests
{
    /// <summary>
    /// Lean has no binding and Jump is absent, so those two can be driven by scripted input alone.
    /// Mouse X counts while Look is held, at 0.01 per unit of movement.
    /// </summary>
    const string Map = """
        {
          "buttons": { "Fire1": ["LeftControl"], "Left": ["A"], "Right": ["D"], "Look": ["MouseRight"] },
          "axes": {
            "Horizontal": { "negative": "Left", "positive": "Right", "gamepad": "LeftX" },
            "Mouse X": { "mouse": "X", "scale": 0.01, "while": "Look" },
            "Lean": { }
          }
        }
        """;

    /// <summary>Walks by the axes and the frame time, counts shots and clicks, and logs an error once it has walked past the edge.</summary>
    sealed class Walker : Behaviour
    {
        /// <summary>
        /// Awake publishes the walker here for EndState and the Counter button, which both rely on
        /// it being set.
        /// </summary>
        public static readonly RunLocal<Walker?> Current = new();
        public float X, Turn, Edge = float.PositiveInfinity;
        public int Shots, Clicks;
        /// <summary>
        /// Keeps the error to one per run, since X can stay past the edge for many frames.
        /// </summary>
        bool fell;

        protected override void Awake() => Current.Value = this;

        protected override void Update()
        {
            X += (VirtualInput.GetAxis("Horizontal") + VirtualInput.GetAxis("Lean")) * GameTime.DeltaTime;
            Turn += VirtualInput.GetAxis("Mouse X");
            if (VirtualInput.GetButtonDown("Fire1") || VirtualInput.GetButtonDown("Jump"))
                Shots++;
            if (X > Edge && !fell)
            {
                fell = true;
                Log.Error("Walker: walked off the edge");
            }
        }
    }

    /// <summary>
    /// The edge is a parameter because a replay meets the same error only if its walker has the
    /// same edge as the recorded one.
    /// </summary>
    static Action<Scene> Scene(float edge) => _ =>
    {
        new SceneObject("Walker").AddComponent<Walker>().Edge = edge;
        new SceneObject("Counter").AddComponent<Button>().OnClick.AddListener(() => Walker.Current.Value!.Clicks++);
    };

    /// <summary>
    /// Invariant culture and the round-trip format make the text exact, so even the smallest drift
    /// in X or Turn between recording and replay changes it.
    /// </summary>
    static string EndState()
    {
        var walker = Walker.Current.Value!;
        return string.Create(CultureInfo.InvariantCulture, $"x {walker.X:R} turn {walker.Turn:R} shots {walker.Shots} clicks {walker.Clicks} screen {Screen.Width}x{Screen.Height}");
    }

    /// <summary>
    /// The seed here must equal the 3 that Record hands to the recorder, as that is the seed the
    /// record claims.
    /// </summary>
    static HeadlessHost Host(string? data, float edge) =>
        new(new GameDefinition(() => SceneManager.Register(new SceneDefinition("Walk", Scene(edge)))),
            new HostOptions { DataDirectory = data, Seed = 3 });

    /// <summary>A run fed by a device and a script at uneven frame times, each kind of input in turn.</summary>
    static (ReplayRecorder Recorder, string Ended) Record(string? data, float edge = float.PositiveInfinity)
    {
        var host = Host(data, edge);
        var device = new FakeInputDevice();
        var input = new InputSystem(KeyMap.Parse(Map, "map.json"), device);
        host.AddSystem(input);
        var recorder = new ReplayRecorder(input, 3, "Walk", ["start.txt"], EndState);
        host.AddSystem(recorder);
        host.Start();
        // One step is applied every 20 frames, so the last of the 14 falls on frame 260 and leaves
        // 40 frames for it to take effect.
        var steps = new Action[]
        {
            () => device.Press("D"),
            () => device.Release("D"),
            () => device.Tilt(GamepadAxis.LeftX, -0.5f),
            () => device.Tilt(GamepadAxis.LeftX, 0f),
            () => { device.Press("MouseRight"); device.MousePosition = new Vector2(40f, 10f); },
            () => { device.MousePosition = new Vector2(90f, 12f); device.MouseWheel = 1f; },
            () => { device.Release("MouseRight"); device.MouseWheel = 0f; },
            () => device.Press("LeftControl"),
            () => device.Release("LeftControl"),
            () => input.Scripted.HoldButton("Jump", 0f),
            () => input.Scripted.HoldAxis("Lean", 0.75f, 0.2f),
            () => input.Scripted.HoldControl(InputControl.Of(Key.D), 0.1f),
            () => input.Scripted.Click("Counter"),
            () => Screen.Resize(800, 600),
        };
        for (int frame = 0; frame < 300 && host.IsRunning; frame++)
        {
            if (frame % 20 == 0 && frame / 20 < steps.Length)
                steps[frame / 20]();
            // Uneven frame times make a replay at a constant rate end elsewhere, so the recorded
            // times have to be fed back.
            host.RunFrame(frame % 3 == 0 ? 1f / 30f : 1f / 60f + frame * 1e-5f);
        }
        // Read before Shutdown, while the run and its walker still exist.
        string ended = EndState();
        host.Shutdown();
        return (recorder, ended);
    }

    static ReplayOutcome Replay(ReplayRecord record, float edge = float.PositiveInfinity)
    {
        var host = Host(null, edge);
        var player = new ReplayPlayer(record, EndState);
        // The player stands where the device stood in Record, so recorded input enters by the same
        // route as live input.
        var input = new InputSystem(KeyMap.Parse(Map, "map.json"), player);
        player.Feed(input);
        host.AddSystem(input);
        host.AddSystem(player);
        // Lets the recorded time steps replace the constant 1/60 passed to RunFrame below.
        host.FrameSteps = player;
        host.Start();
        // The cap stops a replay that never finishes from hanging the test; a good one stops the
        // host much earlier.
        for (int frame = 0; frame < 10_000 && host.IsRunning; frame++)
            host.RunFrame(1f / 60f);
        return player.Outcome!;
    }

    [Fact]
    public void A_replay_feeds_each_kind_of_recorded_input_and_time_step_and_ends_on_the_recorded_state()
    {
        var (recorder, ended) = Record(null);
        // Passing through bytes puts the file format under test along with the recorder.
        var record = ReplayRecord.Read(recorder.ToRecord().ToBytes(), "walk.zrr");
        // Turn is (40 + 50) * 0.01 = 0.9 from the two mouse moves under Look. The two shots are
        // LeftControl and the scripted Jump, and the click is the scripted one on Counter.
        Assert.Matches(@"^x 0\.[1-9]\d* turn 0\.9 shots 2 clicks 1 screen 800x600$", ended);
        Assert.Equal(ended, record.EndState);
        // The date is taken from the record itself because it depends on the day of the run. The
        // size is the default one, as the resize comes at frame 260.
        Assert.Equal(new ReplayStart(3, record.Start.Today, "Walk", Screen.DefaultWidth, Screen.DefaultHeight), record.Start);

        var outcome = Replay(record);
        Assert.Equal(300, outcome.Frames);
        Assert.Equal(ended, outcome.Reached);
        Assert.True(outcome.Matches);
    }

    [Fact]
    public void Frames_where_nothing_changes_cost_next_to_nothing()
    {
        var encoder = new FrameEncoder();
        var frame = new InputFrame { TimeStep = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 };
        frame.Down.Add(InputControl.Of(Key.W));
        for (int i = 0; i < 10_000; i++)
            encoder.Add(frame);
        // Ten thousand equal frames fit in under 32 bytes only if repeats are folded together; one
        // byte a frame would already be far too much.
        Assert.True(encoder.ToArray().Length < 32, $"{encoder.ToArray().Length} bytes");
    }

    [Fact]
    [ExpectedError("Walker: walked off the edge")]
    public void An_error_in_play_writes_the_run_so_far_beside_the_log_and_that_record_replays_to_the_error()
    {
        string data = Directory.CreateTempSubdirectory("zarv-fault-").FullName;
        // Written before the run starts, so the recorder can take its contents into the record as
        // a start file.
        File.WriteAllText(Path.Combine(data, "start.txt"), "saved");
        using var log = new LogCapture();
        try
        {
            // Holding D moves the walker by the frame time, so it passes 0.1 within the first few
            // frames.
            var (recorder, _) = Record(data, edge: 0.1f);
            string path = recorder.FaultRecordPath ?? throw new Xunit.Sdk.XunitException("no record was written");
            Assert.Equal(data, Path.GetDirectoryName(path));
            Assert.Matches(@"replay-\d{8}-\d{6}\.zrr$", path);
            Assert.Contains(log.Warnings, l => l.Contains($"written to {path}"));
            var record = ReplayRecord.Load(path);
            Assert.Equal("saved", System.Text.Encoding.UTF8.GetString(Assert.Single(record.StartFiles).Bytes));
            // The record ends at the error, short of the 300 frames a full run takes.
            Assert.InRange(record.FrameCount, 1, 299);

            Assert.Single(log.Errors);
            var outcome = Replay(record, edge: 0.1f);
            Assert.True(outcome.Matches, $"{outcome.Expected} / {outcome.Reached}");
            // The log spans both runs: one error from the recording and one from the replay that
            // reached it again.
            Assert.Equal(2, log.Errors.Count());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
