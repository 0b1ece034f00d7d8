/*
 * Runs the desktop game as a separate windowed process on the fixture's display and judges it only
 * by what appears there. A test prepares a data folder with a theme and language, starts the game
 * on it, then alternates clicks with waits, so that a click goes out only after the screen it
 * needs has been recognised. Positions come from SceneMap in canvas units and must pass through
 * the game's Pixel or Box before a screenshot is read. PixelIs, BackgroundShare, Differs and
 * SameIcon turn pixels into the yes or no answers that the waits and assertions use.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>
/// The real window in each theme and in Greek: screenshots checked for the theme's colours
/// where the scene puts them, and saved (bin/.../screenshots/looks) for a person to look at.
/// </summary>
[Collection("Looks")]
public sealed class ScreenLookTests
{
    private readonly LooksDisplay display;
    public ScreenLookTests(LooksDisplay display) => this.display = display;

    private static SceneMap Map => SceneMap.Get;

    /// <summary>A point just inside the left end of a rectangle, half way down: a button's own
    /// colour, clear of its centred caption and of its rounded corners.</summary>
    private static (float x, float y) Edge(Rect r) => (r.x + Math.Max(r.height * 0.3f, 20f), r.y + r.height / 2);

    /// <summary>
    /// Converts the canvas point to this window's own screen pixel first, as screenshots are
    /// indexed by screen position; the match is a near one, not exact.
    /// </summary>
    private static bool PixelIs(WindowedGame g, Screenshot s, (float x, float y) canvas, Color want)
    {
        var (px, py) = g.Pixel(canvas.x, canvas.y);
        return Screenshot.Near(s.At(px, py), want);
    }

    /// <summary>Share of a screen's free points that show the colour.</summary>
    private static double BackgroundShare(WindowedGame g, Screenshot s, string view, Color want)
    {
        var pts = Map.BackgroundPoints(view);
        // A view without free points scores 0, so a threshold such as 0.9 fails instead of passing
        // on no evidence. The cast keeps the division fractional: 19 matches of 20 give 0.95,
        // where integer division would give 0.
        return pts.Count == 0 ? 0 : pts.Count(p => PixelIs(g, s, p, want)) / (double)pts.Count;
    }

    [Theory]
    [InlineData(Themes.Festive)]
    [InlineData(Themes.Light)]
    [InlineData(Themes.Dark)]
    public void Game_screen_shows_the_chosen_themes_colours(int themeIndex)
    {
        var t = Map.Themes[themeIndex];
        // Using declarations are disposed in reverse order, so the game goes before the folder it
        // keeps its data in. Swapping these two lines would take the folder away first.
        using var folder = new PreparedFolder(themeIndex, SupportedLanguage.ENGLISH);
        using var game = new WindowedGame(display.Name, folder.Path, "--region", "outside");

        // The button in its colour and its caption in the caption colour (once the menu's fade-in is over).
        var menu = game.WaitFor($"the main menu's new-game button and caption in theme {themeIndex}",
            s => PixelIs(game, s, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color)
                && s.Count(game.Box(Map["MainMenu_NewGame_txt"]), t.newGameMenuTXT_Color) > 30);
        menu.SavePng($"theme{themeIndex}-main-menu", game.WholeWindow);

        game.Click(Map["MainMenu_NewGame"]);
        game.WaitFor("the difficulty card", s => PixelIs(game, s, Edge(Map["NewGame_Easy"]), t.themedColor));
        game.Click(Map["NewGame_Easy"]);

        // The four colours a cell may legitimately have on a fresh board, where the current
        // selection tints some of the cells.
        var cellRoles = new[] { t.boxNormalColor, t.boxHighlight, t.boxSelectedColor, t.boxSameValueColor };
        // Declared outside the wait so that the lambda can overwrite it at each attempt; the digit
        // assertions further down then quote the counts of the last attempt that got as far as the
        // cells.
        string cellReport = "";
        var shot = game.WaitFor($"the game screen in theme {themeIndex}", s =>
        {
            // Checked first because it is a cheap way out while the view is still opening; the
            // cell counts are only taken once the background is there.
            if (BackgroundShare(game, s, "GameView", t.themedColorLight1) < 0.9) return false;
            // A corner of each cell, clear of its digit and of its rounded edge.
            int normal = 0, themed = 0;
            for (int i = 0; i < 9; i++)
                for (int j = 0; j < 9; j++)
                {
                    var c = Map.Cells[i, j];
                    var (px, py) = game.Pixel(c.x + c.width * 0.18f, c.y + c.height * 0.18f);
                    var px8 = s.At(px, py);
                    // The counts overlap on purpose: a cell at rest adds to both. Any adds a cell
                    // to themed once at most, even if two roles have similar colours, so 81 means
                    // that no cell was left out.
                    if (Screenshot.Near(px8, t.boxNormalColor)) normal++;
                    if (cellRoles.Any(role => Screenshot.Near(px8, role))) themed++;
                }
            cellReport = $"{normal} cells at rest, {themed} of 81 in a cell colour";
            // All 81 cells must show a cell colour, but only 40 need to be at rest, which leaves
            // room for up to 41 cells tinted by the selection. Demanding 81 at rest would fail as
            // soon as a cell is selected.
            return normal >= 40 && themed == 81;
        });
        // Counts pixels of the digit's colour inside each button, which proves that something is
        // drawn in that colour but not which digit it is.
        for (int d = 1; d <= 9; d++)
            Assert.True(shot.Count(game.Box(Map["Number" + d]), t.numberBtnNormalColor) > 20,
                $"digit button {d} shows its digit in numberBtnNormalColor ({cellReport})");
        Assert.True(shot.Count(game.Box(Map["BoardPanel"]), t.riddleNumColor) > 200, "the puzzle's digits in riddleNumColor");
        shot.SavePng($"theme{themeIndex}-game", game.WholeWindow);
    }

    [Fact]
    public void Picking_Greek_in_the_settings_turns_the_main_menu_Greek()
    {
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, SupportedLanguage.ENGLISH);
        using var game = new WindowedGame(display.Name, folder.Path, "--region", "outside");
        var buttons = new[] { "MainMenu_NewGame", "MainMenu_Settings" };

        // This shot is kept as the reference: the Greek captions are later compared with it, so it
        // must be taken before the language changes.
        var english = game.WaitFor("the English main menu", s => PixelIs(game, s, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color));
        english.SavePng("english-main-menu", game.WholeWindow);

        game.Click(Map["MainMenu_Settings"]);
        game.WaitFor("the settings", s => BackgroundShare(game, s, "SettingsView", t.themedColorLight1) > 0.9);
        game.Click(Map["Settings_Language"]);
        game.WaitFor("the language picker", s => BackgroundShare(game, s, "LanguageView", t.themedColorLight1) > 0.9);
        game.Click(Map["Language3"]);
        // Looks for a patch of the theme colour in the row's box, more than 100 pixels, so the
        // click is known to have taken effect before the picker is left.
        var picked = game.WaitFor("Greek marked as chosen", s => s.Count(game.Box(Map["Language3"]), t.themedColor) > 100);
        picked.SavePng("greek-language-picker", game.WholeWindow);
        game.Click(Map["Language_Back"]);
        game.WaitFor("the settings again", s => BackgroundShare(game, s, "SettingsView", t.themedColorLight1) > 0.9);
        game.Click(Map["Settings_Back"]);

        // The button colour is the same in both languages and would be met by an untranslated
        // menu, so the wait also asks for a caption that differs from the English shot.
        var greek = game.WaitFor("the Greek main menu", s => PixelIs(game, s, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color)
            && Differs(game, s, english, "MainMenu_NewGame"));
        greek.SavePng("greek-main-menu", game.WholeWindow);
        // The wait looked at the new-game caption alone; this loop requires the settings button's
        // caption to have changed as well.
        foreach (var b in buttons)
            Assert.True(Differs(game, greek, english, b), $"the caption of {b} shows another text in Greek");
    }

    /// <summary>The caption of a button (its pixels far from the button's own colour) falls on
    /// other pixels in the two shots: another text, not the same one nor none.</summary>
    private static bool Differs(WindowedGame g, Screenshot a, Screenshot b, string button)
    {
        var r = Map[button];
        var (ex, ey) = Edge(r);
        var (px, py) = g.Pixel(ex, ey);
        // The button's own colour is sampled from the first shot and used for both, so the
        // comparison presumes that the button has the same colour and place in the two.
        var surface = a.At(px, py);
        // Ink is a summed channel distance above 150. On a white button, grey 200 is 3 x 55 = 165
        // away and counts, while grey 210 is 135 away and does not, which drops faint
        // antialiasing.
        static bool Ink((int r, int g, int b) c, (int r, int g, int b) bg) =>
            Math.Abs(c.r - bg.r) + Math.Abs(c.g - bg.g) + Math.Abs(c.b - bg.b) > 150;
        // The middle 70% of the width and 60% of the height, which keeps the button's border and
        // rounded corners out of the count.
        var box = g.Box(new Rect(r.x + r.width * 0.15f, r.y + r.height * 0.2f, r.width * 0.7f, r.height * 0.6f));
        int inkA = 0, inkB = 0, changed = 0;
        for (int y = box.y; y < box.y + box.h; y++)
            for (int x = box.x; x < box.x + box.w; x++)
            {
                bool ia = Ink(a.At(x, y), surface), ib = Ink(b.At(x, y), surface);
                if (ia) inkA++;
                if (ib) inkB++;
                if (ia != ib) changed++;
            }
        // Both shots need real ink, so a missing caption does not pass as a changed one. With 400
        // and 300 ink pixels more than 100 must differ; small shifts in antialiasing stay below
        // that, and identical captions give 0.
        return inkA > 30 && inkB > 30 && changed > Math.Max(inkA, inkB) / 4;
    }

    [Fact]
    public void Window_icon_follows_the_theme_picked_in_the_settings()
    {
        using var folder = new PreparedFolder(Themes.Dark, SupportedLanguage.ENGLISH);
        using var game = new WindowedGame(display.Name, folder.Path, "--region", "outside");
        var dark = Map.Themes[Themes.Dark];
        var festive = Map.Themes[Themes.Festive];
        Assert.NotNull(dark.themedAppIcon);
        Assert.NotNull(festive.themedAppIcon);
        Assert.NotEqual(dark.themedAppIcon!.pixels, festive.themedAppIcon!.pixels); // the check can tell them apart

        // The lambda answers null to be asked again and any non-null string to stop; the string
        // itself carries nothing.
        Poll.Until(() => SameIcon(game.Icon(), dark.themedAppIcon) ? "" : null, 20, () => "the dark theme's icon on the window");

        game.WaitFor("the main menu", s => PixelIs(game, s, Edge(Map["MainMenu_NewGame"]), dark.newGameMenuBTN_Color));
        game.Click(Map["MainMenu_Settings"]);
        game.WaitFor("the settings", s => BackgroundShare(game, s, "SettingsView", dark.themedColorLight1) > 0.9);
        game.Click(Map["Settings_Themes"]);
        game.WaitFor("the theme picker", s => BackgroundShare(game, s, "ThemesView", dark.themedColorLight1) > 0.9);
        game.Click(Map["Theme0"]);

        // The picker stays open after the choice, so the same free points are now compared with
        // the festive colour instead of the dark one.
        var themes = game.WaitFor("the theme picker repainted in the festive theme",
            s => BackgroundShare(game, s, "ThemesView", festive.themedColorLight1) > 0.9);
        themes.SavePng("themes-picked-festive", game.WholeWindow);
        Poll.Until(() => SameIcon(game.Icon(), festive.themedAppIcon) ? "" : null, 20, () => "the festive theme's icon on the window");
    }

    /// <summary>The window's icon shows the sprite: same size, and (nearly) every pixel the same.</summary>
    private static bool SameIcon((int w, int h, uint[] argb)? icon, Sprite? sprite)
    {
        // A window without an icon, a theme without a sprite or a different size counts as no
        // match, so the caller's poll simply goes on. The size check also keeps the pixel loop
        // within the sprite's array.
        if (sprite == null || icon is not { } i || i.w != sprite.width || i.h != sprite.height) return false;
        int off = 0;
        for (int k = 0; k < i.argb.Length; k++)
        {
            uint v = i.argb[k];
            // The icon packs a pixel as ARGB in one uint, the sprite as four bytes in RGBA order.
            // 0xFF102030 unpacks to a = 255, r = 16, g = 32, b = 48, to be compared with p[3],
            // p[0], p[1] and p[2].
            byte a = (byte)(v >> 24), r = (byte)(v >> 16), g = (byte)(v >> 8), b = (byte)v;
            var p = sprite.pixels.AsSpan(4 * k, 4);
            // Colour is ignored where the sprite is fully transparent, since it cannot be seen
            // there; alpha must agree within 2 everywhere.
            if (Math.Abs(a - p[3]) > 2 || (p[3] > 0 && (Math.Abs(r - p[0]) > 2 || Math.Abs(g - p[1]) > 2 || Math.Abs(b - p[2]) > 2))) off++;
        }
        // Integer division allows one pixel in a hundred to be off: 163 of the 16384 in a 128 by
        // 128 icon, and none at all below 100 pixels.
        return off <= i.argb.Length / 100;
    }
}
