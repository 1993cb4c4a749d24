/*
 * Runs the level selection scene from set-up to leaving. OnCreated subscribes to the game
 * manager's initialised event and starts initialisation; the handler then numbers and wires the
 * buttons and selects a starting level. Every selection, by click or during set-up, goes through
 * SelectLevel, which stores the level in the game manager, updates the info text and lets
 * SwitchLevelState redo the lock and highlight of all buttons. NextButton and BackButton leave the
 * scene and share the StartLoadNextScene flag.
 */
using System.Globalization;
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom;

/// <summary>
/// The level selection: turns the buttons under <see cref="LevelsPanel"/> into numbered level buttons, locks
/// the levels not yet reached or not playable, highlights the selected one, shows its info text, records the
/// choice in the game manager and moves on once.
/// </summary>
public sealed class Loom_LevelSelection : Component
{
    public const string InfoCountWarning = "LevelInfo text string must be equal to the number of levels defined.";

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.PlayerSelection;
    public bool EnableLoadingScreen = true;
    public float HighlightOffset;
    public bool EnableDynamicLabels = true;
    public bool EnableLevelInfo;
    public string[] LevelInfo = Array.Empty<string>();
    public PlacementNames PlacementName = PlacementNames.LevelSelection;
    public SceneObject? LevelsPanel;
    public SceneObject? HighlightState;
    public SceneObject? InfoPanel;
    public Label? InfoText;
    /// <summary>
    /// Set by whichever of NextButton and BackButton runs first; both return at once while it is
    /// true, so a double press cannot load two scenes.
    /// </summary>
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.LevelSelection;
    public List<Button> LevelButtons = new();

    protected override void OnCreated()
    {
        // Choosing a level is level mode, also when the player comes back here from survival.
        GameManager.Instance.CurrentGameMode = GameMode.LevelMode;
        // Subscribed before InitializeGame is called, so that an event raised during that call is
        // not missed.
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        InitializeAds();
    }

    protected override void OnFirstFrame()
    {
        SceneFlow.PlayMenuMusic();
        AdsManager.SceneLoadEvent(nameof(Scenes.LevelSelection));
    }

    void InitializeAds()
    {
        var placement = LoomSettings.GetPlacementByName(PlacementName);
        if (placement != null)
            AdsManager.ShowAds(placement);
        else
            SceneFlow.WarnMissingPlacement(PlacementName);
    }

    void InitializeController()
    {
        // Unsubscribes first: a second run would add another set of Clicked handlers to the same
        // buttons.
        GameManager.Instance.OnGameInitialized -= InitializeController;
        HighlightState?.SetActive(false);
        InfoPanel?.SetActive(EnableLevelInfo);
        InitializeLevels();
    }

    void InitializeLevels()
    {
        LevelButtons.Clear();
        if (LevelsPanel == null)
        {
            SharedUtils.ShowError_Loom("Levels panel is not assigned in the inspector !");
            return;
        }
        var found = new List<Button>();
        LevelsPanel.GetAllInChildren(found);
        var number = 0;
        foreach (var button in found)
        {
            number++;
            // Numbers follow the order in which the buttons are collected under the panel, so
            // rearranging them there changes which level each one starts.
            button.Object.Name = number.ToString(CultureInfo.InvariantCulture);
            LevelButtons.Add(button);
        }
        // Stable: equal numbers cannot occur, and the collected order is the numbered order.
        LevelButtons.Sort((a, b) => NameNumber(a).CompareTo(NameNumber(b)));

        for (var i = 0; i < LevelButtons.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own number;
            // capturing i would give all handlers its final value.
            var level = i + 1;
            var button = LevelButtons[i];
            var label = button.Object.GetInChildren<Label>(includeInactive: true);
            if (label != null)
            {
                if (EnableDynamicLabels)
                    label.Text = level.ToString(CultureInfo.InvariantCulture);
                // Comes before SelectLevel, whose lock pass hides the labels of locked levels
                // again.
                label.Object.SetActive(EnableDynamicLabels);
            }
            button.Clicked += () => SelectLevel(level);
            if (GameManager.Instance.IsSFXControllerAvailable())
                button.Clicked += ButtonPressed;
            // Each pass overwrites CurrentLevel; the choice that lasts is the SelectLevel(start)
            // call after the loop.
            SelectLevel(level);
        }

        var start = 1;
        // Caps the saved level at the playable ones: saved 12 with 10 playable starts at 10.
        // Without locking the start is level 1.
        if (LoomSettings.GetLockLevels())
            start = Math.Min(SavedLevel, LoomSettings.GetPlayableLevels());
        SelectLevel(start);
    }

