/*
 * Builds one hidden dialog for save problems and reuses it for each notice. Build wires the
 * buttons and keys to the SaveProblemNotice that owns the decisions; Show, SetText and Hide then
 * only change what is seen. The offerNewGame flag, set by Show, decides both whether the new-game
 * button is visible and what confirm does.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The save-problem notice's dialog over everything: what went wrong, then a new game
/// (when a saved game was lost) and close, each on a row of its own so that no language clips them.</summary>
internal sealed class SaveProblemScreen
{
    private ScreenEntry entry = null!;
    private TextLabel message = null!;
    private Button newGame = null!;
    private bool offerNewGame;

    public static SaveProblemScreen Build(Scene scene, SaveProblemNotice notice)
    {
        var d = new SaveProblemScreen();
        var kit = SceneKit.ForDialog(scene);
        d.entry = kit.Overlay("SaveProblemNotice_Dialog", notice.Close, null, serviceDialog: false);
        // The flag is read when confirm is pressed, so the one handler follows the latest Show: a
        // new game if offered, otherwise the same as close.
        d.entry.confirm = () => { if (d.offerNewGame) notice.StartNewGameInstead(); else notice.Close(); };

        var card = kit.Card("SaveProblemNotice_Panel", d.entry.root, 560, W - 180, 800);
            d.message = kit.Label("SaveProblemNotice_Text", card, new Rect(60, 50, W - 300, 350), "", 50, Ink.OnPanel, wrap: true);
            d.message.minFontSize = 24;
            d.newGame = kit.TextButton("SaveProblemNotice_NewGame", card, new Rect(60, 430, W - 300, 140), TextRef.Key(l => l.new_game),
                notice.StartNewGameInstead, Fill.Accent, Ink.OnAccent, 50, 30).button;
            kit.TextButton("SaveProblemNotice_Close", card, new Rect(60, 600, W - 300, 140), TextRef.More(x => x.close),
                notice.Close, Fill.Off, Ink.OnOff, 50, 30);
        d.entry.root.SetActive(false);
        return d;
    }

    private const float W = 1080f;

    public void Show(bool offerNewGame, string text)
    {
        // The flag and the activation must both come before SetText, which uses the flag and
        // returns early while the root is inactive.
        this.offerNewGame = offerNewGame;
        entry.root.SetAsLastSibling();
        entry.root.SetActive(true);
        SetText(text);
    }

    public void Hide() => entry.root.SetActive(false);

    public void SetText(string text)
    {
        if (!entry.root.activeSelf) return;
        message.text = text;
        // Hiding the button leaves its row blank: close keeps its fixed place at 600, below the
        // button's 430 to 570.
        newGame.gameObject.SetActive(offerNewGame);
    }
}
