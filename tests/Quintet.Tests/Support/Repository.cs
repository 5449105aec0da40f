namespace Quintet.Tests.Support;

/// <summary>The checked-out repository the tests were built from.</summary>
public static class Repository
{
    /// <summary>The folder holding Quintet.slnx, found upwards from the test assembly.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quintet.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No repository root above " + AppContext.BaseDirectory);
    }
}
