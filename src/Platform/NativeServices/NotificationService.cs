using Hearth;
using Hearth.Objects;

namespace Platform.NativeServices;

/// <summary>
/// The machine's local notifications. Scheduled notifications are kept in the data folder, so a later
/// start of the game can cancel what an earlier one scheduled. A desktop has no daemon that fires them
/// while the game is closed, so they are delivered while it runs: through notify-send when the game is
/// windowed and the program exists, else as a card inside the window; either way the game hears
/// <see cref="DidReceiveLocalNotification"/>. Times are the world clock's calendar time.
/// </summary>
public sealed class NotificationService : Component
{
    public const string ObjectName = "LocalNotifications";

    /// <summary>What the registration for remote notifications answers: a desktop has no push channel.</summary>
    public const string NoRemoteNotifications = "remote notifications are not available on this machine";

    readonly List<PendingNotification> pending = new();
    readonly List<PendingNotification> due = new();
    NotificationStore? store;
    int lastId;
    int cancelCount;
    DateTimeOffset nextDue = DateTimeOffset.MaxValue;
    bool registrationAnswerDue;
    SceneObject? shownToast;
    string? notifySend;
    bool notifySendLooked;

    public event Action<LocalNotification>? DidLaunchWithLocalNotification;
    public event Action<RemoteNotification>? DidLaunchWithRemoteNotification;
    public event Action<LocalNotification>? DidReceiveLocalNotification;
    public event Action<RemoteNotification>? DidReceiveRemoteNotification;

    /// <summary>Registration for remote notifications finished, with the device token and an error text ("" for none).</summary>
    public event Action<string, string>? DidFinishRegisterForRemoteNotification;

    public NotificationType RegisteredTypes { get; private set; }

    /// <summary>The notifications that will still fire, oldest scheduled first.</summary>
    public IReadOnlyList<PendingNotification> PendingNotifications
    {
        get
        {
            EnsureLoaded();
            return pending;
        }
    }

    /// <summary>The notification shown in the window, or none.</summary>
    public NotificationToast? ShownToast =>
        shownToast == null || shownToast.IsDestroyed ? null : shownToast.Get<NotificationToast>();

    public DateTimeOffset Now => Clock.WallClock;

    /// <summary>The world's service, made on first use and kept across scene loads.</summary>
    public static NotificationService Of(World world)
    {
        var service = world.Services.Get<NotificationService>();
        if (!service.IsDestroyed)
            return service;
        service = Create(world);
        world.Services.Replace(service);
        return service;
    }

    internal static NotificationService Create(World world)
    {
        var obj = world.CreateObject(ObjectName);
        obj.KeepAcrossScenes();
        return obj.Add<NotificationService>();
    }

    /// <summary>Cancels every notification this game scheduled, in this start or an earlier one.</summary>
    public void CancelAllLocalNotifications()
    {
        EnsureLoaded();
        cancelCount++;
        pending.Clear();
        nextDue = DateTimeOffset.MaxValue;
        Save();
    }

    /// <summary>Removes the notification shown in the window; the desktop's own ones are the desktop's to dismiss.</summary>
    public void ClearShownNotifications()
    {
        World.Destroy(shownToast);
        shownToast = null;
    }

    /// <summary>Registers how notifications may alert; the answer about remote notifications follows on the next frame.</summary>
    public void RegisterNotificationTypes(NotificationType types)
    {
        RegisteredTypes = types;
        registrationAnswerDue = true;
    }

    /// <summary>Schedules <paramref name="notification"/> and answers its identifier.</summary>
    public int ScheduleLocalNotification(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        EnsureLoaded();
        var now = Now;
        // A fire date already passed fires at once, as it would on a phone.
        var next = notification.FireDate > now ? notification.FireDate : now;
        var entry = new PendingNotification(++lastId, notification, next);
        pending.Add(entry);
        if (next < nextDue)
            nextDue = next;
        Save();
        return entry.Id;
    }