    /// <summary>
    /// Unparsable names sort last.
    /// </summary>
    static int NameNumber(Button button) =>
        int.TryParse(button.Object.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : int.MaxValue;

    /// <summary>
    /// Without save data only level 1 counts as reached.
    /// </summary>
    static int SavedLevel => SaveData.Instance?.Level ?? 1;

    void SelectLevel(int Level)
    {
        GameManager.Instance.CurrentLevel = Level;
        if (EnableLevelInfo)
        {
            // The texts must cover all playable levels before any is shown: 4 texts for 5 levels
            // give the warning even when level 1 is selected, and the old text stays.
            if (LevelInfo.Length < LoomSettings.GetPlayableLevels())
                SharedUtils.ShowWarning_Loom(InfoCountWarning);
            else if (InfoText != null && Level >= 1 && Level <= LevelInfo.Length)
                InfoText.Text = LevelInfo[Level - 1];
        }
        SwitchLevelState(Level);
    }

    void SwitchLevelState(int Level)
    {
        var locked = LoomSettings.GetLockLevels();
        var playable = LoomSettings.GetPlayableLevels();
        for (var i = 0; i < LevelButtons.Count; i++)
        {
            var button = LevelButtons[i];
            // The index is zero-based, so i >= SavedLevel means a level above the saved one. With
            // saved level 3, 5 playable and 6 buttons, locking leaves 1 to 3 open; without locking
            // 1 to 5 are open and 6 stays locked.
            if ((locked && i >= SavedLevel) || i >= playable)
                Lock(button);
            else if (i + 1 == Level)
                Highlight(button);
            else
                button.Interactable = true;
        }
    }

    static void Lock(Button button)
    {
        button.Interactable = false;
        // Inactive labels are included so that a label already hidden by an earlier pass is still
        // found.
        button.Object.GetInChildren<Label>(includeInactive: true)?.Object.SetActive(false);
    }

    void Highlight(Button button)
    {
        if (HighlightState == null)
            return;
        HighlightState.SetActive(true);
        // One highlight object serves all buttons, so moving it under the new button also removes
        // it from the old one.
        HighlightState.SetParent(button.Object, keepWorldPosition: false);
        var rect = HighlightState.Get<UiRect>() ?? HighlightState.Add<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The offsets mirror each other: a HighlightOffset of 8 gives (-8, -8) and (8, 8), and 0
        // fits the button exactly.
        rect.OffsetMin = new Vector2(-HighlightOffset, -HighlightOffset);
        rect.OffsetMax = new Vector2(HighlightOffset, HighlightOffset);
    }

    public void NextButton()
    {
        if (StartLoadNextScene)
            return;
        StartLoadNextScene = true;
        var manager = GameManager.Instance;
        // The manager is told before the load starts; the level itself was already stored by
        // SelectLevel.
        manager.SessionStartScene = Scenes.LevelSelection;
        manager.LevelChosenInSelection = true;
        ButtonPressed();
        SceneFlow.Load(World, NextScene, EnableLoadingScreen);
    }

    public void BackButton()
    {
        if (StartLoadNextScene)
            return;
        ButtonPressed();
        StartLoadNextScene = true;
        SceneFlow.Load(World, PreviousScene.ToString());
    }

    static void ButtonPressed() => SceneFlow.PlaySound(SoundType.ButtonPressed);
}
