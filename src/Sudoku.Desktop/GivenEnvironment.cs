using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sudoku.Desktop;

/// <summary>
/// Variables the game adds to its own environment for the libraries it loads (the software GL
/// reads them from the process's environment, not the runtime's copy). The programs the game
/// starts get the environment the user gave the game: what the game added is taken out for them,
/// what the user set stays.
/// </summary>
public static class GivenEnvironment
{
    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetEnv(string name, string value, int overwrite);
    [DllImport("libc", EntryPoint = "getenv")] private static extern IntPtr GetEnv(string name);

    private static readonly HashSet<string> added = new(StringComparer.Ordinal);

    /// <summary>Sets the variable unless the environment has it already. True when the game added it.</summary>
    public static bool AddUnlessGiven(string name, string value)
    {
        try
        {
            if (GetEnv(name) != IntPtr.Zero || SetEnv(name, value, 0) != 0) return false;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
        lock (added) added.Add(name);
        return true;
    }

    /// <summary>The start of a program with the user's own environment.</summary>
    public static ProcessStartInfo ForChild(ProcessStartInfo psi)
    {
        lock (added)
            foreach (var name in added) psi.Environment.Remove(name);
        return psi;
    }
}
