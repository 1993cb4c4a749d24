using TesselInteractive.Loom;

namespace Faults.Tests.Save;

/// <summary>
/// A process buying one item after another (7 coins each) is killed at a random moment, again and again; the next
/// start must find every item it owns paid for and no coins taken for an item it does not own.
/// </summary>
public class KilledWhilePurchasingTests : FaultTest
{
    static readonly int Kills = FaultTable.Rounds(100);
    const int AtOnce = 8;
    const int StartCoins = 1_000_000;
    const int Price = 7;

    [Fact]
    public void A_purchase_interrupted_at_any_moment_leaves_both_the_coins_and_the_item_or_neither()
    {
        var folders = new string[Kills];
        for (var i = 0; i < Kills; i++)
            folders[i] = NewFolder("run" + i);
        Parallel.For(
            0,
            Kills,
            new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            i => SavingChild.RunThenKill(folders[i], new Random(2000 + i), "purchase")
        );

        var failures = new List<string>();
        for (var i = 0; i < Kills; i++)
        {
            FreshWorld(folders[i]);
            GameManager.Instance.InitializeGame();
            var owned = OwnedItems.All.Count(item => item.StartsWith("item", StringComparison.Ordinal));
            var spent = StartCoins - SaveData.Instance!.Coins;
            if (spent != owned * Price)
                failures.Add($"run {i}: {owned} items owned, {spent} coins spent");
        }
        FaultTable.Add("kill -9 during a purchase", Kills, failures.Count);
        Assert.Empty(failures);
    }
}
