namespace Sudoku.Engine;

public readonly record struct Vector2(float x, float y)
{
    public static readonly Vector2 Zero = new(0f, 0f);
    public static readonly Vector2 One = new(1f, 1f);
}

/// <summary>Rectangle in layout units; y grows downwards.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
}

/// <summary>Padding of a grid layout, in whole units.</summary>
public readonly record struct Padding(int left, int right, int top, int bottom)
{
    public static Padding All(int p) => new(p, p, p, p);
}
