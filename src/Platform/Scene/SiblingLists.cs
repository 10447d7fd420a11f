namespace Platform.Scene;

/// <summary>Removal from a list of siblings, where an object appears at most once.</summary>
internal static class SiblingLists
{
    /// <summary>
    /// Removes the item, searching from the end: objects leave soon after they came in, so the search is short, and
    /// with the item present once the list is left as <see cref="List{T}.Remove"/> would leave it.
    /// </summary>
    public static bool RemoveNearEnd<T>(List<T> list, T item)
        where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
