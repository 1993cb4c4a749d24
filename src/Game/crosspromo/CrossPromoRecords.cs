namespace TesselInteractive.CrossPromo;

/// <summary>One promoted project of the project reply (its "Id" key read as "Project").</summary>
public sealed class CrossPromoId
{
    public int Project;
}

/// <summary>One promotional message of a promoted project.</summary>
public sealed class PromoText
{
    public int Project;
    public string PromoMessage = "";
}

/// <summary>A promoted project with all its messages, in reply order.</summary>
public sealed class CrossPromoData
{
    public int Project;
    public List<string> PromoMessage = new();

    public CrossPromoData() { }

    public CrossPromoData(int project)
    {
        Project = project;
    }
}

/// <summary>One house-ad file: whose it is, its kind (an <c>AdTypes</c> value), where it lies and where a click leads.</summary>
public sealed class CrossPromoURL
{
    public string Name = "";
    public int Project;
    public int AdType;
    public string FileLink = "";
    public string DownloadLink = "";
}
