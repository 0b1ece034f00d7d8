/*
 * Keeps the chosen theme's index in the tagged file store, turns it into CurrentTheme and paints
 * the linked interface elements from it. On waking it fills empty theme slots, loads the index and
 * passes it to OnThemeChoosing, which selects, saves and repaints; a later choice can take the
 * same path. InitTheme is the full repaint of menus and controls, and UpdateTheme adds the board
 * once a game has started. The remaining methods show single states, such as lives, hints or
 * language, and skip elements that are not linked.
 */
using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owns the three themes, remembers the choice, applies it, paints the status controls.</summary>
public partial class ThemeManager : Component
{
    /// <summary>
    /// Holds one value per thread: code on another thread does not see the manager that woke on
    /// this one.
    /// </summary>
    [ThreadStatic] public static ThemeManager? instace;

    public IGraphic? newGameMenu_BTN, newGameMenu_TXT, newGameEGS_BTN, newGameEGS_TXT;
    public Image? continueTheGameBTN;
    public List<IGraphic> continueTheGameBTN_text = new();
    public IGraphic? getExtraLifesBTN;
    public List<IGraphic> deactiveColorElements = new(), greyColorElements = new(), colorForOff = new(),
        DarkColorElements = new(), themedColorElements = new(), lighterThemedColorElementsV1 = new(),
        lighterThemedColorElementsV2 = new(), elementsWithTransparency = new(), hud_image = new();
    public Image? mainMenuBackground, themedAppIcon;
    public Image? endGameScoreScreen;
    public Sprite? notesOnBTN, notesOffBTN;
    public Button? notesBTN;
    /// <summary>
    /// The index is the theme's number, 0 to 2, and matches the markers selectedTheme0_img to
    /// selectedTheme2_img.
    /// </summary>
    public Theme[] themes = new Theme[3];
    public SceneObject? selectedTheme0_img, selectedTheme1_img, selectedTheme2_img;
    public int selectedTheme;
    public Theme CurrentTheme = null!;
    public bool isSoundOn;
    public Image? toggleBackground;
    public SceneObject? soundToogleOn, soundToogleOff;
    public SceneObject? noHintsLeftIcon;
    public TextLabel? hintsLeftLabel;
    public Sprite? lostLiveSprite, livesSprite;
    public Image? lives1, lives2, lives3;
    public SceneObject? englishSelected_IMG, spanishSelected_IMG, italianSelected_IMG, greekSelected_IMG,
        cyprusSelected_IMG, portugueseSelected_IMG;
    public IGraphic? englishBTN, spanishBTN, italianBTN, greekBTN, cyprusBTN, portugueseBTN;

    /// <summary>Raised with the theme's app icon whenever a theme with another icon is applied,
    /// so the desktop can give the window the same icon.</summary>
    public static event Action<Sprite>? AppIconChanged
    {
        add => RunContext.Current.Part<Listeners>().appIconChanged += value;
        remove => RunContext.Current.Part<Listeners>().appIconChanged -= value;
    }

    /// <summary>
    /// Handlers are kept with the run context instead of in a static field, so subscribing,
    /// unsubscribing and raising must happen under the same context to meet.
    /// </summary>
    private sealed class Listeners { public Action<Sprite>? appIconChanged; }

    /// <summary>The app icon of the theme in force, for a window made after the theme was applied.</summary>
    public static Sprite? CurrentAppIcon => instace?.CurrentTheme?.themedAppIcon;

    /// <summary>
    /// Lets a repaint with an unchanged theme pass without raising the event again.
    /// </summary>
    private Sprite? lastIconRaised;

    protected override void Awake()
    {
        // A duplicate removes itself but still applies its theme, as the first one did.
        if (instace != null && instace != this) Destroy(this);
        else instace = this;
        // The slots must be filled and the stored index loaded before OnThemeChoosing, which reads
        // themes at that index.
        FillMissingThemes();
        LoadChangedTheme();
        OnThemeChoosing(selectedTheme);
        InitTheme();
    }

    protected override void OnDestroy()
    {
        if (instace == this) instace = null;
    }

    /// <summary>
    /// Themes already assigned are kept. The set is created at the first gap and reused for the
    /// others, so with all three slots filled nothing is built.
    /// </summary>
    private void FillMissingThemes()
    {
        if (themes == null || themes.Length < 3) themes = new Theme[3];
        Theme[]? made = null;
        for (int k = 0; k < 3; k++)
        {
            if (themes[k] != null) continue;
            made ??= Themes.CreateAll();
            themes[k] = made[k];
        }
    }

    public void OnThemeChoosing(int themeIndex)
    {
        if (themeIndex >= 0 && themeIndex <= 2)
        {
            selectedTheme0_img?.SetActive(themeIndex == 0);
            selectedTheme1_img?.SetActive(themeIndex == 1);
            selectedTheme2_img?.SetActive(themeIndex == 2);
            // Must be set before UpdateTheme below, since InitTheme paints from CurrentTheme and
            // does nothing while it is null.
            CurrentTheme = themes[themeIndex];
        }
        SaveChangedTheme(themeIndex);
        UpdateTheme();
    }

