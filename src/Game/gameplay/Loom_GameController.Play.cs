using System.Collections;
using Hearth;
using Hearth.Logging;
using Hearth.Time;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom.GameController;

// Objectives one by one, the countdown, the status check and the timed outcome.
public sealed partial class Loom_GameController
{
    public const string TimerRepeatName = "GameTimer";
    public const string TimeFormat = "{0:00}:{1:00}";
    public const int WarningSeconds = 15;
    public const string NoObjectivesMessage = "No Objectives have been defined in the inspector !";
    public static readonly Color TimerWarningColor = Color.Hex("#e0402c");

    internal void ActivateObjective()
    {
        var level = ActiveLevel;
        if (level == null)
            return;
        var objectives = level.Objectives;
        // ObjectiveMarkerCount is how many instructions have been shown, and so also the index of
        // the next. With three objectives, the calls at 0, 1 and 2 show markers 0, 1 and 2, hiding
        // the one before; the call at 3 just hides the last.
        var k = ObjectiveMarkerCount;
        if (k > 0 && k >= objectives.Length)
        {
            Hide(objectives[objectives.Length - 1].ObjectiveMarker);
            return;
        }
        if (k > 0)
            Hide(objectives[k - 1].ObjectiveMarker);
        Show(objectives[k].ObjectiveMarker);
        ObjectiveInstruction(level);
    }

    void ObjectiveInstruction(LevelData level)
    {
        SetText(Interface.ObjectiveText, level.Objectives[ObjectiveMarkerCount].Instruction);
        ObjectiveMarkerCount++;
        // Only the first objective brings up the briefing: CheckLevelStatus raises
        // CompletedObjectives before it asks for the next one.
        if (EnableBriefing && CompletedObjectives == 0)
        {
            SetText(Interface.BriefingText, level.LevelBrief);
            Show(Interface.LevelBrief);
            Clock.Scale = LoomSettings.GetPauseTimeScale();
            Manager.CurrentGameState = GameState.GamePaused;
        }
    }

    /// <summary>While set, the countdown stands still though the world runs (a tip is being read).</summary>
    public bool CountdownHeld { get; set; }

    /// <summary>The countdown tick, once a second of game time.</summary>
    global::Manager.InteractionController? reader;

    bool IsReadingCloseUp()
    {
        if (reader == null || reader.IsDestroyed)
            reader = World.FindFirst<global::Manager.InteractionController>();
        return reader is { IsReading: true };
    }

    void GameTimer()
    {
        var manager = Manager;
        var running = manager.CurrentGameState != GameState.GameLoose && manager.Objectives > 0 && !CountdownHeld;
        // Reading a letter or a photo's caption is free: the countdown waits while the close-up's text is up.
        if (LevelTime >= 0 && running && !IsReadingCloseUp())
            LevelTime--;
        minutes = LevelTime / 60;
        seconds = LevelTime % 60;
        ShowTime();
        if (LevelTime >= 1 && LevelTime <= WarningSeconds)
        {
            if (Interface.TimerText != null)
            {
                timerColor ??= Interface.TimerText.Color;
                Interface.TimerText.Color = TimerWarningColor;
            }
            SceneFlow.PlaySound(SoundType.CountDown);
        }
        if (LevelTime == 0 && running)
        {
            if (IsSurvival)
                manager.ObjectiveComplete();
            else
            {
                lostOnTime = true;
                manager.GameLoose(0);
            }
        }
    }

    void ShowTime()
    {
        currentTime = CountdownTexts.Of(minutes, seconds);
        SetText(Interface.TimerText, currentTime);
    }

    /// <summary>Counts one completion, or a loss, and decides: next objective, win or loss.</summary>
    public void CheckLevelStatus(int ReasonIndex)
    {
        var level = ActiveLevel;
        if (level == null)
            return;
        if (outcomeDecided && !TakeBackTimeUp())
        {
            Log.Warning("The level is already decided; a further completion or loss is ignored.");
            return;
        }
        if (CompletedObjectives != TotalObjectives)
        {
            if (CompletedObjectives >= 0 && CompletedObjectives < level.Objectives.Length)
                level.Objectives[CompletedObjectives].RaiseComplete();
            CompletedObjectives++;
        }

        var manager = Manager;
        SoundType sound;
        if (manager.CurrentGameState == GameState.GameLoose)
        {
            if (EnableReason)
                SetGameOverReason(ReasonIndex);
            sound = SoundType.LevelFailed;
        }
        else if (manager.Objectives > 0)
        {
            RemainingObjectives = manager.Objectives;
            NextObjective(level);
            return;
        }
        else
        {
            RemainingObjectives = 0;
            NextObjective(level);
            Stars = BandStars(level);
            if (!IsSurvival)
                LevelStars.Earned(currentLevel, Stars);
            if (level.EnableRewards)
                GiveRewards(level);
            sound = SoundType.LevelComplete;
        }

        outcomeDecided = true;
        if (manager.IsSFXControllerAvailable() && Loom_SFXController.Instance is { } audio)
        {
            audio.StopMusicLoop();
            audio.PlaySingleSFX(sound);
        }
        lossShown = false;
        outcome = StartSequence(LevelStatusVerified());
    }

