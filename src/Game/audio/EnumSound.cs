/*
 * Names the sounds that components queue; settings entries may not use None.
 */
namespace Quintet.Game.Audio;

public enum EnumSound
{
    None = 0,
    BtnClick = 1,
    KeyClick = 2,
    KeyAtWordAndPlace = 3,
    Win = 4,
    Error = 5,
    KeyDelete = 6,
}
