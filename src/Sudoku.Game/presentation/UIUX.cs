/*
 * Tints the undo and erase buttons and the number pad, and shows or hides the key dots. The
 * methods here store none of the state they are given, so after a theme change the colours must be
 * asked for again, as ThemeManager's InitTheme does.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Paints the control bar under the board. Enabled and disabled looks are tints only.</summary>
public partial class UIUX : Component
{
    [ThreadStatic] public static UIUX? instance;

    public Button undoBTN = null!;
    public Button eraceBTN = null!;
    public TextLabel[] numbersButtonsText = new TextLabel[9];
    public Image[] numberButtonsBG = new Image[9];
    public SceneObject[] keydotController = Array.Empty<SceneObject>();

    private static Theme T => ProvisionalTheme.Current;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void EnableDisableUndoBTN(bool toEnable) => Tint(undoBTN, toEnable);

    public void EnableDisableEraceBTN(bool canBeEeaced) => Tint(eraceBTN, canBeEeaced);

    private static void Tint(Button? button, bool active)
    {
        // A missing button or one without an Image is skipped.
        var image = button?.gameObject.GetComponent<Image>();
        if (image != null) image.color = active ? T.actioIconActiveColor : T.colorForOff;
    }

    public void UpdateNumberInputView(bool isNotesOn, int whatNumberIsLocked)
    {
        var theme = T;
        var baseColor = isNotesOn ? theme.actioIconActiveColor : theme.numberBtnNormalColor;
        // The locked digit swaps label and pad colours, so it reads as well as the others.
        var pad = ThemeText.NumberPad(theme);
        for (int i = 0; i < numbersButtonsText.Length; i++)
        {
            // Digits count from 1 and the arrays from 0, so a locked 4 marks index 3; 0 means none
            // is locked.
            bool locked = whatNumberIsLocked >= 1 && i == whatNumberIsLocked - 1;
            var label = numbersButtonsText[i];
            if (label != null) label.color = locked ? pad : baseColor;
            // The background and plate arrays may be shorter than the label array; the missing
            // entries are skipped.
            var bg = i < numberButtonsBG.Length ? numberButtonsBG[i] : null;
            if (bg != null) bg.color = locked ? baseColor : pad;
            var plate = i < keydotController.Length ? keydotController[i]?.GetComponent<Image>() : null;
            // The plate keeps the pad colour even for the locked digit, so the dots stay on the
            // same ground.
            if (plate != null) plate.color = pad;
        }
    }

    public void ShowHideKeydots(bool toShow)
    {
        foreach (var container in keydotController) container?.SetActive(toShow);
    }
}
