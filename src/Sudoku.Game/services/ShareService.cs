using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The share sheet of a desktop: the text and the link go to the clipboard, and a short note says so.</summary>
public sealed class ShareService
{
    public int shares { get; private set; }

    public void ShareURL(Scene scene, string url, string subject)
    {
        shares++;
        string text = string.IsNullOrEmpty(subject) ? url : string.IsNullOrEmpty(url) ? subject : subject + " " + url;
        Platform.System.Clipboard = text;
        Toast.Show(scene, ServiceTexts.Extra.toast_link_copied);
    }
}

/// <summary>The store-rating prompt: a small dialog whose one action opens the store page.</summary>
public sealed class StoreRatingPrompt
{
    public const string DialogName = "StoreRatingDialog";
    public int requests { get; private set; }

    public void RequestReview(Scene scene, string storeUrl)
    {
        requests++;
        if (!GameConfiguration.HasLink(storeUrl)) { DebugLog.Write("store rating: no store link configured; no prompt"); return; }
        foreach (var r in scene.roots.ToList()) if (r.name == DialogName) Component.Destroy(r);
        var texts = ServiceTexts.Extra;
        var root = ServiceUi.Screen(scene, DialogName, out var overlay);
        var card = ServiceUi.Panel(root, "RatingCard", new Rect(90, 620, 900, 680));
        ServiceUi.Label(card, "RatingTitle", new Rect(50, 50, 800, 110), texts.rate_title, 70f, ServiceUi.Ink);
        ServiceUi.Label(card, "RatingBody", new Rect(50, 180, 800, 180), texts.rate_text, 48f, ServiceUi.Muted);
        void Rate()
        {
            Component.Destroy(root);
            LinkOpening.Open(scene, storeUrl, () => LinkOpening.NotOpened(scene, storeUrl));
        }
        overlay.onConfirm = Rate;
        overlay.onBack = () => Component.Destroy(root);
        ServiceUi.Button(card, "RatingRateBTN", new Rect(70, 430, 370, 130), texts.rate_now, Rate);
        ServiceUi.Button(card, "RatingLaterBTN", new Rect(460, 430, 370, 130), texts.rate_later, () => Component.Destroy(root), filled: false);
    }
}

/// <summary>A short note at the bottom of the screen that goes away by itself; it takes no clicks.
/// Its time is a timer, so an idle window wakes to take it away, and it belongs to the screen it
/// was raised on: leaving that screen, or changing the language, takes it away at once.</summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.5f;
    private ScreenEntry? raisedOn;

    public static TextLabel Show(Scene scene, string text)
    {
        foreach (var r in scene.roots.ToList()) if (r.name == ObjectName) Destroy(r);
        var root = scene.CreateObject(ObjectName);
        root.rect = new Rect(90, 1560, 900, 200);
        var img = root.AddComponent<Image>();
        img.color = new Color(0.1f, 0.1f, 0.12f, 0.92f);
        img.cornerRadius = 40f;
        img.raycastTarget = false;
        var label = ServiceUi.Label(root, "ToastText", new Rect(40, 10, 820, 180), text, 46f, Color.White);
        var toast = root.AddComponent<Toast>();
        toast.raisedOn = GameScreens.instance?.Top;
        toast.Invoke(toast.Expire, Seconds);
        LocalizationManager.LanguageChanged += toast.Expire;
        return label;
    }

    private void Expire()
    {
        if (!destroyed && gameObject is { destroyed: false }) Destroy(gameObject);
    }

    protected override void Update()
    {
        // Another screen on top: not its notice any more.
        if (!ReferenceEquals(GameScreens.instance?.Top, raisedOn)) Expire();
    }

    protected override void OnDestroy() => LocalizationManager.LanguageChanged -= Expire;
}

/// <summary>A message with a title, a text and one OK control (a reminder shown in the game).</summary>
public static class InAppMessage
{
    public const string ObjectName = "InAppMessage";

    public static SceneObject Show(Scene scene, string title, string body)
    {
        var root = ServiceUi.Screen(scene, ObjectName, out var overlay);
        overlay.onBack = overlay.onConfirm = () => Component.Destroy(root);
        var card = ServiceUi.Panel(root, "MessageCard", new Rect(90, 620, 900, 680));
        ServiceUi.Label(card, "MessageTitle", new Rect(50, 50, 800, 110), title, 70f, ServiceUi.Ink);
        ServiceUi.Label(card, "MessageBody", new Rect(50, 180, 800, 220), body, 50f, ServiceUi.Muted);
        ServiceUi.Button(card, "MessageOkBTN", new Rect(250, 450, 400, 130), ServiceTexts.Words.ok, () => Component.Destroy(root));
        return root;
    }
}
