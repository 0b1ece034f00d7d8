namespace Sudoku.Game;

/// <summary>
/// The fixed interface texts of one language. Each key fills the labels of the same name;
/// the content tests check that every language fills every key.
/// </summary>
public sealed class Localization
{
    public string continue_the_game = "";
    public string new_game = "";
    public string difficulty = "";
    public string easy = "";
    public string medium = "";
    public string hard = "";
    public string insane = "";
    public string restart = "";
    public string cancel = "";
    public string accept = "";
    public string ok = "";
    public string delete = "";
    public string settings = "";
    public string statistics = "";
    public string language = "";
    public string sound = "";
    public string terms_of_use = "";
    public string conduct_us = "";
    public string share_with_friends = "";
    public string choose_a_theme = "";
    public string time = "";
    public string new_best_time = "";
    public string previous_best_time = "";
    public string games_completed = "";
    public string best_time = "";
    public string average_time = "";
    public string no_more_lives = "";
    public string get_an_extra_life = "";
    public string sudoku_info_title = "";
    public string sudoku_info = "";
}
