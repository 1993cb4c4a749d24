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
        var clink = new Track(SoundEffects.ClinkSeconds, loop: false);
        var knock = new Track(SoundEffects.KnockSeconds, loop: false);
        var thud = new Track(SoundEffects.ThudSeconds, loop: false);
        var bounce = new Track(SoundEffects.BounceSeconds, loop: false);
        var softStep = new Track(SoundEffects.StepSeconds, loop: false);
        var woodStep = new Track(SoundEffects.StepSeconds, loop: false);
        var tileStep = new Track(SoundEffects.StepSeconds, loop: false);
        var meow = new Track(SoundEffects.MeowSeconds, loop: false);
        var purr = new Track(SoundEffects.PurrSeconds, loop: true);
        var door = new Track(SoundEffects.DoorSeconds, loop: false);
        var tv = new Track(SoundEffects.TvSeconds, loop: true);
        var hum = new Track(SoundEffects.ToneSeconds, loop: true);
        var hush = new Track(SoundEffects.ToneSeconds, loop: true);
        var birds = new Track(SoundEffects.ToneSeconds, loop: true);
        Clink = clink.Clip("Clink");
        Knock = knock.Clip("Knock");
        Thud = thud.Clip("Thud");
        Bounce = bounce.Clip("Bounce");
        SoftStep = softStep.Clip("SoftStep");
        WoodStep = woodStep.Clip("WoodStep");
        TileStep = tileStep.Clip("TileStep");
        Meow = meow.Clip("Meow");
        Purr = purr.Clip("Purr");
        Door = door.Clip("Door");
        TvChatter = tv.Clip("TvChatter");
        KitchenTone = hum.Clip("KitchenTone");
        RoomTone = hush.Clip("RoomTone");
        GardenTone = birds.Clip("GardenTone");
        LevelComplete = complete.Clip("LevelComplete");
        LevelFailed = failed.Clip("LevelFailed");
        ButtonClick = click.Clip("ButtonClick");
        CountDown = countDown.Clip("CountDown");
        VirtualItemPurchase = purchase.Clip("VirtualItemPurchase");
        MenuMusic = menu.Clip("MenuMusic");
        GamePlayMusic = play.Clip("GamePlayMusic");
        // No durations in the log, and nothing from the worker: two runs of the same game write the same log
        // (the bench prints the durations).
        Log.Info("Sounds: splash jingle synthesised; the rest follows on a worker thread");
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
            SoundEffects.Clink(clink);
            clink.Finish(0.7f);
            SoundEffects.Knock(knock);
            knock.Finish(0.7f);
            SoundEffects.Thud(thud);
            thud.Finish(0.7f);
            SoundEffects.Bounce(bounce);
            bounce.Finish(0.6f);
            SoundEffects.Step(softStep, 0f);
            softStep.Finish(0.25f);
            SoundEffects.Step(woodStep, 0.5f);
            woodStep.Finish(0.3f);
            SoundEffects.Step(tileStep, 1f);
            tileStep.Finish(0.3f);
            SoundEffects.Meow(meow);
            meow.Finish(0.8f);
            SoundEffects.Purr(purr);
            purr.Finish(0.4f);
            SoundEffects.Door(door);
            door.Finish(0.6f);
            SoundEffects.TvChatter(tv);
            tv.Finish(0.35f);
            SoundEffects.Hum(hum);
            hum.Finish(0.2f);
            SoundEffects.Hush(hush);
            hush.Finish(0.08f);
            SoundEffects.Birds(birds);
            birds.Finish(0.25f);
            WorkerMilliseconds = rest.Elapsed.TotalMilliseconds;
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
    public AudioClip Clink { get; }
    public AudioClip Knock { get; }
    public AudioClip Thud { get; }
    public AudioClip Bounce { get; }
    public AudioClip SoftStep { get; }
    public AudioClip WoodStep { get; }
    public AudioClip TileStep { get; }
    public AudioClip Meow { get; }
    public AudioClip Purr { get; }
    public AudioClip Door { get; }
    public AudioClip TvChatter { get; }
    public AudioClip KitchenTone { get; }
    public AudioClip RoomTone { get; }
    public AudioClip GardenTone { get; }

    /// <summary>Done once the worker has written every clip but the splash jingle.</summary>
    public Task Ready { get; }

    /// <summary>What the splash jingle cost the caller's thread.</summary>
    public double SplashMilliseconds { get; }

    /// <summary>What the other clips cost the worker thread, once <see cref="Ready"/> is done.</summary>
    public double WorkerMilliseconds { get; private set; }

    /// <summary>The clips, made on the first call (they never change, so one set serves every world of the process).</summary>
    public static GameSounds Shared => shared.Value;
}
