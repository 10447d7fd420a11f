using System.Buffers;

namespace Platform.Scene;

/// <summary>Pooled copies of lists, so hooks may change a list while it is being walked.</summary>
internal static class ListSnapshot
{
    public static T[] Take<T>(List<T> list, out int count)
    {
        count = list.Count;
        T[] array = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(array, 0);
        return array;
    }

    public static void Return<T>(T[] array, int count)
    {
        Array.Clear(array, 0, count);
        ArrayPool<T>.Shared.Return(array);
    }
}
