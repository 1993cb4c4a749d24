/*
 * Drives a browsing screen from one index, currentPlayer: stepping or buying changes the index or
 * the save record, and GetPlayerInfo then redraws the screen from both. Setup hangs on the game
 * manager's initialized event and runs in a fixed order: unlock flags first, then the remembered
 * player, then the drawing. Whether a player is locked is worked out again at each redraw from its
 * purchase type and the save record. NextButton and BackButton leave the screen and share one
 * flag, so only the first press of either starts a scene load.
 */
using System.Globalization;
using Hearth.Objects;
using Platform.NativeServices;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom;

/// <summary>
/// The player selection: shows the players one at a time with their name, attribute bars and lock state,
/// keeps the save record's unlock flags in step with the players, unlocks by level reached or by coins,
/// and starts play with the player shown.
/// </summary>
public sealed partial class Loom_PlayerSelection : Component
{
    public const string FailedTitle = "Purchase Failed";
    public const string UnlockedTitle = "Player Unlocked";
    public const string OkCaption = "Ok";

    public Scenes PreviousScene = Scenes.SplashScreen;
    public Scenes NextScene = Scenes.SplashScreen;
    public bool EnableLoadingScreen;
    public PlacementNames PlacementName = PlacementNames.PlayerSelection;
    public Selection_UI SelectionUI = new();
    /// <summary>
    /// The order matters: a player's index here is also its index in the save record's PlayersData
    /// and in the stored preference, so reordering would hand unlocks to other players.
    /// </summary>
    public PlayerAttributes[] Players = Array.Empty<PlayerAttributes>();
    int currentPlayer;
    /// <summary>
    /// Set by the first press of NextButton or BackButton; while it is true both return at once, so
    /// a double press cannot start a second load.
    /// </summary>
    public bool StartLoadNextScene;
    public Scenes CurrentScene;

    /// <summary>The preference that remembers the cat last taken into play (from 0), so the selection opens on it.</summary>
    public const string LastChosenPreference = "LastChosenPlayer";

    /// <summary>Index of the player shown, from 0.</summary>
    public int ShownPlayer => currentPlayer;

    protected override void OnCreated()
    {
        // Subscribed before InitializeGame is called, so an event raised inside that call is not
        // missed.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        InitializeAds();
        if (SelectionUI.PurchaseButton_Virtual != null)
            SelectionUI.PurchaseButton_Virtual.Clicked += PurchaseShownPlayer;
    }

    protected override void OnFirstFrame()
    {
        SceneFlow.PlayMenuMusic();
        AdsManager.SceneLoadEvent(nameof(Scenes.PlayerSelection));
    }

    void InitializeController()
    {
        // Unsubscribes first, so a later raise of the event does not run the setup again on this
        // component.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        CurrentScene = Scenes.PlayerSelection;
        UpdateCoinsAmount();
        InitializePlayers();
        // Needs InitializePlayers to have run, because the unlock check reads flags that it may
        // only just have added.
        ShowLastChosen();
        GetPlayerInfo();
    }

    /// <summary>Opens on the cat last taken into play while it is still unlocked (a reset may have locked it
    /// again); a stored value out of range is ignored.</summary>
    void ShowLastChosen()
    {
        var stored = World.Storage.Preferences.GetInt(LastChosenPreference, 0);
        // Index 0 is already the starting value, so only 1 and up need restoring. With 4 players,
        // 3 is accepted and 4 is ignored.
        if (stored <= 0 || stored >= Players.Length)
            return;
        // Assigned before the check because IsPlayerUnlocked looks at currentPlayer; a locked
        // result puts it back to 0.
        currentPlayer = stored;
        if (!IsPlayerUnlocked())
            currentPlayer = 0;
    }

    void InitializeAds()
    {
        var placement = LoomSettings.GetPlacementByName(PlacementName);
        if (placement != null)
            AdsManager.ShowAds(placement);
        else
            SceneFlow.WarnMissingPlacement(PlacementName);
    }

