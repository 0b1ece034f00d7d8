using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>One of the 81 cells.</summary>
public partial class Block : Component
{
    public BlockModel blockModel = new();
    public BlockView blockView = new();
    public Image blockImage = null!;

    public void InitBlock(int value, int correctValue) { }
    public void LoadBlock(int value, int correctValue) { }
    public void AssignValueToCell(int newValue) { }
    public void RemoveValueFromCell() { }
    public void AssignHintToCell(int value) { }
    public void EnableDisableNotes(bool isNotesEnabled) { }
    public void EraceAllNotes() { }
    public void RestoreAllNotes(bool[] notes) { }
    public void ChangeBlockColor(Color thisColor) { }
    public void HighlightAsDubligate() { }
    public void AssignNewTheme() { }
    public SceneObject GetBlockRectTransform() => gameObject;
    public void RotateRandom() { }
    public void RotateMore() { }
    public void HideBlock() { }
    public void RevealBlock() { }
    public void SelectBlock() { }
    public void SaveBlock() { }
    public void SaveInitBlock() { }
    public void SaveNotes() { }
    public void InitNotes() { }
    public void UpdateNotesView() { }
    public bool CheckIfItHasNotes() => false;
}
