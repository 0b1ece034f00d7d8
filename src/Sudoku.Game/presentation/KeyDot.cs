using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The nine progress dots of one digit, one per box.</summary>
public sealed class KeyDot : Component
{
    public Image[] keydotImage = new Image[9];

    public void SetColour(int index, Color newColor) => keydotImage[index].color = newColor;
}
