/*
 * Checks two texts against the chosen language: the version line in the settings and the message
 * for a second start. The first test picks a language by clicks in a headless game, restarts it
 * and asks PlayerMessages for the message, passing nothing but the game name and its data folder.
 * The second calls PlayerMessages on a temporary folder with no game running.
 */
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Game.Tests.SceneTests;

namespace Sudoku.Game.Tests.Looks;

/// <summary>The texts outside the key table follow the chosen language too.</summary>
public class MessageLanguageTests
{
    [Theory]
    [InlineData(0, "Sudoku v.1.0.0 by Sudoku Makers", "Sudoku is already running")]
    [InlineData(1, "Sudoku v.1.0.0 de Sudoku Makers", "Sudoku ya está abierto")]
    [InlineData(2, "Sudoku v.1.0.0 di Sudoku Makers", "Sudoku è già aperto")]
    [InlineData(3, "Sudoku έκδ.1.0.0 από Sudoku Makers", "Το Sudoku είναι ήδη ανοιχτό")]
    [InlineData(4, "Sudoku έκδ.1.0.0 που Sudoku Makers", "Το Sudoku εν ήδη ανοιχτόν")]
    [InlineData(5, "Sudoku v.1.0.0 por Sudoku Makers", "O Sudoku já está aberto")]
    public void The_version_line_and_the_second_start_message_speak_the_chosen_language(int language, string versionLine, string secondStart)
    {
        using var g = new HeadlessGame();
        g.ToMainMenu();
        Assert.True(g.Click("MainMenu_Settings"));
        Assert.True(g.Click("Settings_Language"));
        // The row number selects the button by name: 2 clicks "Language2", the Italian row.
        Assert.True(g.Click("Language" + language));
        g.Settle();
        Assert.Equal(versionLine, g.Find<TextLabel>("Settings_Version").text);

        g.Restart();
        // No button is clicked after the restart, so this text depends on the language having been
        // stored.
        Assert.Equal(versionLine, g.Find<TextLabel>("Settings_Version").text);
        string message = PlayerMessages.AlreadyRunning("Sudoku", g.DataFolder);
        Assert.StartsWith(secondStart, message);
        Assert.Contains(g.DataFolder, message);
    }

    [Fact]
    public void A_folder_without_settings_or_with_a_damaged_file_gets_the_english_message()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sudoku-msg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.StartsWith("Sudoku is already running", PlayerMessages.AlreadyRunning("Sudoku", dir));
            // The settings file now exists but is damaged; the call must not throw and must answer
            // as it did for the missing file.
            File.WriteAllBytes(Path.Combine(dir, SaveTags.SettingsFile), new byte[] { 0x7E, 0xFF, 0xFF, 0xFF, 0x0F });
            Assert.StartsWith("Sudoku is already running", PlayerMessages.AlreadyRunning("Sudoku", dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}
