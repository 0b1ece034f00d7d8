using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Opens a link with the system and tells the player when the system could not. The opener's
/// answer comes later, off the main thread; a short repeating timer looks for it, so an idle
/// window wakes to show the notice, and gives up waiting after a while (the opener then counts
/// as having opened the link).
/// </summary>
public sealed class LinkOpening : Component
{
    public const string ObjectName = "LinkOpening";
    public const float CheckEvery = 0.1f, GiveUpAfter = 30f;

    private UrlOpening opening = null!;
    private Action onFailed = null!;
    private float waited;

    public static void Open(Scene scene, string url, Action onFailed)
    {
        var opening = Platform.System.StartOpenUrl(url);
        if (opening.Outcome is bool known)
        {
            if (!known) onFailed();
            return;
        }
        var watch = scene.CreateObject(ObjectName).AddComponent<LinkOpening>();
        watch.opening = opening;
        watch.onFailed = onFailed;
        watch.InvokeRepeating(watch.Check, CheckEvery, CheckEvery);
    }

    /// <summary>The notice that a link could not be opened, on the screen in use.</summary>
    public static void NotOpened(Scene scene, string url)
    {
        DebugLog.Write($"links: the system did not open {url}");
        if (!scene.isDestroyed) Toast.Show(scene, ServiceTexts.Extra.toast_link_not_opened);
    }

    private void Check()
    {
        waited += CheckEvery;
        var outcome = opening.Outcome;
        if (outcome == null && waited < GiveUpAfter) return;
        CancelInvoke();
        Destroy(gameObject);
        if (outcome == false) onFailed();
    }
}
