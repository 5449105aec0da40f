using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Stats;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the statistics screen: a full-screen panel whose blocks are stacked by a vertical layout,
/// so a hidden block leaves no gap. From the top: the title with the close button, the four counters
/// (or the no-data text), the distribution of wins, the hidden word with its message and the
/// open-word button, the wait with its skip button (or the next-level button), share and invite,
/// and at the foot an empty block for the purchase offers. Starts hidden.
/// </summary>
public static class StatsViewBuilder
{
    public const float SideMargin = 48;
    public const float LineHeight = 50;
    public const float LineGap = 8;
    public const float WordCellSize = 112;

    /// <summary>Bar width of a line without wins and of the line with the most.</summary>
    public static readonly Vector2 BarWidthRange = new(64, 780);

    public static StatsViewRefs Build(UiFactory ui, GameScreenRefs screen, int lineCount, int cellCount)
    {
        // The background covers the whole window; the screen itself is a portrait column.
        var node = UiFactory.Stretched(screen.panels, "StatsView");
        var background = ui.Shape(UiFactory.Stretched(node, "Background"), ThemeRoles.Background);
        background.raycastTarget = true;
        var view = node.AddComponent(new ViewPanel { animation = PanelAnimation.SlideUp }).StartHidden();
        var column = node.AddChild("Column");
        // Its blocks have fixed widths: a portrait column keeps them together, and a wide window
        // puts them in two such columns side by side (StatsWideArrangement).
        var fitter = column.AddComponent(new SafeColumnFitter { canvas = screen.canvas, wideMaxWidth = GameLayout.ColumnMaxWidth });

        var content = UiFactory.Stretched(column, "Content", SideMargin, 0, SideMargin, 0);
        var layout = content.AddComponent(Stack());
        var side = column.AddChild("Side");
        var sideLayout = side.AddComponent(Stack());
        side.SetActive(false);
        var refs = new StatsViewRefs { view = view, layoutsToForceUpdate = { layout, sideLayout } };
        var center = new Vector2(0.5f, 0.5f);

        // Title and close.
        var header = PanelWidgets.Block(content, "Header", GameLayout.TopBarHeight);
        PanelWidgets.LocalizedText(ui, UiFactory.Placed(header, "Title", center, Vector2.Zero, new Vector2(640, 100)),
            "stats_title", ThemeRoles.Title, 60);
        refs.closeBtn = ui.RoundIconButton(header, "StatsCloseButton", "close", new Vector2(1, 0.5f),
            new Vector2(-GameLayout.TopBarButtonSize / 2, 0), GameLayout.TopBarButtonSize);
        // Escape presses it while the screen is the top panel (it only shows while a level is in progress).
        view.cancelButton = refs.closeBtn;

        // Counters, or the text that there is nothing yet.
        var counters = PanelWidgets.Block(content, "Counters", 170);
        refs.levelsPlayedText = Counter(ui, counters, "Played", 0, "stats_played");
        refs.winRateText = Counter(ui, counters, "WinRate", 1, "stats_win_rate");
        refs.winStreakText = Counter(ui, counters, "Streak", 2, "stats_current_streak");
        refs.maxWinStreakText = Counter(ui, counters, "MaxStreak", 3, "stats_max_streak");
        refs.dataExistsObjs.Add(counters);

        var noData = PanelWidgets.Block(content, "NoData", 170);
        PanelWidgets.LocalizedText(ui, UiFactory.Stretched(noData, "Text", 40, 0, 40, 0), "stats_no_data", ThemeRoles.Subtext, 42,
            UiFactory.RegularFont, wrap: true);
        noData.SetActive(false);
        refs.noDataObj = noData;

        // Distribution of wins by rows used.
        var heading = PanelWidgets.Block(content, "DistributionTitle", 56);
        PanelWidgets.LocalizedText(ui, UiFactory.Stretched(heading, "Text"), "stats_guess_distribution", ThemeRoles.Title, 38);
        refs.dataExistsObjs.Add(heading);
        var bars = PanelWidgets.Block(content, "Distribution", lineCount * LineHeight + (lineCount - 1) * LineGap);
        var barsLayout = bars.AddComponent(new VerticalLayoutGroup
        {
            childAlignment = new Vector2(0, 0),
            controlChildCrossSize = true,
            spacing = LineGap,
        });
        refs.layoutsToForceUpdate.Add(barsLayout);
        for (int j = 0; j < lineCount; j++) refs.statLines.Add(StatLine(ui, bars, j));
        refs.dataExistsObjs.Add(bars);

        // The hidden word of the level just played.
        var wordBlock = PanelWidgets.Block(content, "WordToGuess", 330);
        refs.wordToGuessObj = wordBlock;
        var top = new Vector2(0.5f, 0);
        var messageSize = new Vector2(900, 70);
        refs.winText = PanelWidgets.LocalizedText(ui, UiFactory.Placed(wordBlock, "WinText", top, new Vector2(0, 40), messageSize),
            "stats_win_message", ThemeRoles.Title, 42);
        refs.hintText = PanelWidgets.LocalizedText(ui, UiFactory.Placed(wordBlock, "LockedText", top, new Vector2(0, 40), messageSize),
            StatsViewLogic.LostLockedKey, ThemeRoles.Title, 40, UiFactory.RegularFont);
        refs.hintText2 = PanelWidgets.LocalizedText(ui, UiFactory.Placed(wordBlock, "OpenedText", top, new Vector2(0, 40), messageSize),
            StatsViewLogic.LostOpenedKey, ThemeRoles.Title, 40, UiFactory.RegularFont);
        refs.lockedWord = WordRow(ui, wordBlock, "LockedWord", cellCount);
        refs.openedWord = WordRow(ui, wordBlock, "OpenedWord", cellCount);
        refs.openedWord.node.SetActive(false);
        refs.openWordToGuessBtn = PanelWidgets.TextButton(ui, wordBlock, "OpenWordButton", "stats_open_word", ThemeRoles.InPlace,
            ThemeRoles.MarkLetter, top, new Vector2(0, 280), new Vector2(560, 96), adMarker: true);

        // The wait for the next level, or the next-level button.
        var next = PanelWidgets.Block(content, "NextLevelArea", 200);
        var cooldown = UiFactory.Stretched(next, "Cooldown");
        PanelWidgets.LocalizedText(ui, UiFactory.Placed(cooldown, "Label", top, new Vector2(-250, 50), new Vector2(440, 56)),
            "stats_next_level_in", ThemeRoles.Subtext, 36, UiFactory.RegularFont);
        var clock = UiFactory.Placed(cooldown, "Time", top, new Vector2(-250, 125), new Vector2(440, 90));
        refs.cooldownText = ui.Text(clock, ThemeRoles.Title, "00:00", 76);
        // Centred, so the clock needs no margin for its hour digits.
        clock.AddComponent(new TimeText());
        refs.skipCooldownBtn = PanelWidgets.TextButton(ui, cooldown, "SkipWaitButton", "stats_skip_wait", ThemeRoles.InPlace,
            ThemeRoles.MarkLetter, top, new Vector2(230, 95), new Vector2(460, 120), adMarker: true);
        refs.cooldownObj = cooldown;
        refs.nextLevelBtn = PanelWidgets.TextButton(ui, next, "NextLevelButton", "stats_next_level", ThemeRoles.InPlace,
            ThemeRoles.MarkLetter, top, new Vector2(0, 95), new Vector2(700, 130));

        // Share and invite.
        // Side by side after a win; after a loss (no share) the invite button alone sits in the middle.
        var social = PanelWidgets.Block(content, "Social", 104);
        social.AddComponent(new HorizontalLayoutGroup { childAlignment = new Vector2(0.5f, 0.5f), spacing = 56 });
        refs.shareBtn = PanelWidgets.TextButton(ui, social, "ShareButton", "stats_share", ThemeRoles.IconButtonFill, ThemeRoles.Title,
            center, Vector2.Zero, new Vector2(440, 100));
        refs.inviteBtn = PanelWidgets.TextButton(ui, social, "InviteButton", "stats_invite", ThemeRoles.IconButtonFill, ThemeRoles.Title,
            center, Vector2.Zero, new Vector2(440, 100));

        // The purchase offers go here.
        refs.offersArea = PanelWidgets.Block(content, "Offers", StatsOffersBuilder.OfferSize.Y + 10);

        column.AddComponent(new StatsWideArrangement
        {
            canvas = screen.canvas, column = fitter, content = content, side = side, header = header,
            sideBlocks = new[] { next, social, refs.offersArea }, sideMargin = SideMargin, headerTop = StackTop,
        });
        return refs;
    }

