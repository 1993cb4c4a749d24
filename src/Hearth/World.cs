using Hearth.Animation;
using Hearth.App;
using Hearth.Audio;
using Hearth.Input;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.Resources;
using Hearth.Scenes;
using Hearth.Storage;
using Hearth.Time;
using Hearth.UI;
using Hearth.Web;

namespace Hearth;

/// <summary>
/// Owns the clock, the open scene, the objects kept across scenes and every subsystem, and runs the frame:
/// input → web completions → UI pointer dispatch → first-frame calls → physics steps (fixed 0.02 s of game
/// time, with trigger events) → OnFrame → due sequences and repeated calls → animators → OnLateFrame → draw →
/// end-of-frame waits → destroyed objects removed → a requested scene load or activation.
/// </summary>
public sealed partial class World : IDisposable
{
    const int MaxPhysicsStepsPerFrame = 17;

    readonly List<Component> frameList = new();
    readonly List<Component> lateList = new();
    readonly List<Component> physicsList = new();
    readonly List<Component> firstFrameQueue = new();
    readonly List<SceneObject> pendingDestroy = new();
    readonly List<Component> pendingComponentDestroy = new();
    Scene? buildingScene;
    double physicsAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new Clock { WallClockStart = options.WallClockStart ?? DateTimeOffset.UtcNow };
        Sequences = new SequenceRunner(Clock);
        Repeats = new RepeatRunner(Clock);
        Scenes = new SceneLoader(this);
        PersistentScene = new Scene("KeptAcrossScenes") { IsLoaded = true };
        Resources = new ResourceRegistry();
        Renderables = new RenderableSet();
        Cameras = new List<CameraView>();
        Lighting = new Lighting();
        Physics = new PhysicsWorld(this);
        Animators = new AnimatorSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Input = new InputState();
        Storage = new StorageSystem(options.DataFolder);
        Web = new WebClient();
        App = new AppServices(this, options);
        Hold = new GameHold(this);
    }

    public Clock Clock { get; }
    public SequenceRunner Sequences { get; }
    public RepeatRunner Repeats { get; }
    public SceneLoader Scenes { get; }
    public Scene PersistentScene { get; }
    public ResourceRegistry Resources { get; }
    public RenderableSet Renderables { get; }
    public List<CameraView> Cameras { get; }
    public Lighting Lighting { get; }
    public PhysicsWorld Physics { get; }
    public AnimatorSystem Animators { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public StorageSystem Storage { get; }
    public WebClient Web { get; }
    public AppServices App { get; }

    /// <summary>Holds game time and the game's input while a full-screen overlay is up.</summary>
    public GameHold Hold { get; }

    /// <summary>What the platform and the game register for this world when it is made.</summary>
    public WorldServices Services { get; } = new();
    public IFrameRenderer? Renderer { get; set; }

    public CameraView? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Stops what would outlive the world: its requests in flight are cancelled and their results never applied,
    /// its running sequences and repeated calls end. A disposed world no longer ticks.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        Sequences.StopEverything();
        Repeats.CancelEverything();
        Web.Dispose();
    }

    // ---- the frame ----

    public void Tick(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Clock.Advance(realSeconds);
        Input.BeginFrame();
        Web.Pump();
        App.RaiseOpenFailures();
        Ui.DispatchPointer();
        RunFirstFrames();
        RunPhysics();
        RunList(frameList, Callback.Frame);
        Sequences.Update();
        Repeats.Update();
        Animators.Update();
        RunList(lateList, Callback.LateFrame);
        Renderer?.Draw(this);
        Sequences.UpdateEndOfFrame();
        FlushDestroyed();
        Scenes.ApplyPending();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            Tick(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        Step(frames, dt);
    }

    /// <summary>Ticks frames of <paramref name="dt"/> until <paramref name="condition"/> holds or
    /// <paramref name="timeoutSeconds"/> of wall-clock time pass; for tests that wait on real I/O.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f, float dt = 1f / 60f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Tick(dt);
            Thread.Sleep(1);
        }
        return true;
    }

    void RunFirstFrames()
    {
        for (var i = 0; i < firstFrameQueue.Count; i++)
        {
            var c = firstFrameQueue[i];
            c.firstFrameQueued = false;
            if (c.firstFrameDone || !c.IsActiveAndEnabled)
                continue;
            c.firstFrameDone = true;
            if ((c.hooks & ComponentHooks.FirstFrame) != 0)
                Call(c, Callback.FirstFrame);
        }
        firstFrameQueue.Clear();
    }

    void RunPhysics()
    {
        physicsAccumulator += Clock.Delta;
        var steps = 0;
        while (physicsAccumulator >= Clock.FixedDelta - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= Clock.FixedDelta;
            steps++;
            RunList(physicsList, Callback.PhysicsStep);
            Physics.Step(Clock.FixedDelta);
        }
        if (steps == MaxPhysicsStepsPerFrame)
            physicsAccumulator = 0;
    }

    void RunList(List<Component> list, Callback callback)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.firstFrameDone && c.IsActiveAndEnabled)
                Call(c, callback);
        }
    }

    internal enum Callback
    {
        Created,
        Enabled,
        Disabled,
        FirstFrame,
        Frame,
        PhysicsStep,
        LateFrame,
        Destroyed,
    }

    internal static void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Created:
                    c.OnCreated();
                    break;
                case Callback.Enabled:
                    c.OnEnabled();
                    break;
                case Callback.Disabled:
                    c.OnDisabled();
                    break;
                case Callback.FirstFrame:
                    c.OnFirstFrame();
                    break;
                case Callback.Frame:
                    c.OnFrame();
                    break;
                case Callback.PhysicsStep:
                    c.OnPhysicsStep();
                    break;
                case Callback.LateFrame:
                    c.OnLateFrame();
                    break;
                case Callback.Destroyed:
                    c.OnDestroyed();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.On{callback} on '{c.Object.Name}' failed");
        }
    }

    /// <summary>Runs a trigger callback with the same protection as the frame callbacks.</summary>
    internal static void CallTrigger(Component c, Collider other, bool entered)
    {
        if (!c.IsActiveAndEnabled)
            return;
        try
        {
            if (entered)
                c.OnTriggerEntered(other);
            else
                c.OnTriggerExited(other);
        }
        catch (Exception e)
        {
            Log.Exception(
                e,
                $"{c.GetType().Name}.OnTrigger{(entered ? "Entered" : "Exited")} on '{c.Object.Name}' failed"
            );
        }
    }
}
