/*
 * Names the project's identity (brand, platform, category, orientation) and its ad slots and
 * kinds, which EnumText matches by exact member name, so renaming a member changes which text
 * parses.
 */
namespace TesselInteractive.Shared;

// Member names are the text form everywhere (form fields, scene names, parsed answers); values are fixed.

public enum Orientation
{
    Landscape = 0,
    Portrait = 1,
}

public enum Brands
{
    Halcyra = 0,
    Pinewhistle = 1,
    Quarrytone = 2,
    Mossgrave = 3,
}

public enum Platforms
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
    UDP = 3,
}

public enum ProjectCategory
{
    Action = 0,
    Adventure = 1,
    Arcade = 2,
    Board = 3,
    Card = 4,
    Casino = 5,
    Casual = 6,
    Education = 7,
    Music = 8,
    Puzzle = 9,
    Racing = 10,
    RolePlaying = 11,
    Simulation = 12,
    Sports = 13,
    Strategy = 14,
    Trivia = 15,
    Word = 16,
}

public enum PlacementTypes
{
    Network = 0,
    CrossPromo = 1,
    Both = 2,
}

public enum PlacementNames
{
    MainMenu = 0,
    LevelSelection = 1,
    PlayerSelection = 2,
    LoadingScreen = 3,
    PauseScreen = 4,
    LevelComplete = 5,
    LevelFailed = 6,
}

/// <summary>
/// Numbering starts at 1, so the default value 0, which EnumText.TryParse leaves behind on failure,
/// matches no member here.
/// </summary>
public enum AdTypes
{
    ICON = 1,
    INTERSTITIAL = 2,
    NATIVE = 3,
    VIDEO = 4,
    BANNER = 5,
    REWARDED = 6,
}
