using Quintet.AllocationBench;

// Managed allocations of the game without its window: the real game scene with the desktop's own
// services, on a clock that advances 1/60 s a frame, driven by the same script the window bench's
// ten levels use, and then one level that ends on an interstitial.
var options = BenchArgs.Parse(args);
if (options == null) return 2;

var resources = Quintet.Engine.FolderResources.Locate(Directory.GetCurrentDirectory());
var run = new LevelsRun(resources, options);
var report = run.Play();
report.Print(Console.Out);
return 0;
