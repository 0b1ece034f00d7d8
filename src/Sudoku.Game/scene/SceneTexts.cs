/*
 * Holds pairs of label and text, writes a label's string when it is added, and rewrites them all
 * from Start or Update once the current localization is a different object.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Keeps the labels bound to a <see cref="TextRef"/> in the chosen language.</summary>
public sealed class SceneTextLabels : Component
{
    private readonly List<(TextLabel label, TextRef text)> labels = new();
    private Localization? applied;

    public void Add(TextLabel label, TextRef text)
    {
        labels.Add((label, text));
        // Before the first Apply the manager's language is used; with none yet, a key resolves to
        // an empty string until Apply fills it.
        label.text = text.Resolve(applied ?? LocalizationManager.instance?.currentLocalization, Texts());
    }

    /// <summary>Kept for the texts beyond the keys, the commonest binding.</summary>
    public void Add(TextLabel label, Func<ExtraTexts, string> text) => Add(label, TextRef.More(text));

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    private static ExtraTexts Texts() => ExtraTexts.For(LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH);

    private void Apply()
    {
        var language = LocalizationManager.instance?.currentLocalization;
        if (language == null || ReferenceEquals(applied, language)) return;
        applied = language;
        var texts = Texts();
        // Destroyed labels are dropped before the loop writes to them.
        labels.RemoveAll(l => l.label.destroyed);
        foreach (var (label, text) in labels) label.text = text.Resolve(language, texts);
    }
}
