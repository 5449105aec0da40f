using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Stats;

/// <summary>View references of the statistics screen.</summary>
public sealed class StatsViewRefs
{
    public ViewPanel view = null!;

    /// <summary>Close; shown only while a level is in progress.</summary>
    public MyButton closeBtn = null!;

    /// <summary>Laid out again after every refresh.</summary>
    public List<VerticalLayoutGroup> layoutsToForceUpdate = new();

    /// <summary>Win message.</summary>
    public TextLabel winText = null!;

    /// <summary>Message after a loss while the word is locked.</summary>
    public TextLabel hintText = null!;

    /// <summary>Message after a loss once the word is opened.</summary>
    public TextLabel hintText2 = null!;

    /// <summary>Block that holds the two word rows.</summary>
    public SceneNode wordToGuessObj = null!;

    /// <summary>The hidden word with only the letters found in place.</summary>
    public WordRefs lockedWord = null!;

    /// <summary>The whole hidden word.</summary>
    public WordRefs openedWord = null!;

    /// <summary>Opens the word by a rewarded ad.</summary>
    public MyButton openWordToGuessBtn = null!;

    public MyButton shareBtn = null!;
    public TextLabel levelsPlayedText = null!;

    /// <summary>Win rate in percent, the number only.</summary>
    public TextLabel winRateText = null!;

    public TextLabel winStreakText = null!;
    public TextLabel maxWinStreakText = null!;

    /// <summary>Shown when at least one level was played.</summary>
    public List<SceneNode> dataExistsObjs = new();

    /// <summary>Shown when no level was played yet.</summary>
    public SceneNode noDataObj = null!;

    /// <summary>The distribution bars, one per row count.</summary>
    public List<StatLineRefs> statLines = new();

    /// <summary>The waiting-time block: the time left and the skip button.</summary>
    public SceneNode cooldownObj = null!;

    public TextLabel cooldownText = null!;

    /// <summary>Skips the wait by a rewarded ad.</summary>
    public MyButton skipCooldownBtn = null!;

    public MyButton nextLevelBtn = null!;

    /// <summary>Purchase offers; filled by the offers' builder into <see cref="offersArea"/>.</summary>
    public MyButton? noAdsBtn;
    public TextLabel? noAdsCostText;
    public MyButton? noTimersBtn;
    public TextLabel? noTimersCostText;

    /// <summary>The empty block at the foot of the screen where the purchase offers go.</summary>
    public SceneNode offersArea = null!;

    public MyButton inviteBtn = null!;

    /// <summary>Whether the screen counts as open.</summary>
    public bool isActive;
}