    /// <summary>
    /// Grows the record's flags to one per player and saves. An empty list gets its first player
    /// unlocked and the rest locked; a shorter one keeps its flags and gains locked entries, so 2
    /// saved flags and 5 players add 3. A longer list is not cut.
    /// </summary>
    void InitializePlayers()
    {
        var record = SaveData.Instance;
        if (record == null)
            return;
        var count = Players.Length;
        LoomSettings.SetTotalPlayers(count);
        var list = record.PlayersData;
        if (list.Count == 0)
            for (var i = 0; i < count; i++)
                list.Add(new PlayerData(i == 0));
        else
            while (list.Count < count)
                list.Add(new PlayerData(false));
        Loom_SaveSystem.SaveProgress();
    }

    /// <summary>
    /// Redraws everything that depends on the shown player, so it must run after any change to
    /// currentPlayer, the coins or the unlock flags.
    /// </summary>
    void GetPlayerInfo()
    {
        // With no players the clamp below would get an upper bound of -1 and throw, so only the
        // step buttons are updated.
        if (Players.Length == 0)
        {
            SetSelectionButtonsState();
            return;
        }
        currentPlayer = Math.Clamp(currentPlayer, 0, Players.Length - 1);
        var shown = Players[currentPlayer];
        for (var i = 0; i < Players.Length; i++)
            if (i != currentPlayer)
                Players[i].PlayerObject?.SetActive(false);
        shown.PlayerObject?.SetActive(true);
        if (SelectionUI.PlayerName != null)
            SelectionUI.PlayerName.Text = shown.PlayerName;

        var bars = SelectionUI.AtrributeFillBars;
        // Bars and attributes are paired by index, and an attribute of 75 fills its bar to 0.75.
        // When the counts differ no bar is touched, so the previous fills stay on screen beside
        // the error.
        if (bars.Length == shown.Attributes.Length)
        {
            for (var i = 0; i < bars.Length; i++)
                if (bars[i] != null)
                    bars[i].FillAmount = shown.Attributes[i] / 100f;
        }
        else
            SharedUtils.ShowError_Loom(
                "Quanitity of UI attribute fillbars and Player # " + (currentPlayer + 1) + " atrributes do not match !"
            );

        // Hidden before the lock check and shown again only for a locked player sold for coins, so
        // the button does not linger from the player shown before.
        SelectionUI.PurchaseButton_Virtual?.Object.SetActive(false);
        // The info panel belongs to a locked player only.
        SelectionUI.PlayerInfoObject?.SetActive(false);
        if (LoomSettings.GetLockPlayers())
        {
            if (IsPlayerUnlocked())
            {
                if (SelectionUI.PlayLevel != null)
                    SelectionUI.PlayLevel.Interactable = true;
            }
            else
            {
                SelectionUI.PlayerInfoObject?.SetActive(true);
                if (SelectionUI.PlayerInfoText != null)
                    SelectionUI.PlayerInfoText.Text = shown.PlayerInfo;
                if (SelectionUI.PlayLevel != null)
                    SelectionUI.PlayLevel.Interactable = false;
                if (shown.PurchaseType == ItemPurchaseTypes.VirtualItem)
                {
                    SelectionUI.PurchaseButton_Virtual?.Object.SetActive(true);
                    if (SelectionUI.PurchaseAmount_Virtual != null)
                        SelectionUI.PurchaseAmount_Virtual.Text = shown.VirtualItemPrice.ToString(
                            CultureInfo.InvariantCulture
                        );
                }
            }
        }
        SetSelectionButtonsState();
    }

    /// <summary>
    /// Expects currentPlayer to be a valid index. Only coin-bought players depend on the saved
    /// flag; level-based ones compare the saved level, so a requirement of 5 opens at level 5
    /// exactly, and a missing record counts as level 1.
    /// </summary>
    bool IsPlayerUnlocked()
    {
        var shown = Players[currentPlayer];
        switch (shown.PurchaseType)
        {
            case ItemPurchaseTypes.None:
                return true;
            case ItemPurchaseTypes.LevelBased:
                return (SaveData.Instance?.Level ?? 1) >= shown.LevelRequired;
            case ItemPurchaseTypes.VirtualItem:
                var list = SaveData.Instance?.PlayersData;
                return list != null && currentPlayer < list.Count && list[currentPlayer].isUnlocked;
            default:
                return false;
        }
    }

