using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Keeps the labels whose texts have no key in the language records (resume, main menu,
/// the consent text...) in the chosen language, from <see cref="ExtraTexts"/>.
/// </summary>
public sealed class SceneTextLabels : Component
{
    private readonly List<(TextLabel label, Func<ExtraTexts, string> text)> labels = new();
    private SupportedLanguage? applied;

    public void Add(TextLabel label, Func<ExtraTexts, string> text)
    {
        labels.Add((label, text));
        label.text = text(ExtraTexts.For(applied ?? SupportedLanguage.ENGLISH));
    }

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        var lang = LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH;
        if (applied == lang) return;
        applied = lang;
        var texts = ExtraTexts.For(lang);
        foreach (var (label, text) in labels) label.text = text(texts);
    }
}
