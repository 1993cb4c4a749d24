using Hearth;
using Hearth.Audio;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Progress;

/// <summary>Small builders the selection and store tests share: settings, a saved record, dialogs and sounds.</summary>
internal static class SelectionFixture
{
    public static void ShipSettings(
        World world,
        bool lockLevels = true,
        int playableLevels = 10,
        bool lockPlayers = true
    ) =>
        world.Resources.RegisterText(
            LoomSettings.ResourcePath,
            $"{{\"LockLevels\": {(lockLevels ? "true" : "false")}, \"PlayableLevels\": {playableLevels}, \"LockPlayers\": {(lockPlayers ? "true" : "false")}, \"PauseTimeScale\": 0.01, \"DefaultTimeScale\": 1.0, \"EnableLogs\": true}}"
        );

    /// <summary>Writes a save file (with a valid digest) that the game manager will load.</summary>
    public static void Save(int level, int coins, params bool[] unlocked)
    {
        SaveData.Instance = new SaveData { Level = level, Coins = coins };
        foreach (var flag in unlocked)
            SaveData.Instance.PlayersData.Add(new PlayerData(flag));
        Loom_SaveSystem.SaveProgress();
        SaveData.Instance = null;
    }

    /// <summary>Creates <typeparamref name="T"/> on an inactive object, lets <paramref name="setup"/> fill it, then wakes it.</summary>
    public static T Wake<T>(World world, string name, Action<T> setup)
        where T : Component, new()
    {
        var obj = world.CreateObject(name);
        obj.SetActive(false);
        var component = obj.Add<T>();
        setup(component);
        obj.SetActive(true);
        return component;
    }

    public static Button Button(World world, string name, SceneObject? parent = null, bool withLabel = false)
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>();
        var button = obj.Add<Button>();
        if (withLabel)
            world.CreateObject(name + "Label", obj).Add<Label>().Text = "?";
        return button;
    }

    public static Label Label(World world, string name) => world.CreateObject(name).Add<Label>();

    /// <summary>The open alert's title and message, or nulls when none is open.</summary>
    public static (string? Title, string? Message) Alert(World world) =>
        (world.Find("NativeAlertTitle")?.Get<Label>()?.Text, world.Find("NativeAlertMessage")?.Get<Label>()?.Text);

    public static int OpenAlerts(World world) => world.FindAll<global::Platform.NativeServices.NativeDialog>().Count;

    /// <summary>An audio controller whose effect source the tests can read.</summary>
    public static Loom_SFXController Sounds(World world, out AudioClip purchase)
    {
        var obj = world.CreateObject("SFXController");
        obj.SetActive(false);
        var sounds = obj.Add<Loom_SFXController>();
        sounds.SFXAudioSource = obj.Add<AudioSource>();
        purchase = AudioClip.FromPcm("purchase", new float[16], 8000);
        sounds.VirtualItemPurchase = purchase;
        sounds.ButtonPress = AudioClip.FromPcm("click", new float[16], 8000);
        obj.SetActive(true);
        return sounds;
    }
}
