namespace Sudoku.Game;

/// <summary>
/// Where a label's text comes from: a key of the language record, a text of the record
/// beyond the keys (<see cref="ExtraTexts"/>), or a literal that no language changes.
/// </summary>
public readonly struct TextRef
{
    private readonly Func<Localization, string>? key;
    private readonly Func<ExtraTexts, string>? extra;
    private readonly string? literal;

    private TextRef(Func<Localization, string>? key, Func<ExtraTexts, string>? extra, string? literal)
    {
        this.key = key;
        this.extra = extra;
        this.literal = literal;
    }

    public static TextRef Key(Func<Localization, string> key) => new(key, null, null);
    public static TextRef More(Func<ExtraTexts, string> text) => new(null, text, null);
    public static TextRef Literal(string text) => new(null, null, text);
    /// <summary>No text of its own: the label's manager fills it.</summary>
    public static TextRef None => new(null, null, "");

    public static implicit operator TextRef(string text) => Literal(text);

    public bool IsLiteral => key == null && extra == null;

    public string Resolve(Localization? language, ExtraTexts texts) =>
        key != null ? (language != null ? key(language) : "") : extra != null ? extra(texts) : literal ?? "";
}
