/*
 * Tests the texts of six languages, held in Localization and ExtraTexts records. Texts reads a
 * record's public string fields by reflection into a dictionary from field name to text, so a new
 * field is picked up by the content checks without being listed. Language is a plain index from 0
 * to 5, and LanguageNames, Localizations and Extras must agree on that order. The theories over
 * RecordKinds apply the same checks to both record types; the other tests cover key order, the
 * rules text, placeholders and language lookup.
 */
using System.Reflection;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Content;

public class TextContentTests
{
    /// <summary>
    /// Must follow the declaration order of the fields in Localization; adding, renaming or moving
    /// a field there means changing this list too.
    /// </summary>
    static readonly string[] KeyOrder =
    [
        "continue_the_game", "new_game", "difficulty", "easy", "medium", "hard", "insane", "restart", "cancel",
        "accept", "ok", "delete", "settings", "statistics", "language", "sound", "terms_of_use", "conduct_us",
        "share_with_friends", "choose_a_theme", "time", "new_best_time", "previous_best_time", "games_completed",
        "best_time", "average_time", "no_more_lives", "get_an_extra_life", "sudoku_info_title", "sudoku_info",
    ];

    /// <summary>
    /// The position is the language index used throughout the class: 0 is the English baseline, 3
    /// and 4 are the two languages written in Greek letters.
    /// </summary>
    static readonly string[] LanguageNames = ["english", "spanish", "italian", "greek", "cyprus", "portuguese"];

    /// <summary>Texts that are the same word as in English in that language.</summary>
    static readonly HashSet<(string language, string key)> GenuineCoincidences =
    [
        ("spanish", "no"), ("italian", "no"),
    ];

