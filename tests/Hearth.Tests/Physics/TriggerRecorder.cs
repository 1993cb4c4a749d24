/*
 * Turns trigger callbacks into text lines in a list that several recorders can share, so that a
 * test can compare who heard what and in which order.
 */
using Hearth.Objects;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>Writes "enter:Other" / "exit:Other" lines for each trigger callback it receives.</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public bool Throw { get; set; }

    protected internal override void OnTriggerEntered(Collider other)
    {
        // The line is written before the throw, so a recorder with Throw set still leaves its
        // entry in the journal.
        Journal.Add($"{Object.Name} enter:{other.Object.Name}");
        if (Throw)
            throw new InvalidOperationException("boom");
    }

    protected internal override void OnTriggerExited(Collider other) =>
        Journal.Add($"{Object.Name} exit:{other.Object.Name}");
}
