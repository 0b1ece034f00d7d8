namespace Sudoku.Game;

public partial class LocalizationManager
{
    private void FillMissingRecords()
    {
        english ??= StandInRecord("");
        spanish ??= StandInRecord("ES ");
        italian ??= StandInRecord("IT ");
        greek ??= StandInRecord("EL ");
        cyprus ??= StandInRecord("CY ");
        portuguese ??= StandInRecord("PT ");
    }

    // Stand-in texts until the translated records are in: English, marked with the language's code.
    private static Localization StandInRecord(string mark) => new Localization
    {
        continue_the_game = mark + "Continue",
        new_game = mark + "New game",
        difficulty = mark + "Difficulty",
        easy = mark + "Easy",
        medium = mark + "Medium",
        hard = mark + "Hard",
        insane = mark + "Insane",
        restart = mark + "Restart",
        cancel = mark + "Cancel",
        accept = mark + "Accept",
        ok = mark + "OK",
        delete = mark + "Delete",
        settings = mark + "Settings",
        statistics = mark + "Statistics",
        language = mark + "Language",
        sound = mark + "Sound",
        terms_of_use = mark + "Terms of use",
        conduct_us = mark + "Contact us",
        share_with_friends = mark + "Share with friends",
        choose_a_theme = mark + "Choose a theme",
        time = mark + "Time",
        new_best_time = mark + "New best time",
        previous_best_time = mark + "Previous best time",
        games_completed = mark + "Games completed",
        best_time = mark + "Best time",
        average_time = mark + "Average time",
        no_more_lives = mark + "No more lives",
        get_an_extra_life = mark + "Get an extra life",
        sudoku_info_title = mark + "How to play",
        sudoku_info = mark + "Fill every row, column and box with the digits 1 to 9.",
    };
}
