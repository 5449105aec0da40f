using Quintet.Game.Words;

namespace Quintet.Tests.Support;

/// <summary>Each word language with the device language that picks it on a first run: the rows of a test that runs in every language.</summary>
public static class DeviceLanguages
{
    public static TheoryData<string, EnumLanguage> All => new()
    {
        { "English", EnumLanguage.English },
        { "Russian", EnumLanguage.Russian },
        { "German", EnumLanguage.German },
        { "French", EnumLanguage.French },
        { "Spanish", EnumLanguage.Spanish },
        { "Portuguese", EnumLanguage.Brazilian },
    };
}
