using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// PROVISIONAL: builds the main menu once at first activation, standing in for the services
/// start-up (consent gate, then GameManager.InitView) until that lands. Remove it then.
/// </summary>
public sealed class ProvisionalStartup : Component
{
    private bool done;

    protected override void Start()
    {
        if (done) return;
        done = true;
        GameManager.instance?.InitView();
    }
}
