namespace Sudoku.Engine;

/// <summary>
/// A value given ready or made on first use, once, whichever thread asks first. Unlike a
/// lazy value that keeps its failure, a making that throws is tried again on the next ask.
/// </summary>
public sealed class MadeOnce<T> where T : class
{
    private volatile T? value;
    private Func<T>? make;
    private readonly object gate = new();

    public MadeOnce(T value) => this.value = value;
    public MadeOnce(Func<T> make) => this.make = make;

    public bool IsMade => value != null;

    /// <summary>Drops the value so the next ask makes it again with <paramref name="remake"/>.</summary>
    public void Forget(Func<T> remake)
    {
        lock (gate)
        {
            make = remake;
            value = null;
        }
    }

    public T Value
    {
        get
        {
            var known = value;
            if (known != null) return known;
            lock (gate)
            {
                if (value == null)
                {
                    value = make!();
                    make = null;
                }
                return value;
            }
        }
    }
}
