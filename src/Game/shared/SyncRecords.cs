namespace TesselInteractive.Shared;

/// <summary>The project sync record "ProjectMeta.asset", written by the project's editing tools and only read here.</summary>
public sealed class ProjectMeta
{
    public int ProjectId;
    public string ProjectVersion = "";
    public List<ProjectComplete> CheckList = new();
    public List<AdComplete> AdCompleted = new();
}

public sealed class ProjectComplete
{
    public string Platform = "";
    public string SyncType = "";
    public bool IsSynced;
}

public sealed class AdComplete
{
    public string Platform = "";
    public string SyncType = "";
    public bool IsSynced;
    public int SyncCounter;
    public List<string> FileName = new();
}
