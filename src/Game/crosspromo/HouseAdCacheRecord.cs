namespace TesselInteractive.CrossPromo;

/// <summary>The files the house-ad cache downloaded itself, kept beside them; nothing else is the cache's to remove.</summary>
public sealed class HouseAdCacheRecord
{
    public List<HouseAdCacheEntry> Files = new();
}

/// <summary>One downloaded file: its project, its name in the project's folder, its size, and when it was last
/// downloaded or shown (seconds since 1970).</summary>
public sealed class HouseAdCacheEntry
{
    public int Project;
    public string File = "";
    public long Bytes;
    public long Used;
}
