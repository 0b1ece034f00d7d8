/*
 * Builds the object tree of the main scene in one pass and wires each control to the manager that
 * acts on it. GameScene.Build wraps the scene in a private Builder, whose Run iterator creates the
 * managers first and then the screens group by group, yielding a rising number up to 1 between
 * groups. Screen steps make controls through the shared SceneKit, store the ones a manager must
 * update in that manager's fields, and register colour and caption callbacks for the rest. Later
 * steps read fields filled by earlier ones, so the order in Run matters for more than drawing. The
 * small components at the end run each frame and keep an object's alpha or text in step with a
 * label or a condition.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The main scene "Game": every manager, the board, the control bar and every screen, with each
/// control bound to its action. Read top to bottom, this is the whole interface.
/// Canvas 1080 x 1920 layout units, y down. Screens later in the file lie on top of earlier ones.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// GameApp registers the scene under this name and the index below, and loads it by that index
    /// when the loader is not shown.
    /// </summary>
    public const string Name = "Game";
    public const int BuildIndex = 1;

    /// <summary>
    /// The same sheet and margin as CanvasScale.SheetWidth, SheetHeight and Margin; GameArrangement
    /// places the game groups from those constants, so the two sets must stay equal. A full-width
    /// element is W - 2 * M = 1000 units wide and starts at x = 40.
    /// </summary>
    const float W = 1080f, H = 1920f, M = 40f;

    /// <summary>The text of a cell's save tags: row and column, fixed for good.</summary>
    public static string BlockIDText(int i, int j) => $"_r{i}c{j}";

    /// <summary>
    /// The Builder is made at once, but Run is an iterator, so none of its steps happens until the
    /// caller enumerates the result, and a caller that stops early leaves the later screens
    /// unbuilt.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene) => new Builder(scene).Run();

    /// <summary>
    /// Holds what the build steps share: the managers, the kit and one label that two screens need.
    /// An instance serves a single scene and a single run.
    /// </summary>
    private sealed class Builder
    {
        readonly Scene scene;
        readonly SceneKit kit;
        /// <summary>
        /// This and the manager fields after it are null until Managers assigns them, so no other
        /// step may run before that one. The tap handlers read them through the Builder, which
        /// therefore lives as long as the controls do.
        /// </summary>
        GameManager gm = null!;
        LocalizationManager loc = null!;
        UIUX uiux = null!;
        AudioManager audio = null!;
        Board boardManager = null!;
        ThemeManager theme = null!;
        UIScaler scaler = null!;
        SudokuViewController svc = null!;
        ViewManager views = null!;
        StatisticsManager stats = null!;
        MorvaneManager morvane = null!;
        GameScreens screens = null!;
        KeyboardController keyboard = null!;
        /// <summary>
        /// The main menu's settings caption, set by MainMenu and read by Settings, which makes it
        /// mirror its own title.
        /// </summary>
        TextLabel settingsWord = null!;

        InputManager input = null!;

        public Builder(Scene scene)
        {
            this.scene = scene;
            kit = new SceneKit(scene);
        }

        /// <summary>
        /// Steps depend on each other: Managers fills the fields everything else uses, MainMenu
        /// must precede Settings (settingsWord), and Settings must precede Themes and TermsOfUse,
        /// whose titles mirror captions made there. Moving a step also changes which screen is
        /// drawn on top.
        /// </summary>
        public IEnumerable<float> Run()
        {
            Managers();
            // The yielded numbers rise from 0.1 to 1 and hand control back to the caller between
            // groups, so the work is spread over several steps instead of one long one. Keep them
            // rising, with 1 last, when a step is added.
            yield return 0.1f;
            MainMenu();
            yield return 0.2f;
            Game();
            yield return 0.5f;
            Pause();
            OutOfLives();
            Finished();
            NewGameMenu();
            yield return 0.6f;
            Settings();
            Themes();
            Statistics();
            yield return 0.8f;
            SudokuInfo();
            TermsOfUse();
            Language();
            Consent();
            Overlays();
            yield return 1f;
        }

        // ------------------------------------------------------------------ managers

        /// <summary>Creation order is tree order: the theme manager reads the four before it.</summary>
        void Managers()
        {
            // Gives a manager an object of its own, named after its type.
            T Manager<T>() where T : Component, new() => scene.CreateObject(typeof(T).Name).AddComponent<T>();

            gm = Manager<GameManager>();
            loc = Manager<LocalizationManager>();
            uiux = Manager<UIUX>();
            audio = Manager<AudioManager>();
            theme = Manager<ThemeManager>();
            scaler = Manager<UIScaler>();
            Manager<GDPRManager>();
            boardManager = Manager<Board>();
            svc = Manager<SudokuViewController>();
            input = Manager<InputManager>();
            views = Manager<ViewManager>();
            stats = Manager<StatisticsManager>();
            morvane = Manager<MorvaneManager>();

            // Components that serve the whole scene but are not managers share this one object.
            var services = scene.CreateObject("SceneServices");
            screens = services.AddComponent<GameScreens>();
            // The screen steps add callbacks to kit.ink and kit.texts as they create controls, so
            // both must be in place before the first screen is built.
            kit.ink = services.AddComponent<ThemedInk>();
            kit.texts = services.AddComponent<SceneTextLabels>();
            keyboard = services.AddComponent<KeyboardController>();
            keyboard.input = input;
            // Set after ThemeManager has been created above; the kit and the manager work on the
            // same instance.
            kit.themes = theme;

            // Configuration records supplied with the scene.
            theme.themes = Sudoku.Game.Themes.CreateAll();
            theme.notesOnBTN = Pictures.NotesOn;
            theme.notesOffBTN = Pictures.NotesOff;
            theme.livesSprite = Pictures.Life;
            theme.lostLiveSprite = Pictures.LostLife;
            loc.english = Languages.english; loc.spanish = Languages.spanish; loc.italian = Languages.italian;
            loc.greek = Languages.greek; loc.cyprus = Languages.cyprus; loc.portuguese = Languages.portuguese;
            // English is put in place here so that a language is set before any choice is made on
            // the language screen.
            loc.currentLocalization = Languages.english;
            audio.sounds = SoundSynth.CreateNormalSet();
            audio.christmass_sounds = SoundSynth.CreateChristmasSet();
        }

        /// <summary>
        /// Registers a screen and makes it the kit's current one, which it stays until the next
        /// call. Call it after kit.Screen and before the screen's own controls are made. A null
        /// back means the screen has no back action; backAvailable may also be assigned later on
        /// the returned entry, as Language does.
        /// </summary>
        ScreenEntry BeginScreen(string name, View view, Action? back, Func<bool>? backAvailable = null)
        {
            var e = new ScreenEntry { name = name, view = view, back = back, backAvailable = backAvailable };
            screens.screens.Add(e);
            kit.current = e;
            return e;
        }

        /// <summary>Title bar of a full screen: a round back control at the left and the title.</summary>
        TextLabel Header(SceneObject screen, string name, Action? back, out Button? backButton)
        {
            // Stays null when there is no back action, so a caller that needs the button must pass
            // one.
            backButton = null;
            if (back != null)
            {
                // The caller's action goes to this button unchanged; callers hand the same kind of
                // action to BeginScreen, so button and back command leave the screen alike.
                backButton = kit.Button(name + "_Back", screen, new Rect(M, 60, 120, 120), back, Fill.Panel, 60);
                kit.Label(name + "_Back_txt", backButton.gameObject, new Rect(0, 0, 120, 120), "<", 64, Ink.OnPanel);
            }
            // The title keeps 180 units free on both sides (180 + 720 + 180 = 1080), so it is
            // centred on the sheet and clears the back button, which ends at 160. Its text is
            // empty here; the caller binds it to a translated word.
            return kit.Label(name + "_Title", screen, new Rect(180, 60, W - 360, 120), "", 64, Ink.Heading);
        }

        /// <summary>A full-width row button with a caption at its left.</summary>
        (Button button, TextLabel text) Row(string name, SceneObject parent, float y, Action onTap, float h = 120)
        {
            var b = kit.Button(name, parent, new Rect(M, y, W - 2 * M, h), onTap, Fill.Panel, 32);
            // The caption runs from 40 to 780 of the row's 1000 units, which leaves the right end
            // free for a toggle such as the one Settings puts at 810.
            var t = kit.Label(name + "_txt", b.gameObject, new Rect(40, 10, W - 2 * M - 260, h - 20), "", 46, Ink.OnPanel, TextAlign.Left);
            return (b, t);
        }

        // ------------------------------------------------------------------ main menu

        void MainMenu()
        {
            // Builds the start screen. Most captions are created empty and handed to the
            // localization manager, and the themed images to the theme manager, so text and look
            // are filled in by their owners.
            var view = kit.Screen("MainMenuView", Fill.Background);
            views.mainMenuView = view;
            var s = view.gameObject;
            BeginScreen("MainMenu", view, null);

            // Created without a sprite and kept in a ThemeManager field, as is the icon below it.
            theme.mainMenuBackground = kit.Picture("MainMenu_Background", s, new Rect(0, 0, W, H), null);
            theme.themedAppIcon = kit.Picture("MainMenu_AppIcon", s, new Rect((W - 280) / 2, 220, 280, 280), null);
            theme.themedAppIcon.cornerRadius = 64;
            // The title stands on a plate, so it reads on any background picture.
            var plate = kit.Panel("MainMenu_TitlePlate", s, new Rect(240, 540, W - 480, 150), Fill.None, 75);
            // The callback computes the colour from the theme it is given, so the plate needs no
            // ThemeManager field. The title below takes its contrast against this same colour and
            // must change with it.
            kit.ink.Add(t => plate.color = t.themedColorLight2.WithAlpha(0.88f));
            var title = kit.Label("MainMenu_Title", plate.gameObject, new Rect(20, 5, W - 520, 140), Platform.System.ProductName, 110, Ink.None);
            // The accent colour is used only when its contrast with the plate is at least 4.5; at
            // 3.9, for instance, the title falls back to the best text colour for the plate.
            kit.ink.Add(t => title.color = ThemeInk.Contrast(t.themedColor, t.themedColorLight2) >= 4.5 ? t.themedColor : ThemeInk.BestTextOn(t.themedColorLight2));

            // Continue: shown only while an unfinished game exists; two lines, the second names the game.
            var cont = kit.Button("MainMenu_Continue", s, new Rect(140, 760, W - 280, 200), () => input.ContinueGameInput(), Fill.None, 48);
            theme.continueTheGameBTN = cont.gameObject.GetComponent<Image>();
            // GameManager gets the whole button object because it has to show or hide it, while
            // ThemeManager above gets only its image.
            gm.continueGameBTN = cont.gameObject;
            // The two lines share the button's 200 units: this one takes 22 to 118, the next 118
            // to 178. Both go into the same theme list below so that they are coloured together.
            var contText = kit.Label("MainMenu_Continue_txt", cont.gameObject, new Rect(30, 22, W - 340, 96), "", 62, Ink.None);
            var contGame = kit.Label("MainMenu_Continue_game", cont.gameObject, new Rect(30, 118, W - 340, 60), "", 40, Ink.None);
            loc.continue_the_game = contText;
            loc.difficultyModeAndTimeFromUnfinishedGame = contGame;
            theme.continueTheGameBTN_text.Add(contText);
            theme.continueTheGameBTN_text.Add(contGame);

            // In the continue's place when the saved game was lost: the same puzzle from the start.
            var (again, againText) = kit.TextButton("MainMenu_Restart", s, new Rect(140, 760, W - 280, 200), "",
                () => input.RestartGameIput(), Fill.Accent, Ink.OnAccent, 62, 48);
            loc.restart.Add(againText);
            // Shares the rectangle of the continue button (140, 760, 800 x 200), so only one of
            // the two should be visible at a time; GameManager holds both objects.
            gm.restartLostGameBTN = again.gameObject;
            // Starts hidden because the continue button occupies the same place.
            again.gameObject.SetActive(false);

            var (ng, ngText) = kit.TextButton("MainMenu_NewGame", s, new Rect(140, 1000, W - 280, 160), "",
                () => input.ShowNewGameOptionsPanel(false), Fill.None, Ink.None, 62, 48);
            theme.newGameMenu_BTN = ng.gameObject.GetComponent<Image>();
            theme.newGameMenu_TXT = ngText;
            // loc.new_game is a list: the same word also labels buttons on the pause, out-of-lives
            // and finished screens and the title of the new-game menu.
            loc.new_game.Add(ngText);

            var (_, stText) = kit.TextButton("MainMenu_Statistics", s, new Rect(140, 1200, W - 280, 130), "",
                () => input.ShowStatistics(), Fill.Panel, Ink.OnPanel, 48, 40);
            loc.statistics.Add(stText);
            var (_, seText) = kit.TextButton("MainMenu_Settings", s, new Rect(140, 1360, W - 280, 130), "",
                () => input.ShowSettings(), Fill.Panel, Ink.OnPanel, 48, 40);
            // Kept for Settings instead of being given to loc, because loc.settings holds a single
            // label and that one is the settings screen's title.
            settingsWord = seText;
            var (_, infText) = kit.TextButton("MainMenu_Info", s, new Rect(140, 1520, W - 280, 130), "",
                () => input.ShowSudokuInfo(), Fill.Panel, Ink.OnPanel, 48, 40);
            loc.sudoku_info_title.Add(infText);
        }

        // ------------------------------------------------------------------ game

        void Game()
        {
            // Builds the playing screen: top bar, lives, board, control bar and number pad. The
            // positions are those of the portrait sheet, which GameArrangement leaves untouched on
            // its first pass over a 1080 x 1920 canvas.
            var view = kit.Screen("GameView", Fill.Background);
            views.gameView = view;
            var s = view.gameObject;
            // The entry is also stored as screens.game and flagged isGame, so GameScreens can tell
            // the playing screen from the others. Going back leads to the main menu, not to the
            // pause.
            screens.game = BeginScreen("Game", view, () => input.ShowMainMenu(false));
            screens.game.isGame = true;

            // Top bar: menu, difficulty and clock, pause.
            var menu = kit.Button("Game_Menu", s, new Rect(M, 50, 130, 130), () => input.ShowMainMenu(false), Fill.Panel, 40);
            // Three bars 24 units apart with tops at 38, 62 and 86; at 60 wide and 35 in from the
            // left they are centred in the 130-unit button.
            for (int k = 0; k < 3; k++)
                kit.Paint(kit.Panel("Game_Menu_bar" + k, menu.gameObject, new Rect(35, 38 + k * 24, 60, 10), Fill.None, 5), Ink.OnPanel);
            // The action is wrapped by GameScreens.Gated, like those of the cells, the control bar
            // and the number pad; the menu button above is not wrapped.
            var pause = kit.Button("Game_Pause", s, new Rect(W - M - 130, 50, 130, 130), GameScreens.Gated(() => input.PauseUnpauseTimer()), Fill.Panel, 40);
            kit.Paint(kit.Panel("Game_Pause_bar0", pause.gameObject, new Rect(40, 35, 18, 60), Fill.None, 6), Ink.OnPanel);
            kit.Paint(kit.Panel("Game_Pause_bar1", pause.gameObject, new Rect(72, 35, 18, 60), Fill.None, 6), Ink.OnPanel);

            // Two captioned columns between the buttons: the difficulty and the clock.
            const float colX = 200, colW = (W - 400) / 2;
            // With colW = 340 the two columns cover 200 to 540 and 540 to 880, between the menu
            // button's end at 170 and the pause button's start at 910.
            loc.difficulty.Add(kit.Label("Game_DifficultyCaption", s, new Rect(colX, 52, colW, 46), "", 32, Ink.MutedOnBackground));
            loc.difficultyMode.Add(kit.Label("Game_Difficulty", s, new Rect(colX, 100, colW, 76), "", 52, Ink.OnBackground));
            loc.time = kit.Label("Game_ClockCaption", s, new Rect(colX + colW, 52, colW, 46), "", 32, Ink.MutedOnBackground);
            // GameManager writes the running time here; the text given is what shows until it
            // does.
            gm.timer_gui = kit.Label("Game_Clock", s, new Rect(colX + colW, 100, colW, 76), "00 : 00", 60, Ink.OnBackground);

            // Lives, left to right.
            var livesRow = kit.Obj("Game_Lives", s, new Rect((W - 3 * 64 - 2 * 20) / 2, 200, 3 * 64 + 2 * 20, 64));
            // Hearts sit 84 apart (64 wide plus a gap of 20), filling the 232-unit row exactly.
            // ThemeManager keeps them with the full and lost pictures set in Managers.
            theme.lives1 = kit.Picture("Life1", livesRow, new Rect(0, 0, 64, 64), Pictures.Life);
            theme.lives2 = kit.Picture("Life2", livesRow, new Rect(84, 0, 64, 64), Pictures.Life);
            theme.lives3 = kit.Picture("Life3", livesRow, new Rect(168, 0, 64, 64), Pictures.Life);

            Board(s);
            ControlBar(s);
            NumberButtons(s);
        }

        /// <summary>The board: nine box grids of nine cells; the scaler sizes all of them.</summary>
        void Board(SceneObject s)
        {
            // The top of 290 and the side of 1000 equal GameArrangement.PortraitBoardTop and the
            // portrait board side. On a canvas of exactly the sheet's size the first arrangement
            // moves nothing, so a different value here would stay on screen.
            var panel = kit.Obj("BoardPanel", s, new Rect(M, 290, W - 2 * M, W - 2 * M));
            var board = kit.Panel("BoardRect", panel, new Rect(0, 0, W - 2 * M, W - 2 * M), Fill.Dark, 24);
            scaler.boardPanel = panel;
            scaler.boardRect = board.gameObject;
            // The outer grid lays out the nine boxes three to a row, and each box has a grid of
            // its own for its cells. The scaler is given both levels.
            scaler.boardGridLayoutGroup = board.gameObject.AddComponent<GridLayout>();
            scaler.boardGridLayoutGroup.columns = 3;

            // Lists of cell ids, where a cell's id is 9 * row + column. Each list includes the
            // cell itself, and one instance is shared by the nine cells of its row, column or box,
            // so changing one affects all nine.
            var rows = new BlockIDs[9];
            var cols = new BlockIDs[9];
            var boxes = new BlockIDs[9];
            for (int k = 0; k < 9; k++)
            {
                // Row 2 gives ids 18 to 26.
                rows[k] = new BlockIDs { setOfIDs = Enumerable.Range(0, 9).Select(j => 9 * k + j).ToArray() };
                // Column 2 gives 2, 11, 20 and so on up to 74.
                cols[k] = new BlockIDs { setOfIDs = Enumerable.Range(0, 9).Select(i => 9 * i + k).ToArray() };
                // k / 3 and k % 3 give the box's place on the board, n / 3 and n % 3 the cell's
                // place in the box. Box 4 gives 30, 31, 32, 39, 40, 41, 48, 49 and 50.
                boxes[k] = new BlockIDs { setOfIDs = Enumerable.Range(0, 9).Select(n => 9 * (3 * (k / 3) + n / 3) + 3 * (k % 3) + n % 3).ToArray() };
            }

            var boxGrids = new GridLayout[9];
            for (int b = 0; b < 9; b++)
            {
                // The rectangle is only a starting size. Boxes must be created in order 0 to 8,
                // since the outer grid gets them as children in that order.
                var box = kit.Obj("Box" + b, board.gameObject, new Rect(0, 0, 320, 320));
                boxGrids[b] = box.AddComponent<GridLayout>();
                boxGrids[b].columns = 3;
                for (int n = 0; n < 9; n++)
                {
                    // Turns box and position into board row and column: b = 5, n = 7 gives i = 3 +
                    // 2 = 5 and j = 6 + 1 = 7.
                    int i = 3 * (b / 3) + n / 3, j = 3 * (b % 3) + n % 3;
                    // Cells are created box by box for the grids but stored by id, so i = 5, j = 7
                    // lands at index 52. The id lists above rely on this indexing.
                    svc.blocks[9 * i + j] = Cell(box, i, j, rows[i], cols[j], boxes[b]);
                }
            }
            scaler.boxGridLayoutGroup = boxGrids;
            // Selects the top-left cell so that there is a selected block before the player has
            // touched the board.
            svc.currentSelectedBlock = svc.blocks[0];

            // The keyboard cursor: a frame over the cell the arrows point at.
            var cursor = kit.Panel("CellCursor", s, new Rect(0, 0, 100, 100), Fill.None, 12);
            // Only the border is drawn, so the cell's digit stays visible through it. The frame is
            // a child of the screen and not of a box, so no grid lays it out, and it is created
            // after the cells it has to cover.
            cursor.fillCenter = false;
            cursor.borderWidth = 8;
            kit.ink.Add(t => cursor.borderColor = ThemeFrames.Cursor(t));
            // Hidden until the keyboard controller, which receives it on the next line, has a cell
            // to point at.
            cursor.gameObject.SetActive(false);
            keyboard.cellCursor = cursor;
        }

        /// <summary>
        /// Builds one cell: a tappable background carrying the Block, with a digit layer and a
        /// notes layer over the same area. The caller passes the three id lists that contain this
        /// cell and stores the returned block at its id.
        /// </summary>
        Block Cell(SceneObject box, int i, int j, BlockIDs row, BlockIDs col, BlockIDs boxSet)
        {
            int id = 9 * i + j;
            var o = kit.Obj("Cell" + BlockIDText(i, j), box, new Rect(0, 0, 100, 100));
            var img = o.AddComponent<Image>();
            img.cornerRadius = 10;
            // The background is the part of the cell that taps land on, and the Button sits on the
            // same object.
            img.raycastTarget = true;
            var button = o.AddComponent<Button>();
            var block = o.AddComponent<Block>();
            block.blockImage = img;
            var m = block.blockModel;
            m.ID = id; m.i = i; m.j = j;
            // Zero-based, so the fifth row's eighth cell is _r4c7. The text identifies the cell in
            // saved data; a changed format would no longer match saves already written.
            m.blockID = BlockIDText(i, j);
            // The number of the cell's box, 0 to 8, counted as in Board: i = 5, j = 7 gives 3 + 2
            // = 5.
            m.whatKeydot = 3 * (i / 3) + j / 3;
            m.sameLineBlocksID = row;
            m.sameColumnBlocksID = col;
            m.sameBoxBlocksID = boxSet;
            button.onTap = GameScreens.Gated(block.SelectBlock);
            button.hoverTint = false; // a cell's colour already says selected, related or wrong

            var digit = kit.Obj("CellDigit", o, new Rect(0, 0, 100, 100));
            // The scaler resizes cells after they are built, so the digit layer has to follow its
            // parent instead of keeping the 100 units given above.
            digit.AddComponent<FitToParent>();
            var value = digit.AddComponent<TextLabel>();
            // 72 and the minimum of 24 are repeated in GameArrangement as DigitSize and DigitMin,
            // which it multiplies by the cell's growth: at half the cell size it writes 36 and 12.
            // Change both places together.
            value.fontSize = 72;
            value.minFontSize = 24;
            value.color = ThemeInk.Ink;
            block.blockView.blockTextLabel = digit;
            block.blockView.cellValue = value;
            // Wrong and hint cells get a mark besides their colour: a bar centred under the digit
            // (28 + 44 + 28 = 100) and a dot near the top right corner. Both start hidden, and the
            // block reaches them through digitMarks.
            var marks = digit.AddComponent<DigitMarks>();
            marks.underline = kit.Panel("CellWrongMark", digit, new Rect(28, 80, 44, 7), Fill.None, 3.5f);
            marks.hintDot = kit.Panel("CellHintMark", digit, new Rect(76, 7, 17, 17), Fill.None, 8.5f);
            marks.underline.gameObject.SetActive(false);
            marks.hintDot.gameObject.SetActive(false);
            block.digitMarks = marks;

            var notes = kit.Obj("CellNotes", o, new Rect(0, 0, 100, 100));
            notes.AddComponent<FitToParent>();
            var grid = notes.AddComponent<GridLayout>();
            grid.columns = 3;
            // Three slots of 33 fit across the 100-unit cell. GameArrangement.FollowCells replaces
            // this size with the scaler's when the board is resized.
            grid.cellSize = new Vector2(33, 33);
            block.blockView.notesGridLayout = grid;
            block.blockView.allBoxNotes = notes;
            // Index k holds the label for digit k + 1. The grid fills in creation order, so digit
            // 5 ends up in the middle slot.
            for (int k = 0; k < 9; k++)
            {
                var n = kit.Label("CellNote" + (k + 1), notes, new Rect(0, 0, 33, 33), "", 30, Ink.None);
                // The note sizes 30 and 10 are repeated in GameArrangement as NoteSize and NoteMin
                // and must change together with them.
                n.minFontSize = 10;
                // n is declared inside the loop, so each callback keeps its own label. Over the
                // whole board this registers 81 * 9 = 729 callbacks, so the work done in it should
                // stay small.
                kit.ink.Add(t => n.color = ThemeText.Notes(t));
                block.blockView.notes[k] = n;
            }
            // Notes and digit cover the same area, so the cell starts with only the digit layer
            // active.
            notes.SetActive(false);
            return block;
        }

        /// <summary>Undo, erase, notes and hint: tinted icons with a caption on cards. The
        /// button is the icon (its owner tints it); a clear child takes clicks on the whole card.</summary>
        void ControlBar(SceneObject s)
        {
            // The gap works out at (1000 - 4 * 220) / 3 = 40, which puts the cards at x = 40, 300,
            // 560 and 820, the last ending on the right margin at 1040. The top of 1330 equals
            // GameArrangement.PortraitControlsTop.
            const float y = 1330, cw = 220, ch = 180, icon = 104, gap = (W - 2 * M - 4 * cw) / 3;
            Button Control(string name, int k, Sprite sprite, Func<ExtraTexts, string> caption, Action onTap)
            {
                // ix = 58 and iy = 16 are the icon's offset inside the card. Children of the
                // button are placed relative to the icon, so they subtract these to get back to
                // the card's corner.
                float x = M + k * (cw + gap), ix = (cw - icon) / 2, iy = 16;
                // The card is a sibling created before the button, not its parent, so it lies
                // beneath the icon and the icon's tint is separate from the card's colour.
                kit.Panel(name + "_card", s, new Rect(x, y, cw, ch), Fill.Panel, 36);
                var b = kit.Button(name, s, new Rect(x + ix, y + iy, icon, icon), GameScreens.Gated(onTap), Fill.None, 0);
                var img = b.gameObject.GetComponent<Image>()!;
                img.sprite = sprite;
                // Starting at -58, -16 with the card's size, this child covers exactly the card.
                // It is made fully clear on the next line but still blocks clicks, which is what
                // widens the tap area beyond the 104-unit icon.
                var hit = kit.Panel(name + "_area", b.gameObject, new Rect(-ix, -iy, cw, ch), Fill.None, 36, blocksClicks: true);
                hit.color = Color.Clear;
                // Placed 110 units below the icon's top and 48 high, so it ends at 174 of the
                // card's 180 units.
                kit.texts.Add(kit.Label(name + "_caption", b.gameObject, new Rect(-ix + 8, icon + 6, cw - 16, ch - icon - iy - 12), "", 34, Ink.MutedOnPanel), caption);
                return b;
            }

            uiux.undoBTN = Control("Undo", 0, Pictures.Undo, x => x.undo, () => input.ReceivedUndoInput());
            uiux.eraceBTN = Control("Erase", 1, Pictures.Erase, x => x.erase, () => input.ReceivedEraceInput());
            theme.notesBTN = Control("Notes", 2, Pictures.NotesOff, x => x.notes, () => input.EnableDesableNotes());
            var hint = Control("Hint", 3, Pictures.Hint, x => x.hint, () => input.ReceivedHintInput());
            var hintImage = hint.gameObject.GetComponent<Image>()!;
            // The hint button is not stored in any manager's field, unlike the other three, so its
            // tint follows the theme through this callback.
            kit.ink.Add(t => hintImage.color = t.actioIconActiveColor);

            // At x = 70 and 52 wide, the badge hangs over the icon's top right corner.
            var badge = kit.Panel("HintBadge", hint.gameObject, new Rect(icon - 34, -10, 52, 52), Fill.Accent, 26);
            var count = kit.Label("HintsLeft", badge.gameObject, new Rect(0, 0, 52, 52), "1", 34, Ink.OnAccent);
            // Whoever writes the count clears the badge by setting an empty text; no separate call
            // to hide it is needed.
            badge.gameObject.AddComponent<HideWhenEmpty>().label = count;
            theme.hintsLeftLabel = count;
            // Takes the same place as the count badge and starts hidden. ThemeManager holds both
            // the count label and this icon, and only one of the two should show.
            var none = kit.Picture("NoHintsLeft", hint.gameObject, new Rect(icon - 34, -10, 52, 52), Pictures.NoHintsLeft, Fill.Deactive);
            none.gameObject.SetActive(false);
            theme.noHintsLeftIcon = none.gameObject;
        }

        /// <summary>The nine digits: tap enters, long press (or right click) locks; each carries its progress dots.</summary>
        void NumberButtons(SceneObject s)
        {
            const float y = 1550, bh = 290, gap = 8;
            // Gives (1000 - 64) / 9 = 104, so buttons start 112 apart and the ninth runs from 936
            // to 1040.
            float bw = (W - 2 * M - 8 * gap) / 9;
            var dotGrids = new GridLayout[9];
            var dotBlocks = new SceneObject[9];
            for (int d = 1; d <= 9; d++)
            {
                // A copy for the handlers below: a for loop has one d for all its passes, so
                // handlers capturing d itself would all send 10 once the loop has ended.
                int digit = d;
                var b = kit.Button("Number" + d, s, new Rect(M + (d - 1) * (bw + gap), y, bw, bh),
                    GameScreens.Gated(() => input.ReceivedNumberInput(digit)), Fill.None, 26);
                b.onLongPress = GameScreens.Gated(() => input.ReceivedNumberInputLock(digit));
                // Digit d sits at index d - 1 in this array and in the others filled by this loop.
                uiux.numberButtonsBG[d - 1] = b.gameObject.GetComponent<Image>()!;
                uiux.numbersButtonsText[d - 1] = kit.Label("Number" + d + "_txt", b.gameObject, new Rect(0, 24, bw, 140), d.ToString(), 100, Ink.None);

                // The 54-unit block is centred in the 104-unit button and ends at 250 of its 290
                // units, below the digit, which ends at 164.
                var dots = kit.Obj("KeyDots" + d, b.gameObject, new Rect((bw - 54) / 2, 196, 54, 54));
                var grid = dots.AddComponent<GridLayout>();
                grid.columns = 3;
                grid.cellSize = new Vector2(15, 15);
                // A plate in the pad colour keeps the dots readable on a locked (inverted) button.
                var plate = dots.AddComponent<Image>();
                plate.cornerRadius = 12;
                plate.raycastTarget = false;
                // Nine dots in three columns, one for each index from 0 to 8. They take their
                // places from the grid, so their rectangles give only a size.
                var kd = dots.AddComponent<KeyDot>();
                for (int k = 0; k < 9; k++)
                    kd.keydotImage[k] = kit.Panel("Dot" + k, dots, new Rect(0, 0, 15, 15), Fill.None, 7.5f);
                svc.keyDot[d - 1] = kd;
                dotGrids[d - 1] = grid;
                dotBlocks[d - 1] = dots;
            }
            // The scaler gets the grids, to resize the dots when the pad width changes, and uiux
            // gets the objects that hold them; both arrays are ordered by digit.
            scaler.keyDotGridlayoutGroup = dotGrids;
            uiux.keydotController = dotBlocks;
        }

        // ------------------------------------------------------------------ overlays over the game

        /// <summary>A shaded full-screen overlay with a centred card; returns the card.</summary>
        SceneObject Overlay(string name, View view, float cardY, float cardH)
        {
            // 880 units wide and centred. Callers lay out their content inside it using the same W
            // - 200 as cw.
            var card = kit.Panel(name + "_Card", view.gameObject, new Rect(100, cardY, W - 200, cardH), Fill.Panel, 48);
            return card.gameObject;
        }

        /// <summary>Leaves the pause first, so the pause overlay never outlives the pause.</summary>
        Action FromPause(Action then) => () =>
        {
            // Checked when the tap happens, not when the button is built. PauseUnpauseTimer is a
            // toggle, so calling it while the game is not paused would start a pause instead of
            // ending one.
            if (gm.isGamePause && views.gamePauseView.IsActive) input.PauseUnpauseTimer();
            then();
        };

        /// <summary>
        /// Back and the resume button do the same thing: they toggle the pause off. The other three
        /// buttons leave for somewhere else and go through FromPause.
        /// </summary>
        void Pause()
        {
            var view = kit.Screen("PauseView", Fill.Shade);
            views.gamePauseView = view;
            BeginScreen("Pause", view, () => input.PauseUnpauseTimer());
            var card = Overlay("Pause", view, 520, 860);
            float cw = W - 200;
            var well = kit.Panel("Pause_TitleWell", card, new Rect(40, 40, cw - 80, 130), Fill.Light, 32).gameObject;
            kit.Text("Pause_Title", well, new Rect(20, 10, cw - 120, 110), x => x.pause_title, 72, Ink.OnBackground);
            var (_, resume) = kit.TextButton("Pause_Resume", card, new Rect(60, 220, cw - 120, 130), "", () => input.PauseUnpauseTimer(), Fill.Accent, Ink.OnAccent);
            kit.texts.Add(resume, x => x.resume);
            // The four buttons stand 160 apart from 220 on; the last ends at 830 inside the
            // 860-unit card.
            var (_, restart) = kit.TextButton("Pause_Restart", card, new Rect(60, 380, cw - 120, 130), "", FromPause(() => input.RestartGameIput()), Fill.Off, Ink.OnOff);
            loc.restart.Add(restart);
            var (_, ng) = kit.TextButton("Pause_NewGame", card, new Rect(60, 540, cw - 120, 130), "", FromPause(() => input.ShowNewGameOptionsPanel(false)), Fill.Off, Ink.OnOff);
            loc.new_game.Add(ng);
            var (_, menu) = kit.TextButton("Pause_MainMenu", card, new Rect(60, 700, cw - 120, 130), "", FromPause(() => input.ShowMainMenu(false)), Fill.Off, Ink.OnOff);
            kit.texts.Add(menu, x => x.main_menu);
        }

        /// <summary>
        /// Registered without a back action, so the ways out it offers are its four buttons: an
        /// extra life, a restart, a new game or the main menu.
        /// </summary>
        void OutOfLives()
        {
            var view = kit.Screen("OutOfLivesView", Fill.Shade);
            views.outOfLivesView = view;
            BeginScreen("OutOfLives", view, null);
            var card = Overlay("OutOfLives", view, 380, 1160);
            float cw = W - 200;
            var heart = kit.Picture("OutOfLives_Heart", card, new Rect((cw - 140) / 2, 40, 140, 140), Pictures.LostLife);
            // Uses the theme's lives colour, so the large heart changes with the theme without a
            // ThemeManager field.
            kit.ink.Add(t => heart.color = t.livesColour);
            loc.no_more_lives = kit.Label("OutOfLives_Title", card, new Rect(40, 190, cw - 80, 90), "", 68, Ink.OnPanel);
            kit.texts.Add(kit.Label("OutOfLives_Text", card, new Rect(50, 285, cw - 100, 140), "", 40, Ink.MutedOnPanel, TextAlign.Center, wrap: true), x => x.game_over_text);
            var (life, lifeText) = kit.TextButton("OutOfLives_ExtraLife", card, new Rect(60, 450, cw - 120, 150), "",
                () => morvane.Ads_ShowRewardedVideo(false), Fill.None, Ink.OnLives, 52);
            theme.getExtraLifesBTN = life.gameObject.GetComponent<Image>();
            loc.get_an_extra_life = lifeText;
            var (_, restart) = kit.TextButton("OutOfLives_Restart", card, new Rect(60, 640, cw - 120, 130), "", () => input.RestartGameIput(), Fill.Off, Ink.OnOff);
            loc.restart.Add(restart);
            var (_, ng) = kit.TextButton("OutOfLives_NewGame", card, new Rect(60, 800, cw - 120, 130), "", () => input.ShowNewGameOptionsPanel(false), Fill.Off, Ink.OnOff);
            loc.new_game.Add(ng);
            // The out-of-lives screen stands above the menu: it goes first, or the menu would open beneath it.
            var (_, menu) = kit.TextButton("OutOfLives_MainMenu", card, new Rect(60, 960, cw - 120, 130), "", () =>
            {
                ViewManager.instace?.HideOutOfLivesView();
                input.ShowMainMenu(false);
            }, Fill.Off, Ink.OnOff);
            kit.texts.Add(menu, x => x.main_menu);
        }

        /// <summary>
        /// Builds the result screen. Its labels belong to the statistics and localization managers
        /// and its picture to the theme manager; which heading appears over the time is worked out
        /// from that picture.
        /// </summary>
        void Finished()
        {
            var view = kit.Screen("GameFinishedView", Fill.Background);
            views.gameFinishedView = view;
            var s = view.gameObject;
            BeginScreen("Finished", view, () => input.ShowMainMenu(true));

            kit.texts.Add(kit.Label("Finished_Title", s, new Rect(M, 50, W - 2 * M, 100), "", 72, Ink.Heading), x => x.game_won_title);
            // Starts without a sprite. The sprite set later also decides the heading: NewBest
            // compares it by reference with the current theme's best-score picture.
            theme.endGameScoreScreen = kit.Picture("Finished_Picture", s, new Rect((W - 300) / 2, 150, 300, 300), null);
            // After a new best time a ribbon takes the place of the plain caption above the time.
            bool NewBest() => theme.endGameScoreScreen!.sprite != null && theme.CurrentTheme != null
                && ReferenceEquals(theme.endGameScoreScreen.sprite, theme.CurrentTheme.endGameScreen_bestScore);
            stats.currentTimeTextTitle = kit.Label("Finished_TimeTitle", s, new Rect(M, 500, W - 2 * M, 100), "", 64, Ink.Heading);
            // This caption and the ribbon below use opposite conditions on the same function, so
            // one of them shows at a time. With no sprite or no current theme NewBest is false and
            // the plain caption is the visible one.
            stats.currentTimeTextTitle.gameObject.AddComponent<ShowWhen>().condition = () => !NewBest();
            var ribbon = kit.Panel("Finished_NewBest", s, new Rect((W - 640) / 2, 505, 640, 90), Fill.Accent, 45);
            loc.new_best_time = kit.Label("Finished_NewBest_txt", ribbon.gameObject, new Rect(24, 5, 592, 80), "", 50, Ink.OnAccent);
            // The ribbon's label is its child, so fading the ribbon's canvas group takes the text
            // along.
            ribbon.gameObject.AddComponent<ShowWhen>().condition = NewBest;
            stats.currentTimeTextInMin = kit.Label("Finished_Time", s, new Rect(M, 600, W - 2 * M, 150), "", 120, Ink.OnBackground);
            loc.previous_best_time = kit.Label("Finished_PreviousBestTitle", s, new Rect(M, 790, W - 2 * M, 60), "", 40, Ink.MutedOnBackground);
            stats.previousBestTimeText = kit.Label("Finished_PreviousBest", s, new Rect(M, 850, W - 2 * M, 80), "", 60, Ink.OnBackground);

            var (ng, ngText) = kit.TextButton("Finished_NewGame", s, new Rect(140, 1010, W - 280, 160), "",
                () => input.ShowNewGameOptionsPanel(false), Fill.None, Ink.None, 60, 48);
            theme.newGameEGS_BTN = ng.gameObject.GetComponent<Image>();
            theme.newGameEGS_TXT = ngText;
            loc.new_game.Add(ngText);
            var (_, lb) = kit.TextButton("Finished_Leaderboard", s, new Rect(140, 1210, W - 280, 130), "", () => input.ShowLeaderboard(), Fill.Panel, Ink.OnPanel, 48, 40);
            kit.texts.Add(lb, x => x.leaderboard_button);
            var (shareButton, share) = kit.TextButton("Finished_Share", s, new Rect(140, 1370, W - 280, 130), "", () => input.ShareGameOnEndGame(), Fill.Panel, Ink.OnPanel, 48, 40);
            kit.texts.Add(share, x => x.share_button);
            shareButton.gameObject.AddComponent<LinkControl>().link = c => c.shareGameOneLinkURL;
            var (_, menu) = kit.TextButton("Finished_MainMenu", s, new Rect(140, 1530, W - 280, 130), "", () => input.ShowMainMenu(true), Fill.Off, Ink.OnOff, 48, 40);
            kit.texts.Add(menu, x => x.main_menu);
        }

        /// <summary>
        /// Lets the player choose a difficulty. It is a shaded overlay, so it can open above the
        /// main menu, the pause or a finished game, and back or cancel just closes it.
        /// </summary>
        void NewGameMenu()
        {
            var view = kit.Screen("NewGameView", Fill.Shade);
            views.startNewGameMenuView = view;
            BeginScreen("NewGame", view, () => input.HideNewGameOptionsPanel());
            var card = Overlay("NewGame", view, 380, 1160);
            float cw = W - 200;
            var title = kit.Label("NewGame_Title", card, new Rect(40, 40, cw - 80, 110), "", 72, Ink.OnPanel);
            loc.new_game.Add(title);
            var sub = kit.Label("NewGame_Subtitle", card, new Rect(40, 150, cw - 80, 64), "", 42, Ink.MutedOnPanel);
            loc.difficulty.Add(sub);
            // The array holds the localization manager's own lists, so adding to words[k]
            // registers the label there. The order must follow the level numbers passed to
            // StartNewGame.
            var words = new[] { loc.easy, loc.medium, loc.hard, loc.insane };
            var names = new[] { "Easy", "Medium", "Hard", "Insane" };
            for (int k = 0; k < 4; k++)
            {
                // Levels are counted from 1: Easy is 1 and Insane is 4. Declared inside the loop
                // so that each handler keeps its own value.
                int level = k + 1;
                // The buttons stand 170 apart; the last runs from 760 to 900, above the cancel
                // button at 960.
                var (_, t) = kit.TextButton("NewGame_" + names[k], card, new Rect(60, 250 + k * 170, cw - 120, 140), "",
                    () => input.StartNewGame(level), Fill.Accent, Ink.OnAccent, 56);
                words[k].Add(t);
            }
            var (_, cancel) = kit.TextButton("NewGame_Cancel", card, new Rect(60, 960, cw - 120, 130), "", () => input.HideNewGameOptionsPanel(), Fill.Off, Ink.OnOff);
            loc.cancel.Add(cancel);
        }

        // ------------------------------------------------------------------ settings and its screens

        void Settings()
        {
            var view = kit.Screen("SettingsView", Fill.Background);
            views.settingsView = view;
            var s = view.gameObject;
            BeginScreen("Settings", view, () => input.HideSettings());
            // The title is the label that loc updates; the main menu's word copies it on the next
            // line.
            loc.settings = Header(s, "Settings", () => input.HideSettings(), out _);
            MirrorText.Copy(loc.settings, settingsWord);

            // Rows below move down by adding step to y inside the call itself, so their order in
            // the code is their order on screen. Inserting a row shifts the ones after it and also
            // the value needed in stack.top.
            float y = 230, step = 128;
            var (sound, soundText) = Row("Settings_Sound", s, y, () => audio.SoundOnOff());
            loc.sound = soundText;
            // The toggle takes 810 to 960 of the row, clear of the caption's end at 780. It has
            // two knobs, on at the right and off at the left, each 6 units from its edge;
            // switching shows one and hides the other.
            var toggle = kit.Panel("Settings_SoundToggle", sound.gameObject, new Rect(W - 2 * M - 190, 25, 150, 70), Fill.None, 35);
            theme.toggleBackground = toggle;
            var on = kit.Panel("Settings_SoundOn", toggle.gameObject, new Rect(86, 6, 58, 58), Fill.None, 29);
            on.color = Color.White;
            var onIcon = kit.Picture("Settings_SoundOn_icon", on.gameObject, new Rect(11, 11, 36, 36), Pictures.SoundOn);
            kit.ink.Add(t => onIcon.color = t.themedColor);
            var off = kit.Panel("Settings_SoundOff", toggle.gameObject, new Rect(6, 6, 58, 58), Fill.None, 29);
            off.color = Color.White;
            var offIcon = kit.Picture("Settings_SoundOff_icon", off.gameObject, new Rect(11, 11, 36, 36), Pictures.SoundOff);
            kit.ink.Add(t => offIcon.color = t.actioIconDeactiveColor);
            // Only the on knob is visible to begin with; ThemeManager receives both on the next
            // lines.
            off.gameObject.SetActive(false);
            theme.soundToogleOn = on.gameObject;
            theme.soundToogleOff = off.gameObject;
            // Given the row's caption and its toggle so that it can change both according to
            // whether sound can be played.
            var availability = sound.gameObject.AddComponent<SoundAvailability>();
            availability.caption = soundText;
            availability.toggle = toggle.gameObject;

            var (unique, uniqueText) = Row("Settings_OneSolution", s, y += step, () => boardManager.OneSolutionOnOff());
            kit.texts.Add(uniqueText, x => x.one_solution_only);
            var uniqueToggle = kit.Panel("Settings_OneSolutionToggle", unique.gameObject, new Rect(W - 2 * M - 190, 25, 150, 70), Fill.None, 35);
            var uniqueOn = kit.Panel("Settings_OneSolutionOn", uniqueToggle.gameObject, new Rect(86, 6, 58, 58), Fill.None, 29);
            uniqueOn.color = Color.White;
            var uniqueOff = kit.Panel("Settings_OneSolutionOff", uniqueToggle.gameObject, new Rect(6, 6, 58, 58), Fill.None, 29);
            uniqueOff.color = Color.White;
            boardManager.oneSolutionToogleOn = uniqueOn.gameObject;
            boardManager.oneSolutionToogleOff = uniqueOff.gameObject;
            boardManager.oneSolutionToggleBackground = uniqueToggle;
            // The theme argument is ignored: the board manager, which now holds the toggle's
            // parts, is asked to refresh them whenever inks are applied. That is why it is
            // registered after the three fields are filled.
            kit.ink.Add(_ => boardManager.UpdateOneSolutionToggle());

            // Kept as a single label, which Themes later mirrors for its title.
            loc.choose_a_theme = Row("Settings_Themes", s, y += step, () => input.ShowThemes()).text;
            loc.language.Add(Row("Settings_Language", s, y += step, () => input.ShowSelectLanguageView()).text);
            loc.statistics.Add(Row("Settings_Statistics", s, y += step, () => input.ShowStatistics()).text);
            loc.sudoku_info_title.Add(Row("Settings_Info", s, y += step, () => input.ShowSudokuInfo()).text);
            loc.terms_of_use = Row("Settings_Terms", s, y += step, () => input.ShowTermsOfUse()).text;
            var (contact, contactText) = Row("Settings_Contact", s, y += step, () => morvane.Social_OpenEmailDialogue());
            loc.conduct_us = contactText;
            var (feedback, feedbackText) = Row("Settings_Feedback", s, y += step, () => morvane.Social_FeedbackEmailDialogue());
            kit.texts.Add(feedbackText, x => x.feedback_button);
            var (share, shareText) = Row("Settings_Share", s, y += step, () => input.ShareGame());
            loc.share_with_friends = shareText;
            var (rate, rateText) = Row("Settings_Rate", s, y += step, () => input.OpenStore());
            kit.texts.Add(rateText, x => x.rate_now);
            var (withdraw, withdrawText) = Row("Settings_WithdrawConsent", s, y += step, () => morvane.GDPR_UserAction_ConsentRow());
            // The row's caption is set each frame by ConsentRowText from the consent state, so it
            // is registered neither with loc nor with kit.texts.
            withdraw.gameObject.AddComponent<ConsentRowText>().label = withdrawText;
            morvane.withdrawConsentBTN = withdraw.gameObject;
            // Rows whose link the maker left empty are hidden once the configuration is read;
            // the rows below close the gap.
            var stack = s.AddComponent<LinkRows>();
            // Must equal the y of the first row in the stack: Contact is the eighth row, so 230 +
            // 7 * 128 = 1126. The seven rows above it are not managed and stay where they are.
            stack.top = 230 + 7 * step;
            stack.step = step;
            // Contact and feedback depend on the same address, and share and rate on the same
            // link, so each pair appears or disappears together.
            stack.rows.Add((contact.gameObject, c => c.conductUsEmail));
            stack.rows.Add((feedback.gameObject, c => c.conductUsEmail));
            stack.rows.Add((share.gameObject, c => c.shareGameOneLinkURL));
            stack.rows.Add((rate.gameObject, c => c.shareGameOneLinkURL));
            // A null link means the row depends on no configured address; it is listed so that it
            // moves up when rows above it are hidden.
            stack.rows.Add((withdraw.gameObject, null));

            morvane.versionAndBuild_txt = kit.Label("Settings_Version", s, new Rect(M, H - 120, W - 2 * M, 60), "", 32, Ink.MutedOnBackground);
        }

        /// <summary>
        /// Inside Builder this method's name hides the Themes class, which is why Managers writes
        /// Sudoku.Game.Themes in full.
        /// </summary>
        void Themes()
        {
            var view = kit.Screen("ThemesView", Fill.Background);
            views.themesView = view;
            var s = view.gameObject;
            BeginScreen("Themes", view, () => input.HideThemes());
            // Takes the word from the settings row, so Settings must have run before; otherwise
            // the mirror would have no source to read.
            MirrorText.Copy(loc.choose_a_theme!, Header(s, "Themes", () => input.HideThemes(), out _));

            var markers = new SceneObject[3];
            for (int k = 0; k < 3; k++)
            {
                int index = k;
                // theme.themes was filled in Managers and must hold at least three entries. Cards
                // start at 240, 780 and 1320, and the last ends at 1820.
                var t = theme.themes[k];
                float y = 240 + k * 540;
                var card = kit.Button("Theme" + k, s, new Rect(M, y, W - 2 * M, 500), () => theme.OnThemeChoosing(index), Fill.None, 40);
                var cardImg = card.gameObject.GetComponent<Image>()!;
                // Painted once from the card's own theme and not registered with kit.ink, so a
                // card keeps its colours when another theme is chosen.
                cardImg.color = t.themedColorLight1;
                ThemePreview(card.gameObject, t, k);
                var marker = kit.Panel("Theme" + k + "_Selected", card.gameObject, new Rect(0, 0, W - 2 * M, 500), Fill.None, 40);
                marker.fillCenter = false;
                marker.borderWidth = 10;
                // th is the theme in use, not the card's t, so the selection frame follows the
                // current accent colour on all three cards.
                kit.ink.Add(th => marker.borderColor = th.themedColor);
                markers[k] = marker.gameObject;
            }
            // Marker k belongs to theme k, the same index that the card's tap passes to
            // OnThemeChoosing.
            theme.selectedTheme0_img = markers[0];
            theme.selectedTheme1_img = markers[1];
            theme.selectedTheme2_img = markers[2];
        }

        /// <summary>A small picture of a theme in its own colours: its name, an accent bar and a corner of board.</summary>
        void ThemePreview(SceneObject card, Theme t, int k)
        {
            var bar = kit.Panel("Theme" + k + "_Accent", card, new Rect(40, 40, 300, 90), Fill.None, 24);
            bar.color = t.themedColor;
            // The name is picked by position: 0 festive, 1 light, 2 dark. The order has to match
            // that of the themes made in Managers.
            var name = kit.Text("Theme" + k + "_Name", card, new Rect(380, 40, W - 2 * M - 420, 90), new Func<ExtraTexts, string>[] { x => x.theme_festive, x => x.theme_light, x => x.theme_dark }[k], 52, Ink.None, TextAlign.Left);
            name.color = ThemeInk.BestTextOn(t.themedColorLight1);
            // cells and inks are read with the same n, so each background is shown with the digit
            // colour at the same position; add or reorder entries in both.
            var cells = new[] { t.boxNormalColor, t.boxHighlight, t.boxSelectedColor, t.boxSameValueColor, t.boxHintColor, t.boxWithWorngNum };
            var inks = new[] { t.riddleNumColor, t.rightNumColor, t.riddleNumColor, t.rightNumColor, t.hintNumColor, t.wrongNumColor };
            // Gives (1000 - 80 - 80) / 6 = 140, so the squares start 156 apart and the sixth ends
            // at 960.
            float cell = (W - 2 * M - 80 - 5 * 16) / 6;
            for (int n = 0; n < 6; n++)
            {
                var c = kit.Panel("Theme" + k + "_Cell" + n, card, new Rect(40 + n * (cell + 16), 170, cell, cell), Fill.None, 16);
                c.color = cells[n];
                var l = kit.Label("Theme" + k + "_Digit" + n, c.gameObject, new Rect(0, 0, cell, cell), (n + 1).ToString(), 80, Ink.None);
                l.color = inks[n];
            }
            var dots = kit.Obj("Theme" + k + "_Dots", card, new Rect(40, 380, 600, 60));
            for (int n = 0; n < 9; n++)
            {
                var dot = kit.Panel("Dot" + n, dots, new Rect(n * 60, 10, 40, 40), Fill.None, 20);
                // A sample with five dots in the solved colour and four in the unsolved one, so
                // that both can be seen.
                dot.color = n < 5 ? t.solvedKeydotColor : t.unsolvedKeydotColor;
            }
        }

        /// <summary>
        /// Builds one card per difficulty with three figures each, then the confirmation dialog for
        /// deleting. Captions go to loc and values to the statistics manager.
        /// </summary>
        void Statistics()
        {
            var view = kit.Screen("StatisticsView", Fill.Background);
            views.statisticsView = view;
            var s = view.gameObject;
            BeginScreen("Statistics", view, () => input.HideStatistics());
            loc.statistics.Add(Header(s, "Statistics", () => input.HideStatistics(), out _));

            var words = new[] { loc.easy, loc.medium, loc.hard, loc.insane };
            var names = new[] { "Easy", "Medium", "Hard", "Insane" };
            // First index is the difficulty from Easy to Insane, second the column: games
            // completed, best time, average time. The assignments after the loop depend on this
            // order.
            var labels = new TextLabel[4, 3];
            float cw = W - 2 * M, colW = (cw - 80) / 3;
            for (int k = 0; k < 4; k++)
            {
                int level = k + 1;
                // Cards start 320 apart from 220 on; the fourth ends at 1470, above the delete
                // button at 1540.
                var card = kit.Panel("Statistics_" + names[k], s, new Rect(M, 220 + k * 320, cw, 290), Fill.Panel, 40).gameObject;
                var title = kit.Label("Statistics_" + names[k] + "_Title", card, new Rect(40, 20, cw - 420, 80), "", 54, Ink.OnPanel, TextAlign.Left);
                words[k].Add(title);
                var (_, lb) = kit.TextButton("Statistics_" + names[k] + "_Leaderboard", card, new Rect(cw - 360, 24, 320, 76), "",
                    () => input.ShowLeaderboard(level), Fill.Off, Ink.OnOff, 34, 38);
                kit.texts.Add(lb, x => x.leaderboard_button);
                kit.Panel("Statistics_" + names[k] + "_Line", card, new Rect(40, 110, cw - 80, 4), Fill.Grey, 2);
                kit.Panel("Statistics_" + names[k] + "_Well", card, new Rect(30, 182, cw - 60, 88), Fill.Light, 24);
                var captions = new[] { loc.games_completed, loc.best_time, loc.average_time };
                for (int c = 0; c < 3; c++)
                {
                    var cap = kit.Label("Statistics_" + names[k] + "_Caption" + c, card, new Rect(40 + c * colW, 114, colW - 10, 66), "", 30, Ink.MutedOnPanel, TextAlign.Center, wrap: true);
                    // captions[c] is one of loc's lists, so the same heading is added once per
                    // card and all four change together.
                    captions[c].Add(cap);
                    labels[k, c] = kit.Label("Statistics_" + names[k] + "_Value" + c, card, new Rect(40 + c * colW, 186, colW - 10, 80), c == 0 ? "0" : "--:--", 54, Ink.OnBackground);
                }
            }
            stats.noOfGames_easy = labels[0, 0]; stats.bestTime_easy = labels[0, 1]; stats.averageTime_easy = labels[0, 2];
            stats.noOfGames_medium = labels[1, 0]; stats.bestTime_medium = labels[1, 1]; stats.averageTime_medium = labels[1, 2];
            stats.noOfGames_hard = labels[2, 0]; stats.bestTime_hard = labels[2, 1]; stats.averageTime_hard = labels[2, 2];
            stats.noOfGames_insane = labels[3, 0]; stats.bestTime_insane = labels[3, 1]; stats.averageTime_insane = labels[3, 2];

            // Deleting asks first, on a dialog of its own.
            var confirm = kit.Screen("DeleteStatisticsView", Fill.Shade);
            // Made while Statistics is still the kit's current screen, because the button belongs
            // there. The dialog was created just before so that the handler can open it.
            var (_, del) = kit.TextButton("Statistics_Delete", s, new Rect(140, 1540, W - 280, 130), "", () => confirm.Show(), Fill.Off, Ink.OnOff, 44, 40);
            loc.delete = del;

            // From here on new controls belong to the dialog's own entry, whose back action closes
            // only the dialog.
            BeginScreen("DeleteStatistics", confirm, () => confirm.Hide());
            var card2 = Overlay("DeleteStatistics", confirm, 640, 600);
            float w2 = W - 200;
            kit.Text("DeleteStatistics_Question", card2, new Rect(50, 50, w2 - 100, 220), x => x.delete_stats_question, 48, Ink.OnPanel, TextAlign.Center, wrap: true);
            var (_, yes) = kit.TextButton("DeleteStatistics_Delete", card2, new Rect(60, 300, w2 - 120, 120), "", () =>
            {
                input.DeleteAllStatistics();
                confirm.Hide();
            }, Fill.Accent, Ink.OnAccent);
            kit.texts.Add(yes, x => x.yes);
            var (_, no) = kit.TextButton("DeleteStatistics_Cancel", card2, new Rect(60, 440, w2 - 120, 120), "", () => confirm.Hide(), Fill.Off, Ink.OnOff);
            kit.texts.Add(no, x => x.no);
        }

        /// <summary>A screen of one long text under a title.</summary>
        TextLabel TextScreen(string name, View view, Action back, out TextLabel title)
        {
            // Shared by SudokuInfo and TermsOfUse. It returns the empty body label and gives the
            // title through the out parameter; the caller supplies both texts.
            var s = view.gameObject;
            BeginScreen(name, view, back);
            title = Header(s, name, back, out _);
            var panel = kit.Panel(name + "_Panel", s, new Rect(M, 220, W - 2 * M, H - 280), Fill.Panel, 40).gameObject;
            // Keeps 50 units inside the panel on all sides: the panel is 1640 high and the text
            // 1540.
            return kit.Label(name + "_Text", panel, new Rect(50, 50, W - 2 * M - 100, H - 380), "", 44, Ink.OnPanel, TextAlign.Left, wrap: true);
        }

        void SudokuInfo()
        {
            var view = kit.Screen("SudokuInfoView", Fill.Background);
            views.sudokuInfoView = view;
            var text = TextScreen("SudokuInfo", view, () => input.HideSudokuInfo(), out var title);
            text.verticalAlignment = TextVerticalAlign.Top;
            loc.sudoku_info = text;
            loc.sudoku_info_title.Add(title);

            // The maker's pages under the text; a page left empty has no row, the rest close up.
            const float step = 130, top = H - 40 - 3 * step;
            // TextScreen made the panel for the full height, and it is reached here as the text's
            // parent. With top = 1920 - 40 - 390 = 1490, the panel shrinks to 1250 units and the
            // text to 1150, which makes room for the three rows.
            var panel = text.gameObject.parent!;
            panel.rect = new Rect(M, 220, W - 2 * M, top - 20 - 220);
            text.gameObject.rect = new Rect(50, 50, W - 2 * M - 100, top - 20 - 220 - 100);
            var s = view.gameObject;
            var (social, socialText) = Row("SudokuInfo_SocialPage", s, top, () => morvane.Social_OpenFacebookPage());
            kit.texts.Add(socialText, x => x.link_social_page);
            var (photos, photosText) = Row("SudokuInfo_PhotoPage", s, top + step, () => morvane.Social_OpenInstagramPage());
            kit.texts.Add(photosText, x => x.link_photo_page);
            var (web, webText) = Row("SudokuInfo_WebPage", s, top + 2 * step, () => morvane.Social_OpenWebPage());
            kit.texts.Add(webText, x => x.link_web_page);
            var rows = s.AddComponent<LinkRows>();
            // The same top and step as the rows were built with, so nothing moves while all three
            // links are present.
            rows.top = top;
            rows.step = step;
            rows.rows.Add((social.gameObject, c => c.facebookURLAndroid));
            rows.rows.Add((photos.gameObject, c => c.instagramURL));
            rows.rows.Add((web.gameObject, c => c.websiteURL));
        }

        void TermsOfUse()
        {
            var view = kit.Screen("TermsOfUseView", Fill.Background);
            views.termsOfUseView = view;
            var text = TextScreen("TermsOfUse", view, () => input.HideTermsOfUse(), out var title);
            text.verticalAlignment = TextVerticalAlign.Top;
            kit.texts.Add(text, x => x.terms_of_use_text);
            // The title copies the settings row's caption, so Settings has to be built first.
            MirrorText.Copy(loc.terms_of_use!, title);
        }

        void Language()
        {
            var view = kit.Screen("LanguageView", Fill.Background);
            views.selectLanguageView = view;
            var s = view.gameObject;
            var entry = BeginScreen("Language", view, () => input.HideSelectLanguageView());
            var title = Header(s, "Language", () => input.HideSelectLanguageView(), out var back);
            loc.language.Add(title);
            // The view manager is given this button and the OK button below, so it can choose
            // which of the two the player sees.
            views.ShowSelectLanguageView_back = back!.gameObject;
            // Ties the back command to the back button: while the button is hidden, back is not
            // available either. It is set here because the button does not exist yet when
            // BeginScreen is called.
            entry.backAvailable = () => views.ShowSelectLanguageView_back.activeInHierarchy;

            // Each language named in its own words.
            var names = ExtraTexts.LanguageNames;
            var rings = new IGraphic[6];
            var marks = new SceneObject[6];
            // k is the language index passed to OnLanguageChange and also the position in names,
            // rings and marks: English, Spanish, Italian, Greek, Cyprus, Portuguese. The
            // assignments after the loop use the same order.
            for (int k = 0; k < 6; k++)
            {
                int index = k;
                var (row, text) = Row("Language" + k, s, 240 + k * 150, () => loc.OnLanguageChange(index), 128);
                // Moves the caption right to start at 150, because the ring takes 40 to 110 of the
                // row.
                text.gameObject.rect = new Rect(150, 10, W - 2 * M - 200, 108);
                // Written directly and not registered with loc, so these names stay the same
                // whichever language is chosen.
                text.text = names[k];
                var ring = kit.Panel("Language" + k + "_Button", row.gameObject, new Rect(40, 29, 70, 70), Fill.None, 35);
                var mark = kit.Panel("Language" + k + "_Selected", ring.gameObject, new Rect(20, 20, 30, 30), Fill.None, 15);
                mark.color = Color.White;
                rings[k] = ring;
                marks[k] = mark.gameObject;
            }
            theme.englishBTN = rings[0]; theme.spanishBTN = rings[1]; theme.italianBTN = rings[2];
            theme.greekBTN = rings[3]; theme.cyprusBTN = rings[4]; theme.portugueseBTN = rings[5];
            theme.englishSelected_IMG = marks[0]; theme.spanishSelected_IMG = marks[1]; theme.italianSelected_IMG = marks[2];
            theme.greekSelected_IMG = marks[3]; theme.cyprusSelected_IMG = marks[4]; theme.portugueseSelected_IMG = marks[5];

            var (ok, okText) = kit.TextButton("Language_OK", s, new Rect(140, 1240, W - 280, 140), "", () => input.HideSelectLanguageView(), Fill.Accent, Ink.OnAccent, 56, 44);
            loc.ok.Add(okText);
            views.ShowSelectLanguageView_OK = ok.gameObject;
        }

        /// <summary>
        /// Builds the consent screen. It has no back action, and the panel carries the choice: read
        /// the policy, decline or accept. The view and its panel are switched separately.
        /// </summary>
        void Consent()
        {
            var view = kit.Screen("ConsentView", Fill.Background);
            views.GDPR_View = view;
            var s = view.gameObject;
            BeginScreen("Consent", view, null);
            // The consent view is up from the start; the services show its panel when consent is needed.
            s.SetActive(true);

            var panel = kit.Panel("ConsentPanel", s, new Rect(80, 300, W - 160, 1300), Fill.Panel, 48);
            morvane.GDPR_Panel = panel.gameObject;
            float pw = W - 160;
            kit.Text("Consent_Title", panel.gameObject, new Rect(50, 50, pw - 100, 110), x => x.consent_title, 68, Ink.OnPanel);
            kit.Text("Consent_Text", panel.gameObject, new Rect(60, 190, pw - 120, 640), x => x.consent_text, 42, Ink.OnPanel, TextAlign.Left, wrap: true)
                .verticalAlignment = TextVerticalAlign.Top; // read on from the title, not floating in the middle
            var (privacyButton, privacy) = kit.TextButton("Consent_Privacy", panel.gameObject, new Rect(60, 880, pw - 120, 130), "", () => morvane.GDPR_OpenPrivacyPolicyURL(), Fill.Off, Ink.OnOff, 46);
            kit.texts.Add(privacy, x => x.consent_privacy_policy);
            privacyButton.gameObject.AddComponent<LinkControl>().link = c => c.privacyAndPolicyURL;
            // Refusing is as easy as agreeing: two buttons of one size side by side.
            float half = (pw - 120 - 30) / 2;
            var (_, decline) = kit.TextButton("Consent_Decline", panel.gameObject, new Rect(60, 1060, half, 150), "", () => morvane.GDPR_UserAction_DeclinedGDPR(), Fill.Off, Ink.OnOff, 56);
            kit.texts.Add(decline, x => x.consent_decline);
            // half is (920 - 120 - 30) / 2 = 385, so decline takes 60 to 445 and accept 475 to
            // 860, with equal margins at both sides of the panel.
            var (_, accept) = kit.TextButton("Consent_Accept", panel.gameObject, new Rect(60 + half + 30, 1060, half, 150), "", () => morvane.GDPR_UserAction_AcceptedGDPR(), Fill.Accent, Ink.OnAccent, 56);
            loc.accept.Add(accept);
            panel.gameObject.SetActive(false);
        }

        /// <summary>Drawn over everything: the keyboard focus frame.</summary>
        void Overlays()
        {
            // What follows belongs to no screen, so the kit's current entry is cleared first;
            // otherwise it would still be the consent screen's.
            kit.current = null;
            // Created without a parent and after the screens, so that it can lie over whichever
            // one is open. The size is a placeholder until the keyboard controller places the
            // frame.
            var focus = kit.Panel("FocusFrame", null, new Rect(0, 0, 10, 10), Fill.None, 28);
            focus.fillCenter = false;
            focus.borderWidth = 8;
            kit.ink.Add(t => focus.borderColor = ThemeFrames.Focus(t));
            focus.gameObject.SetActive(false);
            keyboard.focusFrame = focus;
            scene.CreateObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();
        }
    }
}

/// <summary>Fades its object out while the label shows no text (the hint count's badge).</summary>
public sealed class HideWhenEmpty : Component
{
    /// <summary>
    /// Must be set straight after the component is added, since Update reads it without a null
    /// check.
    /// </summary>
    public TextLabel label = null!;
    private CanvasGroup group = null!;

    /// <summary>
    /// Reuses a canvas group already on the object and adds one only when there is none.
    /// </summary>
    protected override void Awake() => group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// Only the alpha changes and the object stays active. A text of blanks counts as text, because
    /// only the length is tested.
    /// </summary>
    protected override void Update() => group.alpha = label.text.Length > 0 ? 1f : 0f;
}

/// <summary>Fades its object in while the condition holds (the new-best ribbon).</summary>
public sealed class ShowWhen : Component
{
    /// <summary>
    /// Shows the object until a condition is assigned. It is evaluated each frame, so it should be
    /// cheap and have no side effects.
    /// </summary>
    public Func<bool> condition = () => true;
    private CanvasGroup group = null!;

    protected override void Awake() => group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    /// <summary>
    /// Applies the condition at the start, so the object does not wait for its first update to get
    /// the right alpha.
    /// </summary>
    protected override void Start() => Update();
    protected override void Update() => group.alpha = condition() ? 1f : 0f;
}

/// <summary>Shows the text of another label (one word used in two places, written once by its owner).</summary>
public sealed class MirrorText : Component
{
    /// <summary>
    /// The label to copy from. Copy sets it right after adding the component, and Start and Update
    /// read it without a null check.
    /// </summary>
    public TextLabel source = null!;
    private TextLabel target = null!;

    public static void Copy(TextLabel source, TextLabel target) =>
        target.gameObject.AddComponent<MirrorText>().source = source;

    /// <summary>
    /// The component writes to the label on its own object, so the object passed to Copy as target
    /// must carry a TextLabel.
    /// </summary>
    protected override void Awake() => target = gameObject.GetComponent<TextLabel>()!;
    protected override void Start() => target.text = source.text;
    /// <summary>
    /// Copies each frame, so a language change in the source shows up here by itself, and anything
    /// written directly to the target is overwritten.
    /// </summary>
    protected override void Update() => target.text = source.text;
}
