namespace Quintet.WindowBench;

/// <summary>A way of publishing both programs, with the properties given to dotnet publish.</summary>
public sealed record Flavour(string Id, string Name, string[] Properties, bool HasGoals)
{
    /// <summary>Self-contained, one executable with the runtime inside, the code precompiled.</summary>
    public static readonly Flavour ReadyToRun = new("r2r", "ReadyToRun",
        ["-p:PublishAot=false", "-p:SelfContained=true", "-p:PublishSingleFile=true", "-p:PublishReadyToRun=true"], false);

    /// <summary>Natively compiled ahead of time: the Linux release build. The goals are for this one.</summary>
    public static readonly Flavour NativeAot = new("aot", "Native AOT", ["-p:PublishAot=true"], true);

    public static readonly IReadOnlyList<Flavour> All = [ReadyToRun, NativeAot];
}
