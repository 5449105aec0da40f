using Quintet.Game.Tutorial;

namespace Quintet.Game.Persistence;

/// <summary>Stores the tutorial steps done, so the tutorial stops opening by itself once it was closed.</summary>
public sealed class TutorialSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private TutorialFeature _tutorial = null!;

    protected override void FindFeatures() => _tutorial = FindFeature<TutorialFeature>();

    public override void SaveData() => Data.tutorial.completeSteps = _tutorial.completeSteps.ToArray();

    public override void LoadData()
    {
        // Only the steps the game knows; a hand-edited number outside them is dropped.
        _tutorial.completeSteps = new List<EnumTutorialStep>();
        foreach (var step in Data.tutorial.completeSteps ?? Array.Empty<EnumTutorialStep>())
            if (Enum.IsDefined(step) && !_tutorial.completeSteps.Contains(step)) _tutorial.completeSteps.Add(step);
    }
}
