/*
 * Checks that a chosen theme reaches the whole scene and that the state of the controls survives
 * the change. ThemedElements pairs each element with the name of the theme colour it should take,
 * and AssertPaintedWith compares those pairs, the pictures and the selection marks with one theme.
 * Most tests start the game, call the Themer and then run that check or read single controls. The
 * chosen index is saved, so some tests restart the game or read the settings from disk after
 * destroying the scene.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

public sealed class ThemeTests : IDisposable
{
    /// <summary>
    /// One game per test case, as xUnit creates the class anew for each; this matters here because
    /// ThemeManager keeps its instance and its icon event in static members.
    /// </summary>
    private readonly LooksGame s = new();
    public void Dispose() => s.Dispose();

    /// <summary>Each themed element of the scene and the role it must take.</summary>
    private IEnumerable<(string what, IGraphic graphic, string role)> ThemedElements()
    {
        // The Themer is read when the enumeration begins, so a call made after a restart sees the
        // elements of the new scene. Roles are plain strings that LooksGame.Role looks up in a
        // theme; the compiler does not check them, so their spelling must be kept.
        var t = s.Themer;
        (string, List<IGraphic>, string)[] lists =
        {
            ("greyColorElements", t.greyColorElements, "actioIconDeactiveColor"),
            ("themedColorElements", t.themedColorElements, "themedColor"),
            ("lighterThemedColorElementsV1", t.lighterThemedColorElementsV1, "themedColorLight1"),
            ("lighterThemedColorElementsV2", t.lighterThemedColorElementsV2, "themedColorLight2"),
            ("deactiveColorElements", t.deactiveColorElements, "actioIconDeactiveColor"),
            ("colorForOff", t.colorForOff, "colorForOff"),
            ("DarkColorElements", t.DarkColorElements, "themedColor"),
            ("hud_image", t.hud_image, "themedColorLight1"),
            ("continueTheGameBTN_text", t.continueTheGameBTN_text, "continueTheGameMenuTXT_Color"),
            ("elementsWithTransparency", t.elementsWithTransparency, "transparencyColor"),
        };
        foreach (var (what, list, role) in lists)
        {
            // An empty list would yield no pairs, and the colour check would then pass without
            // testing anything.
            Assert.NotEmpty(list);
            foreach (var g in list) yield return (what, g, role);
        }
        // Elements held in single fields follow the lists. Four of them share livesColour: the
        // three lives and the button for extra lives.
        yield return ("continueTheGameBTN", t.continueTheGameBTN!, "continueTheGameMenuBTN_Color");
        yield return ("newGameMenu_BTN", t.newGameMenu_BTN!, "newGameMenuBTN_Color");
        yield return ("newGameMenu_TXT", t.newGameMenu_TXT!, "newGameMenuTXT_Color");
        yield return ("newGameEGS_BTN", t.newGameEGS_BTN!, "newGameEGS_BTN_Color");
        yield return ("newGameEGS_TXT", t.newGameEGS_TXT!, "newGameEGS_TXT_Color");
        yield return ("getExtraLifesBTN", t.getExtraLifesBTN!, "livesColour");
        yield return ("lives1", t.lives1!, "livesColour");
        yield return ("lives2", t.lives2!, "livesColour");
        yield return ("lives3", t.lives3!, "livesColour");
    }

    /// <summary>
    /// Compares the scene with the theme at this index, whichever call led to it. A failure names
    /// the element, its role and the theme, since one loop covers them all.
    /// </summary>
    private void AssertPaintedWith(int index)
    {
        var theme = s.Themes[index];
        foreach (var (what, g, role) in ThemedElements())
            Assert.True(LooksGame.Role(theme, role)!.Equals(g.color), $"{what} should take {role} of theme {index}");
        // The menu shows the theme's picture, or that picture drawn again for the window once it is ready.
        var shown = s.Themer.mainMenuBackground!.sprite!;
        // A redrawn picture is a different sprite, so it can be recognised just by its name, which
        // must begin with the name of the theme's picture and an underscore.
        if (!ReferenceEquals(theme.mainMenuBackground, shown))
            Assert.StartsWith(theme.mainMenuBackground!.name + "_", shown.name);
        Assert.Same(theme.themedAppIcon, s.Themer.themedAppIcon!.sprite);
        // Comparing all three marks at once also catches a mark of the former theme that was left
        // on.
        Assert.Equal(new[] { index == 0, index == 1, index == 2 },
            new[] { s.Themer.selectedTheme0_img!, s.Themer.selectedTheme1_img!, s.Themer.selectedTheme2_img! }.Select(m => m.activeSelf));
    }

    /// <summary>Each preview shows its own theme's strip of board, drawn as the board draws it:
    /// givens bold in the given colour, entered digits plain, the wrong digit underlined, the
    /// hinted one with its dot; and keeps it whichever theme is chosen.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_theme_preview_draws_its_digits_with_the_marks_the_board_gives_them(int chosen)
    {
        s.Start();
        s.Themer.OnThemeChoosing(chosen);
        s.Run.Step();
        // The inner theme runs over all three for each chosen one, giving nine combinations, so a
        // preview that took the chosen theme's colours would fail.
        for (int k = 0; k < 3; k++)
        {
            var t = s.Themes[k];
            for (int n = 0; n < GameScene.PreviewCells.Length; n++)
            {
                // PreviewCells is shared by the three previews: cell n has the same kind and digit
                // in each, and just the colours come from theme k.
                var (kind, digit) = GameScene.PreviewCells[n];
                string at = $"theme {k}'s preview cell {n} ({kind}) with theme {chosen} chosen";
                // Gives the expected background and ink for each kind. The last arm is meant for
                // the wrong digit but catches any kind not listed, so a new kind needs an arm of
                // its own here.
                var (background, ink) = kind switch
                {
                    GameScene.PreviewCell.Given => (t.boxNormalColor, t.riddleNumColor),
                    GameScene.PreviewCell.Related => (t.boxHighlight, t.rightNumColor),
                    GameScene.PreviewCell.Selected => (t.boxSelectedColor, t.rightNumColor),
                    GameScene.PreviewCell.SameDigit => (t.boxSameValueColor, t.riddleNumColor),
                    GameScene.PreviewCell.Hinted => (t.boxHintColor, t.hintNumColor),
                    _ => (t.boxWithWorngNum, t.wrongNumColor),
                };
                Assert.True(background == s.Run.Find<Image>($"Theme{k}_Cell{n}").color, at);
                var label = s.Run.Find<TextLabel>($"Theme{k}_Digit{n}");
                Assert.Equal(digit.ToString(), label.text);
                Assert.True(ink == label.color, at);
                // The pattern binds tighter than the equality, so this compares bold with "kind is
                // Given or SameDigit". Those are the two kinds drawn in the colour of the givens.
                Assert.True(label.bold == kind is GameScene.PreviewCell.Given or GameScene.PreviewCell.SameDigit, at);
                // Each cell owns both marks whatever its kind, and they are switched on or off;
                // their colour is checked only while they are on.
                var underline = s.Run.FindObject($"Theme{k}_WrongMark{n}");
                var dot = s.Run.FindObject($"Theme{k}_HintMark{n}");
                Assert.True(underline.activeSelf == (kind == GameScene.PreviewCell.Wrong), at);
                Assert.True(dot.activeSelf == (kind == GameScene.PreviewCell.Hinted), at);
                if (underline.activeSelf) Assert.True(t.wrongNumColor == underline.GetComponent<Image>()!.color, at);
                if (dot.activeSelf) Assert.True(t.hintNumColor == dot.GetComponent<Image>()!.color, at);
            }
        }
    }

    [Fact]
    public void FirstStartSavesAndAppliesTheFestiveTheme()
    {
        s.Start();
        Assert.Same(ThemeManager.instace, s.Themer);
        Assert.Same(s.Themes[0], s.Themer.CurrentTheme);
        AssertPaintedWith(0);
        Assert.True(s.AudioManager.isChristmassthemeOn);
        Assert.Equal(s.Themes[0].themedColor, s.Themer.toggleBackground!.color);
        Assert.Equal(s.Themes[0].numberBtnOnNotesOffColor, s.NotesImage.color);
        s.Scene.Destroy();
        // Destroying the scene must also release the static reference.
        Assert.Null(ThemeManager.instace);
        // No theme was chosen in this test, so the first start itself has to write the default
        // index and the switch.
        Assert.Equal(0, s.IntOnDisk("settings.txt?tag=selectedTheme"));
        Assert.True(s.BoolOnDisk("settings.txt?tag=isSoundOn"));
    }

    [Fact]
    public void ChoosingTheme1RepaintsEverythingAndKeepsTheControlsState()
    {
        s.Start();
        // Puts each control into a state other than its starting one, so that a repaint which
        // reset them would be noticed: two lives, no hints, notes on and sound off.
        s.Themer.UpdateRemainingLives(2);
        s.Themer.UpdateHintBTN(0);
        s.Game.isNotesOn = true;
        s.Themer.UpdateNotesBTN(true);
        s.AudioManager.SoundOnOff();
        var icons = new List<Sprite>();
        // The event is static and would keep the handler beyond this test, so it is removed even
        // when the choice throws.
        ThemeManager.AppIconChanged += icons.Add;
        try
        {
            s.Themer.OnThemeChoosing(1);
        }
        finally { ThemeManager.AppIconChanged -= icons.Add; }

        Assert.Same(s.Themes[1], s.Themer.CurrentTheme);
        AssertPaintedWith(1);
        // A list and not a flag: the event must be raised exactly once, with the new theme's icon.
        Assert.Equal(new[] { s.Themes[1].themedAppIcon }, icons);
        Assert.Same(s.Themes[1].themedAppIcon, ThemeManager.CurrentAppIcon);
        Assert.False(s.AudioManager.isChristmassthemeOn);
        // State of the controls stays, in the new colours.
        Assert.Equal(new[] { s.Life, s.Life, s.LostLife }, new[] { s.Themer.lives1!, s.Themer.lives2!, s.Themer.lives3! }.Select(i => i.sprite));
        Assert.True(s.Themer.noHintsLeftIcon!.activeSelf);
        Assert.Equal("", s.Themer.hintsLeftLabel!.text);
        Assert.Same(s.NotesOn, s.NotesImage.sprite);
        Assert.Equal(s.Themes[1].numberBtnOnNotesOnColor, s.NotesImage.color);
        Assert.True(s.Themer.soundToogleOff!.activeSelf);
        Assert.Equal(s.Themes[1].colorForOff, s.Themer.toggleBackground!.color);
        // The language picker takes the new colours too.
        Assert.Equal(s.Themes[1].themedColor, s.Themer.englishBTN!.color);
        // English is the language in use, so its button has the accent colour and the Greek one
        // the colour for off.
        Assert.Equal(s.Themes[1].colorForOff, s.Themer.greekBTN!.color);

        s.Restart();
        Assert.Same(s.Themes[1], s.Themer.CurrentTheme);
        AssertPaintedWith(1);
    }

    /// <summary>
    /// Covers both edges of the valid range 0 to 2, with -1 just below and 3 just above, and a
    /// value further out. The index is stored before the start, as a settings file left on disk
    /// would be.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(3)]
    public void AStoredThemeOutsideTheThreeFallsBackToTheFirst(int stored)
    {
        TaggedFileStore.Save(stored, "settings.txt?tag=selectedTheme");
        TaggedFileStore.Commit();
        s.Start();
        Assert.Equal(0, s.Themer.selectedTheme);
        Assert.Same(s.Themes[0], s.Themer.CurrentTheme);
        AssertPaintedWith(0);
        Assert.True(s.AudioManager.isChristmassthemeOn);
        s.Scene.Destroy();
        // The fallback must also replace the bad index in the file, not just in memory.
        Assert.Equal(0, s.IntOnDisk("settings.txt?tag=selectedTheme"));
    }

    /// <summary>
    /// Unlike a bad stored index, a bad index in a call does not lead back to the first theme.
    /// Theme 2 is chosen beforehand because theme 0 could not tell the two outcomes apart.
    /// </summary>
    [Fact]
    public void AnIndexOutsideTheThreeInACallKeepsTheThemeInForce()
    {
        s.Start();
        s.Themer.OnThemeChoosing(2);
        s.Themer.OnThemeChoosing(5);
        Assert.Same(s.Themes[2], s.Themer.CurrentTheme);
        AssertPaintedWith(2);
    }

    /// <summary>
    /// Lives are lost from the right: with 2 left the third picture changes, with 1 the second as
    /// well, and with 0 all three.
    /// </summary>
    [Theory]
    [InlineData(3, "life", "life", "life")]
    [InlineData(2, "life", "life", "lostLife")]
    [InlineData(1, "life", "lostLife", "lostLife")]
    [InlineData(0, "lostLife", "lostLife", "lostLife")]
    public void LivesTable(int lives, string first, string second, string third)
    {
        s.Start();
        // Attribute arguments must be constants, so the rows hold words, which are turned into the
        // names of the real sprites here.
        string Picture(string which) => which == "life" ? s.Life.name : s.LostLife.name;
        (first, second, third) = (Picture(first), Picture(second), Picture(third));
        s.Themer.UpdateRemainingLives(lives);
        Assert.Equal(new[] { first, second, third }, new[] { s.Themer.lives1!, s.Themer.lives2!, s.Themer.lives3! }.Select(i => i.sprite!.name));
        // A count outside 0..3 changes nothing.
        s.Themer.UpdateRemainingLives(4);
        s.Themer.UpdateRemainingLives(-1);
        Assert.Equal(new[] { first, second, third }, new[] { s.Themer.lives1!, s.Themer.lives2!, s.Themer.lives3! }.Select(i => i.sprite!.name));
        // The colour does not depend on the picture: in the rows for 2, 1 and 0 lives the third
        // one shows the lost life and must still have livesColour.
        Assert.Equal(s.Themes[0].livesColour, s.Themer.lives3!.color);
    }

    [Fact]
    public void HintButtonShowsTheIconAtZeroAndTheCountOtherwise()
    {
        s.Start();
        s.Themer.UpdateHintBTN(0);
        Assert.True(s.Themer.noHintsLeftIcon!.activeSelf);
        Assert.Equal("", s.Themer.hintsLeftLabel!.text);
        s.Themer.UpdateHintBTN(1);
        Assert.False(s.Themer.noHintsLeftIcon.activeSelf);
        Assert.Equal("1", s.Themer.hintsLeftLabel.text);
        // A negative count is ignored and not treated as zero: the label keeps the "1" of the call
        // before, and the icon stays hidden.
        s.Themer.UpdateHintBTN(-2);
        Assert.Equal("1", s.Themer.hintsLeftLabel.text);
        Assert.False(s.Themer.noHintsLeftIcon.activeSelf);
        s.Themer.UpdateHintBTN(12);
        Assert.Equal("12", s.Themer.hintsLeftLabel.text);
    }

    [Fact]
    public void NotesButtonAndFinishedPicture()
    {
        // Picture and colour are checked in both directions, as the button starts with notes off
        // and a single call could not show that it turns back.
        s.Start();
        s.Themer.UpdateNotesBTN(true);
        Assert.Same(s.NotesOn, s.NotesImage.sprite);
        Assert.Equal(s.Themes[0].numberBtnOnNotesOnColor, s.NotesImage.color);
        s.Themer.UpdateNotesBTN(false);
        Assert.Same(s.NotesOff, s.NotesImage.sprite);
        Assert.Equal(s.Themes[0].numberBtnOnNotesOffColor, s.NotesImage.color);

        // The theme is changed first, so that a picture still taken from the first theme would
        // fail.
        s.Themer.OnThemeChoosing(2);
        s.Themer.UpdateEndGameScoreScreen(true);
        Assert.Same(s.Themes[2].endGameScreen_bestScore, s.Themer.endGameScoreScreen!.sprite);
        s.Themer.UpdateEndGameScoreScreen(false);
        Assert.Same(s.Themes[2].endGameScreen_normalScore, s.Themer.endGameScoreScreen.sprite);
    }

    [Fact]
    public void TheGameHasThreeThemesEachWithItsOwnAccentAndStartsOnTheFirst()
    {
        s.Start();
        Assert.Equal(3, s.Themer.themes.Length);
        // Nulls are ruled out before the next line reads a colour from each theme.
        Assert.All(s.Themer.themes, Assert.NotNull);
        Assert.Equal(3, s.Themer.themes.Select(t => t.themedColor).Distinct().Count());
        Assert.Same(s.Themer.themes[0], s.Themer.CurrentTheme);
    }

    [Fact]
    public void ASecondThemeManagerLeavesTheFirstRegistered()
    {
        s.Start();
        // The newcomer must destroy itself as it is added and leave the static reference to the
        // first manager alone.
        var second = s.Scene.CreateObject("ThemeManager2").AddComponent<ThemeManager>();
        Assert.True(second.destroyed);
        Assert.Same(s.Themer, ThemeManager.instace);
    }
}
