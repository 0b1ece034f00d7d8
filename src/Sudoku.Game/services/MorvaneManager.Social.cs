using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>E-mails, links, sharing, leaderboards and the daily reminder.</summary>
public partial class MorvaneManager
{
    /// <summary>The bytes that stand for themselves in a URL besides letters and digits.</summary>
    private const string UnreservedMarks = "-._~()*";

    // ---- e-mail ----

    public void Social_OpenEmailDialogue()
    {
        LogGenericAnalytic("Send_Email");
        OpenLink(ContactEmailUrl());
    }

    public void Social_FeedbackEmailDialogue()
    {
        LogGenericAnalytic("Sent_Feedback_Email");
        OpenLink(FeedbackEmailUrl());
    }

    /// <summary>Product name, platform name and version: the subject of the contact e-mail.</summary>
    public static string ContactSubject()
    {
        var sys = Platform.System;
        return sys.ProductName + " " + sys.PlatformName + " v." + sys.Version;
    }

    public string ContactEmailUrl()
    {
        var sys = Platform.System;
        string body = "Please Enter your message here \n \n \n \n________\n \n Please Do Not Modify This \n \nModel: "
            + sys.DeviceModel + "\n \n OS: " + sys.OperatingSystem + "\n \ngs: " + Num(gamesStarted) + " gf: "
            + Num(gamesFinished) + " L: " + Num(appLaunch) + "\n\n________";
        return MailtoUrl(ContactSubject(), body);
    }

    public string FeedbackEmailUrl()
    {
        var sys = Platform.System;
        string body = "Please tell us how we can get better\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: "
            + sys.DeviceModel + "\n\nOS: " + sys.OperatingSystem + "\n\ngs: " + Num(gamesStarted) + " gf: "
            + Num(gamesFinished) + " L: " + Num(appLaunch) + "\n\n________";
        return MailtoUrl("Feedback - " + ContactSubject(), body);
    }

