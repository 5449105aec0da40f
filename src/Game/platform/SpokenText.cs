using System.Globalization;
using System.Text;

namespace Quintet.Game.Platform;

/// <summary>
/// What one utterance says: words and letters in order. Letters are kept apart from the words, so
/// the speech service says them by their names ("a" as the letter, not the article; "в" as the
/// letter, not the preposition). Built by appending; <see cref="Format"/> fills a localized text's
/// placeholders with words, numbers, letters or other utterances.
/// </summary>
public sealed class SpokenText
{
    private readonly List<SpokenPart> _parts = new();

    public IReadOnlyList<SpokenPart> Parts => _parts;

    public bool IsEmpty => _parts.Count == 0;

    /// <summary>Appends words; empty text adds nothing, and neighbouring words join into one part.</summary>
    public SpokenText Add(string text)
    {
        if (string.IsNullOrEmpty(text)) return this;
        int last = _parts.Count - 1;
        if (last >= 0 && !_parts[last].IsLetter) _parts[last] = new SpokenPart(_parts[last].Text + text, false);
        else _parts.Add(new SpokenPart(text, false));
        return this;
    }

    /// <summary>Appends one letter, said by its name. A space (a hole in a row) adds nothing.</summary>
    public SpokenText AddLetter(char letter)
    {
        if (char.IsWhiteSpace(letter)) return this;
        _parts.Add(new SpokenPart(letter.ToString(), true));
        return this;
    }

    /// <summary>Appends another utterance's parts.</summary>
    public SpokenText Add(SpokenText other) => AddParts(other._parts);

    /// <summary>Appends parts as they are.</summary>
    public SpokenText AddParts(IEnumerable<SpokenPart> parts)
    {
        foreach (var part in parts)
        {
            if (part.IsLetter) _parts.Add(part);
            else Add(part.Text);
        }
        return this;
    }

    /// <summary>Appends the argument of a placeholder: a letter (<see cref="char"/>), an utterance, or text.</summary>
    private void AddArgument(object? argument)
    {
        switch (argument)
        {
            case char letter:
                AddLetter(letter);
                break;
            case SpokenText spoken:
                Add(spoken);
                break;
            case IFormattable formattable:
                Add(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            case null:
                break;
            default:
                Add(argument.ToString() ?? "");
                break;
        }
    }

    /// <summary>
    /// A localized text with its placeholders {0}, {1}… filled. Anything that is not a placeholder
    /// with an argument (a stray brace, a number past the arguments) is kept as written, so a
    /// translation with a slip is still spoken rather than failing.
    /// </summary>
    public static SpokenText Format(string format, params object?[] args)
    {
        var result = new SpokenText();
        var run = new StringBuilder();
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c == '{' && i + 1 < format.Length && format[i + 1] == '{')
            {
                run.Append('{');
                i++;
                continue;
            }
            if (c == '}' && i + 1 < format.Length && format[i + 1] == '}')
            {
                run.Append('}');
                i++;
                continue;
            }
            if (c == '{')
            {
                int close = format.IndexOf('}', i + 1);
                if (close > i + 1 && int.TryParse(format.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                    && index < args.Length)
                {
                    result.Add(run.ToString());
                    run.Clear();
                    result.AddArgument(args[index]);
                    i = close;
                    continue;
                }
            }
            run.Append(c);
        }
        result.Add(run.ToString());
        return result;
    }

    /// <summary>The utterance as one line, letters in upper case in brackets: "[H] in the right spot".</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var part in _parts)
        {
            if (part.IsLetter) sb.Append('[').Append(part.Text.ToUpperInvariant()).Append(']');
            else sb.Append(part.Text);
        }
        return sb.ToString();
    }
}
