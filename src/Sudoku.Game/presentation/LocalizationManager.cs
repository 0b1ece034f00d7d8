using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Writes the texts of the chosen language into the labels.</summary>
public partial class LocalizationManager : Component
{
    public static LocalizationManager? instance;

    // One label (or list) per key of Localization.
    public TextLabel? continue_the_game;
    public List<TextLabel> new_game = new(), difficulty = new(), easy = new(), medium = new(), hard = new(),
        insane = new(), restart = new(), cancel = new(), accept = new(), ok = new(), statistics = new(),
        language = new(), games_completed = new(), best_time = new(), average_time = new(), sudoku_info_title = new();
    public TextLabel? delete, settings, sound, terms_of_use, conduct_us, share_with_friends, choose_a_theme,
        time, new_best_time, previous_best_time, no_more_lives, get_an_extra_life, sudoku_info;

    public Localization english = null!, greek = null!, italian = null!, spanish = null!, cyprus = null!, portuguese = null!;
    public Localization currentLocalization = null!;
    public List<TextLabel> difficultyMode = new();
    public TextLabel? difficultyModeAndTimeFromUnfinishedGame;
    public SupportedLanguage userSelectedLaguage;

    public void OnLanguageChange(int newLanguageSelection) { }
    public void LoadLocalizationPreferences() { }
    public void DefineLanguage() { }
    public void AssignLanguageToTextfields(Localization _whatLanguage) { }
    public void AssignDifficultyModeTextToTextfields(Difficulty difficulty, string gameTime) { }
}
