/*
 * Turns the command line into a set of typed options, or into a message saying what is wrong with
 * it. Parse goes through the arguments once, left to right, and stops at the first mistake. The
 * caller gets either a filled object and an empty error, or null and a text.
 */
namespace Yuzhny.Platform;

/// <summary>The executable's command line: options in any order, each at most once.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Yuzhny [--scene NAME] [--data-dir DIR] [--frames N] [--screenshot FILE] [--headless] [--world-map FILE]";

    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Write the region's map to this PNG and exit.</summary>
    public string? WorldMap { get; private set; }
    /// <summary>
    /// 0 means the option was not given, since Parse accepts only positive numbers.
    /// </summary>
    public int Frames { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns null and says what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Values never reach this check because Value() has already stepped past them, so
            // "--scene a --data-dir a" passes.
            if (a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a))
            {
                error = $"{a} is given twice";
                return null;
            }
            // Moves the loop's own index, so call it once per option: in "--frames 5 --headless" i
            // goes from 0 to 1, and the loop then continues at 2.
            string? Value()
            {
                // a following option is not a value: "--screenshot --headless" lacks its file
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); if (o.Scene == null) { error = "--scene needs a name"; return null; } break;
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; } break;
                case "--screenshot": o.Screenshot = Value(); if (o.Screenshot == null) { error = "--screenshot needs a file"; return null; } break;
                case "--world-map": o.WorldMap = Value(); if (o.WorldMap == null) { error = "--world-map needs a file"; return null; } break;
                case "--frames":
                    // A missing value arrives as null, which TryParse refuses, so it shares one
                    // message with non-numbers and overflow.
                    if (!int.TryParse(Value(), out int n) || n <= 0) { error = "--frames needs a positive number"; return null; }
                    o.Frames = n;
                    break;
                case "--headless": o.Headless = true; break;
                // Stray words land here too, such as the b in "--scene a b".
                default: error = $"Unknown option '{a}'"; return null;
            }
        }
        return o;
    }
}
