/*
 * Plays the headless game with the one-solution switch on and off, and checks the saved tag, the
 * look of the switch and the puzzles that follow. The tests click the switch or start games
 * through the input manager, then let the game settle before reading the board, the log or the
 * store. A restart reopens the game on the same folder, which is how saved state is proved to
 * last. PlainSolver tells which generator made a grid, and CountingSolver confirms that a puzzle
 * has a single solution.
 */
using Sudoku.Game.Tests.Core;

namespace Sudoku.Game.Tests.Play;

/// <summary>The "one solution only" switch in the real main scene: its tag, and the games it makes.</summary>
public sealed class OneSolutionSceneTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests from reading one another's saves; the folder must outlive a
    /// restart within a test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sudoku-one-" + Guid.NewGuid().ToString("N"));
    private HeadlessGame game;

    public OneSolutionSceneTests() => game = new HeadlessGame(folder);

    public void Dispose()
    {
        // The game is closed before its folder is deleted. An IOException from the delete is
        // ignored, so leftover files do not fail a test.
        game.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// These are properties, not stored references, so they give the current instance after a
    /// restart.
    /// </summary>
    private static Board Board => Board.instance!;
    private static GameManager Gm => GameManager.instance!;

    /// <summary>
    /// Hides the language view first, because a first start opens on it, then clicks the real
    /// control by its object name.
    /// </summary>
    private void ClickSwitch()
    {
        InputManager.instance!.HideSelectLanguageView();
        InputManager.instance.ShowSettings();
        game.Settle();
        Assert.True(game.Click("Settings_OneSolution"));
        game.Settle();
    }

    /// <summary>
    /// Commits first so that a pending write counts. Null means the tag is absent, which differs
    /// from a saved false.
    /// </summary>
    private bool? Saved()
    {
        TaggedFileStore.Commit();
        return TaggedFileStore.TryLoad(SaveTags.IsOneSolutionOn, out bool on) ? on : null;
    }

    private void AssertSwitchShows(bool on)
    {
        Assert.Equal(on, Board.isOneSolutionOn);
        Assert.Equal(on, game.FindObject("Settings_OneSolutionOn").activeSelf);
        Assert.Equal(!on, game.FindObject("Settings_OneSolutionOff").activeSelf);
        var theme = ThemeManager.instace!.CurrentTheme;
        Assert.Equal(on ? theme.themedColor : theme.colorForOff, Board.oneSolutionToggleBackground!.color);
    }

    [Fact]
    public void The_switch_is_off_without_its_tag_and_keeps_what_the_player_chose_across_restarts()
    {
        AssertSwitchShows(false);
        // Reading a file without the tag leaves the file as it was.
        Assert.Null(Saved());

        ClickSwitch();
        AssertSwitchShows(true);
        // A null would fail here too, so the tag must exist as well as be true.
        Assert.True(Saved());
        game.Restart();
        AssertSwitchShows(true);

        ClickSwitch();
        AssertSwitchShows(false);
        // Switching off must write false; removing the tag would give null and fail.
        Assert.False(Saved());
        game.Restart();
        AssertSwitchShows(false);
    }

    private void StartGame(Difficulty difficulty)
    {
        InputManager.instance!.HideSelectLanguageView();
        InputManager.instance.StartNewGame((int)difficulty);
        game.Settle();
    }

    /// <summary>Whether the solution is the first completion of the plain search from its row 0 and column 0.</summary>
    private static bool IsPlainSearchCompletion(int[,] solved)
    {
        // The seed holds 9 + 9 - 1 = 17 digits and zeros elsewhere. It is passed as both
        // arguments, so the solved grid ends up in seed for the comparison.
        var seed = new int[9, 9];
        for (int k = 0; k < 9; k++)
        {
            seed[0, k] = solved[0, k];
            seed[k, 0] = solved[k, 0];
        }
        return PlainSolver.Solve(seed, seed) && seed.Cast<int>().SequenceEqual(solved.Cast<int>());
    }

    /// <summary>
    /// The second case shows that a switch turned on and off again leaves no trace in how games are
    /// made.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Off_a_new_game_is_the_seed_and_search_puzzle(bool switchedOnAndOffAgain)
    {
        if (switchedOnAndOffAgain)
        {
            ClickSwitch();
            ClickSwitch();
            Assert.False(Saved());
        }
        StartGame(Difficulty.EASY);

        Assert.True(IsPlainSearchCompletion(Board.solvedGrid));
        // 30 empty cells leave 51 givens, the same figure the easy case expects with the switch
        // on.
        Assert.Equal(30, Board.riddleGrid.Cast<int>().Count(v => v == 0));
    }

    [Theory]
    [InlineData(Difficulty.EASY, 51)]
    [InlineData(Difficulty.INSANE, 26)]
    public void On_a_new_game_has_one_solution_and_saves_restarts_and_continues_like_any_other(Difficulty difficulty, int givens)
    {
        ClickSwitch();
        StartGame(difficulty);

        // Both grids are cloned because play writes digits into the riddle grid; a shared array
        // would make the later comparisons pass or fail for the wrong reason.
        var solved = (int[,])Board.solvedGrid.Clone();
        var puzzle = (int[,])Board.riddleGrid.Clone();
        Assert.Equal(CountingSolver.Cells(solved), CountingSolver.OnlySolution(CountingSolver.Cells(puzzle)));
        // Shows that the grid did not come from the seed and search path used when the switch is
        // off.
        Assert.False(IsPlainSearchCompletion(solved));
        // Up to two extra givens are allowed, so easy accepts 51 to 53 and insane 26 to 28.
        Assert.InRange(puzzle.Cast<int>().Count(v => v != 0), givens, givens + 2);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("one solution puzzle: ", StringComparison.Ordinal));

        // The same three grids under the same tags as any game.
        TaggedFileStore.Commit();
        Assert.True(TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? savedSolved));
        Assert.True(TaggedFileStore.TryLoad(SaveTags.BackupRiddleGrid, out int[,]? savedBackup));
        Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? savedRiddle));
        Assert.Equal(solved, savedSolved);
        Assert.Equal(puzzle, savedBackup);
        Assert.Equal(puzzle, savedRiddle);

        // A right digit, then the app closed and the game continued.
        int id = Enumerable.Range(0, 81).First(c => puzzle[c / 9, c % 9] == 0);
        // A cell id is row * 9 + column, so id 40 is row 4, column 4.
        Gm.NewBlockSelection(id);
        Gm.OnClickFromNumberInput(solved[id / 9, id % 9]);
        Assert.Equal(3, Gm.lives);
        game.Restart();
        InputManager.instance!.ContinueGameInput();
        game.Settle();
        Assert.Equal(solved, Board.solvedGrid);
        Assert.Equal(solved[id / 9, id % 9], Board.riddleGrid[id / 9, id % 9]);

        // A restart goes back to the generated puzzle, not to a new one.
        Gm.RestartGame();
        game.Settle();
        // The digit typed earlier must be gone again, since puzzle holds zero in that cell.
        Assert.Equal(puzzle, Board.riddleGrid);
        Assert.Equal(solved, Board.solvedGrid);
    }

    [Fact]
    public void Insane_games_come_made_ahead_while_the_switch_is_on_each_a_puzzle_of_its_own()
    {
        // The pool exists only while the switch is on, as the last assertion checks from the other
        // side.
        Assert.Null(Board.InsanePool);
        ClickSwitch();
        var pool = Board.InsanePool;
        Assert.NotNull(pool);

        var seen = new HashSet<string>();
        for (int n = 0; n < 2; n++)
        {
            // Waiting for a full pool makes sure a ready puzzle is there to take. The second round
            // also proves that the same pool refills.
            Assert.True(pool.WaitUntilFull(TimeSpan.FromSeconds(30)));
            // The log keeps lines from the earlier round, so the test compares counts and expects
            // exactly one more.
            long before = game.Log.Lines.Count(l => l.EndsWith("(made ahead)", StringComparison.Ordinal));
            StartGame(Difficulty.INSANE);
            Assert.Equal(before + 1, game.Log.Lines.Count(l => l.EndsWith("(made ahead)", StringComparison.Ordinal)));
            var puzzle = CountingSolver.Cells(Board.riddleGrid);
            Assert.Equal(CountingSolver.Cells(Board.solvedGrid), CountingSolver.OnlySolution(puzzle));
            // The techniques allowed up to medium must not be enough to solve an insane puzzle.
            Assert.False(new HumanSolver().Solve(puzzle, TechniqueGrade.Hardest(Difficulty.MEDIUM)));
            // Add returns false for a repeated string of digits, so a puzzle handed out twice
            // fails.
            Assert.True(seen.Add(string.Concat(puzzle)));
        }

        ClickSwitch();
        Assert.Null(Board.InsanePool);
    }
}
