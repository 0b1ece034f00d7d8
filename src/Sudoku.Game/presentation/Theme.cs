using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// One colour theme: every painted element takes its colour from one of these roles.
/// The record is filled once when the scene is built and only read afterwards; the content
/// tests check that every theme sets all 33 roles.
/// </summary>
public sealed class Theme
{
    /// <summary>Undo and erase when usable; number labels in notes mode; locked digit's button in notes mode.</summary>
    public Color actioIconActiveColor;
    public Color actioIconDeactiveColor;
    /// <summary>Accent: headers, chosen language, sound switch on, start of the completion flash.</summary>
    public Color themedColor;
    /// <summary>Screen background and HUD.</summary>
    public Color themedColorLight1;
    /// <summary>Panels and cards that sit on the screen background.</summary>
    public Color themedColorLight2;
    public Color colorForOff;
    public Color continueTheGameMenuBTN_Color;
    public Color continueTheGameMenuTXT_Color;
    public Color newGameMenuBTN_Color;
    public Color newGameMenuTXT_Color;
    public Color newGameEGS_BTN_Color;
    public Color newGameEGS_TXT_Color;
    public Color livesColour;
    /// <summary>Dimming layer behind overlays; meant to be translucent.</summary>
    public Color transparencyColor;
    public Color numberBtnNormalColor;
    public Color numberBtnOnNotesOffColor;
    public Color numberBtnOnNotesOnColor;
    public Color riddleNumColor;
    public Color rightNumColor;
    public Color wrongNumColor;
    public Color hintNumColor;
    public Color boxNormalColor;
    public Color boxSelectedColor;
    public Color boxHighlight;
    public Color boxHintColor;
    public Color boxSameValueColor;
    public Color boxWithWorngNum;
    public Color unsolvedKeydotColor;
    public Color solvedKeydotColor;
    public Sprite? mainMenuBackground;
    public Sprite? endGameScreen_bestScore;
    public Sprite? endGameScreen_normalScore;
    public Sprite? themedAppIcon;
}
