using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Where is the player, as far as data-protection consent goes? Locally the answer is a
/// setting (the desktop's --region option): 0 undetermined (the default, so a first start
/// asks for consent), 1 inside the region where consent is required, 2 outside it.
/// </summary>
public static class RegionProbe
{
    public const int Undetermined = 0, Inside = 1, Outside = 2;

    private sealed class State
    {
        public int? answer;
        public bool late;
    }

    private static State Run => RunContext.Current.Part<State>();

    /// <summary>The answer the probe gives: the one set here, else the running game's --region option.</summary>
    public static int Answer
    {
        get => Run.answer ?? GameApp.Options?.RegionCode ?? Undetermined;
        set => Run.answer = value;
    }

    /// <summary>Forgets an answer set here, so the game's options count again.</summary>
    public static void UseOptions() => Run.answer = null;

    /// <summary>When true, the answer arrives on the next frame rather than at once (a slow probe).</summary>
    public static bool AnswerLate { get => Run.late; set => Run.late = value; }

    /// <summary>"inside", "outside" or "unknown" to the probe's answer; false for any other word.</summary>
    public static bool TryParse(string? word, out int answer)
    {
        switch (word?.Trim().ToLowerInvariant())
        {
            case "inside": answer = Inside; return true;
            case "outside": answer = Outside; return true;
            case "unknown": case "undetermined": answer = Undetermined; return true;
            default: answer = Undetermined; return false;
        }
    }

    /// <summary>Starts the probe; the answer goes to the callback, at once or one frame later.</summary>
    public static void Start(Component owner, Action<int> callback)
    {
        int answer = Answer is Inside or Outside ? Answer : Undetermined;
        if (AnswerLate) owner.Invoke(() => callback(answer), 0f);
        else callback(answer);
    }
}
