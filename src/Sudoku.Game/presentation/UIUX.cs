using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Paints the control bar under the board.</summary>
public partial class UIUX : Component
{
    public static UIUX? instance;

    public Button undoBTN = null!;
    public Button eraceBTN = null!;
    public TextLabel[] numbersButtonsText = new TextLabel[9];
    public Image[] numberButtonsBG = new Image[9];
    public SceneObject[] keydotController = Array.Empty<SceneObject>();

    public void EnableDisableUndoBTN(bool toEnable) { }
    public void EnableDisableEraceBTN(bool canBeEeaced) { }
    public void UpdateNumberInputView(bool isNotesOn, int whatNumberIsLocked) { }
    public void ShowHideKeydots(bool toShow) { }
}
