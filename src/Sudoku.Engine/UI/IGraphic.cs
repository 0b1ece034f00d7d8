namespace Sudoku.Engine;

/// <summary>Anything painted with one colour: an image or a text label.</summary>
public interface IGraphic
{
    Color color { get; set; }
}
