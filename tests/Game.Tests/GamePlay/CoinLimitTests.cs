/*
 * Wins level 1 with a given balance and reward, then checks the saved coins at and below the limit
 * of int.
 */
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>Coins stop at the largest count instead of wrapping round to a negative one.</summary>
public class CoinLimitTests : ControllerTest
{
    /// <summary>
    /// 2,147,483,600 + 60 is 13 above int.MaxValue and would turn negative in unchecked int
    /// arithmetic.
    /// </summary>
    public static readonly TheoryData<int, int, int> Wins = new()
    {
        { 2_147_483_600, 60, int.MaxValue },
        { int.MaxValue, 60, int.MaxValue },
        { 100, 60, 160 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_adds_its_reward_and_stops_at_the_largest_count(int coins, int reward, int expected)
    {
        DescribeLevels(2);
        Levels[0].EnableRewards = true;
        Levels[0].LevelRewards = new[] { Coins((0, 100, reward)) };
        Save(1, coins);

        Open();
        // Three completions, because DescribeLevels gives each level three objectives by default.
        Complete(3);

        Assert.Equal(expected, SaveData.Instance!.Coins);
    }
}
