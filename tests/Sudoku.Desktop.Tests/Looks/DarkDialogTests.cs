using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>
/// The dialogs the services put up (best times, the video, the rating question) in the real
/// window in the dark theme: their cards take the theme's panel colour, not a bright white,
/// and each is saved as a PNG (bin/.../screenshots/looks/dark-*) to be looked at.
/// </summary>
[Collection("Looks")]
public sealed class DarkDialogTests
{
    private readonly LooksDisplay display;
    public DarkDialogTests(LooksDisplay display) => this.display = display;

    private static SceneMap Map => SceneMap.Get;

    [Fact]
    public void Service_dialogs_are_painted_from_the_dark_theme()
    {
        var t = Map.Themes[Themes.Dark];
        using var folder = new PreparedFolder(Themes.Dark, SupportedLanguage.ENGLISH);
        var (ci, cj, right) = NearlySolved.Prepare(folder.Path);
        // Every finished game asks for a rating, so the one finished here does.
        File.WriteAllText(Path.Combine(folder.Path, "game-config.json"), "{ \"showRateUsPopUpOnWhatEndGame\": 1 }");
        var cell = Map.Cells[ci, cj];

        using var game = new WindowedGame(display.Name, folder.Path, "--region", "outside");
        bool At(Screenshot s, float x, float y, Color c) { var (px, py) = game.Pixel(x, y); return Screenshot.Near(s.At(px, py), c); }
        // A card's corner strip, inside its rounded edge and clear of every text and control.
        bool Card(Screenshot s, float x, float y) => At(s, x + 40, y + 60, t.themedColorLight2) && !At(s, x + 40, y + 60, Color.White);
        void Click(string name) => game.Click(Map[name]);
        void ClickAt(float x, float y, float w, float h) => game.Click(new Rect(x, y, w, h));

        var last = game.WaitFor("the main menu", s => At(s, Map["MainMenu_NewGame"].x + 30, Map["MainMenu_NewGame"].y + 80, t.newGameMenuBTN_Color));
        Click("MainMenu_Statistics");
        last = game.WaitForSettled("the statistics", last, s => At(s, Map["Statistics_Easy"].x + 20, Map["Statistics_Easy"].y + 150, t.themedColorLight2));
        Click("Statistics_Easy_Leaderboard");
        last = game.WaitForSettled("the best times in the dark theme", last, s => Card(s, 60, 200));
        last.SavePng("dark-leaderboard", game.WholeWindow);
        ClickAt(340, 1590, 400, 110); // its close control
        // Between two statistics cards the screen's own background shows again.
        last = game.WaitForSettled("the statistics again", last, s => At(s, 540, 525, t.themedColorLight1));
        Click("Statistics_Back");
        last = game.WaitForSettled("the main menu again", last, s => At(s, Map["MainMenu_NewGame"].x + 30, Map["MainMenu_NewGame"].y + 80, t.newGameMenuBTN_Color));

        Click("MainMenu_Continue");
        last = game.WaitForSettled("the game", last, s => At(s, Map["Game_Pause"].x + 10, Map["Game_Pause"].y + 65, t.themedColorLight2));
        Poll.Until(() =>
        {
            game.Click(cell);
            var s = Screenshot.Take(display.Name);
            return At(s, cell.x + cell.width * 0.18f, cell.y + cell.height * 0.18f, t.boxSelectedColor) ? s : null;
        }, 20, () => "the open cell selected");
        game.Click(Map["Number" + (right % 9 + 1)]);
        last = game.WaitFor("out of lives", s => At(s, Map["OutOfLives_Restart"].x + 20, Map["OutOfLives_Restart"].y + 65, t.colorForOff));
        Click("OutOfLives_ExtraLife");
        last = game.WaitForSettled("the video in the dark theme", last, s => Card(s, 90, 560));
        last.SavePng("dark-video", game.WholeWindow);
        // Watched to the end, the video gives the life back and the game goes on.
        last = game.WaitFor("the game after the video", s => !Card(s, 90, 560)
            && At(s, Map["Game_Pause"].x + 10, Map["Game_Pause"].y + 65, t.themedColorLight2), 30);

        Poll.Until(() =>
        {
            game.Click(cell);
            var s = Screenshot.Take(display.Name);
            return At(s, cell.x + cell.width * 0.18f, cell.y + cell.height * 0.18f, t.boxSelectedColor) ? s : null;
        }, 20, () => "the open cell selected again");
        game.Click(Map["Number" + right]);
        last = game.WaitFor("the rating question in the dark theme", s => Card(s, 90, 620), 30);
        last = game.WaitForSettled("the rating question settled", last, s => Card(s, 90, 620));
        last.SavePng("dark-rating", game.WholeWindow);
    }
}
