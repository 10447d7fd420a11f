namespace Tarvex;

/// <summary>The slots the lucky-draw marker runs through: from the start slot round the wheel, laps times, ending on the stop slot.</summary>
public static class LuckyPath
{
    public static List<int> Build(int start, int stop, int slots, int laps)
    {
        var path = new List<int>();
        for (int lap = 0; lap < laps; lap++)
        {
            for (int k = 0; k < slots; k++)
            {
                if (lap == 0 && k < start)
                {
                    continue;
                }
                path.Add(k);
                if (lap == laps - 1 && k == stop)
                {
                    return path;
                }
            }
        }
        return path;
    }

    /// <summary>The luck after the marker stopped: one more, back to 0 on slot 0 or at 100.</summary>
    public static int NextLuck(int luck, int stop)
    {
        luck++;
        return stop == 0 || luck >= 100 ? 0 : luck;
    }
}
