namespace Sudoku.Game;

public sealed class Localization
{
    public string continue_the_game = "", new_game = "", difficulty = "", easy = "", medium = "", hard = "",
        insane = "", restart = "", cancel = "", accept = "", ok = "", delete = "", settings = "", statistics = "",
        language = "", sound = "", terms_of_use = "", conduct_us = "", share_with_friends = "", choose_a_theme = "",
        time = "", new_best_time = "", previous_best_time = "", games_completed = "", best_time = "",
        average_time = "", no_more_lives = "", get_an_extra_life = "", sudoku_info_title = "", sudoku_info = "";
}
