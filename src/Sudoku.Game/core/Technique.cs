namespace Sudoku.Game;

/// <summary>
/// The ways a person finds the next digit or removes a candidate, simplest first. The solver
/// always tries them in this order, so the hardest one it used is the hardest one needed.
/// </summary>
public enum Technique
{
    NakedSingle,
    HiddenSingle,
    LockedCandidates,
    NakedPair,
    HiddenPair,
    NakedTriple,
    HiddenTriple,
    NakedQuad,
    HiddenQuad,
    XWing,
    Swordfish,
    Jellyfish,
    XYWing,
    XYZWing,
    SimpleColoring,
    XYChain,
}

public static class TechniqueGrade
{
    /// <summary>The lowest difficulty whose players are expected to know the technique.</summary>
    public static Difficulty Of(Technique t) => t switch
    {
        <= Technique.HiddenSingle => Difficulty.EASY,
        <= Technique.HiddenPair => Difficulty.MEDIUM,
        <= Technique.XWing => Difficulty.HARD,
        _ => Difficulty.INSANE,
    };

    /// <summary>The hardest technique a difficulty may need.</summary>
    public static Technique Hardest(Difficulty d) => d switch
    {
        Difficulty.EASY => Technique.HiddenSingle,
        Difficulty.MEDIUM => Technique.HiddenPair,
        Difficulty.HARD => Technique.XWing,
        _ => Technique.XYChain,
    };

    /// <summary>
    /// Whether a puzzle whose hardest technique is t suits the difficulty: EASY, MEDIUM and HARD
    /// set a ceiling, INSANE asks for something beyond MEDIUM.
    /// </summary>
    public static bool Fits(Technique t, Difficulty d) =>
        d == Difficulty.INSANE ? Of(t) > Difficulty.MEDIUM : t <= Hardest(d);
}