    /// <summary>
    /// Uses the runtime type, so one helper serves both record types. Fields that are not strings
    /// are left out.
    /// </summary>
    static Dictionary<string, string> Texts(object record) =>
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetValue(record)!);

    static object[] Localizations => [Languages.english, Languages.spanish, Languages.italian, Languages.greek, Languages.cyprus, Languages.portuguese];
    static object[] Extras => Enumerable.Range(0, 6).Select(i => (object)ExtraTexts.For(i)).ToArray();

    public static TheoryData<string> RecordKinds => new() { "Localization", "ExtraTexts" };

    static object[] RecordsOf(string kind) => kind == "Localization" ? Localizations : Extras;

    /// <summary>
    /// True from a single letter in the basic or extended Greek range, so a text that mixes in
    /// Latin key names still counts as Greek.
    /// </summary>
    static bool HasGreek(string s) => s.Any(ch => ch is >= '\u0370' and <= '\u03FF' or >= '\u1F00' and <= '\u1FFF');

    [Fact]
    public void Localization_has_the_30_keys_in_order()
    {
        // Reflection promises no order for GetFields; sorting by metadata token gives the order of
        // declaration.
        var fields = typeof(Localization).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);
        Assert.Equal(KeyOrder, fields.Select(f => f.Name));
    }

    [Theory]
    [MemberData(nameof(RecordKinds))]
    public void Every_language_fills_every_key_in_its_own_words(string kind)
    {
        var records = RecordsOf(kind);
        var english = Texts(records[0]);
        // Problems are collected rather than asserted one by one, so a single run lists them for
        // all languages.
        var problems = new List<string>();
        for (int i = 0; i < records.Length; i++)
            foreach (var (key, text) in Texts(records[i]))
            {
                // English is index 0 and is not compared with itself. In other languages a text
                // equal to the English one is a problem unless its language and key are listed in
                // GenuineCoincidences.
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{LanguageNames[i]}.{key} is empty");
                else if (i > 0 && text == english[key] && !GenuineCoincidences.Contains((LanguageNames[i], key)))
                    problems.Add($"{LanguageNames[i]}.{key} is the English text \"{text}\"");
                // Greek and Cypriot need at least one Greek letter in each text, and the other
                // four languages must have none, which catches a text pasted into the wrong
                // language.
                if (i is 3 or 4 && !HasGreek(text)) problems.Add($"{LanguageNames[i]}.{key} has no Greek letters: \"{text}\"");
                if (i is not (3 or 4) && HasGreek(text)) problems.Add($"{LanguageNames[i]}.{key} has Greek letters");
            }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(RecordKinds))]
    public void Cypriot_is_its_own_dialect_not_a_copy_of_greek(string kind)
    {
        var records = RecordsOf(kind);
        var greek = Texts(records[3]);
        var cypriot = Texts(records[4]);
        // More than half must differ: with the 30 Localization keys, 15 differing texts fail and
        // 16 pass.
        int differing = cypriot.Count(kv => kv.Value != greek[kv.Key]);
        Assert.True(differing * 2 > cypriot.Count, $"only {differing} of {cypriot.Count} Cypriot texts differ from Greek");
        // Its everyday markers: "τζαι" for "and", "εν" for "is / is not".
        var all = string.Join(" ", cypriot.Values);
        // The search is case-sensitive over the joined texts, so the second marker needs its
        // capital letter and the space after it.
        Assert.Contains("τζαι", all);
        Assert.Contains("Εν ", all);
    }

    /// <summary>
    /// Each row holds a language index and the names that language's texts use for the Shift, Enter
    /// and Escape keys.
    /// </summary>
    [Theory]
    [InlineData(0, "Shift", "Enter", "Escape")]
    [InlineData(1, "Mayús", "Intro", "Escape")]
    [InlineData(2, "Maiusc", "Invio", "Esc")]
    [InlineData(3, "Shift", "Enter", "Escape")]
    [InlineData(4, "Shift", "Enter", "Escape")]
    [InlineData(5, "Shift", "Enter", "Escape")]
    public void Rules_text_explains_rules_and_every_control(int language, string shift, string enter, string escape)
    {
        var info = Languages.For(language).sudoku_info;
        // The space before N, H and P asks for the letter at the start of a word. Replacing
        // "Retroceso" lets the Spanish name of the key satisfy the shared "Backspace" token.
        foreach (var token in new[] { "3×3", "Ctrl+Z", "Backspace", shift, enter, escape, " N", " H", " P" })
            Assert.Contains(token, info.Replace("Retroceso", "Backspace"));
        // The keyboard help panel names the same keys.
        var help = ExtraTexts.For(language).keyboard_help;
        foreach (var token in new[] { "Ctrl+Z", "1–9", enter, escape })
            Assert.Contains(token, help);
    }

    [Fact]
    public void Placeholders_are_where_callers_fill_them_and_nowhere_else()
    {
        // A text that gains a placeholder must be added here, or the brace check in the else
        // branch fails it.
        string[] withValue = ["video_countdown", "version_label", "version_line", "already_running", "save_lost", "lost_statistics"];
        foreach (var record in Extras)
            foreach (var (key, text) in Texts(record))
            {
                if (withValue.Contains(key))
                {
                    Assert.Contains("{0}", text);
                    // Rules out a literal 42 first, so the one found after formatting must have
                    // come from an argument.
                    Assert.DoesNotContain("42", text);
                    // Three arguments are supplied, so {0} to {2} can be filled; a higher index or
                    // a malformed brace throws and fails the test.
                    Assert.Contains("42", string.Format(text, 42, 42, 42));
                }
                else Assert.False(text.Contains('{') || text.Contains('}'), $"{key} has a stray brace: {text}");
            }
    }

    [Fact]
    public void Language_lookup_maps_values_and_falls_back_to_english()
    {
        // Same asks for the shared instance, not an equal copy, and the calls go through both the
        // enum and the integer form of For.
        Assert.Same(Languages.greek, Languages.For(SupportedLanguage.GREEK));
        Assert.Same(Languages.cyprus, Languages.For((int)SupportedLanguage.CYPRIOT));
        Assert.Same(Languages.portuguese, Languages.For(5));
        // 6 and -1 lie just outside the valid range 0 to 5, one on each side.
        Assert.Same(Languages.english, Languages.For(6));
        Assert.Same(Languages.english, Languages.For(-1));
        Assert.Same(ExtraTexts.spanish, ExtraTexts.For(SupportedLanguage.SPANISH));
        Assert.Same(ExtraTexts.italian, ExtraTexts.For(2));
        Assert.Same(ExtraTexts.english, ExtraTexts.For(99));
        // These are the names held by ExtraTexts, not this class's own LanguageNames.
        Assert.Equal(6, ExtraTexts.LanguageNames.Distinct().Count());
        Assert.Equal("Ελληνικά", ExtraTexts.LanguageNames[(int)SupportedLanguage.GREEK]);
    }
}
