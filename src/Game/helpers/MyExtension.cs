using Quintet.Engine.UI;

namespace Quintet.Game.Helpers;

/// <summary>Array and list helpers used by the change detection of the logic components.</summary>
public static class MyExtension
{
    public static bool IsEmpty<T>(this T[]? array) => array == null || array.Length == 0;

    /// <summary>True when both are absent, or both present with equal length and equal elements.</summary>
    public static bool IsTheSameAs<T>(this T[]? array1, T[]? array2)
    {
        if (array1 == null && array2 == null) return true;
        if (array1 == null || array2 == null) return false;
        if (array1.Length != array2.Length) return false;
        return SimpleIsTheSameAs(array1, array2);
    }

    /// <summary>Compares a present list with an array, as <see cref="IsTheSameAs{T}(T[], T[])"/> does.</summary>
    public static bool IsTheSameAs<T>(this List<T> list, T[]? array)
    {
        if (array == null) return false;
        if (list.Count != array.Length) return false;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
            if (!comparer.Equals(list[i], array[i])) return false;
        return true;
    }

    /// <summary>Element by element for the indices of <paramref name="array1"/>; checks neither absence nor length.</summary>
    public static bool SimpleIsTheSameAs<T>(this T[] array1, T[] array2)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < array1.Length; i++)
            if (!comparer.Equals(array1[i], array2[i])) return false;
        return true;
    }

    public static T[] Reversed<T>(this T[] array)
    {
        var copy = (T[])array.Clone();
        Array.Reverse(copy);
        return copy;
    }

    public static List<T> Reversed<T>(this List<T> list)
    {
        var copy = new List<T>(list);
        copy.Reverse();
        return copy;
    }

    /// <summary>A new array of <paramref name="newSize"/> elements; the first ones are copied, added ones take the default.</summary>
    public static T[] Resized<T>(this T[] array, int newSize)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(newSize);
        var result = new T[newSize];
        Array.Copy(array, result, Math.Min(array.Length, newSize));
        return result;
    }

    /// <summary>Applies a layout group's layout at once instead of at the end of the frame.</summary>
    public static void ForceUpdate(this LayoutGroup layout)
    {
        layout.Engine.Ui.UpdateLayout();
        layout.CalculateLayoutInputHorizontal();
        layout.CalculateLayoutInputVertical();
        layout.SetLayoutHorizontal();
        layout.SetLayoutVertical();
    }
}
