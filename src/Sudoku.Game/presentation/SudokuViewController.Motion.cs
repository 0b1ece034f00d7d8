using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Game;

// The board's motion: completion and victory sweeps, hiding and revealing the digits, spinning.
public partial class SudokuViewController
{
    public const float WaveStepSeconds = 0.05f;
    public const float VictoryStepSeconds = 0.01f;
    public const float FlashSeconds = 0.5f;
    public const float FlashEndSeconds = 0.3f;

    public IEnumerator CompleteRowAnimation(int blockID) => Wave(blocks[blockID].blockModel.sameLineBlocksID);
    public IEnumerator CompleteColumnAnimation(int blockID) => Wave(blocks[blockID].blockModel.sameColumnBlocksID);
    public IEnumerator CompleteBoxAnimation(int blockID) => Wave(blocks[blockID].blockModel.sameBoxBlocksID);

    private IEnumerator Wave(BlockIDs set) => Wave(set.setOfIDs, boardGeneration);

    /// <summary>
    /// Flashes the cells one after another. While the board is hidden (paused, out of lives, the
    /// themes open) the cells still to come wait and the wave goes on when the board is shown
    /// again; a wave of an earlier board ends.
    /// </summary>
    private IEnumerator Wave(IReadOnlyList<int> cells, int generation)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (generation != boardGeneration) yield break;
            if (boardHidden)
            {
                heldWaves.Add(cells.Skip(i).ToArray());
                yield break;
            }
            BlockAnimUpperBg(cells[i]);
            yield return new WaitForSeconds(WaveStepSeconds);
        }
    }

    private bool boardHidden;
    private int boardGeneration;
    private readonly List<int[]> heldWaves = new();

    /// <summary>A new board: the sweeps of the one before never reach it.</summary>
    private void ForgetWaves()
    {
        boardGeneration++;
        heldWaves.Clear();
    }

    public IEnumerator PlayNewGameAnimation()
    {
        if (GameManager.instance != null) GameManager.instance.isGamePause = true;
        for (int i = 0; i < blocks.Length; i++)
        {
            BlockAnimUpperBg(i);
            yield return new WaitForSeconds(VictoryStepSeconds);
        }
        if (GameManager.instance != null) GameManager.instance.isGamePause = true;
    }

    /// <summary>The flash of one cell: themed colour, up to the highlight, then to the colour the board
    /// shows for it at that moment. A second flash of the same cell restarts it.</summary>
    public void BlockAnimUpperBg(int index)
    {
        if (index < 0 || index >= blocks.Length) return;
        var block = blocks[index];
        var rect = block.GetBlockRectTransform();
        var tweens = scene.tweens;
        if (tweens.IsTweening(rect))
        {
            tweens.Cancel(rect);
            // Cancelling may stop a turn half-way: put the cell where that turn was going.
            var label = block.blockView.blockTextLabel;
            rect.rotationY = label == null || label.activeSelf ? 0f : 180f;
        }
        var imageObject = block.blockImage.gameObject;
        if (imageObject != rect && tweens.IsTweening(imageObject)) tweens.Cancel(imageObject);
        rect.SetActive(true);
        block.ChangeBlockColor(T.themedColor);
        tweens.Color(block.blockImage, T.boxHighlight, FlashSeconds).OnComplete(() => EndFlash(index));
    }

    private void EndFlash(int index)
    {
        var block = blocks[index];
        var m = block.blockModel;
        var gm = GameManager.instance;
        int locked = gm?.lockedNumber ?? 0;
        Color end;
        if (locked > 0)
        {
            if (m.isHinted) end = T.boxHintColor;
            else if (m.value == locked) end = T.boxSameValueColor;
            else end = T.boxNormalColor;
        }
        else if (m.isHinted) end = T.boxHintColor;
        else if (gm != null && gm.currentSelectedBlockID == index) end = T.boxSelectedColor;
        else return; // stays in the highlight until the next selection repaints the board
        scene.tweens.Color(block.blockImage, end, FlashEndSeconds);
    }

    public void HideRevealBlocks(bool toHide)
    {
        if (toHide) HideAllBlocks();
        else RevealAllBlocks();
    }

    public void HideAllBlocks()
    {
        boardHidden = true;
        foreach (var block in blocks)
        {
            // A flash under way would paint the hidden cell again.
            scene.tweens.Cancel(block.GetBlockRectTransform());
            block.HideBlock();
        }
    }

    public void RevealAllBlocks()
    {
        boardHidden = false;
        foreach (var block in blocks) block.RevealBlock();
        // Hiding painted every cell plain; the highlighting comes back with the board.
        int locked = GameManager.instance?.lockedNumber ?? 0;
        if (locked > 0) LockNumberInput(locked);
        else if (currentSelectedBlock != null) SelectBlock(currentSelectedBlock.blockModel.ID);
        foreach (var cells in heldWaves) StartCoroutine(Wave(cells, boardGeneration));
        heldWaves.Clear();
    }

    // The game's design asks for this motion; nothing plays it yet.
    public void RotateBoard()
    {
        foreach (var block in blocks) block.RotateRandom();
    }
}
