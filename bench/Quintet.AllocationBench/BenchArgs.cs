/*
 * Reads the command line into the size the run hands to the engine's screen; a null result, with a
 * message already on standard error, makes the program exit with code 2.
 */
namespace Quintet.AllocationBench;

/// <summary>The command line: the window size the layout is made for.</summary>
public sealed record BenchArgs(float Width, float Height)
{
    public const string Usage = "usage: Quintet.AllocationBench [--window WxH]   (default 540x960)";

    public static BenchArgs? Parse(string[] args)
    {
        var result = new BenchArgs(540, 960);
        for (int i = 0; i < args.Length; i++)
        {
            // "400x800" passes; "400", "1x2x3" and "0x800" fail a condition and end in the
            // unknown-argument branch.
            if (args[i] == "--window" && i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h]
                && float.TryParse(w, out float width) && float.TryParse(h, out float height) && width > 0 && height > 0)
            {
                result = new BenchArgs(width, height);
                // Steps over the size, which would otherwise be read as an argument.
                i++;
            }
            else
            {
                Console.Error.WriteLine(args[i] is "--help" or "-h" ? Usage : $"unknown argument {args[i]}\n{Usage}");
                return null;
            }
        }
        return result;
    }
}
