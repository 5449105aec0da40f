namespace Quintet.Game.Words;

/// <summary>
/// The accepted guesses of one language and one word length, in file order. <see cref="words"/> is
/// the list as loaded; <see cref="Contains"/> answers "is this a word" from a hash set kept beside
/// it, so a guess is checked without scanning the list. <see cref="writtenForms"/> keeps how a
/// word is written where that differs from the folded form the player types (annee → année).
/// </summary>
public sealed class DictionaryPart
{
    public EnumLanguage language;
    public int wordLength;
    public List<string> words = new();

    /// <summary>Written form by word, only for the words written with letters the keyboard folds away.</summary>
    public Dictionary<string, string> writtenForms = new(StringComparer.Ordinal);

    private HashSet<string>? _lookup;
    private List<string>? _lookupList;
    private int _lookupCount;

    public DictionaryPart(EnumLanguage language, int wordLength)
    {
        this.language = language;
        this.wordLength = wordLength;
    }

    /// <summary>
    /// Whether the part holds <paramref name="word"/> (exact text equality). The set follows the
    /// list as it grows or is replaced; the list is only ever appended to after loading.
    /// </summary>
    public bool Contains(string word)
    {
        if (_lookup == null || !ReferenceEquals(_lookupList, words) || _lookupCount != words.Count)
        {
            _lookup = new HashSet<string>(words, StringComparer.Ordinal);
            _lookupList = words;
            _lookupCount = words.Count;
        }
        return _lookup.Contains(word);
    }

    /// <summary>How <paramref name="word"/> is written: its written form when the list gave one, otherwise the word itself.</summary>
    public string WrittenForm(string word) => writtenForms.TryGetValue(word, out var written) ? written : word;
}
