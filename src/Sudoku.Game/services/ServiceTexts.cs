namespace Sudoku.Game;

/// <summary>The texts of the service screens, in the language the player chose.</summary>
public static class ServiceTexts
{
    public static SupportedLanguage Language => LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH;

    /// <summary>Dialogs, panels and toasts.</summary>
    public static ExtraTexts Extra => ExtraTexts.For(Language);

    /// <summary>The interface words (difficulty names, OK).</summary>
    public static Localization Words => Languages.For(Language);

    public static string DifficultyName(int difficultyLevel)
    {
        var w = Words;
        return difficultyLevel switch { 1 => w.easy, 2 => w.medium, 3 => w.hard, 4 => w.insane, _ => "" };
    }

    /// <summary>"Easy: best times" and so on.</summary>
    public static string BoardHeading(int difficultyLevel)
    {
        var x = Extra;
        return difficultyLevel switch
        {
            1 => x.leaderboard_easy, 2 => x.leaderboard_medium, 3 => x.leaderboard_hard, 4 => x.leaderboard_insane, _ => "",
        };
    }
}
