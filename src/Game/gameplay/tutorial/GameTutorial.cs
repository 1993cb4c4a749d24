/*
 * Steps through the tutorial on confirm clicks. OnFirstFrame hides the panel and the instructions,
 * hooks their buttons and queues the first step. QueueInstruction undoes the previous step, raises
 * count and starts a coroutine that, after the delay, shows the entries whose QueueID equals
 * count; the next click enters QueueInstruction again. QueueIDs therefore have to run from 1 up to
 * the list's length, as SpecifyIndex assigns them.
 */
using System.Collections;
using Hearth.Objects;
using Hearth.Time;
using Hearth.UI;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// A queue of on-screen instructions on the first level. Each is shown <see cref="InstructionDelay"/>
/// seconds after the previous confirm, at the tutorial's own time scale, with the control it explains
/// lifted onto the tutorial panel; confirming the last one completes an objective.
/// </summary>
public sealed class GameTutorial : Component
{
    public float InstructionDelay = 1f;
    public float TimeScale = LoomSettings.GetDefaultTimeScale();
    public List<Tutorial> Instructions = new();
    public SceneObject? TutorialPanel;
    public int count;
    public SceneObject? CacheParent;
    Wait? Delay;

    readonly List<LiftedElement> lifted = new();

    protected override void OnFirstFrame()
    {
        InitializeTutorial();
        QueueInstruction();
    }

    void InitializeTutorial()
    {
        TutorialPanel?.SetActive(false);
        Delay = Wait.Seconds(InstructionDelay);
        foreach (var entry in Instructions)
        {
            var confirm = entry.Instruction?.GetInChildren<Button>(includeInactive: true);
            if (confirm != null)
                confirm.Clicked += QueueInstruction;
            entry.Instruction?.SetActive(false);
            // Taken once, before anything is lifted, so it holds the home parent and not the
            // tutorial panel.
            entry.ParentCache = entry.TargetObject?.Parent;
        }
    }

    public void QueueInstruction()
    {
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        ResetParents();
        TutorialPanel?.SetActive(false);
        // With three instructions, the call at start and the first two confirms raise count to 1,
        // 2 and 3; the third confirm finds count equal to 3 and completes the objective. An empty
        // list completes it at once.
        if (count != Instructions.Count)
        {
            count++;
            StartSequence(ShowNextInstruction());
        }
        else
            GameManager.Instance.ObjectiveComplete();
    }

    IEnumerator ShowNextInstruction()
    {
        yield return Delay ?? Wait.Seconds(InstructionDelay);
        TutorialPanel?.SetActive(true);
        Clock.Scale = TimeScale;
        foreach (var entry in Instructions)
        {
            if (entry.QueueID == count)
            {
                entry.Instruction?.SetActive(true);
                if (
                    TutorialPanel != null
                    && entry.TargetObject != null
                    && LiftedElement.Lift(entry.TargetObject, TutorialPanel) is { } element
                )
                    lifted.Add(element);
            }
            else
                entry.Instruction?.SetActive(false);
        }
    }

    void ResetParents()
    {
        foreach (var entry in Instructions)
        {
            if (entry.TargetObject == null || entry.ParentCache == null)
                continue;
            // Only targets with a UiRect have a record here; the others need just their parent
            // back.
            var element = lifted.Find(e => e.Element == entry.TargetObject);
            if (element != null)
                element.PutBack(entry.ParentCache);
            else
                entry.TargetObject.SetParent(entry.ParentCache);
        }
        // Old records must go, or a later reset would find them.
        lifted.Clear();
    }

    /// <summary>Numbers the queue from 1 in list order.</summary>
    public void SpecifyIndex()
    {
        for (var i = 0; i < Instructions.Count; i++)
            Instructions[i].QueueID = i + 1;
    }
}
