using TesselInteractive.Shared;

namespace TesselInteractive.Loom.GameController;

// What the rewarded offers of the outcome panels need: the coins a win paid, and a lost countdown given more time.
public sealed partial class Loom_GameController
{
    /// <summary>The coins the last win paid (every coin reward entry together).</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>True once the outcome's panels are up and its placement ad has had its turn.</summary>
    public bool IsOutcomeShown { get; private set; }

    /// <summary>True when the level was lost because its countdown ran out (not in survival, where it wins).</summary>
    public bool IsLostOnTime => outcomeDecided && lostOnTime;

    bool lostOnTime;
    Hearth.Color? timerColor;

    /// <summary>Takes back a loss on time: the panel closes and the level goes on where it stood with
    /// <paramref name="extraSeconds"/> on the clock. False when the level was not lost on time.</summary>
    public bool ResumeAfterTimeUp(int extraSeconds)
    {
        if (!IsLostOnTime || ActiveLevel is not { EnableTimer: true })
            return false;
        StopSequences();
        outcomeDecided = false;
        lostOnTime = false;
        IsOutcomeShown = false;
        Hide(Interface.LevelFailed);
        Hide(Interface.ReasonPanel);
        Manager.CurrentGameState = GameState.GameResumed;
        LevelTime = extraSeconds;
        minutes = LevelTime / 60;
        seconds = LevelTime % 60;
        if (Interface.TimerText != null && timerColor is { } color)
            Interface.TimerText.Color = color;
        ShowTime();
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        if (Manager.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.PlayMusicLoop(SoundType.GamePlayMusic);
        Repeat(TimerRepeatName, GameTimer, 1f, 1f);
        Hearth.Logging.Log.Info($"The level goes on with {extraSeconds} more seconds.");
        return true;
    }

    /// <summary>Pays the last win's coins once more (the double-coins offer).</summary>
    public void PayCoinsAgain()
    {
        if (CoinsEarned <= 0 || SaveData.Instance == null)
            return;
        SaveData.Instance.Coins = Saturating.Add(SaveData.Instance.Coins, CoinsEarned);
        Loom_SaveSystem.SaveProgress();
        var doubled = Saturating.Add(CoinsEarned, CoinsEarned);
        if (Interface.RewardsText.Length > 0)
            SetText(Interface.RewardsText[0], doubled.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Hearth.Logging.Log.Info($"Reward doubled: {CoinsEarned} more coins.");
    }
}
