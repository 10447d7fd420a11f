using System.Globalization;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The guide's progress report "user/statGuide": fire and forget, never for a step above 20, without the connecting
/// indicator; the reply is only logged (a failure is given up, nothing waits for it).
/// </summary>
public static class GuideReport
{
    /// <summary>Steps above this are never reported.</summary>
    public const int LastReportedStep = 20;

    public static void SendSate(int n)
    {
        if (n > LastReportedStep || !ComponentManager.HasInstance || ComponentManager.instance.httpComponent is not { } http)
        {
            return;
        }
        string step = n.ToString(CultureInfo.InvariantCulture);
        var form = new Dictionary<string, string> { ["n"] = step };
        http.SendHttpRequest(HttpUrl.statGuide, form, (code, _) =>
            Log.Info("上报第" + step + (code == 0 ? "步   Suc" : "步   Faid")), true);
    }
}
