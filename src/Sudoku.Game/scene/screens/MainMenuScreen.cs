using Sudoku.Engine;

namespace Sudoku.Game;

// The first screen: the game's name on its plate, continue, new game and the ways to the other screens.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void MainMenu()
        {
            var (view, s) = Screen("MainMenuView", "MainMenu", Fill.Background, null);
            views.mainMenuView = view;

            theme.mainMenuBackground = kit.Picture("MainMenu_Background", s, Place.Fill(), null);
            theme.mainMenuBackground.coverArea = true;
            // The picture covers the whole view: a fill beneath it would never show, yet cost a
            // window-sized layer in every frame the menu fades in or out.
            s.GetComponent<Image>()!.fillCenter = false;
            theme.mainMenuBackground.gameObject.AddComponent<MenuBackground>();
            // The scene is built while the splash shows: the theme it opens in is drawn for the window meanwhile.
            MenuBackground.DrawAhead(LoaderScene.SavedThemeIndex());
            theme.themedAppIcon = kit.Picture("MainMenu_AppIcon", s, Place.Centred(280, 220, 280), null);
            theme.themedAppIcon.cornerRadius = 64;
            // The title stands on a plate, so it reads on any background picture.
            var plate = kit.Panel("MainMenu_TitlePlate", s, Place.Across(540, 150, 240, W - 480), Fill.None, 75);
            kit.Paint(plate, t => plate.color = t.themedColorLight2.WithAlpha(0.88f));
            var title = kit.Label("MainMenu_Title", plate.gameObject, new Rect(20, 5, W - 520, 140), Platform.System.ProductName, 110, Ink.None);
            kit.Paint(title, t => title.color = ThemeText.AccentOn(t, t.themedColorLight2));

            // Continue: shown only while an unfinished game exists; two lines, the second names the game.
            var cont = kit.Button("MainMenu_Continue", s, Place.Across(760, 200, 140, MenuWidth), () => input.ContinueGameInput(), Fill.None, 48);
            theme.continueTheGameBTN = cont.gameObject.GetComponent<Image>();
            gm.continueGameBTN = cont.gameObject;
            var contText = kit.Label("MainMenu_Continue_txt", cont.gameObject, new Rect(30, 22, W - 340, 96), "", 62, Ink.None);
            var contGame = kit.Label("MainMenu_Continue_game", cont.gameObject, new Rect(30, 118, W - 340, 60), "", 40, Ink.None);
            loc.continue_the_game = contText;
            loc.difficultyModeAndTimeFromUnfinishedGame = contGame;
            theme.continueTheGameBTN_text.Add(contText);
            theme.continueTheGameBTN_text.Add(contGame);

            // In the continue's place when the saved game was lost: the same puzzle from the start.
            var (again, againText) = kit.TextButton("MainMenu_Restart", s, Place.Across(760, 200, 140, MenuWidth), "",
                () => input.RestartGameIput(), Fill.Accent, Ink.OnAccent, 62, 48);
            loc.restart.Add(againText);
            gm.restartLostGameBTN = again.gameObject;
            again.gameObject.SetActive(false);

            var (ng, ngText) = kit.TextButton("MainMenu_NewGame", s, Place.Across(1000, 160, 140, MenuWidth), "",
                () => input.ShowNewGameOptionsPanel(false), Fill.None, Ink.None, 62, 48);
            theme.newGameMenu_BTN = ng.gameObject.GetComponent<Image>();
            theme.newGameMenu_TXT = ngText;
            loc.new_game.Add(ngText);

            var (_, stText) = kit.TextButton("MainMenu_Statistics", s, Place.Across(1200, 130, 140, MenuWidth), "",
                () => input.ShowStatistics(), Fill.Panel, Ink.OnPanel, 48, 40);
            loc.statistics.Add(stText);
            kit.TextButton("MainMenu_Settings", s, Place.Across(1360, 130, 140, MenuWidth), Key(l => l.settings),
                () => input.ShowSettings(), Fill.Panel, Ink.OnPanel, 48, 40);
            var (_, infText) = kit.TextButton("MainMenu_Info", s, Place.Across(1520, 130, 140, MenuWidth), "",
                () => input.ShowSudokuInfo(), Fill.Panel, Ink.OnPanel, 48, 40);
            loc.sudoku_info_title.Add(infText);
            SceneKit.CentreOnSheet(s);
        }
    }
}
