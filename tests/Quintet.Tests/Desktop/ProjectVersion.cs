using System.Xml.Linq;

namespace Quintet.Tests.Desktop;

/// <summary>The one version of the game, as Directory.Build.props sets it.</summary>
public static class ProjectVersion
{
    public static string Read()
    {
        var props = XDocument.Load(Path.Combine(GameProcess.RepositoryRoot(), "Directory.Build.props"));
        var versions = props.Descendants("Version").Select(v => v.Value.Trim()).ToList();
        return Assert.Single(versions);
    }
}
