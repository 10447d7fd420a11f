namespace HeadlessClient;

/// <summary>A 64-bit FNV-1a hash over every verification string of a battle, each followed by a new line.</summary>
public sealed class VerifyHash
{
    public ulong value = 14695981039346656037UL;
    public int count;

    public void Add(string verify)
    {
        foreach (char c in verify)
        {
            value = (value ^ c) * 1099511628211UL;
        }
        value = (value ^ '\n') * 1099511628211UL;
        count++;
    }

    public override string ToString() => value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
