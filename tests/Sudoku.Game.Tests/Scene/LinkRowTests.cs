/*
 * Checks how the links in game-config.json decide which controls are shown, where the remaining
 * rows stand and which address a tap opens. Tests that change a link write the file into a
 * temporary folder before HeadlessGame is created on it, so the game starts with that
 * configuration. Positions are read from rect.y, which grows downwards. Opened addresses are read
 * back from OpenedUrls of the HeadlessSystemServices behind Platform.System.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.SceneTests;

public class LinkRowTests
{
    [Fact]
    public void Rows_whose_link_the_maker_left_empty_are_hidden_and_the_rest_close_up()
    {
        var dir = Directory.CreateTempSubdirectory("sudoku-links-").FullName;
        try
        {
            // One field rules both the contact and the feedback row. The fields left out do not
            // count as empty, as the share row still shows.
            File.WriteAllText(Path.Combine(dir, "game-config.json"), "{ \"conductUsEmail\": \"\" }");
            using var g = new HeadlessGame(dir);
            Assert.False(g.FindObject("Settings_Contact").activeSelf);
            Assert.False(g.FindObject("Settings_Feedback").activeSelf);
            var share = g.FindObject("Settings_Share");
            Assert.True(share.activeSelf);
            // Share takes the place the contact row had, the rows below follow it.
            var terms = g.FindObject("Settings_Terms").rect.y;
            var rate = g.FindObject("Settings_Rate").rect.y;
            var withdraw = g.FindObject("Settings_WithdrawConsent").rect.y;
            // Terms is the row above Share, and their distance is one step. With terms at 400 and
            // a step of 120, share is at 520, rate at 640 and withdraw at 760.
            float step = share.rect.y - terms;
            Assert.True(step > 100f);
            Assert.Equal(share.rect.y + step, rate, 3);
            Assert.Equal(rate + step, withdraw, 3);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_every_link_configured_the_contact_and_feedback_rows_show_and_open_mail()
    {
        using var g = new HeadlessGame();
        Assert.True(g.FindObject("Settings_Contact").activeSelf);
        Assert.True(g.FindObject("Settings_Feedback").activeSelf);
        var system = (HeadlessSystemServices)Platform.System;
        // The Settings screen was not opened, so the button is fired directly instead of by a
        // click.
        g.FindObject("Settings_Feedback").GetComponent<Button>()!.FireTap();
        // %20 is an escaped space. Only the start is compared, so text may follow the dash.
        Assert.StartsWith("mailto:contact@example.org?subject=Feedback%20-%20", system.OpenedUrls.Last());
    }

    /// <summary>
    /// One field can rule several controls: the share link decides Finished_Share, Settings_Share
    /// and Settings_Rate. Besides an empty link, a gopher address and one with a space are refused.
    /// </summary>
    [Theory]
    [InlineData("privacyAndPolicyURL", "", "Consent_Privacy")]
    [InlineData("privacyAndPolicyURL", "gopher://example.net/privacy", "Consent_Privacy")]
    [InlineData("shareGameOneLinkURL", "", "Finished_Share")]
    [InlineData("shareGameOneLinkURL", "", "Settings_Share")]
    [InlineData("shareGameOneLinkURL", "https://example.net/a b", "Settings_Rate")]
    [InlineData("conductUsEmail", "", "Settings_Contact")]
    public void A_control_whose_link_is_empty_or_refused_is_hidden_wherever_it_stands(string field, string link, string control)
    {
        var dir = Directory.CreateTempSubdirectory("sudoku-links-").FullName;
        try
        {
            // The control must show with the default links first, or finding it hidden later would
            // prove nothing. This game is disposed before the next one starts.
            using (var shown = new HeadlessGame(region: "inside"))
                Assert.True(shown.FindObject(control).activeSelf);
            // The link goes into the JSON as it stands, so a row with a quote or backslash would
            // need escaping.
            File.WriteAllText(Path.Combine(dir, "game-config.json"), $"{{ \"{field}\": \"{link}\" }}");
            using var g = new HeadlessGame(dir, region: "inside");
            Assert.False(g.FindObject(control).activeSelf);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("SudokuInfo_SocialPage", "https://example.org/social")]
    [InlineData("SudokuInfo_PhotoPage", "https://example.org/photos")]
    [InlineData("SudokuInfo_WebPage", "https://example.org/")]
    public void The_information_screen_leads_to_each_of_the_makers_pages(string row, string url)
    {
        using var g = new HeadlessGame();
        Play.ToMainMenu(g);
        Assert.True(g.Click("MainMenu_Info"));
        g.Settle();
        Assert.Equal("SudokuInfo", Play.Top);
        Assert.True(g.Click(row));
        Assert.Equal(url, ((HeadlessSystemServices)Platform.System).OpenedUrls.Last());
    }

    [Fact]
    public void A_page_left_empty_has_no_row_on_the_information_screen_and_the_others_close_up()
    {
        var dir = Directory.CreateTempSubdirectory("sudoku-links-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "game-config.json"), "{ \"facebookURLAndroid\": \"\" }");
            using var g = new HeadlessGame(dir);
            Assert.False(g.FindObject("SudokuInfo_SocialPage").activeSelf);
            float photos = g.FindObject("SudokuInfo_PhotoPage").rect.y, web = g.FindObject("SudokuInfo_WebPage").rect.y;
            Assert.True(web > photos);
            var panel = g.FindObject("SudokuInfo_Panel").rect;
            // With the social row hidden the photo row comes first, and its top may not lie above
            // the panel's lower edge.
            Assert.True(photos >= panel.y + panel.height, "the first row stands below the text");
        }
        finally { Directory.Delete(dir, true); }
    }
}
