namespace Sudoku.Engine;

/// <summary>Places its children in equal cells, row by row, inside a padding.</summary>
public sealed class GridLayout : Component
{
    private Padding _padding;
    private Vector2 _spacing;
    private Vector2 _cellSize = new(100, 100);
    private int _columns = 3;

    public Padding padding { get => _padding; set { _padding = value; Arrange(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; Arrange(); } }
    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; Arrange(); } }
    /// <summary>Cells per row.</summary>
    public int columns { get => _columns; set { _columns = Math.Max(1, value); Arrange(); } }

    protected internal override void Start() => Arrange();

    /// <summary>Puts every child in its cell, in child order.</summary>
    public void Arrange()
    {
        if (gameObject == null) return;
        int i = 0;
        foreach (var child in gameObject.children)
        {
            int col = i % _columns, row = i / _columns;
            child.rect = new Rect(
                _padding.left + col * (_cellSize.x + _spacing.x),
                _padding.top + row * (_cellSize.y + _spacing.y),
                _cellSize.x, _cellSize.y);
            i++;
        }
    }

    /// <summary>Width and height the grid needs for n children.</summary>
    public Vector2 PreferredSize(int n)
    {
        int rows = (n + _columns - 1) / _columns;
        int cols = Math.Min(n, _columns);
        return new Vector2(_padding.left + _padding.right + cols * _cellSize.x + Math.Max(0, cols - 1) * _spacing.x,
            _padding.top + _padding.bottom + rows * _cellSize.y + Math.Max(0, rows - 1) * _spacing.y);
    }
}
