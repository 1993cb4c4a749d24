using Hearth;
using TesselInteractive.Loom;

// Saves the progress over and over in the data folder given, each record one coin richer, until it is killed;
// with "purchase", buys a new item for 7 coins over and over instead. The fault tests kill it at random moments
// and then read what it left behind.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "purchase"))
{
    Console.Error.WriteLine("usage: Faults.SaveChild DATA_FOLDER [purchase]");
    return 2;
}
var world = new World(new WorldOptions { DataFolder = args[0] });
TesselInteractive.GameStatics.Attach(world);
if (args.Length == 2)
{
    SaveData.Instance = new SaveData { Level = 3, Coins = PurchaseLoop.StartCoins };
    Loom_SaveSystem.SaveProgress();
    for (var n = 1; ; n++)
    {
        StorePurchase.Commit(SaveData.Instance, PurchaseLoop.ItemPrefix + n, PurchaseLoop.Price, OwnedItems.Add);
        if (n == 1)
        {
            Console.Out.WriteLine("saving");
            Console.Out.Flush();
        }
        GC.KeepAlive(world);
    }
}
SaveData.Instance = new SaveData { Level = 3 };
for (var coins = 1; ; coins++)
{
    var record = SaveData.Instance;
    record.Coins = coins;
    record.Level = 1 + coins % 11;
    // A record whose length changes from save to save, so a torn write would show.
    record.PlayersData.Clear();
    for (var i = 0; i < coins % 40; i++)
        record.PlayersData.Add(new PlayerData(i % 2 == 0));
    Loom_SaveSystem.SaveProgress();
    if (coins == 1)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
    }
    GC.KeepAlive(world);
}

static class PurchaseLoop
{
    public const int StartCoins = 1_000_000;
    public const int Price = 7;
    public const string ItemPrefix = "item";
}
