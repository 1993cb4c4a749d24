using System.Diagnostics;
using Hearth.Audio;
using Hearth.Logging;

namespace TesselInteractive.Content.Audio;

/// <summary>
/// Every clip of the game, synthesised once per process. Only the splash jingle, heard at once, is made on
/// the caller's thread; the other clips are handed out at once over buffers a worker thread fills, since
/// nothing plays them before the splash has ended.
/// </summary>
public sealed class GameSounds
{
    static readonly Lazy<GameSounds> shared = new(() => new GameSounds());

    GameSounds()
    {
        var watch = Stopwatch.StartNew();
        var splash = Jingles.Splash();
        splash.Finish(0.8f);
        Splash = splash.Clip("Splash");
        SplashMilliseconds = watch.Elapsed.TotalMilliseconds;
        var complete = new Track(Jingles.LevelCompleteSeconds, loop: false);
        var failed = new Track(Jingles.LevelFailedSeconds, loop: false);
        var click = new Track(Jingles.ButtonClickSeconds, loop: false);
        var countDown = new Track(Jingles.CountDownSeconds, loop: false);
        var purchase = new Track(Jingles.PurchaseSeconds, loop: false);
        var menu = new Track(MusicLoops.MenuSeconds, loop: true);
        var play = new Track(MusicLoops.PlaySeconds, loop: true);
        LevelComplete = complete.Clip("LevelComplete");
        LevelFailed = failed.Clip("LevelFailed");
        ButtonClick = click.Clip("ButtonClick");
        CountDown = countDown.Clip("CountDown");
        VirtualItemPurchase = purchase.Clip("VirtualItemPurchase");
        MenuMusic = menu.Clip("MenuMusic");
        GamePlayMusic = play.Clip("GamePlayMusic");
        Log.Info(
            $"Sounds: splash jingle synthesised in {SplashMilliseconds:0} ms; the rest follows on a worker thread"
        );
        Ready = Task.Run(() =>
        {
            var rest = Stopwatch.StartNew();
            Jingles.ButtonClick(click);
            click.Finish(0.6f);
            Jingles.CountDown(countDown);
            countDown.Finish(0.6f);
            Jingles.LevelComplete(complete);
            complete.Finish(0.8f);
            Jingles.LevelFailed(failed);
            failed.Finish(0.8f);
            Jingles.Purchase(purchase);
            purchase.Finish(0.8f);
            MusicLoops.Menu(menu);
            menu.Finish(0.7f);
            MusicLoops.Play(play);
            play.Finish(0.7f);
            WorkerMilliseconds = rest.Elapsed.TotalMilliseconds;
            Log.Info($"Sounds: music and effects synthesised in {WorkerMilliseconds:0} ms");
        });
    }

    public AudioClip Splash { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip GamePlayMusic { get; }
    public AudioClip LevelComplete { get; }
    public AudioClip LevelFailed { get; }
    public AudioClip ButtonClick { get; }
    public AudioClip CountDown { get; }
    public AudioClip VirtualItemPurchase { get; }

    /// <summary>Done once the worker has written every clip but the splash jingle.</summary>
    public Task Ready { get; }

    /// <summary>What the splash jingle cost the caller's thread.</summary>
    public double SplashMilliseconds { get; }

    /// <summary>What the other clips cost the worker thread, once <see cref="Ready"/> is done.</summary>
    public double WorkerMilliseconds { get; private set; }

    /// <summary>The clips, made on the first call (they never change, so one set serves every world of the process).</summary>
    public static GameSounds Shared => shared.Value;
}