    /// <summary>The last objective done in the moment between the clock reaching 00:00 and the lost panel: the
    /// player made it, so the time-up gives way to a win. False when there is no such loss to take back.</summary>
    bool TakeBackTimeUp()
    {
        if (!lostOnTime || lossShown || Manager.Objectives > 0 || Manager.CurrentGameState != GameState.GameLoose)
            return false;
        StopSequence(outcome);
        outcomeDecided = false;
        lostOnTime = false;
        Hide(Interface.ReasonPanel);
        Manager.CurrentGameState = GameState.GameResumed;
        Log.Info("The last objective was done as the time ran out: the level is won.");
        return true;
    }

    void NextObjective(LevelData level)
    {
        if (level.Objectives.Length > 0)
            ActivateObjective();
        else
            Log.Warning(NoObjectivesMessage);
    }

    void SetGameOverReason(int reasonIndex)
    {
        // An index outside the list leaves the reason panel hidden, and the loss goes on without
        // it.
        if (reasonIndex < 0 || reasonIndex >= Reasons.Length)
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
            return;
        }
        var reason = Reasons[reasonIndex];
        if (Interface.ReasonIcon != null)
            Interface.ReasonIcon.Texture = reason.Icon;
        SetText(Interface.ReasonText, reason.Reason);
        Show(Interface.ReasonPanel);
    }

    IEnumerator LevelStatusVerified()
    {
        CancelRepeat(TimerRepeatName);
        var lost = Manager.CurrentGameState == GameState.GameLoose;
        if (lost)
        {
            yield return Wait.Seconds(GameLooseDelay);
            lossShown = true;
            Show(Interface.LevelFailed);
            ShowRewards(lost);
            AdsManager.LevelFailedEvent(currentLevel);
            yield return Wait.Seconds(1f);
            if (IsDialogueOpen())
                yield return Wait.Until(() => !IsDialogueOpen());
            ShowPlacement(levelFailPlacement, PlacementNames.LevelFailed);
        }
        else
        {
            UpdateLevel();
            var readUntil = Clock.Time + DialogueReadSeconds;
            yield return Wait.Seconds(GameWinDelay);
            if (IsDialogueOpen())
                yield return Wait.Until(() => !IsDialogueOpen() || Clock.Time >= readUntil);
            Show(currentLevel == PlayableLevels ? Interface.GameComplete : Interface.LevelComplete);
            // The coins come with the panel: shown after the placement, an ad in between left it empty.
            ShowRewards(lost);
            AdsManager.LevelCompletedEvent(currentLevel);
            yield return Wait.Seconds(1f);
            // A full-screen ad never covers a story line: the result panel closes any still open first.
            if (IsDialogueOpen())
                yield return Wait.Until(() => !IsDialogueOpen());
            ShowPlacement(levelWinPlacement, PlacementNames.LevelComplete);
        }

        if (!IsSurvival)
        {
            ShowRewards(lost);
            yield return Wait.Seconds(0.5f);
        }
        else if (!lost)
        {
            Show(Interface.GameComplete);
            Hide(Interface.LevelComplete);
            yield return Wait.Seconds(1f);
            ShowPlacement(levelWinPlacement, PlacementNames.LevelComplete);
            ShowRewards(lost);
            yield return Wait.Seconds(0.5f);
        }
        Clock.Scale = LoomSettings.GetPauseTimeScale();
        IsOutcomeShown = true;
    }

    void ShowRewards(bool lost)
    {
        var level = ActiveLevel;
        if (level != null && level.EnableRewards && !lost)
            Show(Interface.RewardsPanel);
        else
            Hide(Interface.RewardsPanel);
    }

    bool IsDialogueOpen()
    {
        if (Dialogues == null)
            return false;
        var open = Dialogues.Children;
        for (var i = 0; i < open.Count; i++)
            if (open[i].ActiveSelf)
                return true;
        return false;
    }

    static void ShowPlacement(AdPlacements? placement, PlacementNames warnedName)
    {
        if (placement != null)
            AdsManager.ShowAds(placement);
        else
            SceneFlow.WarnMissingPlacement(warnedName);
    }

    void GiveRewards(LevelData level)
    {
        if (level.LevelRewards.Length == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        CoinsEarned = 0;
        for (var i = 0; i < level.LevelRewards.Length; i++)
        {
            var entry = level.LevelRewards[i];
            var amount = CalculateRewardAmount(level, i);
            Rewardamount = amount;
            // An entry that paid nothing leaves its row empty, and an empty row is not shown.
            if (i < Interface.RewardsText.Length)
                SetText(
                    Interface.RewardsText[i],
                    amount == 0 ? "" : amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
            SaveRewards(entry.RewardType, amount);
            if (entry.RewardType == CurrencyTypes.Coins)
                CoinsEarned = Saturating.Add(CoinsEarned, amount);
            Log.Info("Reward # " + i + "-> " + amount + " " + EnumText.Name(entry.RewardType));
        }
    }

    /// <summary>The amount of reward entry <paramref name="index"/> for the share of the countdown still left;
    /// the last band that holds the whole percentage wins.</summary>
    int CalculateRewardAmount(LevelData level, int index)
    {
        // With 45 of 120 seconds left, 37.5 is cut to 37, and a band from 30 to 60 pays. Both
        // bounds count, so at 50 the later of 0 to 50 and 50 to 100 wins. A level without a
        // countdown counts as 0 percent.
        var total = level.CountdownSeconds;
        TimePerct = total == 0 ? 0f : LevelTime * 100f / total;
        var percent = (int)TimePerct;
        // Each entry starts from nothing: without a band for the time left it pays nothing, not the previous entry's amount.
        reward = 0;
        foreach (var band in level.LevelRewards[index].RewardConditions)
            if (band.MinMaxTime.X <= percent && percent <= band.MinMaxTime.Y)
                reward = band.RewardAmount;
        return reward;
    }

    /// <summary>The win panel's stars (1 to 3): the reward band the time left reached in the level's first reward
    /// entry, counted down from its top band, which gives three. A level without bands gives three.</summary>
    public int Stars { get; private set; } = 3;

    /// <summary>The fewest whole seconds left that win the level with <paramref name="stars"/> stars; 0 when any
    /// win gives them (no countdown, no bands, or the lowest band).</summary>
    public int SecondsLeftFor(int stars)
    {
        var level = ActiveLevel;
        if (level == null || !level.EnableTimer || level.LevelRewards.Length == 0)
            return 0;
        var bands = level.LevelRewards[0].RewardConditions;
        var band = bands.Length - 1 - (3 - stars);
        if (band < 0 || band >= bands.Length)
            return 0;
        var percent = bands[band].MinMaxTime.X;
        // The band is read from the whole percentage of the time left: the first second that reaches it.
        var total = level.CountdownSeconds;
        for (var left = 0; left <= total; left++)
            if ((int)(left * 100f / total) >= percent)
                return left;
        return total;
    }

    int BandStars(LevelData level)
    {
        if (level.LevelRewards.Length == 0 || level.LevelRewards[0].RewardConditions.Length == 0)
            return 3;
        var total = level.CountdownSeconds;
        // Without a countdown the stars use 100 percent, unlike the reward amount, which uses 0.
        var percent = total == 0 ? 100 : (int)(LevelTime * 100f / total);
        var bands = level.LevelRewards[0].RewardConditions;
        var top = -1;
        for (var i = 0; i < bands.Length; i++)
            if (bands[i].MinMaxTime.X <= percent && percent <= bands[i].MinMaxTime.Y)
                top = i;
        if (top < 0)
            return 1;
        // Bands must run from least to most time left. Of three, index 2 gives 3 stars, index 1
        // gives 2 and index 0 gives 1. Of five, index 0 works out at -1 and is raised to 1.
        return Math.Max(1, 3 - (bands.Length - 1 - top));
    }

    static void SaveRewards(CurrencyTypes RewardType, int rewardAmount)
    {
        // Coins alone are added to the save; other currencies are just shown and logged.
        // UpdateLevel writes the save afterwards.
        if (RewardType == CurrencyTypes.Coins && SaveData.Instance != null)
            SaveData.Instance.Coins = Saturating.Add(SaveData.Instance.Coins, rewardAmount);
    }

    /// <summary>A won level that was the highest reached opens the next one; progress and coins are saved.
    /// Outlasting the survival countdown keeps the coins but does not move the level on.</summary>
    void UpdateLevel()
    {
        var save = SaveData.Instance;
        if (save == null)
            return;
        // Replaying level 3 with level 7 saved leaves 7. Winning the last level saves a number
        // past the end, which PlayableLevel brings back into range.
        if (!IsSurvival && currentLevel == save.Level)
            save.Level = Saturating.Add(save.Level, 1);
        Loom_SaveSystem.SaveProgress();
    }
}
