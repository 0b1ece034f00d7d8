using Sudoku.Engine;

namespace Sudoku.Game;

// The setting for puzzles with exactly one solution, graded by the techniques a person needs.
// Off, new games come from the seed-and-search generator as they always have.
public partial class Board
{
    /// <summary>Whether new games get a puzzle with exactly one solution.</summary>
    public bool isOneSolutionOn;

    /// <summary>The settings row's switch: knob at the right while on, at the left while off.</summary>
    public SceneObject? oneSolutionToogleOn;
    public SceneObject? oneSolutionToogleOff;
    public Image? oneSolutionToggleBackground;

    private UniquePuzzleMaker? uniqueMaker;
    // INSANE puzzles made ahead while the setting is on: one takes thousands of uniqueness checks.
    private FreshPuzzlePool? insanePool;
    internal FreshPuzzlePool? InsanePool => insanePool;
    private readonly int[] pooledSolution = new int[81];
    private readonly int[] pooledPuzzle = new int[81];

    /// <summary>Reads the setting; a settings file without its tag means off.</summary>
    public void LoadOneSolutionSetting()
    {
        isOneSolutionOn = TaggedFileStore.Exists(SaveTags.IsOneSolutionOn)
            && TaggedFileStore.TryLoad(SaveTags.IsOneSolutionOn, out bool on) && on;
        UpdateOneSolutionToggle();
        UpdateInsanePool();
    }

    public void OneSolutionOnOff()
    {
        isOneSolutionOn = !isOneSolutionOn;
        TaggedFileStore.Save(isOneSolutionOn, SaveTags.IsOneSolutionOn);
        UpdateOneSolutionToggle();
        UpdateInsanePool();
    }

    /// <summary>Starts making INSANE puzzles ahead while the setting is on; stops when it is off.</summary>
    private void UpdateInsanePool()
    {
        if (isOneSolutionOn && !debugMode) StartInsanePool(Platform.Random.Range(int.MinValue, int.MaxValue));
        else if (!isOneSolutionOn) StopInsanePool();
    }

    internal void StartInsanePool(int seed)
    {
        if (insanePool != null) return;
        int erase = piecesToErase;
        SetDifficulty(Difficulty.INSANE);
        int target = 81 - piecesToErase;
        piecesToErase = erase;
        insanePool = new FreshPuzzlePool(Difficulty.INSANE, target, seed);
    }

    private void StopInsanePool()
    {
        insanePool?.Dispose();
        insanePool = null;
    }

    public void UpdateOneSolutionToggle()
    {
        oneSolutionToogleOn?.SetActive(isOneSolutionOn);
        oneSolutionToogleOff?.SetActive(!isOneSolutionOn);
        var theme = ThemeManager.instace?.CurrentTheme;
        if (oneSolutionToggleBackground != null && theme != null)
            oneSolutionToggleBackground.color = isOneSolutionOn ? theme.themedColor : theme.colorForOff;
    }

    /// <summary>
    /// Fills both grids with a puzzle of exactly one solution for the difficulty, with as close
    /// to the difficulty's givens as its techniques allow.
    /// </summary>
    internal void CreateOneSolutionGrids(int[,] sGrid, int[,] rGrid, Difficulty difficulty, IRandom random)
    {
        SetDifficulty(difficulty);
        uniqueMaker ??= new UniquePuzzleMaker();
        if (insanePool?.Failure is { } failure)
        {
            DebugLog.Write("INSANE puzzles made ahead stopped: " + failure.Message);
            StopInsanePool();
        }
        if (difficulty == Difficulty.INSANE && !debugMode && insanePool != null
            && insanePool.TryTake(pooledSolution, pooledPuzzle, out int givens, out Technique hardest))
        {
            // Should the pool ever run dry, a puzzle made on the spot may reshape this one.
            uniqueMaker.Remember(pooledSolution, pooledPuzzle, givens, hardest);
            for (int c = 0; c < 81; c++)
            {
                sGrid[c / 9, c % 9] = pooledSolution[c];
                rGrid[c / 9, c % 9] = pooledPuzzle[c];
            }
            DebugLog.Write("one solution puzzle: " + givens + " givens, hardest " + hardest + " (made ahead)");
            return;
        }
        uniqueMaker.Make(difficulty, 81 - piecesToErase, random, askBeyondMedium: !debugMode);
        uniqueMaker.CopyTo(sGrid, rGrid);
        DebugLog.Write("one solution puzzle: " + uniqueMaker.Givens + " givens, hardest " + uniqueMaker.Hardest
            + (uniqueMaker.Graded ? "" : " (easier than asked)") + (uniqueMaker.Reshaped ? " (an earlier puzzle reshaped)" : ""));
    }
}
