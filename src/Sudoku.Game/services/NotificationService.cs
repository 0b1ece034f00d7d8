using System.Text.Json;
using Sudoku.Engine;

namespace Sudoku.Game;

public enum NotificationRepeat { None, Daily }

/// <summary>A local notification as the game hands it over: a title and a body.</summary>
public sealed class LocalNotification
{
    public string title { get; set; } = "";
    public string body { get; set; } = "";
}

/// <summary>A notification waiting for its time.</summary>
public sealed class PendingNotification
{
    public string title { get; set; } = "";
    public string body { get; set; } = "";
    public DateTime dueUtc { get; set; }
    public NotificationRepeat repeat { get; set; }
}

/// <summary>
/// Local notifications: the pending ones live in "reminders.json" in the data folder (a few
/// at most). There is no system tray here: a notification that came due while the game was
/// closed is shown once as a message in the game at its next start.
/// </summary>
public sealed class NotificationService
{
    public const string FileName = "reminders.json";
    public const int MaxPending = 8;

    /// <summary>The wall clock of the notification service (tests set their own).</summary>
    private sealed class Clock { public Func<DateTime> utcNow = () => DateTime.UtcNow; }

    /// <summary>The wall clock of this run (a run may bring its own).</summary>
    public static Func<DateTime> UtcNow
    {
        get => RunContext.Current.Part<Clock>().utcNow;
        set => RunContext.Current.Part<Clock>().utcNow = value;
    }

    public bool isInitialized { get; private set; }
    public bool dataPrivacyConsentGranted { get; private set; }
    public int badgeNumber { get; private set; }

    public void Initialize() => isInitialized = true;
    public void GrantDataPrivacyConsent() => dataPrivacyConsentGranted = true;
    public void SetApplicationBadge(int number) => badgeNumber = Math.Max(0, number);

    public void CancelAllPending() => Write(new List<PendingNotification>());

    public void ScheduleLocalNotification(TimeSpan delay, LocalNotification content, NotificationRepeat repeat)
    {
        if (!isInitialized || !dataPrivacyConsentGranted)
        {
            DebugLog.Write("notifications: not initialised with consent; the notification is not scheduled");
            return;
        }
        var pending = Read();
        pending.Add(new PendingNotification { title = content.title, body = content.body, dueUtc = UtcNow() + delay, repeat = repeat });
        // The oldest give way when too many pile up.
        if (pending.Count > MaxPending) pending.RemoveRange(0, pending.Count - MaxPending);
        Write(pending);
    }

    public IReadOnlyList<PendingNotification> Pending() => Read();

    /// <summary>
    /// The notifications whose time has come, each once: a daily one moves on to its next
    /// time still ahead, a one-off one is removed.
    /// </summary>
    public List<PendingNotification> TakeDue()
    {
        var now = UtcNow();
        var pending = Read();
        var due = new List<PendingNotification>();
        foreach (var n in pending.ToList())
        {
            if (n.dueUtc > now) continue;
            due.Add(new PendingNotification { title = n.title, body = n.body, dueUtc = n.dueUtc, repeat = n.repeat });
            if (n.repeat == NotificationRepeat.Daily)
            {
                long days = (long)Math.Floor((now - n.dueUtc).TotalDays) + 1;
                n.dueUtc = n.dueUtc.AddDays(Math.Min(days, 36500));
            }
            else pending.Remove(n);
        }
        if (due.Count > 0) Write(pending);
        return due;
    }

    private List<PendingNotification> Read()
    {
        if (ServiceFiles.PathOf(FileName) == null) return memory.ToList();
        var text = ServiceFiles.ReadText(FileName);
        if (text == null) return new List<PendingNotification>();
        try
        {
            var list = JsonSerializer.Deserialize(text, ServiceJson.Default.ListPendingNotification) ?? throw new JsonException("no list");
            list.RemoveAll(n => n == null);
            foreach (var n in list)
            {
                n.title ??= ""; n.body ??= "";
                n.dueUtc = DateTime.SpecifyKind(n.dueUtc, DateTimeKind.Utc);
            }
            if (list.Count > MaxPending) list.RemoveRange(0, list.Count - MaxPending);
            return list;
        }
        catch (JsonException ex)
        {
            ServiceFiles.SetAside(FileName, ex.Message);
            return new List<PendingNotification>();
        }
    }

    // Without a data folder the pending list lives for the run only.
    private List<PendingNotification> memory = new();

    private void Write(List<PendingNotification> pending)
    {
        if (ServiceFiles.PathOf(FileName) == null) { memory = pending.ToList(); return; }
        ServiceFiles.WriteText(FileName, JsonSerializer.Serialize(pending, ServiceJson.Default.ListPendingNotification));
    }
}
