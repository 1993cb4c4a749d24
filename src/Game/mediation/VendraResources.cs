using Hearth.Resources;
using Platform.Analytics;

namespace TesselInteractive.Vendra;

/// <summary>The templates the mediation kit loads by resource path; entries already registered are kept.</summary>
public static class VendraResources
{
    public static void Register(ResourceRegistry resources)
    {
        AnalyticsSettings.RegisterTemplate(resources);
        ConsentDialogueTemplates.Register(resources);
        CrossPromo.CrossPromoTemplates.Register(resources);
        AdapterTemplates.Register(resources);
    }
}
