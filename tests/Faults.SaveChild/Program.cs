using Hearth;
using TesselInteractive.Loom;

// Saves the progress over and over in the data folder given, each record one coin richer, until it is killed.
// The fault tests kill it at random moments and then read what it left behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Faults.SaveChild DATA_FOLDER");
    return 2;
}
var world = new World(new WorldOptions { DataFolder = args[0] });
TesselInteractive.GameStatics.Attach(world);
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
