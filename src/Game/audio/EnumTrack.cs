/*
 * Names the music tracks; settings entries may not use None.
 */
namespace Quintet.Game.Audio;

public enum EnumTrack
{
    None = 0,
    Track1 = 1,
}