    /// <summary>The address stands as configured; subject and body are escaped.</summary>
    private string MailtoUrl(string subject, string body) =>
        "mailto:" + gameConfiguration.conductUsEmail + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    /// <summary>
    /// Percent-encodes the UTF-8 bytes of a text: a space as %20, control bytes, bytes above
    /// 0x7E and the reserved marks as % and two lower-case hex digits; letters, digits and
    /// - . _ ~ ( ) * stand for themselves.
    /// </summary>
    public static string MyEscapeURL(string url)
    {
        var bytes = Encoding.UTF8.GetBytes(url ?? "");
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            bool plain = (b >= (byte)'a' && b <= (byte)'z') || (b >= (byte)'A' && b <= (byte)'Z')
                || (b >= (byte)'0' && b <= (byte)'9') || UnreservedMarks.IndexOf((char)b) >= 0;
            if (plain) sb.Append((char)b);
            else if (b == 0x20) sb.Append("%20");
            else sb.Append('%').Append(b.ToString("x2"));
        }
        return sb.ToString();
    }

    // ---- links ----

    public void Social_OpenExternalLink(string whatURL) => OpenLink(whatURL);

    public void Social_OpenFacebookPage()
    {
        LogGenericAnalytic("Open_Facebook");
        OpenLink(gameConfiguration.facebookURLAndroid);
    }

    public void Social_OpenInstagramPage()
    {
        LogGenericAnalytic("Open_Instagram");
        OpenLink(gameConfiguration.instagramURL);
    }

    public void Social_OpenWebPage()
    {
        LogGenericAnalytic("Open_WebPage");
        OpenLink(gameConfiguration.websiteURL);
    }

    public void Social_OpenStore()
    {
        LogGenericAnalytic("Open_App_Store");
        OpenLink(gameConfiguration.shareGameOneLinkURL);
    }

    /// <summary>Whether a control for this link should be shown at all.</summary>
    public bool HasLink(string url) => GameConfiguration.HasLink(url);

    /// <summary>Opens a link with the system; when the system cannot, a short note says so.</summary>
    private void OpenLink(string url)
    {
        if (!GameConfiguration.HasLink(url)) { DebugLog.Write("links: no link configured; nothing opened"); return; }
        if (gameObject == null || scene.isDestroyed) { Platform.System.StartOpenUrl(url); return; }
        var at = scene;
        LinkOpening.Open(at, url, () => LinkOpening.NotOpened(at, url));
    }

    // ---- sharing ----

    public void Social_ShareURL()
    {
        LogGenericAnalytic("Share_Game");
        OutsideServices.Share.ShareURL(scene, gameConfiguration.shareGameOneLinkURL, gameConfiguration.shareSubject);
    }

    public void Social_ShareURLOnEndGame()
    {
        LogGenericAnalytic("Share_Game_On_End_Game");
        string time = GameManager.instance?.gametimeString ?? "";
        string subject = gameConfiguration.shareOnEndGame1 + time + gameConfiguration.shareOnEndGame2;
        OutsideServices.Share.ShareURL(scene, gameConfiguration.shareGameOneLinkURL, subject);
    }

    // ---- leaderboards ----

    /// <summary>"Easy", "Medium", "Hard", "Insane" for 1 to 4; null for anything else.</summary>
    public static string? LeaderboardName(int difficultyLevel) => difficultyLevel switch
    {
        1 => "Easy", 2 => "Medium", 3 => "Hard", 4 => "Insane", _ => null,
    };

    public void GameServices_Login()
    {
        if (!hasGameServices) return;
        OutsideServices.Leaderboards.Initialize();
    }

    /// <summary>The caller gives seconds; the leaderboard takes milliseconds, in 64 bits.</summary>
    public void GameServices_ReportScoreToBestTime(int difficultyLevel, long score)
    {
        if (!hasGameServices) return;
        var name = LeaderboardName(difficultyLevel);
        if (name == null) return;
        OutsideServices.Leaderboards.ReportScore(score * 1000L, name);
    }

    public void GameServices_ReportScoreToBestTime_forTesting(int difficultyLevel)
    {
        if (!hasGameServices) return;
        var name = LeaderboardName(difficultyLevel);
        if (name == null) return;
        OutsideServices.Leaderboards.ReportScore(6000000L, name);
    }

    public void GameServices_ShowLeaderboard(int difficultyLevel)
    {
        if (!hasGameServices) return;
        var name = LeaderboardName(difficultyLevel);
        if (name == null) return;
        OutsideServices.Leaderboards.ShowLeaderboard(scene, name);
        LogGenericAnalytic("Shown_Leaderboard_" + name);
    }

    // ---- the daily reminder ----

    public void InitNotifications()
    {
        var n = OutsideServices.Notifications;
        n.Initialize();
        n.GrantDataPrivacyConsent();
        n.SetApplicationBadge(0);
        n.CancelAllPending();
        ScheduleLocalNotification();
    }

    public void ScheduleLocalNotification()
    {
        var content = PrepareNotificationContent();
        OutsideServices.Notifications.ScheduleLocalNotification(new TimeSpan(24, 0, 0), content, NotificationRepeat.Daily);
        DebugLog.Write("MORVANE ScheduleLocalNotification");
    }

    public LocalNotification PrepareNotificationContent()
    {
        var c = gameConfiguration.englishNotificationContent;
        if (c == null || !c.IsUsable) c = MorvaneNotificationContent.DefaultEnglish();
        int k = Platform.Random.Range(0, c.subtitle.Count);
        if (k < 0 || k >= c.subtitle.Count) k = 0;
        return new LocalNotification { title = c.title, body = c.subtitle[k] + " " + c.body[k] };
    }

    /// <summary>A reminder that came due while the game was closed is shown once, here in the game.</summary>
    private void ShowDueReminders()
    {
        var due = OutsideServices.Notifications.TakeDue();
        if (due.Count == 0) return;
        var latest = due[^1];
        InAppMessage.Show(scene, latest.title, latest.body);
    }
}
