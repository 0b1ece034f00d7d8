/*
 * Picks one Localization record and copies its strings into the scene's labels. Awake completes
 * the records, reads the stored language and selects its record; Start fills the labels and raises
 * LanguageChanged. A later change enters through OnLanguageChange, which stores the choice,
 * selects the record and fills the labels again. The steps share userSelectedLaguage and
 * currentLocalization, so DefineLanguage has to run after the first is set and before labels are
 * written. Labels that name the difficulty of a game are filled separately, by
 * AssignDifficultyModeTextToTextfields.
 */
using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Writes the texts of the chosen language into the labels.</summary>
public partial class LocalizationManager : Component
{
    [ThreadStatic] public static LocalizationManager? instance;

    // One label (or list) per key of Localization.
    public TextLabel? continue_the_game;
    /// <summary>
    /// Lists, because the same text can appear in several labels; the single fields below hold one
    /// label each.
    /// </summary>
    public List<TextLabel> new_game = new(), difficulty = new(), easy = new(), medium = new(), hard = new(),
        insane = new(), restart = new(), cancel = new(), accept = new(), ok = new(), statistics = new(),
        language = new(), games_completed = new(), best_time = new(), average_time = new(), sudoku_info_title = new();
    public TextLabel? delete, settings, sound, terms_of_use, conduct_us, share_with_friends, choose_a_theme,
        time, new_best_time, previous_best_time, no_more_lives, get_an_extra_life, sudoku_info;

    /// <summary>
    /// The scene may supply these; FillMissingRecords replaces the ones still null in Awake.
    /// </summary>
    public Localization english = null!, greek = null!, italian = null!, spanish = null!, cyprus = null!, portuguese = null!;
    /// <summary>
    /// Null until DefineLanguage finds a record, then the last record found. StatisticsManager
    /// reads it directly for the finished screen's title.
    /// </summary>
    public Localization currentLocalization = null!;
    public List<TextLabel> difficultyMode = new();
    public TextLabel? difficultyModeAndTimeFromUnfinishedGame;
    public SupportedLanguage userSelectedLaguage;

    /// <summary>Raised after the labels were filled in a language (first activation and every
    /// change), so labels whose texts live outside the language records follow along.</summary>
    public static event Action? LanguageChanged
    {
        // Handlers are kept in the current RunContext instead of a static field, so a handler must
        // be added, removed and raised under the same context.
        add => RunContext.Current.Part<Listeners>().languageChanged += value;
        remove => RunContext.Current.Part<Listeners>().languageChanged -= value;
    }

    private sealed class Listeners { public Action? languageChanged; }

    protected override void Awake()
    {
        // A duplicate removes itself but still loads the preference, as the first one did.
        if (instance != null && instance != this) Destroy(this);
        else instance = this;
        // The order matters: DefineLanguage looks up the record of the language just loaded, and
        // that record may have been filled in only by this call.
        FillMissingRecords();
        LoadLocalizationPreferences();
        DefineLanguage();
    }

