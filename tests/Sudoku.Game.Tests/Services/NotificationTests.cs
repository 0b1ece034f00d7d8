/*
 * Follows the daily reminder through its life: scheduled three seconds after the services start,
 * due 24 hours later, kept across restarts, and shown as a message in the game if it has come due
 * at a start. Two clocks are in play: w.Run advances the frames that the delay waits for, while
 * w.now is the wall clock behind the due times and is moved by hand. The reminder's texts come
 * from w.config and are set before Launch.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class NotificationTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    private IReadOnlyList<PendingNotification> Pending => OutsideServices.Notifications.Pending();
    /// <summary>
    /// The log line written per scheduling; counting it tells how often scheduling ran, even where
    /// only one reminder is left.
    /// </summary>
    private const string Scheduled = "MORVANE ScheduleLocalNotification";

    [Fact]
    public void TheReminderIsScheduledThreeSecondsAfterTheServicesStart()
    {
        w.region = RegionProbe.Outside;
        w.config.englishNotificationContent = new MorvaneNotificationContent
        {
            title = "Sudoku time", subtitle = new() { "New puzzle." }, body = new() { "Come and play." },
        };
        w.Launch();
        // 2.9 seconds and then 0.2 more enclose the three-second delay from both sides.
        w.Run(2.9f);
        Assert.Empty(Pending);
        w.Run(0.2f);

        var n = Assert.Single(Pending);
        Assert.Equal("Sudoku time", n.title);
        // Subtitle and body are joined with one space into a single text.
        Assert.Equal("New puzzle. Come and play.", n.body);
        // The exact match holds because Run does not move w.now.
        Assert.Equal(w.now.AddHours(24), n.dueUtc);
        Assert.Equal(NotificationRepeat.Daily, n.repeat);
        Assert.Equal(1, w.log.Count(Scheduled));
        Assert.Equal(0, OutsideServices.Notifications.badgeNumber);
        Assert.True(OutsideServices.Notifications.dataPrivacyConsentGranted);
    }

    [Fact]
    public void AcceptWithdrawAcceptInOneRunLeavesExactlyOneReminder()
    {
        w.region = RegionProbe.Inside;
        w.Launch();
        w.hub.GDPR_UserAction_AcceptedGDPR();
        // One second is less than the delay, so consent is withdrawn and given again while the
        // first scheduling is still waiting.
        w.Run(1f);
        w.hub.GDPR_UserAction_WithrawConsent();
        w.hub.GDPR_UserAction_AcceptedGDPR();
        w.Run(4f);
        // Both waiting schedulings run, but the second replaces the first, so the count is two and
        // the list holds one.
        Assert.Equal(2, w.log.Count(Scheduled));
        Assert.Single(Pending);
        // The other services took the second start in their stride.
        Assert.Equal(2, OutsideServices.Social.activations);
        Assert.Equal(2, w.log.Count("Cross promo ----> Load Success"));
    }

    [Fact]
    public void TwoStartsInOneDayLeaveOneReminderDueADayAfterTheSecond()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        w.Run(3.5f);
        // Five hours are short of the 24, so the reminder is not due at the restart and no message
        // may appear.
        w.now = w.now.AddHours(5);
        w.Restart();
        w.Run(3.5f);
        var n = Assert.Single(Pending);
        Assert.Equal(w.now.AddHours(24), n.dueUtc);
        Assert.Null(w.Root(InAppMessage.ObjectName));
    }

    [Fact]
    public void WithTheGateClosedNothingIsScheduled()
    {
        w.region = RegionProbe.Inside;
        w.Launch();
        w.Run(5f);
        Assert.Empty(Pending);
        Assert.Equal(0, w.log.Count(Scheduled));
    }

    [Fact]
    public void AReminderDueAtStartIsShownOnceThenReplaced()
    {
        w.region = RegionProbe.Outside;
        w.config.englishNotificationContent = new MorvaneNotificationContent
        {
            title = "Sudoku", subtitle = new() { "Hello." }, body = new() { "Play today." },
        };
        w.Launch();
        w.Run(3.5f);
        // Away for two days and a bit: the daily reminder has come due.
        w.now = w.now.AddDays(2).AddHours(1);
        // The reminder was due after 24 hours and 49 have passed, so this start finds it overdue.
        w.Restart();
        var message = w.Root(InAppMessage.ObjectName);
        Assert.NotNull(message);
        Assert.Equal("Hello. Play today.", ServicesGame.FindIn(message!, "MessageBody")!.GetComponent<TextLabel>()!.text);
        // Being daily, a shown reminder moves on to a time still ahead instead of staying overdue
        // or vanishing.
        Assert.True(Pending.Single().dueUtc > w.now);
        w.Click(ServicesGame.FindIn(message!, "MessageOkBTN")!);
        Assert.Null(w.Root(InAppMessage.ObjectName));
        w.Run(3.5f);
        // Three seconds into the run the usual scheduling replaces it, counted again from the
        // present.
        Assert.Equal(w.now.AddHours(24), Pending.Single().dueUtc);

        // The clock has not moved since, so the new reminder is not due and the message does not
        // come back.
        w.Restart();
        Assert.Null(w.Root(InAppMessage.ObjectName));
    }

    [Fact]
    public void ADamagedReminderFileIsSetAsideAndReplaced()
    {
        // Broken in two ways, a number as title and a missing end, and in place before the launch
        // reads it.
        File.WriteAllText(Path.Combine(w.dir, NotificationService.FileName), "[{\"title\": 3");
        w.region = RegionProbe.Outside;
        w.Launch();
        Assert.True(File.Exists(Path.Combine(w.dir, NotificationService.FileName + ".damaged")));
        Assert.Single(w.log.lines, l => l.Contains("reminders.json is damaged"));
        // The damaged file must not stop this run from scheduling and saving its own reminder.
        w.Run(3.5f);
        Assert.Single(Pending);
    }

    [Fact]
    public void EveryReminderPairsTheSubtitleAndBodyOfOnePosition()
    {
        w.region = RegionProbe.Outside;
        w.config.englishNotificationContent = new MorvaneNotificationContent
        {
            title = "T", subtitle = new() { "s0", "s1", "s2" }, body = new() { "b0", "b1", "b2" },
        };
        w.Launch();
        var seen = new HashSet<string>();
        // If positions are picked evenly at random, the chance that 60 draws miss one of the three
        // is below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            var n = w.hub.PrepareNotificationContent();
            Assert.Equal("T", n.title);
            seen.Add(n.body);
        }
        // A mixed pair such as "s0 b1" would add a further entry and fail the comparison.
        Assert.Equal(new[] { "s0 b0", "s1 b1", "s2 b2" }, seen.OrderBy(s => s));
    }
}
