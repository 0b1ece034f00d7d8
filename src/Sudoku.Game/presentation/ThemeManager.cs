using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owns the three themes, remembers the choice, applies it, paints the status controls.</summary>
public partial class ThemeManager : Component
{
    public static ThemeManager? instace;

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

    public void OnThemeChoosing(int themeIndex) { }
    public void UpdateTheme() { }
    public void InitTheme() { }
    public void UpdateNotesBTN(bool isNotesOn) { }
    public void UpdateHintBTN(int hintsLeft) { }
    public void UpdateRemainingLives(int remaininglives) { }
    public void UpdateSoundToggle(bool isSoundOn) { }
    public void UpdateEndGameScoreScreen(bool newBestScore) { }
    public void SelectLanguage(SupportedLanguage _whatLanguage) { }
}