    protected override void Start()
    {
        AssignLanguageToTextfields(currentLocalization);
        // Handlers added after this point miss the first raise and have to read the current
        // language themselves.
        RaiseLanguageChanged();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnLanguageChange(int newLanguageSelection)
    {
        userSelectedLaguage = (SupportedLanguage)newLanguageSelection;
        DebugLog.Write("userSelectedLaguage: " + userSelectedLaguage);
        TaggedFileStore.Save(newLanguageSelection, SaveTags.UserSelectedLaguage);
        // Selects the record before the labels are written; otherwise they would be filled again
        // in the previous language.
        DefineLanguage();
        AssignLanguageToTextfields(currentLocalization);
        ThemeManager.instace?.SelectLanguage(userSelectedLaguage);
        var gm = GameManager.instance;
        // AssignLanguageToTextfields does not write the difficulty labels, so without this call
        // they would keep the old language. The time is passed along because one of them shows
        // both.
        if (gm != null) AssignDifficultyModeTextToTextfields(gm.difficulty, GameManager.GetTimeString(gm.gameTime));
        // Comes last, so handlers already find the new record and the rewritten labels.
        RaiseLanguageChanged();
    }

    public void LoadLocalizationPreferences()
    {
        // A missing value and one that cannot be loaded both lead to the else branch, where
        // English is chosen and stored.
        if (TaggedFileStore.Exists(SaveTags.UserSelectedLaguage)
            && TaggedFileStore.TryLoad(SaveTags.UserSelectedLaguage, out int stored))
        {
            // A cast to an enum accepts any int. A stored 4 stays as it is, while a 9 passes the
            // cast and is replaced after the range check below.
            userSelectedLaguage = (SupportedLanguage)stored;
            // The picker never stores anything else; a value from a damaged or foreign file
            // falls back to English, which is written back.
            if (stored < 0 || stored > 5)
            {
                DebugLog.Write("userSelectedLaguage " + stored.ToString(CultureInfo.InvariantCulture) + " is no language; ENGLISH is used");
                userSelectedLaguage = SupportedLanguage.ENGLISH;
                TaggedFileStore.SetAsideDamaged(SaveTags.SettingsFile, "userSelectedLaguage " + stored.ToString(CultureInfo.InvariantCulture));
                TaggedFileStore.Save((int)SupportedLanguage.ENGLISH, SaveTags.UserSelectedLaguage);
            }
        }
        else
        {
            userSelectedLaguage = SupportedLanguage.ENGLISH;
            TaggedFileStore.Save((int)SupportedLanguage.ENGLISH, SaveTags.UserSelectedLaguage);
        }
        DebugLog.Write("userSelectedLaguage: " + ((int)userSelectedLaguage).ToString(CultureInfo.InvariantCulture));
    }

    public void DefineLanguage()
    {
        var record = RecordOf(userSelectedLaguage);
        // When no record is found the previous one stays in force, so the labels keep a usable
        // language.
        if (record != null) currentLocalization = record;
    }

    /// <summary>The text record of a language, or null for a value that is none.</summary>
    public Localization? RecordOf(SupportedLanguage lang) => lang switch
    {
        SupportedLanguage.ENGLISH => english,
        SupportedLanguage.SPANISH => spanish,
        SupportedLanguage.ITALIAN => italian,
        SupportedLanguage.GREEK => greek,
        SupportedLanguage.CYPRIOT => cyprus,
        SupportedLanguage.PORTUGUESE => portuguese,
        _ => null,
    };

    /// <summary>
    /// A new key needs a field in Localization, a label field here and a line below; a key without
    /// its line leaves the label with the scene's text.
    /// </summary>
    public void AssignLanguageToTextfields(Localization _whatLanguage)
    {
        var l = _whatLanguage;
        if (l == null) return;
        Write(continue_the_game, l.continue_the_game);
        Write(new_game, l.new_game);
        Write(difficulty, l.difficulty);
        Write(easy, l.easy);
        Write(medium, l.medium);
        Write(hard, l.hard);
        Write(insane, l.insane);
        Write(restart, l.restart);
        Write(cancel, l.cancel);
        Write(accept, l.accept);
        Write(ok, l.ok);
        Write(games_completed, l.games_completed);
        Write(best_time, l.best_time);
        Write(average_time, l.average_time);
        Write(statistics, l.statistics);
        Write(language, l.language);
        Write(sudoku_info_title, l.sudoku_info_title);
        Write(delete, l.delete);
        Write(settings, l.settings);
        Write(sound, l.sound);
        Write(terms_of_use, l.terms_of_use);
        Write(conduct_us, l.conduct_us);
        Write(share_with_friends, l.share_with_friends);
        Write(choose_a_theme, l.choose_a_theme);
        Write(time, l.time);
        Write(new_best_time, l.new_best_time);
        Write(previous_best_time, l.previous_best_time);
        Write(no_more_lives, l.no_more_lives);
        Write(get_an_extra_life, l.get_an_extra_life);
        Write(sudoku_info, l.sudoku_info);
    }

    /// <summary>
    /// The type of the label field selects between this overload and the list one. A label the
    /// scene did not supply is skipped.
    /// </summary>
    private static void Write(TextLabel? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static void Write(List<TextLabel>? labels, string text)
    {
        if (labels == null) return;
        // Goes through the single-label overload, so a null entry in a list is skipped and the
        // rest are still written.
        foreach (var label in labels) Write(label, text);
    }

    public void AssignDifficultyModeTextToTextfields(Difficulty difficulty, string gameTime)
    {
        var l = currentLocalization;
        if (l == null) return;
        // The parameter hides the label list of the same name, so the switch tests the game's
        // difficulty.
        string? word = difficulty switch
        {
            Difficulty.EASY => l.easy,
            Difficulty.MEDIUM => l.medium,
            Difficulty.HARD => l.hard,
            Difficulty.INSANE => l.insane,
            _ => null,
        };
        // An unknown difficulty is logged as its number and both kinds of label keep their text.
        if (word == null)
        {
            DebugLog.Write(((int)difficulty).ToString(CultureInfo.InvariantCulture) + " called from AssignDifficultyModeTextToTextfields");
            return;
        }
        Write(difficultyMode, word);
        // With the word "Easy" and the time "03:25" the label reads "Easy || 03:25".
        Write(difficultyModeAndTimeFromUnfinishedGame, word + " || " + gameTime);
    }

    private static void RaiseLanguageChanged()
    {
        // Delegates are immutable, so a handler that adds or removes handlers during the raise
        // does not disturb this loop; the change counts from the next raise.
        var handlers = RunContext.Current.Part<Listeners>().languageChanged;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            // Each handler is called in its own try, because a plain call of the combined delegate
            // would stop at the first exception and leave the later handlers in the old language.
            try { ((Action)h)(); }
            catch (Exception e) { DebugLog.Write("language listener failed: " + e.Message); }
        }
    }
}
