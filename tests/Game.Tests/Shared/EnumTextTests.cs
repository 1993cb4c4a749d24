/*
 * Pins the names and numbers of enums that travel as text or as values. EnumText.TryParse is held
 * to exact member names, and the numeric checks make renaming or renumbering a member fail here.
 * One test also keeps the two separate SyncTypes enums in step.
 */
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Shared;

public class EnumTextTests
{
    /// <summary>
    /// Enum.TryParse would accept "5", "MainMenu, LevelSelection" and padded names; EnumText must
    /// refuse them. A refused text yields the default value 0, which is also MainMenu, so callers
    /// must look at the returned bool and not at the value.
    /// </summary>
    [Theory]
    [InlineData("LevelComplete", true, PlacementNames.LevelComplete)]
    [InlineData("MainMenu", true, PlacementNames.MainMenu)]
    [InlineData("levelcomplete", false, default(PlacementNames))]
    [InlineData("LEVELCOMPLETE", false, default(PlacementNames))]
    [InlineData("Levelcomplete", false, default(PlacementNames))]
    [InlineData(" LevelComplete", false, default(PlacementNames))]
    [InlineData("LevelComplete ", false, default(PlacementNames))]
    [InlineData("5", false, default(PlacementNames))]
    [InlineData("-1", false, default(PlacementNames))]
    [InlineData("MainMenu, LevelSelection", false, default(PlacementNames))]
    [InlineData("", false, default(PlacementNames))]
    [InlineData(null, false, default(PlacementNames))]
    public void Placement_names_parse_only_when_written_exactly(string? text, bool parses, PlacementNames expected)
    {
        Assert.Equal(parses, EnumText.TryParse<PlacementNames>(text, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_received_LevelComplete_is_placement_5()
    {
        Assert.True(EnumText.TryParse<PlacementNames>("LevelComplete", out var value));
        Assert.Equal(5, (int)value);
    }

    [Theory]
    [InlineData("UDP", true)]
    [InlineData("Udp", false)]
    [InlineData("udp", false)]
    public void All_capital_members_keep_their_case(string text, bool parses) =>
        Assert.Equal(parses, EnumText.TryParse<Platforms>(text, out _));

    [Fact]
    public void Ad_types_have_no_member_zero()
    {
        Assert.False(EnumText.TryParse<AdTypes>("0", out _));
        Assert.True(EnumText.TryParse<AdTypes>("ICON", out var icon));
        Assert.Equal(1, (int)icon);
        // ICON starts at 1, so a default AdTypes value matches no member.
        Assert.False(Enum.IsDefined((AdTypes)0));
    }

    [Fact]
    public void Both_sync_kinds_declare_the_same_members_and_values()
    {
        var shared = Enum.GetValues<SharedUtils.SyncTypes>();
        var loom = Enum.GetValues<SyncTypes>();
        Assert.Equal(shared.Length, loom.Length);
        // Enum.GetValues sorts by value, so equal indexes can be compared pairwise; the length
        // check before keeps the loop inside both arrays.
        for (var i = 0; i < shared.Length; i++)
        {
            Assert.Equal(shared[i].ToString(), loom[i].ToString());
            Assert.Equal((int)shared[i], (int)loom[i]);
        }
    }

    /// <summary>
    /// Enum.Parse is case-sensitive and throws on an unknown name, so a renamed member fails its
    /// row just as a changed number does.
    /// </summary>
    [Theory]
    [InlineData(typeof(Brands), "Mossgrave", 3)]
    [InlineData(typeof(ProjectCategory), "Word", 16)]
    [InlineData(typeof(ProjectCategory), "Casual", 6)]
    [InlineData(typeof(Scenes), "GamePlay", 5)]
    [InlineData(typeof(GameState), "GameLoose", 4)]
    [InlineData(typeof(SoundType), "VirtualItemPurchased", 7)]
    [InlineData(typeof(CampaignType), "UniversalCampaign", 3)]
    [InlineData(typeof(PlacementTypes), "Both", 2)]
    public void Values_sent_to_the_service_are_fixed(Type type, string name, int value) =>
        Assert.Equal(value, (int)Enum.Parse(type, name));
}
