using System.Collections;

namespace CritterClinic.Shell;

/// <summary>Small helpers on sequences, lists and dictionaries.</summary>
public static class Extensions
{
    /// <summary>True when the sequence is absent.</summary>
    public static bool isNullOrDefault<T>(this IEnumerable<T>? sequence) => sequence is null;

    /// <summary>True when the sequence is absent or yields no first element.</summary>
    public static bool isEmpty(this IEnumerable? sequence)
    {
        if (sequence is null) return true;
        var e = sequence.GetEnumerator();
        try { return !e.MoveNext(); }
        finally { (e as IDisposable)?.Dispose(); }
    }

    /// <summary>True when the sequence is absent or counts 0 elements.</summary>
    public static bool isEmpty<T>(this IEnumerable<T>? sequence) => sequence is null || !sequence.Any();

    /// <summary>True when the sequence is absent or counts 0 elements.</summary>
    public static bool isNullOrEmpty<T>(this IEnumerable<T>? sequence) => sequence is null || !sequence.Any();

    /// <summary>Disposes every non-empty element, then empties the list; nothing for an absent list.</summary>
    public static void ContainerClear<T>(this List<T>? list) where T : IDisposable?
    {
        if (list is null) return;
        foreach (var e in list) e?.Dispose();
        list.Clear();
    }

    /// <summary>Disposes every non-empty value, then empties the dictionary; nothing for an absent dictionary.</summary>
    public static void ContainerClear<TK, TV>(this Dictionary<TK, TV>? dictionary) where TK : notnull where TV : IDisposable?
    {
        if (dictionary is null) return;
        foreach (var v in dictionary.Values) v?.Dispose();
        dictionary.Clear();
    }
}

/// <summary>A dictionary from T1 to inner dictionaries from T2 to T3.</summary>
public sealed class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>> where T1 : notnull where T2 : notnull
{
    /// <summary>The inner dictionary for the key, created empty when missing.</summary>
    public new Dictionary<T2, T3> this[T1 key]
    {
        get
        {
            if (!TryGetValue(key, out var inner))
            {
                inner = new Dictionary<T2, T3>();
                Add(key, inner);
            }
            return inner;
        }
        set => base[key] = value;
    }

    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
