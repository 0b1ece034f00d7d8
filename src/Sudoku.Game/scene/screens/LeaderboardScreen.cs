/*
 * Shows the best times of one difficulty in a dialog built from scratch on each call. Show removes
 * any earlier dialog, reads the scores from the service and lays out tabs, heading, rows and a
 * close button. A tab changes nothing in place: it asks the service to show the other board. Back,
 * confirm and the close button all destroy the root.
 */
using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The best-times dialog: one tab per difficulty, the table of the chosen one, a close control.</summary>
public sealed class LeaderboardScreen : Component
{
    public LeaderboardService service = null!;
    /// <summary>
    /// Name of the board on display, as passed to Show.
    /// </summary>
    public string shown = "";

    internal static void Show(Scene scene, LeaderboardService service, string leaderboardName)
    {
        // Loops over a copy, so destroying a root cannot disturb the enumeration.
        foreach (var r in scene.roots.ToList())
            if (r.name == LeaderboardService.ScreenName) Destroy(r);
        var texts = ServiceTexts.Extra;
        var kit = SceneKit.ForDialog(scene);
        var dialog = kit.Overlay(LeaderboardService.ScreenName, null, null);
        var root = dialog.root;
        dialog.back = dialog.confirm = () => Destroy(root);
        var screen = root.AddComponent<LeaderboardScreen>();
        screen.service = service;
        screen.shown = leaderboardName;
        // Levels count from 1, like the tabs' k + 1: the first name gives 1, and a name not in the
        // list gives 0.
        int level = LeaderboardService.Names.ToList().IndexOf(leaderboardName) + 1;
        var scores = service.Scores(leaderboardName);

        var card = kit.Card("LeaderboardCard", root, 200, 960, 1520);
            kit.Label("LeaderboardTitle", card, new Rect(40, 30, 880, 100), texts.leaderboard_title, 72, Ink.OnPanel);
            for (int k = 0; k < LeaderboardService.Names.Count; k++)
            {
                // Declared inside the loop, so each tab's click keeps its own name.
                string name = LeaderboardService.Names[k];
                bool chosen = name == leaderboardName;
                // Tabs are 205 wide with gaps of 20; the fourth runs from 715 to 920, leaving a
                // margin of 40 on the 960 card.
                kit.TextButton("LeaderboardTab_" + name, card, new Rect(40 + k * 225, 180, 205, 100), ServiceTexts.DifficultyName(k + 1),
                    () => service.ShowLeaderboard(scene, name), chosen ? Fill.Accent : Fill.Off, chosen ? Ink.OnAccent : Ink.OnOff, 42, 50, captionSuffix: "_TXT");
            }
            kit.Label("LeaderboardHeading", card, new Rect(40, 290, 880, 70), ServiceTexts.BoardHeading(level), 46, Ink.MutedOnPanel);
            if (scores.Count == 0)
                kit.Label("LeaderboardEmpty", card, new Rect(80, 420, 800, 300), texts.leaderboard_empty, 50, Ink.MutedOnPanel, wrap: true);
            for (int i = 0; i < scores.Count; i++)
            {
                // Ten rows fit: the tenth starts at 380 + 9 * 92 = 1208 and ends at 1298, above
                // the signed-in line at 1320.
                var row = kit.Obj("LeaderboardRow" + i, card, new Rect(40, 380 + i * 92, 880, 90));
                    kit.Label("Rank", row, new Rect(0, 0, 120, 90), (i + 1).ToString(CultureInfo.InvariantCulture), 50, Ink.MutedOnPanel);
                    kit.Label("Time", row, new Rect(130, 0, 360, 90), LeaderboardService.TimeText(scores[i].score), 54, Ink.OnPanel, TextAlign.Left);
                    // Stored in UTC and shown as the player's local date; the invariant culture
                    // keeps the format the same in every language.
                    kit.Label("Date", row, new Rect(500, 0, 380, 90),
                        scores[i].whenUtc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 44, Ink.MutedOnPanel, TextAlign.Right);
            }
            if (service.isSignedIn)
                kit.Label("LeaderboardSignedIn", card, new Rect(40, 1320, 880, 60), texts.leaderboard_signed_in, 38, Ink.MutedOnPanel);
            kit.TextButton("LeaderboardCloseBTN", card, new Rect(280, 1390, 400, 110), texts.close, () => Destroy(root), Fill.Accent, Ink.OnAccent, 54, 55, captionSuffix: "_TXT");
    }
}
