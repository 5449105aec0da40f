using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

/// <summary>The window library's functions, found through the symbol table of the Raylib library as it is loaded.</summary>
public sealed class WindowLibraryTests
{
    [Fact]
    public void Every_function_the_host_uses_is_found_in_the_loaded_Raylib_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = WindowLibrary.Read();
        var found = library.Find(WindowLibrary.Functions, out var whyNot);
        Assert.True(found != null, whyNot);
        Assert.Equal(WindowLibrary.Functions.Order(), found.Keys.Order());
        Assert.DoesNotContain(IntPtr.Zero, found.Values);
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }
}
