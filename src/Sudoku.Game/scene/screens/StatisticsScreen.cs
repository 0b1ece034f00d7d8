/*
 * Builds the statistics screen, with one card for each of four difficulties, and the dialog that
 * confirms deleting everything. The loop collects the value labels in a grid of difficulty by
 * column, which is then copied into the named fields of stats. The figures themselves are not read
 * here; the labels start with placeholders. The delete button only opens the dialog, and only its
 * yes button calls input.DeleteAllStatistics.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// Games, best and average time per difficulty, and deleting them after a question.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Statistics()
        {
            var (view, s) = Screen("StatisticsView", "Statistics", Fill.Background, () => input.HideStatistics());
            views.statisticsView = view;
            loc.statistics.Add(Header(s, "Statistics", () => input.HideStatistics(), out _));

            // Both arrays and the rows of labels share the index k, so their order must stay the
            // same. The English names only build object names; the visible titles come through
            // loc.
            var words = new[] { loc.easy, loc.medium, loc.hard, loc.insane };
            var names = new[] { "Easy", "Medium", "Hard", "Insane" };
            var labels = new TextLabel[4, 3];
            // Three equal columns fill the card's width less 40 at each side.
            float cw = W - 2 * M, colW = (cw - 80) / 3;
            for (int k = 0; k < 4; k++)
            {
                // Declared inside the loop so that each leaderboard button captures its own value,
                // 1 to 4. Capturing k would give every button its final value, 4.
                int level = k + 1;
                // The tops are 220, 540, 860 and 1180. At 290 high, the cards have gaps of 30 and
                // the last ends at 1470, above the delete button at 1540.
                var card = kit.Panel("Statistics_" + names[k], s, Place.Centred(cw, 220 + k * 320, 290), Fill.Panel, 40).gameObject;
                var title = kit.Label("Statistics_" + names[k] + "_Title", card, new Rect(40, 20, cw - 420, 80), "", 54, Ink.OnPanel, TextAlign.Left);
                words[k].Add(title);
                kit.TextButton("Statistics_" + names[k] + "_Leaderboard", card, new Rect(cw - 360, 24, 320, 76), More(x => x.leaderboard_button),
                    () => input.ShowLeaderboard(level), Fill.Off, Ink.OnOff, 34, 38);
                kit.Panel("Statistics_" + names[k] + "_Line", card, Place.Across(110, 4, 40), Fill.Grey, 2);
                kit.Panel("Statistics_" + names[k] + "_Well", card, Place.Across(182, 88, 30), Fill.Light, 24);
                // The column order, games, best, average, must match the second index used when
                // the labels are handed to stats below.
                var captions = new[] { loc.games_completed, loc.best_time, loc.average_time };
                for (int c = 0; c < 3; c++)
                {
                    var cap = kit.Label("Statistics_" + names[k] + "_Caption" + c, card, new Rect(40 + c * colW, 114, colW - 10, 66), "", 30, Ink.MutedOnPanel, TextAlign.Center, wrap: true);
                    captions[c].Add(cap);
                    // Column 0 is a count and starts at 0; the other two are times and start as
                    // dashes.
                    labels[k, c] = kit.Label("Statistics_" + names[k] + "_Value" + c, card, new Rect(40 + c * colW, 186, colW - 10, 80), c == 0 ? "0" : "--:--", 54, Ink.OnBackground);
                }
            }
            stats.noOfGames_easy = labels[0, 0]; stats.bestTime_easy = labels[0, 1]; stats.averageTime_easy = labels[0, 2];
            stats.noOfGames_medium = labels[1, 0]; stats.bestTime_medium = labels[1, 1]; stats.averageTime_medium = labels[1, 2];
            stats.noOfGames_hard = labels[2, 0]; stats.bestTime_hard = labels[2, 1]; stats.averageTime_hard = labels[2, 2];
            stats.noOfGames_insane = labels[3, 0]; stats.bestTime_insane = labels[3, 1]; stats.averageTime_insane = labels[3, 2];

            // Deleting asks first, on a dialog of its own.
            View confirm = null!;
            // The lambda captures the variable, not its value at this point, so it may be written
            // before confirm is assigned below; it is read only when the button is pressed.
            var (_, del) = kit.TextButton("Statistics_Delete", s, Place.Across(1540, 130, 140, MenuWidth), "", () => confirm.Show(), Fill.Off, Ink.OnOff, 44, 40);
            loc.delete = del;

            // Deleting everything is never Enter's default: it takes the focused button or a click.
            (confirm, var dialog) = Screen("DeleteStatisticsView", "DeleteStatistics", Fill.Shade, back: () => confirm.Hide());
            var card2 = Card(dialog, 640, 600, "DeleteStatistics");
            kit.Label("DeleteStatistics_Question", card2, Place.Across(50, 220, 50), More(x => x.delete_stats_question), 48, Ink.OnPanel, TextAlign.Center, wrap: true);
            var (_, yes) = kit.TextButton("DeleteStatistics_Delete", card2, Place.Across(300, 120, 60), More(x => x.yes), () =>
            {
                input.DeleteAllStatistics();
                confirm.Hide();
            }, Fill.Accent, Ink.OnAccent);
            var (_, no) = kit.TextButton("DeleteStatistics_Cancel", card2, Place.Across(440, 120, 60), More(x => x.no), () => confirm.Hide(), Fill.Off, Ink.OnOff);
        }
    }
}
