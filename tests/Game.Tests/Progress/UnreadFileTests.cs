/*
 * Puts an oversized or linked file where the game keeps its data, lets the game run its normal
 * writes, and checks what is left on disk. Of maps a kind of file to its name and size limit, and
 * Play performs the writes for that kind, so one theory covers all four kinds. The file must be in
 * place before the game code first reads it, since that read decides whether later writes are held
 * back. The two facts cover the save alone: the notice with the reset that ends the hold, and a
 * symbolic link.
 */
using Platform.NativeServices;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Progress;

/// <summary>
/// A file of the game's that exists but cannot be read (here: larger than its kind allows, which stands for a
/// file the player cannot read) is kept byte for byte: the game plays on and writes nothing over it.
/// </summary>
public class UnreadFileTests : GameTest
{
    public enum Kind
    {
        Save,
        OwnedItems,
        Preferences,
        DailyRewards,
    }

    /// <summary>
    /// The last arm serves DailyRewards, whose limit is written here as a number, while the other
    /// kinds take theirs from the class that owns the file.
    /// </summary>
    static (string File, long Limit) Of(Kind kind) =>
        kind switch
        {
            Kind.Save => (Loom_SaveSystem.FileName, Loom_SaveSystem.FileLimit),
            Kind.OwnedItems => (OwnedItems.FileName, OwnedItems.FileLimit),
            Kind.Preferences => (Hearth.Storage.PreferenceStore.FileName, Hearth.Storage.PreferenceStore.FileLimit),
            _ => (DailyRewards.FileName, 4096),
        };

    /// <summary>What a run does that would write the file.</summary>
    void Play(Kind kind)
    {
        // The first three cases write more than once, so the test can also show that the refusal
        // is logged once and not per write.
        switch (kind)
        {
            case Kind.Save:
                GameManager.Instance.InitializeGame();
                SaveData.Instance!.Coins = 500;
                Loom_SaveSystem.SaveProgress();
                Loom_SaveSystem.SaveProgress();
                break;
            case Kind.OwnedItems:
                OwnedItems.Add("cat_hat");
                OwnedItems.Add("golden_bell");
                break;
            case Kind.Preferences:
                // The store is built here, after the test has placed its file, so it meets the
                // oversized file when it opens.
                var preferences = new Hearth.Storage.PreferenceStore(Path.Combine(DataFolder, Of(kind).File));
                preferences.SetInt("MusicOn", 0);
                preferences.SetString("Name", "Mochi");
                break;
            default:
                // An unreadable record must still leave the reward available, or there would be no
                // write to hold back.
                Assert.True(DailyRewards.CanTake);
                DailyRewards.Took();
                break;
        }
    }

    [Theory]
    [InlineData(Kind.Save)]
    [InlineData(Kind.OwnedItems)]
    [InlineData(Kind.Preferences)]
    [InlineData(Kind.DailyRewards)]
    public void A_file_that_cannot_be_read_is_never_written_over(Kind kind) =>
        FaultTable.Case(
            $"an unreadable {Of(kind).File} kept byte for byte through play",
            () =>
            {
                var (file, limit) = Of(kind);
                var path = Path.Combine(DataFolder, file);
                // One byte over the limit is the smallest size that is refused; for the daily
                // rewards that is 4097 bytes. The fixed seed gives the same content on every run.
                var player = new byte[limit + 1];
                new Random(7).NextBytes(player);
                File.WriteAllBytes(path, player);

                Play(kind);

                Assert.Equal(player, File.ReadAllBytes(path));
                // The file must not be set aside under a .bad name either; it stays where it was.
                Assert.False(File.Exists(path + ".bad"));
                Assert.Equal(1, LogLines.Count($"{path} could not be read"));
                Assert.Equal(1, LogLines.Count($"{path} is not written: it could not be read at the start."));
            }
        );

    [Fact]
    public void An_unread_save_is_told_to_the_player_once_and_a_chosen_reset_writes_again()
    {
        var path = Path.Combine(DataFolder, Loom_SaveSystem.FileName);
        File.WriteAllBytes(path, new byte[Loom_SaveSystem.FileLimit + 1]);

        GameManager.Instance.InitializeGame();
        Loom_SaveSystem.SaveProgress();
        World.Step(2);

        Assert.True(Loom_SaveSystem.IsSavingHeld);
        // Loading and then saving both meet the unread file, yet only one toast may exist.
        var toast = Assert.Single(World.FindAll<NotificationToast>());
        Assert.Contains(Loom_SaveSystem.UnreadTitle, toast.Object.Name + Describe(toast));

        // Deleting the progress is the player's own choice, and it lifts the hold: the save after
        // it must reach the disk with the new coin count.
        Loom_SaveSystem.DeleteProgress();
        SaveData.Instance = new SaveData { Coins = 9 };
        Loom_SaveSystem.SaveProgress();
        Assert.Contains("\"Coins\": 9", File.ReadAllText(path));
    }

    [Fact]
    public void A_link_where_the_save_belongs_is_not_the_players_file_and_is_replaced()
    {
        var path = Path.Combine(DataFolder, Loom_SaveSystem.FileName);
        // /dev/zero yields zero bytes without end, so a load that followed the link and read to
        // the end would never finish.
        File.CreateSymbolicLink(path, "/dev/zero");

        GameManager.Instance.InitializeGame();
        Loom_SaveSystem.SaveProgress();

        Assert.False(Loom_SaveSystem.IsSavingHeld);
        // LinkTarget is null for an ordinary file, so this shows that the save replaced the link
        // and did not write through it.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    /// <summary>
    /// Joins the text of all labels under the toast, inactive ones included, so the caller can look
    /// for the title without knowing which label holds it.
    /// </summary>
    static string Describe(NotificationToast toast)
    {
        var labels = new List<Hearth.UI.Label>();
        toast.Object.GetAllInChildren(labels, includeInactive: true);
        return string.Join(" ", labels.Select(l => l.Text));
    }
}
