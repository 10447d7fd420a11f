using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Logging;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>The fixed store page of each channel (settings); a channel without one opens nothing.</summary>
    public static readonly Dictionary<ChannelType, string> storePages = new();

    /// <summary>The OK of the update alert: the store address of the settings, else the store-link service, else the channel's fixed page.</summary>
    public void OpenStorePage()
    {
        string address = ComponentManager.instance.configComponent.appDownloadUrl;
        Log.Info("store page from the settings: " + address);
        if (ExternalPages.TryCheck(address, out _))
        {
            ExternalPages.Open(address);
            return;
        }
        routines.StartHandler(GetAppStoreUrl());
    }

    public IEnumerator GetAppStoreUrl()
    {
        string channel = ((int)ChannelConfig.channelType).ToString(CultureInfo.InvariantCulture);
        var exchange = Open(HttpUrl.appStore + "?store=" + channel, null, showTip: false);
        yield return Await(exchange, showTip: false);
        string text = exchange.reply.Ok ? exchange.reply.Text.Trim() : "";
        if (text.Length == 0 || !ExternalPages.Open(text))
        {
            LocalUrl();
        }
    }

    public void LocalUrl()
    {
        if (storePages.TryGetValue(ChannelConfig.channelType, out var page))
        {
            ExternalPages.Open(page);
        }
    }

    /// <summary>Asks the store-link service whether the shop is closed for the build's channel.</summary>
    public void GetIsShopCloseValue(Action<string, bool> callback) => routines.StartHandler(GetConfig(callback));

    private IEnumerator GetConfig(Action<string, bool> callback)
    {
        string channel = ((int)ChannelConfig.channelType).ToString(CultureInfo.InvariantCulture);
        var exchange = Open(HttpUrl.shopConfig + "?channel=" + channel, null, showTip: false);
        yield return Await(exchange, showTip: false);
        if (!exchange.reply.Ok)
        {
            callback(exchange.reply.Error ?? "", false);
        }
        else
        {
            callback("", exchange.reply.Text == "1");
        }
    }
}
