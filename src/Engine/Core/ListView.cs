using System.Collections;

namespace Quintet.Engine;

/// <summary>
/// A read-only view of a list that a <c>foreach</c> walks without allocating: its enumerator is
/// the list's own struct. Through the <see cref="IReadOnlyList{T}"/> interface (LINQ, say) every
/// walk boxes an enumerator, which the natively compiled game pays for on each call; the scene
/// tree's walks run every frame, so its nodes hand out their children and components this way.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
