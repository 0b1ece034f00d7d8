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

    private IEnumerator Wave(BlockIDs set)
    {
        for (int i = 0; i < 9; i++)
        {
            BlockAnimUpperBg(set.setOfIDs[i]);
            yield return new WaitForSeconds(WaveStepSeconds);
        }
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
        foreach (var block in blocks) block.HideBlock();
    }

    public void RevealAllBlocks()
    {
        foreach (var block in blocks) block.RevealBlock();
        // Hiding painted every cell plain; the highlighting comes back with the board.
        int locked = GameManager.instance?.lockedNumber ?? 0;
        if (locked > 0) LockNumberInput(locked);
        else if (currentSelectedBlock != null) SelectBlock(currentSelectedBlock.blockModel.ID);
    }

    public void RotateBoard()
    {
        foreach (var block in blocks) block.RotateRandom();
    }
}
