using Quintet.Game.Tutorial;

namespace Quintet.Game.Persistence;

/// <summary>The stored progress of the tutorial.</summary>
public sealed class TutorialStoredData
{
    public EnumTutorialStep[]? completeSteps;
}
