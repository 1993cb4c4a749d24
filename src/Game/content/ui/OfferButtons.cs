/*
 * Puts a RewardedOffer on the parent and builds its button beneath that parent, wiring the two
 * together: a press runs the offer's Take, and the offer holds the button's object.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Shared;

namespace TesselInteractive.Content.UI;

/// <summary>The button of a rewarded offer: named "WatchAd" + the offer, hidden until the offer is made.</summary>
public static class OfferButtons
{
    public const string Prefix = "WatchAd";
    public static readonly Vector2 Size = new(420f, 56f);

    public static RewardedOffer Add(
        World world,
        SceneObject parent,
        string offerName,
        string caption,
        PlacementNames placement,
        Vector2 centreFromBottom,
        Func<bool> eligible,
        Action pay,
        Func<bool>? expected = null
    )
    {
        var offer = parent.Add<RewardedOffer>();
        offer.Placement = placement;
        offer.OfferName = offerName;
        offer.Eligible = eligible;
        offer.Expected = expected;
        offer.Pay = pay;
        var button = Ui.Button(
            world,
            Prefix + offerName,
            parent,
            caption,
            Ui.Bottom,
            centreFromBottom,
            Size,
            Palette.Reward,
            offer.Take
        );
        // Placed again with a centre pivot, so centreFromBottom marks the button's middle, with 28
        // of its 56 units of height on either side.
        button.Object.Get<UiRect>()?.Place(Ui.Bottom, centreFromBottom, Size, Ui.Center);
        offer.Button = button.Object;
        // The offer sits on the parent, so hiding the button leaves the offer itself active.
        button.Object.SetActive(false);
        return offer;
    }
}
