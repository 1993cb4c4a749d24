/*
 * Collects the gameplay scene's buttons and bars once, by object name, so that CatInteractions can
 * hand them to the UI manager and the cats. Anything the scene lacks stays null instead of failing
 * here, so code that takes a part from it must allow for null.
 */
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.GamePlay;

namespace TesselInteractive.Content.Cats;

/// <summary>The HUD elements the cat's interactions use, found by their names in the gameplay scene.</summary>
public sealed class CatHud
{
    public SceneObject? PickObj { get; private init; }
    public SceneObject? ThrowObj { get; private init; }
    public SceneObject? Consume { get; private init; }
    public SceneObject? OpenDoor { get; private init; }
    public SceneObject? TVBtn { get; private init; }
    /// <summary>
    /// The spelling is part of the lookup: the same string is matched in
    /// CatInteractions.BindButtons and ActionButtonsPreview, so it has to change everywhere at
    /// once.
    /// </summary>
    public SceneObject? SwtichToSecondCat { get; private init; }
    public SceneObject? SwtichToFristCat { get; private init; }
    public SceneObject? Explore { get; private init; }
    public SceneObject? UnExplore { get; private init; }
    public Picture? RayAim { get; private init; }
    public Picture? ThirstBar { get; private init; }
    public Picture? HungerBar { get; private init; }

    /// <summary>
    /// Inactive objects are searched too, because action buttons stay hidden until their action is
    /// possible.
    /// </summary>
    public static CatHud Find(World world) =>
        new()
        {
            PickObj = world.FindIncludingInactive("PickObj"),
            ThrowObj = world.FindIncludingInactive("ThrowObj"),
            Consume = world.FindIncludingInactive("Consume"),
            OpenDoor = world.FindIncludingInactive("OpenDoor"),
            TVBtn = world.FindIncludingInactive("TVBtn"),
            SwtichToSecondCat = world.FindIncludingInactive("SwtichToSecondCat"),
            SwtichToFristCat = world.FindIncludingInactive("SwtichToFristCat"),
            Explore = world.FindIncludingInactive("Explore"),
            UnExplore = world.FindIncludingInactive("UnExplore"),
            RayAim = world.FindIncludingInactive("RayAim")?.Get<Picture>(),
            ThirstBar = world.FindIncludingInactive(GamePlayHud.ThirstBarName)?.Get<Picture>(),
            HungerBar = world.FindIncludingInactive(GamePlayHud.HungerBarName)?.Get<Picture>(),
        };
}
