/*
 * Turns the pending notifications into a JSON file and back, together with the last identifier
 * handed out. Loading runs from Read through FromStored into LoadAll, and Load then keeps the
 * entries that still have a firing ahead. Saving goes the other way through ToStored and replaces
 * the whole file, so a caller has to load before its first save or the entries of an earlier start
 * are lost. Reading and saving share one WriteHold, which is told of failed reads and asked before
 * each write, so both should go through the same instance.
 */
using System.Globalization;
using Hearth.Logging;
using Hearth.Storage;

namespace Platform.NativeServices;

/// <summary>
/// The schedule file in the data folder, so a later start of the game can cancel what an earlier one
/// scheduled. A broken file or entry is logged and dropped: the schedule starts empty rather than failing.
/// </summary>
internal sealed class NotificationStore
{
    public const string FileName = "LocalNotifications.json";
    public const long FileLimit = 1024 * 1024;

    readonly string path;
    readonly WriteHold hold = new("Native services: the notification schedule");

    public NotificationStore(string path)
    {
        this.path = path;
    }

    /// <summary>The stored notifications that can still fire after <paramref name="now"/>, and the last identifier used.</summary>
    public List<PendingNotification> Load(DateTimeOffset now, out int lastId)
    {
        var pending = new List<PendingNotification>();
        foreach (var (id, notification) in LoadAll(out lastId))
        {
            var next = NotificationSchedule.NextAfter(notification.FireDate, notification.RepeatInterval, now);
            if (next != null)
                pending.Add(new PendingNotification(id, notification, next.Value));
        }
        return pending;
    }

    /// <summary>Every readable stored notification, spent or not, and the last identifier used.</summary>
    public List<(int Id, LocalNotification Notification)> LoadAll(out int lastId)
    {
        lastId = 0;
        var all = new List<(int, LocalNotification)>();
        var file = Read();
        if (file == null)
            return all;
        // The stored counter may lag behind the entries in an edited file, so the highest readable
        // identifier wins: a LastId of 3 with entries 5 and 7 gives 7, and the service hands out 8
        // next. A negative counter becomes 0.
        lastId = Math.Max(0, file.LastId);
        foreach (var stored in file.Scheduled ?? [])
        {
            if (stored == null)
                continue;
            var notification = FromStored(stored);
            if (notification == null)
                continue;
            all.Add((stored.Id, notification));
            lastId = Math.Max(lastId, stored.Id);
        }
        return all;
    }

    public void Save(int lastId, IReadOnlyList<PendingNotification> pending)
    {
        // When the hold refuses, the call returns without writing or throwing, and the change
        // lives only in the caller's memory.
        if (!hold.MayWrite(path))
            return;
        var file = new NotificationFile { LastId = lastId };
        foreach (var entry in pending)
            file.Scheduled.Add(ToStored(entry.Id, entry.Notification));
        try
        {
            AtomicFile.WriteAllText(path, FlatJson.ToJson(file, pretty: true));
        }
        catch (IOException e)
        {
            Log.Warning($"Native services: the notification schedule could not be saved to {path}: {e.Message}");
        }
    }

    NotificationFile? Read()
    {
        try
        {
            var text = SafeFile.ReadText(path, FileLimit);
            return text == null ? null : FlatJson.FromJson<NotificationFile>(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The warning is logged here only when ReadFailed returns false; either way the caller
            // gets null, which LoadAll turns into an empty list and a lastId of 0.
            if (!hold.ReadFailed(path, e))
                Log.Warning(
                    $"Native services: the notification schedule {path} could not be read ({e.Message}); starting with none."
                );
            // Unparsable text, handled below, is not reported to the hold.
            return null;
        }
        catch (FlatJsonException e)
        {
            Log.Warning(
                $"Native services: the notification schedule {path} could not be read ({e.Message}); starting with none."
            );
            return null;
        }
    }

    /// <summary>
    /// The next due time is not stored, since Load derives it. The fire date is written in UTC in
    /// the round-trip format, which keeps the exact instant but not the original offset.
    /// </summary>
    static StoredNotification ToStored(int id, LocalNotification notification) =>
        new()
        {
            Id = id,
            AlertBody = notification.AlertBody,
            FireDate = notification.FireDate.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture),
            RepeatInterval = notification.RepeatInterval,
            SoundName = notification.SoundName,
            UserInfo = notification.UserInfo,
            IOSProperties = notification.IOSProperties,
            AndroidProperties = notification.AndroidProperties,
        };

    static LocalNotification? FromStored(StoredNotification stored)
    {
        if (
            !DateTimeOffset.TryParse(
                stored.FireDate,
                CultureInfo.InvariantCulture,
                DateTimeStyles.RoundtripKind,
                out var fireDate
            )
        )
        {
            Log.Warning(
                $"Native services: a scheduled notification with the fire date \"{stored.FireDate}\" was dropped."
            );
            return null;
        }
        // A hand-edited file may hold null records and list items; strings read as null keep their "".
        var userInfo = new List<UserInfoEntry>();
        foreach (var entry in stored.UserInfo ?? [])
            if (entry != null)
                userInfo.Add(entry);
        return new LocalNotification
        {
            AlertBody = stored.AlertBody,
            FireDate = fireDate,
            RepeatInterval = stored.RepeatInterval,
            SoundName = stored.SoundName,
            UserInfo = userInfo,
            IOSProperties = stored.IOSProperties ?? new IOSNotificationProperties(),
            AndroidProperties = stored.AndroidProperties ?? new AndroidNotificationProperties(),
        };
    }
}
