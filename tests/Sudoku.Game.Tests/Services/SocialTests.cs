/*
 * Checks what leaves the game through the hub's social functions: the two support e-mails, the
 * links and the shared texts. The headless system records opened URLs and the clipboard instead of
 * acting on them, so whole strings can be compared. Settings go into the configuration before
 * Launch, which writes it to the file the game reads. The escaping used for the mail texts has its
 * own tests, by sample and by running through the ASCII range.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class SocialTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    private ServicesGame LaunchWithCounters()
    {
        w.region = RegionProbe.Outside;
        w.system.DeviceModel = "Test Phone 3";
        w.system.OperatingSystem = "Linux 6.1 x64";
        w.config.conductUsEmail = "contact+sudoku@example.org";
        w.Launch();
        // Set after Launch to overwrite what the start itself counted. The numbers differ so that
        // a mix-up shows: the mail body ends with gs: 5 gf: 2 L: 7.
        w.hub.gamesStarted = 5;
        w.hub.gamesFinished = 2;
        w.hub.appLaunch = 7;
        return w;
    }

    [Fact]
    public void ContactEmailIsExactToTheByte()
    {
        LaunchWithCounters();
        w.hub.Social_OpenEmailDialogue();
        // Comparing the full list also proves that one link was opened. Subject and body are
        // escaped with lower-case hex, while the plus sign in the address stays as it is.
        Assert.Equal(new[]
        {
            "mailto:contact+sudoku@example.org?subject=Sudoku%20LinuxPlayer%20v.1.0.0&body="
            + "Please%20Enter%20your%20message%20here%20%0a%20%0a%20%0a%20%0a________%0a%20%0a%20Please%20Do%20Not%20Modify%20This%20%0a%20%0a"
            + "Model%3a%20Test%20Phone%203%0a%20%0a%20OS%3a%20Linux%206.1%20x64%0a%20%0ags%3a%205%20gf%3a%202%20L%3a%207%0a%0a________",
        }, w.system.OpenedUrls);
        Assert.Equal(new[] { "Send_Email" }, w.AnalyticsEvents);
    }

    [Fact]
    public void FeedbackEmailIsExactToTheByte()
    {
        LaunchWithCounters();
        w.hub.Social_FeedbackEmailDialogue();
        // Unlike the contact mail, this body has no spaces between its line breaks, so the two
        // layouts cannot share one expected text.
        Assert.Equal(new[]
        {
            "mailto:contact+sudoku@example.org?subject=Feedback%20-%20Sudoku%20LinuxPlayer%20v.1.0.0&body="
            + "Please%20tell%20us%20how%20we%20can%20get%20better%0a%0a%0a%0a________%0a%0aPlease%20Do%20Not%20Modify%20This%0a%0a"
            + "Model%3a%20Test%20Phone%203%0a%0aOS%3a%20Linux%206.1%20x64%0a%0ags%3a%205%20gf%3a%202%20L%3a%207%0a%0a________",
        }, w.system.OpenedUrls);
        Assert.Equal(new[] { "Sent_Feedback_Email" }, w.AnalyticsEvents);
    }

    /// <summary>
    /// Text is escaped by its UTF-8 bytes, so one character can give several groups: é becomes
    /// %c3%a9 and the euro sign %e2%82%ac. Empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("Please tell us how we can get better\n\n", "Please%20tell%20us%20how%20we%20can%20get%20better%0a%0a")]
    [InlineData("a+b c", "a%2bb%20c")]
    [InlineData("AZaz09-._~()*", "AZaz09-._~()*")]
    [InlineData("\t\r\u007f", "%09%0d%7f")]
    [InlineData("é€", "%c3%a9%e2%82%ac")]
    [InlineData("Ελλάδα", "%ce%95%ce%bb%ce%bb%ce%ac%ce%b4%ce%b1")]
    [InlineData("", "")]
    public void EscapeVectors(string text, string expected) => Assert.Equal(expected, MorvaneManager.MyEscapeURL(text));

    [Fact]
    public void EveryPrintableByteIsEscapedOrKeptAsListed()
    {
        var reserved = new byte[] { 0x21, 0x22, 0x23, 0x24, 0x25, 0x26, 0x27, 0x2B, 0x2C, 0x2F, 0x3A, 0x3B, 0x3C,
            0x3D, 0x3E, 0x3F, 0x40, 0x5B, 0x5C, 0x5D, 0x5E, 0x60, 0x7B, 0x7C, 0x7D };
        // Guards the list against a lost or added entry. Of the 94 characters from 0x21 to 0x7E,
        // 25 are escaped and 69 kept: letters, digits and ( ) * - . _ ~.
        Assert.Equal(25, reserved.Length);
        for (int b = 0x21; b <= 0x7E; b++)
        {
            string c = ((char)b).ToString();
            // For example, the plus sign is 0x2B and listed, so "%2b" is expected; A is not listed
            // and comes back unchanged.
            string expected = reserved.Contains((byte)b) ? "%" + b.ToString("x2") : c;
            Assert.Equal(expected, MorvaneManager.MyEscapeURL(c));
        }
        // Space and the control characters lie below the loop's start at 0x21, and all of them are
        // escaped.
        Assert.Equal("%20", MorvaneManager.MyEscapeURL(" "));
        for (int b = 0; b < 0x20; b++) Assert.Equal("%" + b.ToString("x2"), MorvaneManager.MyEscapeURL(((char)b).ToString()));
    }

    [Fact]
    public void LinksSendTheirEventBeforeOpening()
    {
        w.region = RegionProbe.Outside;
        w.config.facebookURLAndroid = "https://example.org/android-page";
        w.config.facebookURLiOS = "https://example.org/ios-page";
        w.Launch();
        var recorder = new OpenRecorder(w.system);
        // Put in place once the game is running; it passes each link on to w.system, so OpenedUrls
        // still fills.
        Platform.System = recorder;
        w.hub.Social_OpenFacebookPage();
        w.hub.Social_OpenInstagramPage();
        w.hub.Social_OpenWebPage();
        w.hub.Social_OpenStore();
        w.hub.Social_OpenExternalLink("https://example.org/terms");

        // Of the two Facebook addresses the Android one is opened here, not the iOS one.
        Assert.Equal(new[] { "https://example.org/android-page", "https://example.org/photos", "https://example.org/",
            "https://example.org/sudoku", "https://example.org/terms" }, w.system.OpenedUrls);
        Assert.Equal(new[] { "Open_Facebook", "Open_Instagram", "Open_WebPage", "Open_App_Store" }, w.AnalyticsEvents);
        // Each page's event had already reached the sink when its link opened; the plain link sends none.
        Assert.Equal(new[] { 1, 2, 3, 4, 4 }, recorder.eventsAtOpen);
    }

    /// <summary>
    /// Forwards everything to the wrapped system, but notes at each link how many analytics events
    /// had been written by then.
    /// </summary>
    private sealed class OpenRecorder : ISystemServices
    {
        private readonly HeadlessSystemServices inner;
        public readonly List<int> eventsAtOpen = new();
        public OpenRecorder(HeadlessSystemServices inner) => this.inner = inner;
        public string ProductName => inner.ProductName;
        public string Version => inner.Version;
        public string CompanyName => inner.CompanyName;
        public string DeviceModel => inner.DeviceModel;
        public string OperatingSystem => inner.OperatingSystem;
        public string PlatformName => inner.PlatformName;
        public string Clipboard { get => inner.Clipboard; set => inner.Clipboard = value; }
        public bool OpenUrl(string url)
        {
            // Must count before passing the link on. An event sent only after its link would make
            // the list start with 0 instead of 1.
            eventsAtOpen.Add(EventLines.Read().Count(l => l.StartsWith("analytics ")));
            return inner.OpenUrl(url);
        }
    }

    [Fact]
    public void AnEmptyLinkIsHiddenAndNeverOpened()
    {
        w.region = RegionProbe.Outside;
        // Blanks alone count as no link: HasLink is false, and asking for the page opens nothing.
        w.config.instagramURL = "  ";
        w.Launch();
        Assert.False(w.hub.HasLink(w.config.instagramURL));
        Assert.True(w.hub.HasLink(w.config.websiteURL));
        w.hub.Social_OpenInstagramPage();
        Assert.Empty(w.system.OpenedUrls);
    }

    [Fact]
    public void SharesGoToTheClipboardWithANote()
    {
        w.region = RegionProbe.Outside;
        w.config.shareOnEndGame1 = "Solved in ";
        w.config.shareOnEndGame2 = "!";
        w.Launch();
        w.hub.Social_ShareURL();
        Assert.Equal(w.config.shareSubject + " https://example.org/sudoku", w.system.Clipboard);
        Assert.NotNull(w.Root(Toast.ObjectName));
        // Runs just past the toast's lifetime, so it must have removed itself.
        w.Run(Toast.Seconds + 0.2f);
        Assert.Null(w.Root(Toast.ObjectName));

        var gm = w.scene.CreateObject("GameManager").AddComponent<GameManager>();
        // An instance already in place is kept and the new component serves only if there is none.
        // The time is set on the instance because the share text reads it there.
        GameManager.instance ??= gm;
        GameManager.instance.gametimeString = "01 : 02 : 03";
        w.hub.Social_ShareURLOnEndGame();
        // The parts join as "Solved in ", the time, "!", then a space and the store link.
        Assert.Equal("Solved in 01 : 02 : 03! https://example.org/sudoku", w.system.Clipboard);
        Assert.Equal(new[] { "Share_Game", "Share_Game_On_End_Game" }, w.AnalyticsEvents);
    }
}