    public void UpdateTheme()
    {
        InitTheme();
        var gm = GameManager.instance;
        // Before a game starts there is no board to repaint, and the menus are done by then.
        if (gm == null || !gm.gameStarted) return;
        var view = SudokuViewController.instance;
        var selected = view?.currentSelectedBlock;
        if (view != null && selected != null) view.SelectBlock(selected.blockModel.ID);
        Board.instance?.OnThemeChange();
    }

    public void LoadChangedTheme()
    {
        if (TaggedFileStore.Exists(SaveTags.SelectedTheme) && TaggedFileStore.TryLoad(SaveTags.SelectedTheme, out int stored))
        {
            selectedTheme = stored;
            // The picker never stores anything else; a value from a damaged or foreign file
            // falls back to the first theme, which the next save writes over.
            if (selectedTheme < 0 || selectedTheme > 2)
            {
                DebugLog.Write("selectedTheme " + stored.ToString(CultureInfo.InvariantCulture) + " is no theme; theme 0 is used");
                selectedTheme = 0;
                TaggedFileStore.SetAsideDamaged(SaveTags.SettingsFile, "selectedTheme " + stored.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            // With no readable choice, theme 0 is used and stored at once, so the next start finds
            // a value.
            selectedTheme = 0;
            TaggedFileStore.Save(0, SaveTags.SelectedTheme);
        }
        UpdateSoundTheme();
    }

    public void SaveChangedTheme(int whatIndex)
    {
        selectedTheme = whatIndex;
        TaggedFileStore.Save(whatIndex, SaveTags.SelectedTheme);
        // The sound flag follows the new index before PrepareThemeSounds is called, so the sounds
        // are prepared with the flag of the new theme.
        UpdateSoundTheme();
        AudioManager.instance?.PrepareThemeSounds();
    }

    /// <summary>Theme 0 plays its own festive sound set.</summary>
    public void UpdateSoundTheme()
    {
        if (AudioManager.instance != null) AudioManager.instance.isChristmassthemeOn = selectedTheme == 0;
    }

    /// <summary>
    /// The lists are painted in sequence, so an element placed in two of them keeps the later
    /// colour: one in both themedColorElements and hud_image ends in themedColorLight1.
    /// </summary>
    public void InitTheme()
    {
        var t = CurrentTheme;
        if (t == null) return;
        Paint(greyColorElements, t.actioIconDeactiveColor);
        Paint(themedColorElements, t.themedColor);
        Paint(lighterThemedColorElementsV1, t.themedColorLight1);
        Paint(lighterThemedColorElementsV2, t.themedColorLight2);
        Paint(deactiveColorElements, t.actioIconDeactiveColor);
        Paint(colorForOff, t.colorForOff);
        Paint(DarkColorElements, t.themedColor);
        Paint(hud_image, t.themedColorLight1);
        Paint(continueTheGameBTN, t.continueTheGameMenuBTN_Color);
        Paint(continueTheGameBTN_text, t.continueTheGameMenuTXT_Color);
        Paint(elementsWithTransparency, t.transparencyColor);
        Paint(newGameMenu_BTN, t.newGameMenuBTN_Color);
        Paint(newGameMenu_TXT, t.newGameMenuTXT_Color);
        Paint(newGameEGS_BTN, t.newGameEGS_BTN_Color);
        Paint(newGameEGS_TXT, t.newGameEGS_TXT_Color);
        Paint(getExtraLifesBTN, t.livesColour);
        ShowMenuBackground(t.mainMenuBackground);
        if (themedAppIcon != null) themedAppIcon.sprite = t.themedAppIcon;
        RaiseAppIcon(t.themedAppIcon);
        Paint(lives1, t.livesColour);
        Paint(lives2, t.livesColour);
        Paint(lives3, t.livesColour);

        // The stored switch is read at each repaint and replaces isSoundOn. Code that changes the
        // field must also save it, or the next theme change brings the old setting back. A missing
        // or unreadable setting counts as on and is written.
        if (TaggedFileStore.Exists(SaveTags.IsSoundOn) && TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool on))
        {
            isSoundOn = on;
        }
        else
        {
            isSoundOn = true;
            TaggedFileStore.Save(true, SaveTags.IsSoundOn);
        }
        UpdateSoundToggle(isSoundOn);

        var gm = GameManager.instance;
        // Without a GameManager, as in a scene with no game, notes count as off and no digit as
        // locked.
        bool notesOn = gm != null && gm.isNotesOn;
        UpdateNotesBTN(notesOn);
        // The language buttons take their tints from the theme, so the language in use is selected
        // again here, English if there is no LocalizationManager.
        SelectLanguage(LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH);
        UIUX.instance?.UpdateNumberInputView(notesOn, gm?.lockedNumber ?? 0);
        UIUX.instance?.RetintActionButtons();
    }

    /// <summary>The theme's picture, or its drawing for the window where the menu keeps one.</summary>
    private void ShowMenuBackground(Sprite? picture)
    {
        if (mainMenuBackground == null) return;
        var sized = mainMenuBackground.gameObject.GetComponent<MenuBackground>();
        if (sized != null) sized.Show(picture);
        else mainMenuBackground.sprite = picture;
    }

    private static void Paint(IGraphic? g, Color c)
    {
        if (g != null) g.color = c;
    }

    /// <summary>
    /// Both a missing list and empty entries are tolerated; the single-element overload skips the
    /// latter.
    /// </summary>
    private static void Paint(List<IGraphic>? list, Color c)
    {
        if (list == null) return;
        foreach (var g in list) Paint(g, c);
    }

    private void RaiseAppIcon(Sprite? icon)
    {
        if (icon == null || ReferenceEquals(icon, lastIconRaised)) return;
        // Recorded even when nobody listens, so a later subscriber is not told about this icon and
        // has to read CurrentAppIcon.
        lastIconRaised = icon;
        var handlers = RunContext.Current.Part<Listeners>().appIconChanged;
        if (handlers == null) return;
        // Handlers are called one by one so that one that throws is logged and the rest still run;
        // a plain invoke would stop at the first exception.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Sprite>)h)(icon); }
            catch (Exception e) { DebugLog.Write("app icon listener failed: " + e.Message); }
        }
    }

