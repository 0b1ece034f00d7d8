using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>What the services ask of the screens they put up (video, best times, rating, messages).</summary>
public static class ServiceUi
{
    /// <summary>Marks the root of a dialog made while the game runs.</summary>
    public sealed class Dialog : Component { }

    /// <summary>True while any service dialog is up in the scene.</summary>
    public static bool IsAnyOpen(Scene scene)
    {
        foreach (var r in scene.roots)
            if (!r.destroyed && r.activeSelf && r.GetComponent<Dialog>() != null) return true;
        return false;
    }

    /// <summary>Centre of an object in canvas units (for clicks in tests and scripted input).</summary>
    public static Vector2 CentreOf(SceneObject o)
    {
        var r = o.worldRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
