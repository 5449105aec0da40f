/*
 * Picks a list element by random index, with the EngineHost extension supplying that host's
 * generator.
 */
using Quintet.Engine;

namespace Quintet.Game.Helpers;

/// <summary>Uniform random choices from the engine's global random generator.</summary>
public static class RandomHelper
{
    public static T RandomElement<T>(Random random, IReadOnlyList<T> elements)
    {
        // Next(0) returns 0, which would index past the end of an empty list.
        if (elements.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(elements));
        return elements[random.Next(elements.Count)];
    }

    public static T RandomElement<T>(this EngineHost engine, IReadOnlyList<T> elements) => RandomElement(engine.Random, elements);
}
