using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The hero unlock of the sign-in and thirty-wins contents: free with the activity reached ("useCoin" empty) or for
/// tickets ("1"). Once the hero is owned its tab goes and the window rebuilds its activities.
/// </summary>
public static class HeroActivityUnlock
{
    public const string Free = "";
    public const string Tickets = "1";

    private static ComponentManager registry => ComponentManager.instance;

    /// <summary>The question before a ticket unlock, with the hero's ticket price when the shop table has one.</summary>
    public static string TicketQuestion(int hero) => DicMonsterShop.GetInfo(hero)?.ticket is int price and > 0
        ? string.Format(CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_ACTIVITY_REQ_PRICE"), price)
        : DictLanguages.GetText("TEXTCODE_ACTIVITY_REQ");

    public static void Unlock(ActivityBase content, int hero, string useCoin)
    {
        var form = new[]
        {
            new KeyValuePair<string, string>("id", hero.ToString(CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("useCoin", useCoin),
        };
        registry.httpComponent.SendHttpRequest(HttpUrl.UnlockRole, form, (code, data) =>
        {
            if (code != 0)
            {
                Tips.PlayLabel(registry.CanveRoot(), ActivityEntry.ErrorText(data), 1.5f);
                return;
            }
            ActivityCanvas? window = content.canvas;
            int id = content.activity_id;
            registry.httpComponent.RequestAllData(() => Unlocked(window, id, useCoin == Free));
        });
    }

    private static void Unlocked(ActivityCanvas? window, int id, bool free)
    {
        var picture = ResManager.LoadFormResource<Sprite>("chinese/common", free ? "mail_text_gain" : "buy_scuess");
        Tips.PlayImage(registry.CanveRoot(), picture, 1.5f);
        registry.audioComponent?.PlaySystemAudioByID(AudioSystem.buy, null, false);
        if (window == null || !window.IsAlive)
        {
            return;
        }
        if (window.labelList.Find(tab => tab.Id == id) is { } tab)
        {
            UtilTool.SafeDestroy(tab.sceneObject);
            window.labelList.Remove(tab);
        }
        if (window.labelList.Count > 0)
        {
            window.labelList[0].ClickToggle(window.labelList[0].Id);
        }
        window.InitActivity();
        window.RefreshLabelRedTip(id);
    }
}
