namespace Hearth.Time;

/// <summary>Something that finishes later (a web request, a scene load); sequences can wait for it.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
