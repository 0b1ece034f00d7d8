/*
 * Builds a store-rating dialog from scratch on each call and destroys it on either answer, so
 * nothing is kept between showings.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The store-rating dialog: rate now opens the store page, later closes it.</summary>
internal static class RatingScreen
{
    public static void Show(Scene scene, string name, string storeUrl)
    {
        // Removes an earlier dialog of the same name, so a repeated call does not stack two.
        // ToList copies the roots first, because destroying one may change the list being walked.
        foreach (var r in scene.roots.ToList()) if (r.name == name) Component.Destroy(r);
        var texts = ServiceTexts.Extra;
        var kit = SceneKit.ForDialog(scene);
        var dialog = kit.Overlay(name, null, null);
        var root = dialog.root;
        void Later() => Component.Destroy(root);
        void Rate()
        {
            // The dialog goes before the link is tried, so the failure callback runs without it on
            // screen.
            Component.Destroy(root);
            LinkOpening.Open(scene, storeUrl, () => LinkOpening.NotOpened(scene, storeUrl));
        }
        // Set after the overlay is made, because both actions capture the root that the overlay
        // returns.
        dialog.back = Later;
        dialog.confirm = Rate;

        var card = kit.Card("RatingCard", root, 620, 900, 680);
            kit.Label("RatingTitle", card, new Rect(50, 50, 800, 110), texts.rate_title, 70, Ink.OnPanel);
            kit.Label("RatingBody", card, new Rect(50, 180, 800, 180), texts.rate_text, 48, Ink.MutedOnPanel, wrap: true);
            kit.TextButton("RatingRateBTN", card, new Rect(70, 430, 370, 130), texts.rate_now, Rate, Fill.Accent, Ink.OnAccent, 54, 65, captionSuffix: "_TXT");
            kit.TextButton("RatingLaterBTN", card, new Rect(460, 430, 370, 130), texts.rate_later, Later, Fill.Off, Ink.OnOff, 54, 65, captionSuffix: "_TXT");
    }
}