    public void UpdateNotesBTN(bool isNotesOn)
    {
        var image = notesBTN?.gameObject?.GetComponent<Image>();
        if (image == null || CurrentTheme == null) return;
        image.sprite = isNotesOn ? notesOnBTN : notesOffBTN;
        image.color = isNotesOn ? CurrentTheme.numberBtnOnNotesOnColor : CurrentTheme.numberBtnOnNotesOffColor;
    }

    /// <summary>
    /// At 0 the icon replaces the number, whose text is emptied. A negative count leaves the
    /// display as it was.
    /// </summary>
    public void UpdateHintBTN(int hintsLeft)
    {
        if (hintsLeft < 0) return;
        noHintsLeftIcon?.SetActive(hintsLeft == 0);
        if (hintsLeftLabel != null)
            hintsLeftLabel.text = hintsLeft == 0 ? "" : hintsLeft.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Lives are lost from the right: with 2 left, lives1 and lives2 show the live sprite and
    /// lives3 the lost one. Counts outside 0 to 3 change nothing.
    /// </summary>
    public void UpdateRemainingLives(int remaininglives)
    {
        if (remaininglives < 0 || remaininglives > 3) return;
        ShowLife(lives1, remaininglives >= 1);
        ShowLife(lives2, remaininglives >= 2);
        ShowLife(lives3, remaininglives >= 3);
    }

    private void ShowLife(Image? image, bool alive)
    {
        // Just the sprite is swapped; the tint set by InitTheme stays on both looks.
        if (image != null) image.sprite = alive ? livesSprite : lostLiveSprite;
    }

    /// <summary>
    /// Shows the state passed in, which hides the field of the same name; it neither sets that
    /// field nor saves anything.
    /// </summary>
    public void UpdateSoundToggle(bool isSoundOn)
    {
        soundToogleOn?.SetActive(isSoundOn);
        soundToogleOff?.SetActive(!isSoundOn);
        if (toggleBackground != null && CurrentTheme != null)
            toggleBackground.color = isSoundOn ? CurrentTheme.themedColor : CurrentTheme.colorForOff;
    }

    public void UpdateEndGameScoreScreen(bool newBestScore)
    {
        if (endGameScoreScreen == null || CurrentTheme == null) return;
        endGameScoreScreen.sprite = newBestScore ? CurrentTheme.endGameScreen_bestScore : CurrentTheme.endGameScreen_normalScore;
    }

    public void SelectLanguage(SupportedLanguage _whatLanguage)
    {
        // The enum's number is the index into both arrays below, so their order must follow the
        // enum. Another language needs an entry in each array and higher limits here and in the
        // loop.
        int chosen = (int)_whatLanguage;
        if (chosen < 0 || chosen > 5) return;
        var markers = new[] { englishSelected_IMG, spanishSelected_IMG, italianSelected_IMG, greekSelected_IMG, cyprusSelected_IMG, portugueseSelected_IMG };
        var buttons = new[] { englishBTN, spanishBTN, italianBTN, greekBTN, cyprusBTN, portugueseBTN };
        for (int k = 0; k < 6; k++)
        {
            markers[k]?.SetActive(k == chosen);
            // Markers switch even without a theme, while the tints wait until there is one.
            if (CurrentTheme != null) Paint(buttons[k], k == chosen ? CurrentTheme.themedColor : CurrentTheme.colorForOff);
        }
    }
}
