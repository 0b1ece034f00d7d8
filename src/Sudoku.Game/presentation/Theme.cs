using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// One colour theme: every painted element takes its colour from one of these roles.
/// The record is filled once when the scene is built and only read afterwards; every
/// role is required so a theme can never be half-configured.
/// </summary>
public sealed class Theme
{
    /// <summary>Undo and erase when usable; number labels in notes mode; locked digit's button in notes mode.</summary>
    public required Color actioIconActiveColor;
    public required Color actioIconDeactiveColor;
    /// <summary>Accent: headers, chosen language, sound switch on, start of the completion flash.</summary>
    public required Color themedColor;
    /// <summary>Screen background and HUD.</summary>
    public required Color themedColorLight1;
    /// <summary>Panels and cards that sit on the screen background.</summary>
    public required Color themedColorLight2;
    public required Color colorForOff;
    public required Color continueTheGameMenuBTN_Color;
    public required Color continueTheGameMenuTXT_Color;
    public required Color newGameMenuBTN_Color;
    public required Color newGameMenuTXT_Color;
    public required Color newGameEGS_BTN_Color;
    public required Color newGameEGS_TXT_Color;
    public required Color livesColour;
    /// <summary>Dimming layer behind overlays; meant to be translucent.</summary>
    public required Color transparencyColor;
    public required Color numberBtnNormalColor;
    public required Color numberBtnOnNotesOffColor;
    public required Color numberBtnOnNotesOnColor;
    public required Color riddleNumColor;
    public required Color rightNumColor;
    public required Color wrongNumColor;
    public required Color hintNumColor;
    public required Color boxNormalColor;
    public required Color boxSelectedColor;
    public required Color boxHighlight;
    public required Color boxHintColor;
    public required Color boxSameValueColor;
    public required Color boxWithWorngNum;
    public required Color unsolvedKeydotColor;
    public required Color solvedKeydotColor;
    public required Sprite mainMenuBackground;
    public required Sprite endGameScreen_bestScore;
    public required Sprite endGameScreen_normalScore;
    public required Sprite themedAppIcon;
}
