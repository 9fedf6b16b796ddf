/*
 * Gives eager counterparts of common LINQ operators and keeps no state between calls. Where,
 * Select, ToList and ToDictionary write into a collection that the caller can keep and pass again,
 * so a result holds only until its next reuse. OrderBy instead reorders the list it is given, and
 * the other methods return one value or run an action. Count is read again at each step, so a
 * callback that adds or removes items changes the walk.
 */
namespace Vesk;

/// <summary>
/// Collection operations for per-frame code: they walk lists by index and fill a results list
/// the caller passes (cleared first), allocating only when the caller passes none.
/// Pass static lambdas so no closure is made per call.
/// </summary>
public static class LinqHelper
{
    /// <summary>
    /// Pass a results list other than items: it is cleared before the first read, so the same list
    /// would come back empty.
    /// </summary>
    public static List<T> Where<T>(IReadOnlyList<T> items, List<T>? results, Func<T, bool> func)
    {
        results ??= new List<T>();
        results.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            if (func(items[i])) results.Add(items[i]);
        }
        return results;
    }

    public static List<TResult> Select<T, TResult>(IReadOnlyList<T> items, List<TResult>? results, Func<T, TResult> func)
    {
        results ??= new List<TResult>();
        results.Clear();
        for (var i = 0; i < items.Count; i++) results.Add(func(items[i]));
        return results;
    }

    public static List<T> ToList<T>(IReadOnlyList<T> source, List<T>? results)
    {
        results ??= new List<T>();
        results.Clear();
        for (var i = 0; i < source.Count; i++) results.Add(source[i]);
        return results;
    }

    /// <summary>Fills the dictionary by key; a repeated key throws, as it is a data error.</summary>
    public static Dictionary<TKey, T> ToDictionary<TKey, T>(IReadOnlyList<T> items, Dictionary<TKey, T>? dictionary, Func<T, TKey> keySelector)
        where TKey : notnull
    {
        dictionary ??= new Dictionary<TKey, T>();
        dictionary.Clear();
        // Add, unlike the indexer, refuses a repeated key. Entries made before the throw stay:
        // keys 1, 2, 1 leave 1 and 2 in the dictionary.
        for (var i = 0; i < items.Count; i++) dictionary.Add(keySelector(items[i]), items[i]);
        return dictionary;
    }

    /// <summary>Sorts in place by ascending key (exchange sort: not stable) and returns the same list.</summary>
    public static List<T> OrderBy<T>(List<T> items, Func<T, float> func)
    {
        for (var i = 0; i < items.Count; i++)
        {
            // After this inner loop, position i holds the smallest remaining key: 3, 1, 2 becomes
            // 1, 3, 2 and then 1, 2, 3. Equal keys can change order, as 2a, 2b, 1 ends as 1, 2b,
            // 2a.
            for (var j = i + 1; j < items.Count; j++)
            {
                // Both keys are computed again for each pair, so func should be cheap and give the
                // same answer for the same item.
                if (func(items[j]) < func(items[i])) (items[i], items[j]) = (items[j], items[i]);
            }
        }
        return items;
    }

    /// <summary>
    /// The class constraint lets null stand for no match; for value types, use FindIndex and test
    /// for -1.
    /// </summary>
    public static T? Find<T>(IReadOnlyList<T> items, Func<T, bool> func) where T : class
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (func(items[i])) return items[i];
        }
        return null;
    }

    public static int FindIndex<T>(IReadOnlyList<T> items, Func<T, bool> func)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (func(items[i])) return i;
        }
        return -1;
    }

    /// <summary>
    /// True for an empty list, since no item fails, whereas Any gives false there.
    /// </summary>
    public static bool All<T>(IReadOnlyList<T> items, Func<T, bool> func)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!func(items[i])) return false;
        }
        return true;
    }

    public static bool Any<T>(IReadOnlyList<T> items, Func<T, bool> func)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (func(items[i])) return true;
        }
        return false;
    }

    public static int Max<T>(IReadOnlyList<T> items, Func<T, int> func)
    {
        // Starting from the first item instead of 0 keeps negative keys right: -5, -2 gives -2. It
        // also means that an empty list throws here, as in the other Max and Min methods.
        var max = func(items[0]);
        for (var i = 1; i < items.Count; i++) max = Math.Max(max, func(items[i]));
        return max;
    }

    public static float Max<T>(IReadOnlyList<T> items, Func<T, float> func)
    {
        // A NaN key makes the whole result NaN, because Math.Max passes it on.
        var max = func(items[0]);
        for (var i = 1; i < items.Count; i++) max = Math.Max(max, func(items[i]));
        return max;
    }

    public static int Min<T>(IReadOnlyList<T> items, Func<T, int> func)
    {
        var min = func(items[0]);
        for (var i = 1; i < items.Count; i++) min = Math.Min(min, func(items[i]));
        return min;
    }

    public static float Min<T>(IReadOnlyList<T> items, Func<T, float> func)
    {
        var min = func(items[0]);
        for (var i = 1; i < items.Count; i++) min = Math.Min(min, func(items[i]));
        return min;
    }

    public static float Sum<T>(IReadOnlyList<T> items, Func<T, float> func)
    {
        var sum = 0f;
        for (var i = 0; i < items.Count; i++) sum += func(items[i]);
        return sum;
    }

    /// <summary>
    /// Folds from left to right: seed 10 and items 1, 2 under subtraction give (10 - 1) - 2 = 7. An
    /// empty list returns the seed.
    /// </summary>
    public static TAccumulate Aggregate<T, TAccumulate>(IReadOnlyList<T> items, TAccumulate seed, Func<TAccumulate, T, TAccumulate> accumulator)
    {
        var result = seed;
        for (var i = 0; i < items.Count; i++) result = accumulator(result, items[i]);
        return result;
    }

    public static void Foreach<T>(IReadOnlyList<T> items, Action<T> action)
    {
        for (var i = 0; i < items.Count; i++) action(items[i]);
    }

    public static T First<T>(IReadOnlyList<T> items) => items[0];

    /// <summary>
    /// An empty list asks for index -1 and throws.
    /// </summary>
    public static T Last<T>(IReadOnlyList<T> items) => items[items.Count - 1];
}
