using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Texts of the screens that have no key in the language records (resume, main menu,
/// leaderboard, the consent text...). English until the translated set is plugged in.
/// </summary>
internal static class SceneTexts
{
    private static readonly Dictionary<string, string> english = new()
    {
        ["paused"] = "Paused",
        ["resume"] = "Resume",
        ["main_menu"] = "Main menu",
        ["leaderboard"] = "Leaderboard",
        ["share"] = "Share",
        ["rate"] = "Rate the game",
        ["withdraw_consent"] = "Withdraw consent",
        ["privacy_policy"] = "Privacy policy",
        ["consent_title"] = "Your privacy",
        ["consent_text"] = "This game can count, on this computer only, how it is used (games started, finished, hints used) to help improve it. Nothing is sent anywhere. You can withdraw your consent at any time in the settings.",
        ["terms_text"] = "This game is offered as it is, for personal entertainment. Your games, settings and statistics are kept only on this computer, in the game's data folder. Deleting that folder removes them for good.",
        ["delete_all_statistics"] = "Delete all statistics",
        ["delete_question"] = "Delete the statistics of every difficulty? This cannot be undone.",
        ["theme_0"] = "Winter",
        ["theme_1"] = "Light",
        ["theme_2"] = "Dark",
        ["sudoku"] = "Sudoku",
    };

    public static string Get(string key, SupportedLanguage language) =>
        english.TryGetValue(key, out var s) ? s : key;
}

/// <summary>Keeps the labels of <see cref="SceneTexts"/> in the chosen language.</summary>
public sealed class SceneTextLabels : Component
{
    private readonly List<(TextLabel label, string key)> labels = new();
    private SupportedLanguage? applied;

    public void Add(TextLabel label, string key)
    {
        labels.Add((label, key));
        label.text = SceneTexts.Get(key, applied ?? SupportedLanguage.ENGLISH);
    }

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        var lang = LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH;
        if (applied == lang) return;
        applied = lang;
        foreach (var (label, key) in labels) label.text = SceneTexts.Get(key, lang);
    }
}
