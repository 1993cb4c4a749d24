using Hearth.Objects;
using Hearth.Resources;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// Registers the ten house-ad view templates (five kinds, landscape and portrait) at their packaged paths;
/// entries already registered are kept.
/// </summary>
public static class CrossPromoTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        Action<SceneObject, bool>[] builders =
        [
            IconAdTemplate.Build,
            BannerAdTemplate.Build,
            InterstitialAdTemplate.Build,
            NativeAdTemplate.Build,
            VideoAdTemplate.Build,
        ];
        for (var i = 0; i < builders.Length; i++)
        {
            var build = builders[i];
            var path = TesselAds.TemplateFolder + TesselAds.TemplateNames[i];
            if (resources.LoadTemplate(path + TesselAds.LandscapeSuffix) == null)
                resources.RegisterTemplate(path + TesselAds.LandscapeSuffix, root => build(root, false));
            if (resources.LoadTemplate(path + TesselAds.PortraitSuffix) == null)
                resources.RegisterTemplate(path + TesselAds.PortraitSuffix, root => build(root, true));
        }
    }
}
