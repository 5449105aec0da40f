/*
 * Looks up function names in the Linux Raylib library that lies beside the built game, then
 * repeats the lookup on spoilt copies of the same file. The good library must give every wanted
 * name, the spoilt ones an empty result rather than an exception.
 */
using Quintet.Desktop.Input;

namespace Quintet.Tests.Desktop;

/// <summary>The reader of a library's symbol table, which finds the window library's unexported functions.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow"];

    private static string RaylibLibrary() =>
        Path.Combine(Path.GetDirectoryName(GameProcess.GameAssembly())!, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_Raylib_library_names_the_window_librarys_button_callback()
    {
        var found = ElfSymbols.Find(File.ReadAllBytes(RaylibLibrary()), Wanted);
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        // Three different values show that the names were not all resolved to the same place.
        Assert.Equal(3, found.Values.Distinct().Count());
    }

    /// <summary>Files that are no 64-bit little-endian ELF library, or are cut short, give nothing and throw nothing.</summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("32-bit")]
    [InlineData("big-endian")]
    [InlineData("header only")]
    [InlineData("half")]
    [InlineData("sections far away")]
    public void A_file_that_is_not_a_whole_library_gives_no_symbols(string kind)
    {
        var real = File.ReadAllBytes(RaylibLibrary());
        // Byte 4 of an ELF file is its class (1 is 32-bit), byte 5 its byte order (2 is
        // big-endian), and a 64-bit header is 64 bytes long. The section table's offset is the
        // eight bytes from 0x28, lowest first, so setting the top two makes it enormous but still
        // positive as a signed number.
        byte[] file = kind switch
        {
            "empty" => [],
            "text" => "not a library at all, just some text"u8.ToArray(),
            "32-bit" => With(real[..], 4, 1),
            "big-endian" => With(real[..], 5, 2),
            "header only" => real[..64],
            "half" => real[..(real.Length / 2)],
            "sections far away" => With(With(real[..], 0x28 + 7, 0x7F), 0x28 + 6, 0xFF),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Assert.Empty(ElfSymbols.Find(file, Wanted));
    }

    /// <summary>
    /// Changes the array it is given, so callers pass real[..], which is a copy.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        bytes[at] = value;
        return bytes;
    }
}
