using Quintet.Engine;
using Quintet.Game.Ui;

namespace Quintet.Game.Tutorial;

/// <summary>The tutorial: its settings, its panel, the main-screen button that opens it and the steps done.</summary>
public sealed class TutorialFeature : Component
{
    public TutorialSettings settings = new();
    public TutorialViewRefs view = new();

    /// <summary>The "?" on the main screen.</summary>
    public MyButton openTutorialBtn = null!;

    /// <summary>Steps done; stored. Holds <see cref="EnumTutorialStep.FirstWatch"/> once the panel was closed.</summary>
    public List<EnumTutorialStep> completeSteps = new();

    protected override bool WantsUpdate => false;
}
