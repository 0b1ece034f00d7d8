using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>A column of settings rows of which those leading to an empty link are hidden; the
/// rest close up. A row with no link rule always shows (its own manager may still hide it).</summary>
public sealed class LinkRows : Component
{
    public float top;
    public float step;
    public readonly List<(SceneObject row, Func<GameConfiguration, string>? link)> rows = new();

    // Awake runs after the managers' (they come first in the scene), while the screen may still be hidden.
    protected override void Awake() => Apply();
    protected override void Start() => Apply();

    private void Apply()
    {
        var config = MorvaneManager.instance?.gameConfiguration;
        float y = top;
        foreach (var (row, link) in rows)
        {
            if (link != null && config != null && !GameConfiguration.HasLink(link(config)))
            {
                row.SetActive(false);
                continue;
            }
            row.SetPosition(row.rect.x, y);
            y += step;
        }
    }
}

/// <summary>Hides a single control whose link the maker left empty (or that the configuration refused).</summary>
public sealed class LinkControl : Component
{
    public Func<GameConfiguration, string> link = _ => "";

    protected override void Awake() => Apply();
    protected override void Start() => Apply();

    private void Apply()
    {
        var config = MorvaneManager.instance?.gameConfiguration;
        if (config != null && !GameConfiguration.HasLink(link(config))) gameObject.SetActive(false);
    }
}
