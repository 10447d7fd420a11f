/*
 * Checks which store page HttpComponent.OpenStorePage opens: the address in the settings, else the
 * service's answer, else the channel's fixed page. The constructor swaps the static
 * ExternalPages.opener for one that only records addresses, and the fake transport of OnlineWorld
 * holds each request until the test answers it. Frames must be run after the call and again after
 * the answer before the result is checked.
 */
using Platform.Hosting;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class StorePageTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private readonly List<Uri> opened = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that Dispose
    /// has to put back.
    /// </summary>
    private readonly Func<Uri, bool> opener = ExternalPages.opener;

    public StorePageTests() => ExternalPages.opener = uri =>
    {
        opened.Add(uri);
        return true;
    };

    public void Dispose()
    {
        ExternalPages.opener = opener;
        // The pages are static too; an entry left here would give the test without a fixed page
        // something to open.
        HttpComponent.storePages.Clear();
        online.Dispose();
    }

    [Fact]
    public void A_store_link_in_the_settings_opens_without_asking_the_store_service()
    {
        online.registry.configComponent.appDownloadUrl = "https://store.example/app";
        online.http.OpenStorePage();
        online.Frames(2);
        Assert.Equal(["https://store.example/app"], opened.Select(u => u.AbsoluteUri));
        Assert.Empty(online.transport.sent);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "", "https://store.example/fixed")]
    [InlineData("", "https://store.example/from-service", "https://store.example/from-service")]
    [InlineData("", "", "https://store.example/fixed")]
    [InlineData("", "javascript:alert(1)", "https://store.example/fixed")]
    public void The_service_answer_then_the_channel_page_serve_and_only_web_addresses_open(string setting, string answer, string expected)
    {
        // The fixed page is set in every case, so a case that expects another address also proves
        // the order of preference.
        HttpComponent.storePages[ChannelConfig.channelType] = "https://store.example/fixed";
        online.registry.configComponent.appDownloadUrl = setting;
        online.http.OpenStorePage();
        online.Frames();
        // The request is sent even when a setting exists but is not a web address, as with the
        // file: case.
        var request = Assert.Single(online.transport.sent);
        Assert.Null(request.form);
        Assert.EndsWith("tarvex/appstore.php?store=" + (int)ChannelConfig.channelType, request.url);
        request.done(new Platform.Net.HttpReply(true, 200, answer, null));
        online.Frames(2);
        Assert.Equal([expected], opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void A_channel_without_a_fixed_page_and_an_empty_answer_opens_nothing()
    {
        online.http.OpenStorePage();
        online.Frames();
        online.transport.Last.done(new Platform.Net.HttpReply(true, 200, "", null));
        online.Frames(2);
        Assert.Empty(opened);
    }
}
