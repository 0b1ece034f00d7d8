namespace Sudoku.Game;

/// <summary>
/// The fixed interface texts of one language. Each key fills the labels of the same name;
/// every key is required so a language can never ship with a missing text.
/// </summary>
public sealed class Localization
{
    public required string continue_the_game;
    public required string new_game;
    public required string difficulty;
    public required string easy;
    public required string medium;
    public required string hard;
    public required string insane;
    public required string restart;
    public required string cancel;
    public required string accept;
    public required string ok;
    public required string delete;
    public required string settings;
    public required string statistics;
    public required string language;
    public required string sound;
    public required string terms_of_use;
    public required string conduct_us;
    public required string share_with_friends;
    public required string choose_a_theme;
    public required string time;
    public required string new_best_time;
    public required string previous_best_time;
    public required string games_completed;
    public required string best_time;
    public required string average_time;
    public required string no_more_lives;
    public required string get_an_extra_life;
    public required string sudoku_info_title;
    public required string sudoku_info;
}
