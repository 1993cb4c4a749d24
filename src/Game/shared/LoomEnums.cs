namespace TesselInteractive.Loom;

// Member names are the text form everywhere (scene names, form fields, parsed answers); values are fixed.

public enum Scenes
{
    SplashScreen = 0,
    LoadingScreen = 1,
    MainMenu = 2,
    LevelSelection = 3,
    PlayerSelection = 4,
    GamePlay = 5,
}

public enum GameMode
{
    LevelMode = 0,
    SurvivalMode = 1,
}

public enum SoundType
{
    GameSplash = 0,
    MenusMusic = 1,
    GamePlayMusic = 2,
    LevelComplete = 3,
    LevelFailed = 4,
    ButtonPressed = 5,
    CountDown = 6,
    VirtualItemPurchased = 7,
}

public enum GameState
{
    None = 0,
    GamePaused = 1,
    GameResumed = 2,
    GameWin = 3,
    GameLoose = 4,
}

public enum ItemPurchaseTypes
{
    None = 0,
    LevelBased = 1,
    VirtualItem = 2,
}

public enum CurrencyTypes
{
    Coins = 0,
    Other = 1,
}

public enum CampaignType
{
    LocalCampaign = 0,
    BrandCampaign = 1,
    CategoryCampaign = 2,
    UniversalCampaign = 3,
}

/// <summary>The sync kinds of the project record, declared a second time for the game kit; the running game does not use it.</summary>
public enum SyncTypes
{
    Project = 0,
    Icon = 1,
    Interstitial = 2,
    Placements = 3,
    IdFetch = 4,
    NetworkData = 5,
    Video = 6,
    CPId = 7,
}
