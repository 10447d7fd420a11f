using System.Globalization;

namespace LocalServer.Relay;

/// <summary>
/// The desync-log pages clients upload after a verification failure: one file per game, player and page
/// ("desync/GAMEID-NID-PAGE.txt" under the server's data folder, named from the checked numbers only), a later
/// upload of a page replacing it; bounded per player and in all, the oldest files going first.
/// </summary>
public sealed class DesyncPages
{
    /// <summary>The highest page number taken (pages of 2000 entries: more than an hour of play).</summary>
    public const int MaxPage = 9999;
    public const int PagesPerPlayer = 64;
    public const int MaxFiles = 1024;
    public const long MaxBytes = 512L << 20;

    private readonly object gate = new();
    public readonly string folder;

    public DesyncPages(string folder) => this.folder = folder;

    public string PageFile(int gameId, int nid, int page) =>
        Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}.txt", gameId, nid, page));

    /// <summary>Stores the page; false (nothing stored) when the player already has the most pages of that game.</summary>
    public bool Save(int gameId, int nid, int page, string text)
    {
        lock (gate)
        {
            string file = PageFile(gameId, nid, page);
            if (!File.Exists(file) && Directory.Exists(folder)
                && Directory.GetFiles(folder, string.Format(CultureInfo.InvariantCulture, "{0}-{1}-*.txt", gameId, nid)).Length >= PagesPerPlayer)
            {
                return false;
            }
            OwnerFiles.Write(file, text);
            OwnerFiles.Prune(folder, "*.txt", MaxFiles, MaxBytes, file);
            return true;
        }
    }
}
