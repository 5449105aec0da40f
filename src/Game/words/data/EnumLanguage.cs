namespace Quintet.Game.Words;

/// <summary>Language of the words, the keyboard and the interface texts.</summary>
public enum EnumLanguage
{
    None = 0,
    Russian = 1,
    English = 2,
    German = 3,
    French = 4,
    Spanish = 5,
    Brazilian = 6,
}
