/*
 * Selects the colour theme; theme components start from None, so their first update applies any
 * real theme.
 */
namespace Quintet.Game.Words;

public enum EnumColorTheme
{
    None = 0,
    Dark = 1,
    White = 2,
    DarkContrast = 3,
    WhiteContrast = 4,
}
