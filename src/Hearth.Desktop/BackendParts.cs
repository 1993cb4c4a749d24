namespace Hearth.Desktop;

/// <summary>The backend parts the desktop host runs, in order.</summary>
public static class BackendParts
{
    public static List<IBackendPart> Create() => new();
}
