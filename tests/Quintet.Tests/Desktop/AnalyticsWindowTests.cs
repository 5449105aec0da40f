using System.Text.Json;

namespace Quintet.Tests.Desktop;

/// <summary>A level played in the real window leaves its events, in order, in the two local analytics files.</summary>
public sealed class AnalyticsWindowTests : IDisposable
{
    private readonly GameFolder _game = new("analytics-window");

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_won_first_level_is_reported_from_the_first_launch_to_its_finish_in_both_files()
    {
        var answer = File.ReadAllLines(Path.Combine(Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory), "words", "en", "answers.txt"))[0].Trim();
        _game.Run("--frames", "300", "--type", @"\e" + answer + @"\n");

        var all = new[] { "first_launch", "show_help", "start_level", "show_statistics", "finish_level" };
        foreach (var file in new[] { "analytics-primary.jsonl", "analytics-secondary.jsonl" })
        {
            var events = File.ReadAllLines(_game.PathOf(file)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var names = events.Select(e => e.GetProperty("event").GetString()).ToArray();
            if (file.Contains("primary")) Assert.Equal(all, names);
            // The secondary service takes events only once its start-up check (on a worker thread)
            // is done, which may be after the first frame's events: the rest comes in the same order.
            else Assert.Equal(all[^names.Length..], names);
            Assert.True(names.Length >= 2, $"{file} holds {names.Length} events.");
            var finish = events[^1].GetProperty("parameters");
            Assert.Equal("win", finish.GetProperty("result").GetString());
            Assert.Equal("1", finish.GetProperty("level_id").ToString());
        }
        // The log shows the event as plain text, without its colour tag.
        Assert.Contains("[INFO] Event-finish_level-|level_id:1|game_mode:normal|step:1|", _game.Log);
    }
}
