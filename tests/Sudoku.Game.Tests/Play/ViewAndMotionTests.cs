/*
 * Fixes the colours and movements of the board: painting after a selection or a lock, key dots,
 * the wave along a completed row, single flashes, the victory sweep, and the turns for pausing and
 * spinning. Each test moves the clock by Step or RunFor and looks at background colours, rotation
 * or running tweens at chosen moments. The durations are therefore part of what is tested, and a
 * change to an animation's timing means working out the waits here again. A flash takes 0.5 s to
 * reach the highlight colour and 0.3 s more to reach its end colour.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

public class ViewAndMotionTests
{
    /// <summary>
    /// True for the same row, column or box, and for a cell compared with itself. Two cells share a
    /// box when they lie in the same band of 27 ids and the same group of three columns: 12 and 20
    /// are both in band 0, but their column groups are 1 and 0, so the result is false.
    /// </summary>
    private static bool SameUnit(int a, int b) =>
        a / 9 == b / 9 || a % 9 == b % 9 || (a / 27 == b / 27 && a % 9 / 3 == b % 9 / 3);

    [Fact]
    public void Selecting_an_empty_cell_highlights_its_row_column_and_box_only()
    {
        using var p = new PlayGame();
        p.NewGame();
        int sel = p.FirstEmpty();
        p.Select(sel);
        for (int id = 0; id < 81; id++)
        {
            // The selected cell is also in its own units, so it has to be asked about first.
            var expected = id == sel ? p.T.boxSelectedColor : SameUnit(id, sel) ? p.T.boxHighlight : p.T.boxNormalColor;
            Assert.Equal(expected, p.Bg(id));
        }
        // The selected cell is empty, so there is nothing to erase and the button is painted as
        // off.
        Assert.Equal(p.T.colorForOff, p.Bar.eraceBTN.gameObject.GetComponent<Image>()!.color);
    }

    /// <summary>The whole precedence table at once: a wrong digit selected, a hinted clash in its
    /// unit, a hinted cell elsewhere, same digits inside and outside its units.</summary>
    [Fact]
    public void Selecting_a_wrong_digit_paints_clashes_hints_same_digits_and_units_in_order_of_precedence()
    {
        using var p = new PlayGame();
        p.NewGame(Difficulty.INSANE);
        int sel = p.FirstEmpty();
        int d = p.WrongDigit(sel);
        // A hint in the selected cell's row holding d if one can be had, and one hint elsewhere.
        int? rowHint = p.EmptyCells().Cast<int?>().FirstOrDefault(id => id != sel && id / 9 == sel / 9 && p.Solution(id!.Value) == d);
        int hints = 0;
        // A hinted cell in this row that holds d becomes a clash once d is written into sel, which
        // sets the clash rule against the hint rule. If no empty cell of the row has d as its
        // solution, this step is left out.
        if (rowHint is int rh) { p.Select(rh); p.Input.ReceivedHintInput(); hints++; }
        // Provides a hint for the far cell, whether or not one was spent on the row.
        p.GM.RewardHints();
        // Lies outside the row, column and box of sel, so it cannot clash with sel and must show
        // the hint colour.
        int farHint = p.EmptyCells().First(id => !SameUnit(id, sel));
        p.Select(farHint);
        p.Input.ReceivedHintInput();
        // Written last, so that sel is the selected cell when the board is painted for the final
        // time.
        p.Write(sel, d);
        Assert.True(p.Model(sel).hasWrongInput);

        // Worked out after the write; the check that follows makes sure there is a clash to paint.
        var clashes = p.Board.CheckForDublicatedNumber(sel / 9, sel % 9, d, p.Board.riddleGrid);
        Assert.NotEmpty(clashes);
        for (int id = 0; id < 81; id++)
        {
            var m = p.Model(id);
            Color expected;
            // Each cell takes the first rule that fits, and the order matters: a cell in the row
            // that holds d is a clash, although the same-value and highlight rules would fit it as
            // well.
            if (id == sel) expected = p.T.boxSelectedColor;
            else if (clashes.Contains(id)) expected = p.T.boxWithWorngNum;
            else if (m.isHinted) expected = p.T.boxHintColor;
            else if (m.value == d) expected = p.T.boxSameValueColor;
            else if (SameUnit(id, sel)) expected = p.T.boxHighlight;
            else expected = p.T.boxNormalColor;
            Assert.True(expected == p.Bg(id), $"cell {id}: expected {expected}, got {p.Bg(id)}");
        }
        Assert.Equal(p.T.wrongNumColor, p.DigitColor(sel));
        Assert.Equal(p.T.actioIconActiveColor, p.Bar.eraceBTN.gameObject.GetComponent<Image>()!.color);
        Assert.True(hints <= 1);
    }

    [Fact]
    public void Selecting_a_hinted_cell_keeps_it_in_the_hint_colour()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.ReceivedHintInput();
        // Selects the cell again once it is hinted, so the colour checked is that of a selection
        // and not just that of receiving the hint.
        p.Select(id);
        Assert.Equal(p.T.boxHintColor, p.Bg(id));
        // A cell with the same value is passed over, because its colour would come from the
        // same-value rule.
        int neighbour = Enumerable.Range(0, 81).First(x => x != id && x / 9 == id / 9 && p.Model(x).value != p.Model(id).value);
        Assert.Equal(p.T.boxHighlight, p.Bg(neighbour));
    }

    [Fact]
    public void Locking_a_digit_marks_its_cells_and_shows_no_selected_cell_until_the_next_selection()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Select(p.FirstEmpty());
        p.Input.ReceivedNumberInputLock(7);
        // Neither a selected cell nor highlighted units may remain, although a cell was selected
        // just before the lock.
        for (int id = 0; id < 81; id++)
            Assert.Equal(p.Model(id).value == 7 ? p.T.boxSameValueColor : p.T.boxNormalColor, p.Bg(id));

        var before = p.View.currentSelectedBlock;
        int target = p.EmptyCells().First();
        // With 7 locked, selecting a cell writes the 7 into it at once; no digit is typed.
        p.Select(target);
        Assert.Equal(7, p.Grid(target));
        Assert.Same(before, p.View.currentSelectedBlock);
        for (int id = 0; id < 81; id++)
            Assert.Equal(p.Model(id).value == 7 ? p.T.boxSameValueColor : p.T.boxNormalColor, p.Bg(id));
    }

    [Fact]
    public void Erasing_a_wrong_digit_leaves_the_dots_and_its_mark_and_erasing_a_right_one_unlights_its_dot()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        var m0 = p.Model(e[0]);
        p.Write(e[0], p.Solution(e[0]));
        Assert.Equal(p.T.solvedKeydotColor, p.Dot(m0.correctValue, m0.whatKeydot));
        // Acts on the cell just written, which is still selected.
        p.Input.ReceivedEraceInput();
        Assert.Equal(p.T.unsolvedKeydotColor, p.Dot(m0.correctValue, m0.whatKeydot));

        // Records all 81 dots, nine digits by nine boxes, so that a change to any of them would
        // show.
        var dotsBefore = Enumerable.Range(1, 9).SelectMany(d => Enumerable.Range(0, 9).Select(b => p.Dot(d, b))).ToList();
        p.Write(e[1], p.WrongDigit(e[1]));
        p.Input.ReceivedEraceInput();
        var dotsAfter = Enumerable.Range(1, 9).SelectMany(d => Enumerable.Range(0, 9).Select(b => p.Dot(d, b))).ToList();
        Assert.Equal(dotsBefore, dotsAfter);
        // The empty cell holds nothing wrong, in memory and in the file; undo brings digit and mark back.
        string wrongTag = SaveTags.Cell(SaveTags.HasWrongInput, p.Model(e[1]).blockID);
        Assert.False(p.Model(e[1]).hasWrongInput);
        // The entry must be found and must be false; a tag that was never saved would fail here.
        Assert.True(TaggedFileStore.TryLoad(wrongTag, out bool saved) && !saved);
        // Takes back the erasing alone, so the wrong digit returns together with its mark.
        p.Input.ReceivedUndoInput();
        Assert.True(p.Model(e[1]).hasWrongInput);
        Assert.True(TaggedFileStore.TryLoad(wrongTag, out saved) && saved);
    }

    // ---- sweeps ----

    /// <summary>Fills a row but one cell whose column and box keep other holes; returns that cell.</summary>
    private static int RowOneShortOfComplete(PlayGame p)
    {
        var empties = p.EmptyCells().ToList();
        // The other holes in the target's column and box keep those two units unfinished, so the
        // last digit completes the row only and a single wave runs. Throws if no empty cell meets
        // both conditions.
        int target = empties.First(t =>
            empties.Any(x => x / 9 != t / 9 && x % 9 == t % 9) &&
            empties.Any(x => x / 9 != t / 9 && p.Model(x).whatKeydot == p.Model(t).whatKeydot));
        // Runs over the list made before the writes, so filling cells does not disturb the loop.
        foreach (int id in empties)
            if (id != target && id / 9 == target / 9) p.Write(id, p.Solution(id));
        p.RunFor(0.6f); // the reveal turns of the game start are over
        return target;
    }

    [Fact]
    public void A_row_wave_flashes_one_cell_every_005_s_and_ends_in_the_selection_colours()
    {
        using var p = new PlayGame();
        p.NewGame();
        int target = RowOneShortOfComplete(p);
        int row = target / 9;
        p.Write(target, p.Solution(target));
        var cells = Enumerable.Range(9 * row, 9).ToList();
        // First flash at once, the k-th after k x 0.05 s.
        Assert.True(p.Scene.tweens.IsTweening(p.Cell(cells[0]).gameObject));
        Assert.False(p.Scene.tweens.IsTweening(p.Cell(cells[1]).gameObject));
        p.RunFor(0.05f);
        Assert.True(p.Scene.tweens.IsTweening(p.Cell(cells[1]).gameObject));
        Assert.False(p.Scene.tweens.IsTweening(p.Cell(cells[2]).gameObject));
        // Together with the 0.05 s above this makes 0.41 s, just past 8 x 0.05 = 0.4 s, when the
        // ninth cell starts.
        p.RunFor(0.36f);
        Assert.True(p.Scene.tweens.IsTweening(p.Cell(cells[8]).gameObject));

        // Lets the last flash run out: 0.5 s to the highlight, 0.3 s to the end colour and 0.1 s
        // to spare.
        p.RunFor(0.5f + 0.3f + 0.1f);
        foreach (int id in cells)
        {
            // The target is still selected, so it ends in the selected colour and the others in
            // the colour their place in its row gives them.
            var expected = id == target ? p.T.boxSelectedColor : p.Model(id).isHinted ? p.T.boxHintColor : p.T.boxHighlight;
            Assert.Equal(expected.ToString(), p.Bg(id).ToString());
            Assert.False(p.Scene.tweens.IsTweening(p.Cell(id).gameObject));
            Assert.Equal(0f, p.Cell(id).gameObject.rotationY);
        }
    }

    [Fact]
    public void A_wave_under_way_holds_while_paused_and_goes_on_with_the_cells_it_had_left_on_resume()
    {
        using var p = new PlayGame();
        p.NewGame();
        int target = RowOneShortOfComplete(p);
        var cells = Enumerable.Range(9 * (target / 9), 9).ToList();
        p.Write(target, p.Solution(target));
        // Flashes start at 0, 0.05 and 0.1 s; the fourth would be due at 0.15 s.
        p.RunFor(0.12f); // three cells flashed, the first two still in their flash
        p.Input.PauseUnpauseTimer();

        // Paused: every cell shows its plain back, frame after frame, and nothing is left running.
        for (float t = 0; t < 1.5f; t += PlayGame.Frame)
        {
            // The 1.5 s of this loop outlast both the rest of the wave and a whole flash of 0.8 s,
            // so anything still running under the pause would be noticed.
            p.Step();
            foreach (int id in Enumerable.Range(0, 81))
            {
                Assert.True(p.T.boxNormalColor == p.Bg(id), $"cell {id} at {t:F2} s into the pause: {p.Bg(id)}");
                Assert.False(p.Cell(id).blockView.blockTextLabel.activeSelf);
            }
        }
        Assert.Equal(0, p.Scene.tweens.Count);
        // A paused board at rest must not ask for further frames either.
        Assert.False(p.Scene.NeedsFrames);

        // Resumed: the six cells the wave had not reached flash one every 0.05 s, the rest do not.
        p.Input.PauseUnpauseTimer();
        var flashedAt = new Dictionary<int, double>();
        double resumed = p.Scene.time;
        while (p.Scene.time - resumed < 1.2)
        {
            // Keeps the first time each cell shows the colour a flash starts from. The look comes
            // before the step, so a flash at the very moment of resuming is counted.
            foreach (int id in Enumerable.Range(0, 81))
                if (!flashedAt.ContainsKey(id) && p.Bg(id) == p.T.themedColor) flashedAt[id] = p.Scene.time - resumed;
            p.Step();
        }
        // Compares cells and order at once: a cell that flashed again, or one outside the row,
        // would appear as an extra key.
        Assert.Equal(cells.Skip(3), flashedAt.Keys.OrderBy(id => flashedAt[id]));
        // Six cells are left and the first flashes at 0 s, so the last is due at 5 x 0.05 = 0.25
        // s. One frame and a small rounding margin are allowed on top.
        Assert.InRange(flashedAt[cells[8]], 0.25 - 1e-4, 0.25 + PlayGame.Frame + 1e-4);
        foreach (int id in cells)
            Assert.Equal((id == target ? p.T.boxSelectedColor : p.T.boxHighlight).ToString(), p.Bg(id).ToString());
        Assert.Equal(0, p.Scene.tweens.Count);
    }

    [Theory]
    [InlineData("new game")]
    [InlineData("restart")]
    public void A_wave_held_by_the_pause_never_reaches_the_board_that_follows(string how)
    {
        using var p = new PlayGame();
        p.NewGame();
        int target = RowOneShortOfComplete(p);
        p.Write(target, p.Solution(target));
        p.RunFor(0.12f);
        p.Input.PauseUnpauseTimer();
        // The board is replaced while six cells are still waiting in the held wave.
        p.RunFor(0.3f);
        if (how == "new game") p.NewGame(Difficulty.MEDIUM);
        else p.Input.RestartGameIput();
        // Both ways of starting over lift the pause themselves, so this is also the moment at
        // which a held wave could go on.
        Assert.False(p.GM.isGamePause);
        // One second is well beyond the 0.25 s within which the six waiting cells would have
        // flashed.
        for (float t = 0; t < 1f; t += PlayGame.Frame)
        {
            p.Step();
            Assert.All(Enumerable.Range(0, 81), id => Assert.NotEqual(p.T.themedColor, p.Bg(id)));
        }
    }

    /// <summary>
    /// The cases show which state decides the end colour. A hint wins with or without a lock. Being
    /// selected counts only while no digit is locked: with 3 locked, the selected cell ends in the
    /// normal colour.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "highlight")]
    [InlineData(0, true, false, "hint")]
    [InlineData(0, false, true, "selected")]
    [InlineData(3, false, false, "normal")]
    [InlineData(3, true, false, "hint")]
    [InlineData(3, false, true, "normal")]
    public void A_flash_peaks_at_the_highlight_after_05_s_and_takes_its_end_colour_over_03_s(int locked, bool hinted, bool selected, string end)
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.EmptyCells().First();
        if (hinted) { p.Select(id); p.Input.ReceivedHintInput(); }
        // Adding 40 and wrapping at 81 gives some other cell that is still on the board; id 60
        // leads to 19.
        p.GM.currentSelectedBlockID = selected ? id : (id + 40) % 81;
        p.GM.lockedNumber = locked;
        p.View.BlockAnimUpperBg(id);
        // A hinted cell starts its flash from the hint colour, not from the theme colour.
        Assert.Equal(hinted ? p.T.boxHintColor : p.T.themedColor, p.Bg(id));
        // Half of the first 0.5 s, so the colour should be an even mix of start and highlight.
        p.RunFor(0.25f);
        var halfway = Color.Lerp(hinted ? p.T.boxHintColor : p.T.themedColor, p.T.boxHighlight, 0.5f);
        Assert.Equal(halfway.ToString(), p.Bg(id).ToString());
        p.RunFor(0.25f);
        Assert.Equal(p.T.boxHighlight, p.Bg(id));
        var expected = end switch
        {
            "highlight" => p.T.boxHighlight,
            "hint" => p.T.boxHintColor,
            "selected" => p.T.boxSelectedColor,
            _ => p.T.boxNormalColor,
        };
        p.RunFor(0.15f);
        // Half of the 0.3 s that follow. A flash that ends in the highlight has no second colour
        // to mix in, so only its end is checked.
        if (end != "highlight")
            Assert.Equal(Color.Lerp(p.T.boxHighlight, expected, 0.5f).ToString(), p.Bg(id).ToString());
        // The extra frame makes sure that the flash has ended and is not a rounding error short of
        // it.
        p.RunFor(0.15f + 1f / 60f);
        Assert.Equal(expected.ToString(), p.Bg(id).ToString());
    }

    [Fact]
    public void A_flash_of_a_cell_holding_the_locked_digit_ends_in_the_same_value_colour_and_indexes_off_the_board_are_ignored()
    {
        using var p = new PlayGame();
        p.NewGame();
        int given = p.GivenCells().First();
        // Locks the digit that the cell already holds, which makes the cell one of the same-value
        // cells.
        p.GM.lockedNumber = p.Grid(given);
        p.View.BlockAnimUpperBg(given);
        // -1 and 81 are the nearest values outside the range 0 to 80; both calls must return
        // without throwing.
        p.View.BlockAnimUpperBg(-1);
        p.View.BlockAnimUpperBg(81);
        p.RunFor(0.9f);
        Assert.Equal(p.T.boxSameValueColor.ToString(), p.Bg(given).ToString());
    }

    [Fact]
    public void A_flash_that_interrupts_a_cells_turn_leaves_the_cell_where_the_turn_was_going()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.PauseUnpauseTimer();
        // Long enough for the turn to the back, which takes about half a second, to finish.
        p.RunFor(0.6f);
        p.Input.PauseUnpauseTimer();   // every cell is turning back to face the player
        p.RunFor(0.2f);
        // Makes sure the turn is under way; otherwise there would be nothing for the flash to
        // interrupt.
        Assert.NotEqual(0f, p.Cell(3).gameObject.rotationY);
        p.View.BlockAnimUpperBg(3);
        // The flash has to set the final angle at once. Merely stopping the turn would leave the
        // cell tilted for good.
        Assert.Equal(0f, p.Cell(3).gameObject.rotationY);
        p.RunFor(1f);
        Assert.Equal(0f, p.Cell(3).gameObject.rotationY);
    }

    [Fact]
    public void A_second_flash_restarts_the_first()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.View.BlockAnimUpperBg(10);
        p.RunFor(0.4f);
        p.View.BlockAnimUpperBg(10);
        Assert.Equal(p.T.themedColor, p.Bg(10));
        // 0.45 s after the restart the colour is still short of the highlight, which takes 0.5 s.
        // The first flash, now 0.85 s old, would have reached it.
        p.RunFor(0.45f);
        Assert.NotEqual(p.T.boxHighlight, p.Bg(10));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void The_victory_sweep_flashes_all_81_cells_in_reading_order_within_about_08_s_at_any_frame_rate(float dt)
    {
        using var p = new PlayGame();
        p.NewGame();
        // The turns at the start of the game are tweens too and would be taken for flashes.
        p.RunFor(0.6f);
        // The coroutine runs to its first wait within this call, so the pause is already set
        // before a frame passes.
        p.GM.StartCoroutine(p.View.PlayNewGameAnimation());
        Assert.True(p.GM.isGamePause);
        var firstSeen = new double[81];
        // -1 marks a cell that has not been seen moving yet.
        Array.Fill(firstSeen, -1);
        double start = p.Scene.time;
        // Notes when each cell is first found moving. It only looks between steps, so the time can
        // be late by up to one step.
        void Look()
        {
            for (int id = 0; id < 81; id++)
                if (firstSeen[id] < 0 && p.Scene.tweens.IsTweening(p.Cell(id).gameObject)) firstSeen[id] = p.Scene.time - start;
        }
        Look();
        while (p.Scene.time - start < 1.3)
        {
            p.Step(dt);
            Look();
            Assert.True(p.GM.isGamePause);
        }
        Assert.All(firstSeen, t => Assert.True(t >= 0));
        // Equal times are allowed, because with steps of 0.25 s many cells start in the same
        // frame.
        for (int id = 1; id < 81; id++) Assert.True(firstSeen[id] >= firstSeen[id - 1]);
        // One cell every 0.01 s puts cell 80 at 0.8 s and cell 40 at 0.4 s. The upper bound adds
        // one step, since a start is noticed only after the frame in which it happens.
        Assert.InRange(firstSeen[80], 0.79, 0.8 + dt + 1e-4);
        Assert.InRange(firstSeen[40], 0.39, 0.4 + dt + 1e-4);
    }

    [Fact]
    public void Pausing_flips_every_cell_and_hides_the_digits_and_resuming_flips_them_back()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.PauseUnpauseTimer();
        // Digits and dots go at once, before the cells have begun to turn.
        Assert.All(Enumerable.Range(0, 81), id => Assert.False(p.Cell(id).blockView.blockTextLabel.activeSelf));
        Assert.False(p.KeydotContainer.activeSelf);
        p.RunFor(0.25f);
        // Halfway through the turn the angle is near 90 degrees; the range allows for the frame on
        // which the look falls.
        Assert.InRange(p.Cell(40).gameObject.rotationY, 80f, 100f);
        p.RunFor(0.3f);
        Assert.Equal(180f, p.Cell(40).gameObject.rotationY, 3);
        p.Input.PauseUnpauseTimer();
        // On resuming, the digits return at once as well, while the cells are still turning back.
        Assert.All(Enumerable.Range(0, 81), id => Assert.True(p.Cell(id).blockView.blockTextLabel.activeSelf));
        Assert.True(p.KeydotContainer.activeSelf);
        p.RunFor(0.55f);
        Assert.Equal(0f, p.Cell(40).gameObject.rotationY, 3);
    }

    [Fact]
    public void Spinning_the_board_turns_each_cell_over_and_back_within_four_seconds()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.View.RotateBoard();
        // By 0.45 s every cell must have joined in, including the last to start.
        p.RunFor(0.45f);
        Assert.All(Enumerable.Range(0, 81), id => Assert.True(p.Scene.tweens.IsTweening(p.Cell(id).gameObject)));
        // Brings the total to 4.05 s, just past the four seconds a full spin may take.
        p.RunFor(3.6f);
        Assert.All(Enumerable.Range(0, 81), id => Assert.Equal(0f, p.Cell(id).gameObject.rotationY, 3));
        // No tween may be left over, even one that no longer changes an angle.
        Assert.Equal(0, p.Scene.tweens.Count);
    }
}