    /// <summary>
    /// Browsing does not wrap around: the first player disables the previous button and the last
    /// disables the next one. With no players both are disabled, since 0 is not below -1.
    /// </summary>
    void SetSelectionButtonsState()
    {
        if (SelectionUI.PreviousPlayer != null)
            SelectionUI.PreviousPlayer.Interactable = currentPlayer > 0;
        if (SelectionUI.NextPlayer != null)
            SelectionUI.NextPlayer.Interactable = currentPlayer < Players.Length - 1;
    }

    // Bound once at creation, so a press buys once however often the player was shown.
    void PurchaseShownPlayer() => PurchasePlayer(ItemPurchaseTypes.VirtualItem);

    /// <summary>
    /// Spends coins on the shown player, or tells the user the price when they fall short. Other
    /// purchase types change nothing, but every call still ends by saving and redrawing.
    /// </summary>
    public void PurchasePlayer(ItemPurchaseTypes purchaseType)
    {
        var record = SaveData.Instance;
        if (purchaseType == ItemPurchaseTypes.VirtualItem && record != null && currentPlayer < Players.Length)
        {
            var shown = Players[currentPlayer];
            var price = shown.VirtualItemPrice;
            // Having exactly the price is enough: 100 coins buy an item costing 100 and leave 0.
            if (record.Coins < price)
                NativeDialogs.ShowAlert(
                    World,
                    FailedTitle,
                    " You need " + price.ToString(CultureInfo.InvariantCulture) + " coins to buy this item.",
                    OkCaption
                );
            else if (currentPlayer < record.PlayersData.Count)
            {
                // Reached only when the player has a flag to set, so coins are not taken without
                // an unlock. Both changes are in memory before the single save below writes them
                // together.
                record.Coins = Saturating.Subtract(record.Coins, price);
                record.PlayersData[currentPlayer].isUnlocked = true;
                SceneFlow.PlaySound(SoundType.VirtualItemPurchased);
                NativeDialogs.ShowAlert(
                    World,
                    UnlockedTitle,
                    " You have unlocked " + shown.PlayerName + ".",
                    OkCaption
                );
            }
        }
        Loom_SaveSystem.SaveProgress();
        UpdateCoinsAmount();
        GetPlayerInfo();
    }

    void UpdateCoinsAmount()
    {
        if (SelectionUI.CoinsAmount != null)
            SelectionUI.CoinsAmount.Text = (SaveData.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void SelectPrevious()
    {
        ButtonPressed();
        if (currentPlayer > 0)
            currentPlayer--;
        GetPlayerInfo();
    }

    public void SelectNext()
    {
        ButtonPressed();
        if (currentPlayer < Players.Length - 1)
            currentPlayer++;
        GetPlayerInfo();
    }

    public void NextButton()
    {
        if (StartLoadNextScene)
            return;
        ButtonPressed();
        StartLoadNextScene = true;
        var manager = GameManager.Instance;
        // The manager counts players from 1 while the preference keeps the index from 0: the third
        // player is passed on as 3 and stored as 2.
        manager.CurrentPlayer = currentPlayer + 1;
        var preferences = World.Storage.Preferences;
        preferences.SetInt(LastChosenPreference, currentPlayer);
        preferences.Save();
        manager.SessionStartScene = Scenes.PlayerSelection;
        SceneFlow.Load(World, NextScene, EnableLoadingScreen);
    }

    public void BackButton()
    {
        if (StartLoadNextScene)
            return;
        ButtonPressed();
        StartLoadNextScene = true;
        // Only level mode goes back to the configured PreviousScene; any other mode returns to the
        // main menu.
        var target =
            GameManager.Instance.CurrentGameMode == GameMode.LevelMode
                ? PreviousScene.ToString()
                : nameof(Scenes.MainMenu);
        SceneFlow.Load(World, target);
    }

    static void ButtonPressed() => SceneFlow.PlaySound(SoundType.ButtonPressed);
}
