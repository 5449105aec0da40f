namespace Quintet.Game.Platform;

/// <summary>One piece of an utterance: words to read, or a single letter to say by its name.</summary>
public readonly record struct SpokenPart(string Text, bool IsLetter);
