/*
 * Plays through a refused consent on a headless game started with region "inside", where the
 * consent panel is open from the start. The long test carries one game through two restarts:
 * refuse, restart, give consent in the settings, restart again, each stage relying on the
 * preferences the one before it left. The short test compares the panel's two buttons.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.SceneTests;

[Collection("Services")]
public class ConsentDeclineTests
{
    private static string EventsPath(HeadlessGame g) => Path.Combine(g.DataFolder, EventsFile.FileName);

    [Fact]
    public void Declining_plays_without_the_services_remembers_the_answer_and_the_settings_give_consent_later()
    {
        using var g = new HeadlessGame(region: "inside");
        Assert.True(g.FindObject("ConsentPanel").activeInHierarchy);
        Assert.True(g.Click("Consent_Decline"));
        g.Settle();
        Play.ToMainMenu(g);
        g.StartEasyGame();
        g.RunFor(1f);
        Assert.False(OutsideServices.Social.IsInitialized);
        Assert.False(OutsideServices.CrossPromo.IsInitialized);
        Assert.False(File.Exists(EventsPath(g)), "an event was recorded after declining");
        // The fallback of -1 tells a stored refusal (0) from no stored answer, which would read as
        // -1 and fail here.
        Assert.Equal(0, g.Preferences.GetInt(SaveTags.GdprStatusKey, -1));

        g.Restart();
        g.Settle();
        Assert.False(g.FindObject("ConsentPanel").activeInHierarchy);
        Assert.Equal("MainMenu", Play.Top);
        Assert.False(OutsideServices.Social.IsInitialized);

        Assert.True(g.Click("MainMenu_Settings"));
        g.Settle();
        var row = g.Find<TextLabel>("Settings_WithdrawConsent_txt");
        Assert.Equal(ExtraTexts.english.consent_give, row.text);
        Assert.True(g.Click("Settings_WithdrawConsent"));
        g.Step();
        Assert.Equal(1, g.Preferences.GetInt(SaveTags.GdprStatusKey, -1));
        Assert.True(OutsideServices.Social.IsInitialized);
        Assert.Equal("Settings", Play.Top);
        // The row is the label object found before the click, so its text must change while the
        // settings stay open.
        Assert.Equal(ExtraTexts.english.consent_withdraw, row.text);

        g.Restart();
        Assert.False(g.FindObject("ConsentPanel").activeInHierarchy);
        Assert.True(OutsideServices.Social.IsInitialized);
    }

    [Fact]
    public void The_refusal_stands_beside_the_agreement_at_the_same_size()
    {
        using var g = new HeadlessGame(region: "inside");
        var accept = g.FindObject("Consent_Accept").worldRect;
        var decline = g.FindObject("Consent_Decline").worldRect;
        // x is left out, since buttons standing side by side differ in it.
        Assert.Equal((accept.width, accept.height, accept.y), (decline.width, decline.height, decline.y));
        Assert.True(g.FindObject("Consent_Decline").activeInHierarchy);
    }
}