    protected override void OnCreated() => EnsureLoaded();

    protected override void OnFrame()
    {
        if (registrationAnswerDue)
        {
            registrationAnswerDue = false;
            DidFinishRegisterForRemoteNotification?.Invoke("", NoRemoteNotifications);
        }
        if (Now >= nextDue)
            DeliverDue();
    }

    internal void RaiseLaunchedWithLocal(LocalNotification notification) =>
        DidLaunchWithLocalNotification?.Invoke(notification);

    internal void RaiseLaunchedWithRemote(RemoteNotification notification) =>
        DidLaunchWithRemoteNotification?.Invoke(notification);

    internal void RaiseReceivedRemote(RemoteNotification notification) =>
        DidReceiveRemoteNotification?.Invoke(notification);

    internal void RaiseRegistrationFinished(string deviceToken, string error) =>
        DidFinishRegisterForRemoteNotification?.Invoke(deviceToken, error);

    void DeliverDue()
    {
        var now = Now;
        var spent = false;
        due.Clear();
        for (var i = 0; i < pending.Count; )
        {
            var entry = pending[i];
            if (entry.NextFireDate > now)
            {
                i++;
                continue;
            }
            due.Add(entry);
            var next = NotificationSchedule.NextAfter(
                entry.Notification.FireDate,
                entry.Notification.RepeatInterval,
                now
            );
            if (next == null)
            {
                pending.RemoveAt(i);
                spent = true;
            }
            else
            {
                entry.NextFireDate = next.Value;
                i++;
            }
        }
        RefreshNextDue();
        if (spent)
            Save();
        // Delivered last: a handler may cancel or schedule, which changes the pending list.
        var cancels = cancelCount;
        foreach (var entry in due)
        {
            if (cancelCount != cancels)
                break;
            Deliver(entry.Notification);
        }
        due.Clear();
    }

    void Deliver(LocalNotification notification)
    {
        if ((RegisteredTypes & NotificationType.Alert) != 0)
        {
            var title =
                notification.AndroidProperties.ContentTitle.Length > 0
                    ? notification.AndroidProperties.ContentTitle
                    : World.App.ProductName;
            if (!World.App.LaunchExternally || !ShowOnDesktop(title, notification))
                ShowInWindow(title, notification);
        }
        DidReceiveLocalNotification?.Invoke(notification);
    }

    bool ShowOnDesktop(string title, LocalNotification notification)
    {
        if (!notifySendLooked)
        {
            notifySendLooked = true;
            notifySend = DesktopNotifier.Find(Environment.GetEnvironmentVariable("PATH"));
        }
        if (notifySend == null)
            return false;
        var icon = NotificationResources.File(World, notification.AndroidProperties.LargeIcon);
        var sound =
            (RegisteredTypes & NotificationType.Sound) != 0
                ? NotificationResources.File(World, notification.SoundName)
                : null;
        return DesktopNotifier.Show(
            DesktopNotifier.StartInfo(notifySend, World.App.ProductName, title, notification.AlertBody, icon, sound)
        );
    }

    void ShowInWindow(string title, LocalNotification notification)
    {
        ClearShownNotifications();
        var icon = NotificationResources.Picture(World, notification.AndroidProperties.LargeIcon);
        shownToast = NotificationToast.Show(World, title, notification.AlertBody, icon).Object;
    }

    NotificationStore EnsureLoaded()
    {
        if (store != null)
            return store;
        store = new NotificationStore(World.Storage.PathOf(NotificationStore.FileName));
        pending.AddRange(store.Load(Now, out lastId));
        RefreshNextDue();
        return store;
    }

    void RefreshNextDue()
    {
        nextDue = DateTimeOffset.MaxValue;
        foreach (var entry in pending)
            if (entry.NextFireDate < nextDue)
                nextDue = entry.NextFireDate;
    }

    void Save() => EnsureLoaded().Save(lastId, pending);
}
