using System.Collections;
using System.Globalization;
using Platform.Logging;
using Platform.Net;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Uploads the desync log after a verification failure, the last 60 s before the failed tick, newest page first, and
/// asks the server to keep the current game's room record.
/// </summary>
public class UploadLog : Component
{
    public static UploadLog? instance { get; private set; }

    /// <summary>Entries per uploaded page.</summary>
    public int pagePreCount = 2000;

    /// <summary>Ticks of play before the failed tick that the upload covers (60 s at 25 ms a tick).</summary>
    public const int TicksBack = 2400;

    /// <summary>The plain form client the pages go through, each awaited before the next.</summary>
    public static HttpFormClient http = new();

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The uploader of the running application, made on a kept scene object when there is none.</summary>
    public static UploadLog Ensure()
    {
        if (instance is { IsAlive: true } live)
        {
            return live;
        }
        var holder = new SceneObject("UploadLog");
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<UploadLog>();
    }

    /// <summary>Uploads running now (one per failure notice).</summary>
    public int uploading { get; private set; }

    /// <summary>The game whose log went up last: the log stops at the first failure, so later notices would send it again.</summary>
    private int uploadedGame = -1;

    public void Upload(int errorFrame, int nid)
    {
        if (Battle.gameId == uploadedGame)
        {
            Log.Info("upload log: already sent for game " + uploadedGame.ToString(CultureInfo.InvariantCulture));
            return;
        }
        uploadedGame = Battle.gameId;
        uploading++;
        StartRoutine(Uploading(errorFrame, nid));
    }

    /// <summary>The pages to send for a failure at the given tick, newest first: (first page, page count).</summary>
    public static (int startPage, int pageCount) Pages(DesyncLogStore entries, int errorFrame, int perPage)
    {
        int target = Math.Max(0, errorFrame - TicksBack);
        int startEntry = Math.Max(0, entries.FirstIndexOf("[" + target.ToString(CultureInfo.InvariantCulture) + "]"));
        int pageCount = (entries.Count + perPage - 1) / perPage;
        return (startEntry / perPage, pageCount);
    }

    /// <summary>A page's text: the header line with the failed tick, then the page's entries, joined by new lines.</summary>
    public static string PageText(IReadOnlyList<string> entries, int page, int perPage, int errorFrame)
    {
        var lines = new List<string> { "=====" + errorFrame.ToString(CultureInfo.InvariantCulture) + "=====" };
        int end = Math.Min(entries.Count, (page + 1) * perPage);
        for (int i = page * perPage; i < end; i++)
        {
            lines.Add(entries[i]);
        }
        return string.Join("\n", lines);
    }

    private IEnumerator Uploading(int errorFrame, int nid)
    {
        DesyncLogStore entries = LogManager.hpLogs;
        (int startPage, int pageCount) = Pages(entries, errorFrame, pagePreCount);
        for (int page = pageCount - 1; page >= startPage; page--)
        {
            Log.Info("upload log" + page.ToString(CultureInfo.InvariantCulture) + "/" + pageCount.ToString(CultureInfo.InvariantCulture));
            var fields = new List<KeyValuePair<string, string>>
            {
                new("id", Battle.gameId.ToString(CultureInfo.InvariantCulture)),
                new("page", page.ToString(CultureInfo.InvariantCulture)),
                new("nid", nid.ToString(CultureInfo.InvariantCulture)),
                new("rawdata", PageText(entries, page, pagePreCount, errorFrame)),
            };
            // The server takes a page only from a player of the game, known by the login's token.
            if (ComponentManager.instance.httpComponent?.token is { Length: > 0 } token)
            {
                fields.Add(new("token", token));
            }
            bool answered = false;
            int sentPage = page;
            http.Post(HttpUrl.saveLog, fields, (ok, status, text, error) =>
            {
                answered = true;
                if (!ok)
                {
                    Utils.Alert("上传数据错误" + (error ?? status.ToString(CultureInfo.InvariantCulture)) + " page: " + sentPage.ToString(CultureInfo.InvariantCulture));
                }
            });
            while (!answered)
            {
                yield return null;
            }
            yield return new WaitForSeconds(0.5f);
        }
        uploading--;
        Utils.Alert("日志上传完毕");
    }

    /// <summary>Asks the server to keep the current game's room record.</summary>
    public void UpRoom()
    {
        int id = Battle.gameId;
        var fields = new List<KeyValuePair<string, string>> { new("id", id.ToString(CultureInfo.InvariantCulture)) };
        ComponentManager.instance.httpComponent?.SendHttpRequest(HttpUrl.saveRoom, fields,
            (_, _) => Utils.Alert("保存完毕 游戏ID:" + id.ToString(CultureInfo.InvariantCulture)));
    }
}