    private const float StackTop = 8;

    /// <summary>A column of blocks from the top, each as wide as the column.</summary>
    private static VerticalLayoutGroup Stack() => new()
    {
        childAlignment = new Vector2(0.5f, 0),
        controlChildCrossSize = true,
        spacing = 18,
        padding = new Vector4(0, StackTop, 0, 0),
    };

    /// <summary>One counter: the number over its caption, in a quarter of the width.</summary>
    private static TextLabel Counter(UiFactory ui, SceneNode counters, string name, int index, string captionKey)
    {
        var cell = counters.AddChild(name);
        cell.Rect.anchorMin = new Vector2(index / 4f, 0);
        cell.Rect.anchorMax = new Vector2((index + 1) / 4f, 1);
        cell.Rect.sizeDelta = Vector2.Zero;
        var numberNode = UiFactory.Placed(cell, "Value", new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(230, 100));
        var number = ui.Text(numberNode, ThemeRoles.Title, "0", 84);
        PanelWidgets.LocalizedText(ui, UiFactory.Placed(cell, "Caption", new Vector2(0.5f, 0), new Vector2(0, 135), new Vector2(230, 70)),
            captionKey, ThemeRoles.Subtext, 30, UiFactory.RegularFont, wrap: true);
        return number;
    }

    /// <summary>One line of the distribution: its row count, then the bar with the count at its end.</summary>
    private static StatLineRefs StatLine(UiFactory ui, SceneNode bars, int index)
    {
        var line = bars.AddChild("Line" + (index + 1));
        line.Rect.sizeDelta = new Vector2(0, LineHeight);
        var idNode = UiFactory.Placed(line, "Id", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(60, LineHeight));
        var id = ui.Text(idNode, ThemeRoles.Title, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36);

        RectTransform Bar(string name, string role)
        {
            var bar = line.AddChild(name);
            bar.Rect.Anchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(BarWidthRange.X, LineHeight));
            ui.Shape(bar, role, 10);
            return bar.Rect;
        }

        var normal = Bar("Bar", ThemeRoles.Absent);
        var selected = Bar("BarSelected", ThemeRoles.InPlace);
        selected.Node.SetActive(false);
        var counts = new[] { BarCount(ui, normal.Node), BarCount(ui, selected.Node) };
        return new StatLineRefs
        {
            node = line,
            progressBar = normal,
            progressBarSelected = selected,
            lineIdText = id,
            countTexts = counts,
            progressBarWidthRange = BarWidthRange,
        };
    }

    private static TextLabel BarCount(UiFactory ui, SceneNode bar)
    {
        var label = ui.Text(UiFactory.Stretched(bar, "Count", 8, 0, 16, 0), ThemeRoles.MarkLetter, "0", 32);
        label.alignment = TextAlign.Right;
        return label;
    }

    private static WordRefs WordRow(UiFactory ui, SceneNode block, string name, int cellCount)
    {
        var holder = UiFactory.Placed(block, name, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(900, WordCellSize));
        var word = FieldViewBuilder.BuildWord(ui, holder, name + "Row", cellCount, WordCellSize);
        word.node.Rect.Stretch();
        word.layout.spacing = 12;
        return word;
    }
}
