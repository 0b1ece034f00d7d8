/*
 * Checks how positions are worked out from a parent's size, first on the Place calculation alone
 * and then on live screens. The live tests open a screen, overwrite its view's rect, step the game
 * so that the layout is applied, and read the children's rects. They end with a click, which shows
 * that the moved buttons still respond.
 */
using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.Screens;

public class PlaceTests
{
    /// <summary>Parent width, margin, maximum width; the x and width expected.</summary>
    public static TheoryData<float, float, float, float, float> Places => new()
    {
        { 1000, 40, float.MaxValue, 40, 920 },
        { 2400, 40, 900, 750, 900 },
        { 500, 0, 300, 100, 300 },
        { 200, 0, 300, 0, 200 },
        { 60, 40, float.MaxValue, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_across_its_parent_keeps_margins_and_a_maximum_width(float parent, float margin, float max, float x, float width)
    {
        // The width is the parent's less both margins, capped at the maximum and never below zero,
        // then centred. For 2400 with margin 40 and maximum 900, 2320 is cut to 900 and x is (2400
        // - 900) / 2 = 750. For 60 with margin 40 the width would be -20, so it becomes 0 at x =
        // 30.
        var r = Place.Across(120, 80, margin, max).In(parent, 600);
        Assert.Equal((x, 120f, width, 80f), (r.x, r.y, r.width, r.height));
    }

    /// <summary>When the screen under a card changes size, the card stays centred and its
    /// buttons keep their margins: what a resized window will ask of every screen.</summary>
    [Fact]
    public void A_card_and_its_buttons_follow_the_screen_they_stand_on()
    {
        using var g = ScreenWays.Open("Pause");
        var view = g.FindObject("PauseView");
        view.rect = new Rect(0, 0, 1600, 1920);
        g.Step();
        var card = g.FindObject("Pause_Card").rect;
        var resume = g.FindObject("Pause_Resume").rect;
        Assert.Equal(((1600f - 880f) / 2, 880f), (card.x, card.width));
        // Measured from the card, not the screen: 60 is left free on both sides, so the width is
        // 760.
        Assert.Equal((60f, 880f - 120f), (resume.x, resume.width));
        Assert.True(g.Click("Pause_Resume"));
        g.Settle();
        Assert.Equal("Game", Top);
    }

    [Fact]
    public void Menu_buttons_stop_growing_on_a_wide_screen_and_stay_centred()
    {
        using var g = ScreenWays.Open("MainMenu");
        g.FindObject("MainMenuView").rect = new Rect(0, 0, 2560, 1920);
        g.Step();
        var button = g.FindObject("MainMenu_NewGame").rect;
        // With the width held at 800, centring gives x = (2560 - 800) / 2 = 880.
        Assert.Equal((880f, 800f), (button.x, button.width));
        Assert.True(g.Click("MainMenu_NewGame"));
        g.Settle();
        Assert.Equal("NewGame", Top);
    }
}
