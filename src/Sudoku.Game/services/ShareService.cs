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
        RatingScreen.Show(scene, DialogName, storeUrl);
    }
}
