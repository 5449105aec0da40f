namespace Quintet.Game.Tutorial;

/// <summary>A step of the first-run tutorial. The numbering starts at 1: there is no 0.</summary>
public enum EnumTutorialStep
{
    None = 1,
    FirstWatch = 2,
}
