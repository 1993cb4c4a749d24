using Hearth.Hosting;
using Hearth.Input;
using Hearth.Logging;

namespace Hearth.Scripting;

/// <summary>
/// Plays a script against a world, headless or windowed. Actions fall due by real time and run after the
/// frame in which their time was reached, so the first scene is open for "at 0". Input from "key" and
/// "hold" is applied just before each frame (after the backend mapped real input), so it is seen by the
/// frame's input step: a key is down for exactly one frame; an axis holds its value for its duration.
/// A failed expectation (or a press nobody could take) logs its line and the actual state and stops the run.
/// </summary>
public sealed class ScriptRunner
{
    const double TimeTolerance = 1e-6;

    sealed class Hold
    {
        public required string Axis;
        public required float Value;
        public required double Until;
    }

    readonly Script script;
    readonly IScreenCapture capture;
    readonly List<Key> keysToPress = new();
    readonly List<Key> keysDown = new();
    readonly List<Hold> holds = new();
    int next;

    public ScriptRunner(Script script, IScreenCapture capture)
    {
        this.script = script;
        this.capture = capture;
    }

    public bool Failed => Failure != null;

    /// <summary>The failed line and what was found instead.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once every action ran and no key or hold is still in effect.</summary>
    public bool IsFinished =>
        next >= script.Actions.Count && keysToPress.Count == 0 && keysDown.Count == 0 && holds.Count == 0;

    public void BeforeFrame(World world)
    {
        var input = world.Input;
        foreach (var key in keysDown)
            input.SetKey(key, false);
        keysDown.Clear();
        foreach (var key in keysToPress)
        {
            input.SetKey(key, true);
            keysDown.Add(key);
        }
        keysToPress.Clear();
        var now = world.Clock.RealTime;
        for (var i = holds.Count - 1; i >= 0; i--)
        {
            var hold = holds[i];
            if (now + TimeTolerance >= hold.Until)
            {
                input.SetAxis(hold.Axis, 0f);
                holds.RemoveAt(i);
            }
            else
                input.SetAxis(hold.Axis, hold.Value);
        }
    }

    public void AfterFrame(World world)
    {
        var now = world.Clock.RealTime;
        while (!Failed && next < script.Actions.Count && script.Actions[next].At <= now + TimeTolerance)
            Run(world, script.Actions[next++]);
    }

    void Run(World world, ScriptAction action)
    {
        switch (action.Kind)
        {
            case ScriptActionKind.Press:
                if (!world.Ui.Press(action.Target))
                    Fail(
                        world,
                        action,
                        DescribeObject(world, action.Target, "no button by that name could be pressed")
                    );
                break;
            case ScriptActionKind.Key:
                keysToPress.Add(Enum.Parse<Key>(action.Target));
                break;
            case ScriptActionKind.Hold:
                holds.Add(
                    new Hold
                    {
                        Axis = action.Target,
                        Value = action.Value,
                        Until = action.At + action.Duration,
                    }
                );
                break;
            case ScriptActionKind.Screenshot:
                capture.Request(action.Target);
                break;
            case ScriptActionKind.ExpectScene:
                var open = world.Scenes.Active.Name;
                if (open != action.Target)
                    Fail(world, action, $"the open scene is '{open}'");
                break;
            case ScriptActionKind.ExpectVisible:
                if (!world.Ui.IsVisible(action.Target))
                    Fail(world, action, DescribeObject(world, action.Target, "it is not visible"));
                break;
            case ScriptActionKind.Quit:
                world.Quit();
                break;
        }
    }

    static string DescribeObject(World world, string name, string whenActive)
    {
        var obj = world.FindIncludingInactive(name);
        if (obj == null)
            return $"there is no object named '{name}'";
        return obj.ActiveInHierarchy ? $"'{name}' is active but {whenActive}" : $"'{name}' is inactive";
    }

    void Fail(World world, ScriptAction action, string actual)
    {
        var time = world.Clock.RealTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Failure = $"{script.Source}:{action.LineNumber}: \"{action.Line}\" failed at {time} s: {actual}";
        Log.Error(Failure);
    }
}
