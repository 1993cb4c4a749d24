using Hearth.Logging;
using Hearth.Objects;
using Platform.NativeServices;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// Keeps one reminder scheduled: every start cancels what earlier starts scheduled and schedules a fresh
/// one that first fires <see cref="TimeValue"/> hours later and then every hour, with a message picked at
/// random. It also writes one log line for each notification event of the platform.
/// </summary>
public sealed class Loom_NotificationManager : Component
{
    public const string AlertActionText = "alert action";
    public const string SoundName = "Notification.mp3";
    public const string LargeIcon = "Icon.png";
    public const string UserInfoKey = "data";
    public const string UserInfoValue = "custom data";
    public const int MaxHours = 8760;
    public const int FallbackHours = 24;

    public int TimeValue;
    public string Title = "";
    public string[] Messages = [];

    NotificationInterval Interval;
    NotificationService? service;

    static Loom_NotificationManager? instance;

    public static Loom_NotificationManager? Instance => instance;

    protected override void OnCreated() => SingleInstance.Claim(this, ref instance);

    protected override void OnEnabled()
    {
        if (Instance != this)
            return;
        service = NotificationService.Of(World);
        service.DidLaunchWithLocalNotification += DidLaunchWithLocalNotification;
        service.DidLaunchWithRemoteNotification += DidLaunchWithRemoteNotification;
        service.DidReceiveLocalNotification += DidReceiveLocalNotification;
        service.DidReceiveRemoteNotification += DidReceiveRemoteNotification;
        service.DidFinishRegisterForRemoteNotification += DidFinishRegisterForRemoteNotification;
    }

    protected override void OnDisabled()
    {
        if (service == null)
            return;
        service.DidLaunchWithLocalNotification -= DidLaunchWithLocalNotification;
        service.DidLaunchWithRemoteNotification -= DidLaunchWithRemoteNotification;
        service.DidReceiveLocalNotification -= DidReceiveLocalNotification;
        service.DidReceiveRemoteNotification -= DidReceiveRemoteNotification;
        service.DidFinishRegisterForRemoteNotification -= DidFinishRegisterForRemoteNotification;
        service = null;
    }

    protected override void OnFirstFrame()
    {
        var notifications = NotificationService.Of(World);
        notifications.CancelAllLocalNotifications();
        notifications.ClearShownNotifications();
        Interval = NotificationInterval.Hour;
        notifications.RegisterNotificationTypes(
            NotificationType.Badge | NotificationType.Sound | NotificationType.Alert
        );
        if (Messages == null || Messages.Length == 0)
        {
            SharedUtils.ShowWarning_Loom("Notification messages not set in the inspector !");
            return;
        }
        var message = Messages[Random.Shared.Next(Messages.Length)] ?? "";
        notifications.ScheduleLocalNotification(Build(message, notifications.Now.AddHours(Hours())));
    }

    /// <summary>The hours set with the scene when they are 1 to a year; otherwise a day, with a warning. Beyond a
    /// year the fire date cannot be made, and zero or less would fire at once.</summary>
    int Hours()
    {
        if (TimeValue is >= 1 and <= MaxHours)
            return TimeValue;
        // A setting of the scene that is wrong: said whether or not the kit's logs are on.
        Log.Warning(
            $"Loom: Notification TimeValue {TimeValue} is outside 1 to {MaxHours} hours; using {FallbackHours}."
        );
        return FallbackHours;
    }

    protected override void OnDestroyed() => SingleInstance.Release(this, ref instance);

    internal static void ResetForTests() => instance = null;

    /// <summary>Uses the application's product name as the notification title.</summary>
    public void UpdateTitleValue() => Title = World.App.ProductName;

    LocalNotification Build(string message, DateTimeOffset fireDate) =>
        new()
        {
            AlertBody = message,
            FireDate = fireDate,
            RepeatInterval = Interval,
            SoundName = SoundName,
            UserInfo = [new UserInfoEntry { Key = UserInfoKey, Value = UserInfoValue }],
            IOSProperties = new IOSNotificationProperties { HasAction = true, AlertAction = AlertActionText },
            AndroidProperties = new AndroidNotificationProperties
            {
                ContentTitle = Title,
                TickerText = message,
                LargeIcon = LargeIcon,
            },
        };

    static void DidLaunchWithLocalNotification(LocalNotification notification) =>
        Log.Info("Application did launch with local notification.");

    static void DidLaunchWithRemoteNotification(RemoteNotification notification) =>
        Log.Info("Application did launch with remote notification.");

    static void DidReceiveLocalNotification(LocalNotification notification) =>
        Log.Info("Application received local notification.");

    static void DidReceiveRemoteNotification(RemoteNotification notification) =>
        Log.Info("Application received remote notification.");

    static void DidFinishRegisterForRemoteNotification(string deviceToken, string error) =>
        Log.Info($"Request to register for remote notification finished. Error = {error}.");
}
