/*
 * Turns the argument list into one result object in a single left-to-right pass. Each argument is
 * split at its equals sign if it is a long option, checked for a value that a switch cannot take,
 * then matched by name. Options with a value fetch it through a local function that may consume
 * the following argument. Help and version are only recorded here, so the caller has to check
 * Error and act on the flags.
 */
namespace Sudoku.Desktop;

public enum Region { Unknown, Inside, Outside }

/// <summary>What the command line asked for. Parsing never throws: a bad command line comes
/// back with an error text, and the caller exits with code 2.</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Verbose { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>The local answer of the privacy-region probe (inside or outside the region where consent is needed).</summary>
    public Region Region { get; private set; } = Region.Unknown;
    /// <summary>
    /// Null means that every argument was accepted.
    /// </summary>
    public string? Error { get; private set; }

    public const string HelpText =
        "Usage: Sudoku [options]\n" +
        "\n" +
        "Options:\n" +
        "  --data-dir DIR                 keep saves, preferences and the log in DIR\n" +
        "                                 (default: $XDG_DATA_HOME/Sudoku or ~/.local/share/Sudoku)\n" +
        "  --region inside|outside|unknown\n" +
        "                                 answer of the privacy-region probe (default: unknown)\n" +
        "  --verbose                      also write the log to standard error\n" +
        "  --version                      print the version and exit\n" +
        "  --help                         print this help and exit\n";

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The first error ends the loop, so its text is never replaced, while options read earlier
        // keep their values. A repeated option overwrites the earlier one.
        for (int i = 0; i < args.Count && c.Error == null; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // "--region=inside" becomes "--region" and "inside". Only the first equals sign
            // splits, so a folder name may contain others. "--=x" has it at index 2 and stays
            // whole, to be rejected as unknown.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = a[(eq + 1)..]; a = a[..eq]; }

            // Advances the loop's own index when it takes the next argument, so that argument is
            // not parsed again as an option. Call it once per option; null means Error is already
            // set.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                c.Error = $"option {a} needs a value";
                return null;
            }

            // A switch takes no value: "--verbose=1" is not a way of saying "--verbose".
            if (inline != null && a is "--help" or "-h" or "--version" or "--verbose")
            {
                c.Error = $"unknown option '{args[i]}' ({a} takes no value)";
                break;
            }

            switch (a)
            {
                case "--help": case "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--verbose": c.Verbose = true; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (v == null) break;
                    // Catches "--data-dir=" and blank values, which count as given and so pass the
                    // null check.
                    if (v.Trim().Length == 0) c.Error = "option --data-dir needs a folder";
                    else c.DataDir = v;
                    break;
                }
                case "--region":
                {
                    var v = Value();
                    if (v == null) break;
                    // The value is matched in any letter case, independent of the system language;
                    // option names must match exactly.
                    switch (v.ToLowerInvariant())
                    {
                        case "inside": c.Region = Region.Inside; break;
                        case "outside": c.Region = Region.Outside; break;
                        case "unknown": c.Region = Region.Unknown; break;
                        default: c.Error = $"option --region takes inside, outside or unknown, not '{v}'"; break;
                    }
                    break;
                }
                default:
                    // An inline value has been cut off by now, so "--foo=1" is reported as
                    // '--foo'.
                    c.Error = a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'";
                    break;
            }
        }
        return c;
    }
}
