/*
 * Turns the command line into options for one KillRun, runs it to the end, then prints its
 * problems and summary and gives the outcome as exit code.
 */
using System.Globalization;
using Quintet.KillTest;

// Usage: dotnet run --project tools/killtest -- [--kills N] [--workers N] [--max-seconds S] [--seed N] [--work DIR] [--game Quintet.dll]
int kills = 300, workers = 4, seed = Environment.TickCount;
double maxSeconds = 8;
// Each worker deletes its own worker0, worker1… subfolder here before its first start.
string work = Path.Combine(Path.GetTempPath(), "quintet-killtest");
string game = Path.Combine(AppContext.BaseDirectory, "Quintet.dll");
for (int i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--kills": kills = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--workers": workers = int.Parse(value, CultureInfo.InvariantCulture); break;
        // The invariant culture makes 2.5 read alike under every locale.
        case "--max-seconds": maxSeconds = double.Parse(value, CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--work": work = value; break;
        case "--game": game = value; break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}");
            return 2;
    }
}
// The seed is printed because it defaults to the tick count; worker w draws from seed + w.
Console.WriteLine($"Killing the game {kills} times with {workers} workers, at most {maxSeconds} s after each start (seed {seed}), in {work}");
var report = new KillRun(new KillRun.Options(game, kills, workers, maxSeconds, seed, work), Console.WriteLine).Run();
foreach (var problem in report.Problems) Console.WriteLine("FAILED " + problem);
Console.WriteLine(KillRun.Describe(report));
// 2 is already taken by unknown options.
return report.Failures == 0 ? 0 : 1;
