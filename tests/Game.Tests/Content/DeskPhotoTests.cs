using Hearth.Physics;
using TesselInteractive.Tests.Support;
using H = TesselInteractive.Content.House.House;

namespace TesselInteractive.Tests.Content;

/// <summary>The photo a level asks to inspect is the framed photo on the study desk, not a box beside it.</summary>
public class DeskPhotoTests : PlayedLevelTest
{
    [Theory]
    [InlineData(5, "PhotoOfMochi")]
    [InlineData(10, "FamilyPhoto")]
    public void The_inspected_photo_is_the_one_standing_on_the_desk(int level, string name)
    {
        Open(level);
        var photo = World.Find(name)!;
        var bounds = photo.Get<Collider>()!.Bounds;
        Assert.True(
            bounds.Contains(H.DeskPhotoSpot),
            $"{name} spans {bounds.Min}..{bounds.Max}, the desk's photo is at {H.DeskPhotoSpot}"
        );
        var deskTop = World.Find("Desk")!.Get<Collider>()!.Bounds.Max.Y;
        Assert.InRange(bounds.Min.Y - deskTop, -0.03f, 0.03f);
    }
}
