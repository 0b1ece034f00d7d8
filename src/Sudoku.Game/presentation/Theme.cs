using Sudoku.Engine;

namespace Sudoku.Game;

public sealed class Theme
{
    public Color actioIconActiveColor, actioIconDeactiveColor, themedColor, themedColorLight1, themedColorLight2,
        colorForOff, continueTheGameMenuBTN_Color, continueTheGameMenuTXT_Color, newGameMenuBTN_Color,
        newGameMenuTXT_Color, newGameEGS_BTN_Color, newGameEGS_TXT_Color, livesColour, transparencyColor,
        numberBtnNormalColor, numberBtnOnNotesOffColor, numberBtnOnNotesOnColor, riddleNumColor, rightNumColor,
        wrongNumColor, hintNumColor, boxNormalColor, boxSelectedColor, boxHighlight, boxHintColor,
        boxSameValueColor, boxWithWorngNum, unsolvedKeydotColor, solvedKeydotColor;
    public Sprite? mainMenuBackground, endGameScreen_bestScore, endGameScreen_normalScore, themedAppIcon;
}
