namespace Spindle.Engine.Animation;

/// <summary>
/// Puts keys in time order, keeping the given order of keys at one time (a jump), as a stable sort by time does;
/// times compare as <see cref="float.CompareTo(float)"/> does (NaN first). Key lists are short, and an insertion
/// sort over the game's own key types needs no library code compiled at launch (the clips are built at start).
/// </summary>
internal static class KeyOrder
{
    public static void ByTime<T>(Span<T> keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            T key = keys[i];
            float at = time(key);
            int j = i - 1;
            while (j >= 0 && time(keys[j]).CompareTo(at) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
        }
    }
}
