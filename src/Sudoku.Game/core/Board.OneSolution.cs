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

    /// <summary>Reads the setting; a settings file without its tag means off.</summary>
    public void LoadOneSolutionSetting()
    {
        isOneSolutionOn = TaggedFileStore.Exists(SaveTags.IsOneSolutionOn)
            && TaggedFileStore.TryLoad(SaveTags.IsOneSolutionOn, out bool on) && on;
        UpdateOneSolutionToggle();
    }

    public void OneSolutionOnOff()
    {
        isOneSolutionOn = !isOneSolutionOn;
        TaggedFileStore.Save(isOneSolutionOn, SaveTags.IsOneSolutionOn);
        UpdateOneSolutionToggle();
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
        uniqueMaker.Make(difficulty, 81 - piecesToErase, random, askBeyondMedium: !debugMode);
        uniqueMaker.CopyTo(sGrid, rGrid);
        DebugLog.Write("one solution puzzle: " + uniqueMaker.Givens + " givens, hardest " + uniqueMaker.Hardest
            + (uniqueMaker.Graded ? "" : " (easier than asked)") + (uniqueMaker.Reshaped ? " (an earlier puzzle reshaped)" : ""));
    }
}
