using Quintet.Desktop.Platform;
using Quintet.Game.Platform;

namespace Quintet.Tests.Speech;

/// <summary>Utterances from localized texts, and the plain text that goes to speech-dispatcher.</summary>
public class SpokenTextTests
{
    [Theory]
    // Format, then how its arguments come out: letters in brackets, utterances joined in.
    [InlineData("{0} in the right spot", "[H] in the right spot")]
    [InlineData("Row {1}: {0}", "Row 2: [H]")]
    // Anything that is not a placeholder with an argument is said as written.
    [InlineData("{0} is {9}", "[H] is {9}")]
    [InlineData("odd { brace } and {x}", "odd { brace } and {x}")]
    [InlineData("{{0}} stays", "{0} stays")]
    [InlineData("{0", "{0")]
    public void A_format_fills_its_placeholders_with_letters_numbers_and_words(string format, string expected)
    {
        Assert.Equal(expected, SpokenText.Format(format, 'h', 2).ToString());
    }

    [Fact]
    public void Letters_stay_parts_of_their_own_and_words_next_to_each_other_join()
    {
        var text = SpokenText.Format("Row {0}: {1}", 1, SpokenText.Format("{0} absent, {1} elsewhere", 'a', 'в'));

        Assert.Equal(new[]
        {
            new SpokenPart("Row 1: ", false),
            new SpokenPart("a", true),
            new SpokenPart(" absent, ", false),
            new SpokenPart("в", true),
            new SpokenPart(" elsewhere", false),
        }, text.Parts);
        // A hole in a row is no letter.
        Assert.True(new SpokenText().AddLetter(' ').IsEmpty);
    }

    [Theory]
    // Line breaks end a message of the service's protocol: they become spaces, as every control character does.
    [InlineData("Not in\r\n.\r\nword list", "Not in . word list")]
    [InlineData("  tab\tand\u0007bell  ", "tab and bell")]
    [InlineData("line\u2028separator", "line separator")]
    // A part with nothing to say (a comma between two letters) is not sent.
    [InlineData(", ", "")]
    [InlineData(" — ", "")]
    // Markup is only text: the connection is in text mode, so it is read, not obeyed.
    [InlineData("<speak>5</speak>", "<speak>5</speak>")]
    public void The_text_sent_to_the_speech_service_is_one_plain_line(string text, string sent)
    {
        Assert.Equal(sent, SpeechDispatcherSpeech.PlainText(text));
    }

    [Fact]
    public void Letters_with_nothing_to_say_between_them_go_to_the_service_as_one_spelled_message()
    {
        var text = SpokenText.Format("Row 3: in place {0} elsewhere {1} absent {2}",
            new SpokenText().AddLetter('h').Add(" ").AddLetter('o'),
            new SpokenText().AddLetter('s'),
            new SpokenText().AddLetter('u').Add(", ").AddLetter('e'));
        Assert.Equal(new[]
        {
            ("Row 3: in place", false), ("ho", true), ("elsewhere", false), ("s", true), ("absent", false), ("ue", true),
        }, SpeechDispatcherSpeech.Messages(text.Parts));
        // Words between letters keep them apart.
        Assert.Equal(new[] { ("a", true), ("in the right spot,", false), ("b", true) },
            SpeechDispatcherSpeech.Messages(new SpokenText().AddLetter('a').Add(" in the right spot, ").AddLetter('b').Parts));
    }
}
