using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>What both level controllers share: the check of the level index and the unlock of the next level.</summary>
public static class LevelIndex
{
    /// <summary>The index if the mode has such a level, otherwise 0 with an error line.</summary>
    public static int Checked(int index, int levelCount, string mode, Log log)
    {
        if (index >= 0 && index < levelCount)
        {
            return index;
        }

        log.Error($"There is no {mode} level {index} (levels 0 to {levelCount - 1}); playing level 0");
        return 0;
    }

    /// <summary>The entry of a per-level array, or null when the array has none for this level.</summary>
    public static T? Entry<T>(T[] entries, int index)
        where T : class => index >= 0 && index < entries.Length ? entries[index] : null;

    /// <summary>
    /// Raises the stored highest unlocked level after level <paramref name="index"/> is completed: to the next
    /// level, but never past the last level that exists. A replay of an earlier level writes nothing.
    /// </summary>
    public static void Unlock(Store store, string key, int index, int levelCount)
    {
        if (index < store.GetInt(key))
        {
            return;
        }

        var last = Math.Max(0, levelCount - 1);
        store.SetInt(key, Math.Min(index + 1, last));
    }
}
