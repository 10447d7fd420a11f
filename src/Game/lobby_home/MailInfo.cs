/*
 * Holds one mail as read from the server's JSON. FromJson fills it through Text and Int, which
 * turn absent or unusable values into an empty string or 0 instead of throwing, so one bad key
 * does not lose the rest of the mail.
 */
using System.Globalization;
using Platform.Json;

namespace Tarvex;

/// <summary>One mail of the mail list.</summary>
public class MailInfo
{
    public string id = "";
    public string title = "";
    public string subtitle = "";
    public string mail_from = "";
    public string mail_to = "";
    public string content = "";
    public int send_type;
    public string send_time = "";
    public string startTime = "";
    public string endTime = "";
    /// <summary>
    /// 1 is read and 0 is unread; MailCeil sets it to 1 once the server has answered the read
    /// report.
    /// </summary>
    public int isRead;
    public List<Mailaward> attachObj = new();
    /// <summary>
    /// Seconds of validity left, which MailCanvas.GetValidTime turns into days and hours.
    /// </summary>
    public float remainTime;

    /// <summary>Reads a mail object; missing or mistyped keys keep their defaults.</summary>
    public static MailInfo FromJson(JsonData row)
    {
        var mail = new MailInfo();
        if (!row.IsObject)
        {
            return mail;
        }
        mail.id = Text(row, "id");
        mail.title = Text(row, "title");
        mail.subtitle = Text(row, "subtitle");
        mail.mail_from = Text(row, "mail_from");
        mail.mail_to = Text(row, "mail_to");
        mail.content = Text(row, "content");
        mail.send_type = Int(row, "send_type");
        mail.send_time = Text(row, "send_time");
        mail.startTime = Text(row, "startTime");
        mail.endTime = Text(row, "endTime");
        mail.isRead = Int(row, "isRead");
        // Only a JSON number is accepted here; unlike in Int, a number written as a string gives
        // 0.
        mail.remainTime = row.TryGetValue("remainTime", out JsonData remain) && remain.IsNumber ? remain.GetFloat() : 0f;
        if (row.TryGetValue("attachObj", out JsonData attached) && attached.IsArray)
        {
            foreach (JsonData line in attached.Items)
            {
                // Entries that are not objects are skipped, so attachObj can be shorter than the
                // array received.
                if (line.IsObject)
                {
                    mail.attachObj.Add(new Mailaward { type = Text(line, "type"), id = Int(line, "id"), count = Int(line, "count") });
                }
            }
        }
        return mail;
    }

    /// <summary>
    /// Converts any value except null, so an id sent as a number is accepted as text too.
    /// </summary>
    private static string Text(JsonData row, string key) =>
        row.TryGetValue(key, out JsonData value) && !value.IsNull ? value.ToString() : "";

    private static int Int(JsonData row, string key)
    {
        if (!row.TryGetValue(key, out JsonData value))
        {
            return 0;
        }
        if (value.IsInt)
        {
            return value.GetInt();
        }
        // Accepts whole numbers sent as strings: "12" gives 12, while "1.5", plain words and
        // values beyond the int range give 0. A JSON fraction is neither an int nor a string and
        // also gives 0.
        return value.IsString && int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
