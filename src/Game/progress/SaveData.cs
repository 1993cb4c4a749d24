/// <summary>
/// The player's progress: the one record in use is <see cref="Instance"/>. Field order is the key order of
/// "SavedGame.json".
/// </summary>
public sealed class SaveData
{
    /// <summary>The record in use; none until the game manager first initialises the game.</summary>
    public static SaveData? Instance;

    public float MusicVolume = 1f;
    public float SFXVolume = 1f;
    public int Level = 1;
    public int Coins;
    public List<PlayerData> PlayersData = new();
    public int TesselAdsCounter;
    public int TesselAdsConditionalCounter;
    public string hashOfSaveData = "";

    public SaveData() { }

    /// <summary>The defaults with the protected fields set; the list is shared, not copied.</summary>
    public SaveData(
        int level,
        int coins,
        List<PlayerData> playersData,
        int tesselAdsCounter,
        int tesselAdsConditionalCounter
    )
    {
        Level = level;
        Coins = coins;
        PlayersData = playersData;
        TesselAdsCounter = tesselAdsCounter;
        TesselAdsConditionalCounter = tesselAdsConditionalCounter;
    }

    /// <summary>The protected content: this record's progress with both volumes at 1 and no digest.</summary>
    public SaveData SaveObjectCreator() =>
        new(Level, Coins, PlayersData, TesselAdsCounter, TesselAdsConditionalCounter);
}
