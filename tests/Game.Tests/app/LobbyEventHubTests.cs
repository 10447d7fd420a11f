/*
 * Pins down the contract of EventComponent, the hub that maps an event name to one chain of
 * listeners. Listeners are called in the order they were added, duplicates count, and each
 * notification works on the chain as it stood at the start. A name carries one signature at a
 * time, so adding a listener of another signature replaces the chain. NotifyChangeOne and
 * NotifyChangedHttp also drop the listeners they have called.
 */
using Platform.Logging;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public class LobbyEventHubTests
{
    /// <summary>
    /// Writes down each call with its payload, so one list shows both what arrived and in which
    /// order. Two instances have the same methods but are different delegate targets.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> calls = new();
        public void Ping() => calls.Add("ping");
        public void Pong() => calls.Add("pong");
        public void Number(int value) => calls.Add("n" + value);
        public void Detail(string value) => calls.Add("d" + value);
        public void Pair(int a, bool b) => calls.Add($"p{a}{b}");
    }

    private readonly EventComponent hub = new();
    private readonly Listener listener = new();

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_each_remove_drops_one()
    {
        hub.AddListener("E", listener.Ping);
        hub.AddListener("E", listener.Ping);
        hub.NotifyChanged("E");
        Assert.Equal(2, listener.calls.Count);

        // This creates a new delegate object, yet it matches the added one because delegates are
        // equal when target and method are equal.
        hub.RemoveListener("E", listener.Ping);
        hub.NotifyChanged("E");
        Assert.Equal(3, listener.calls.Count);

        hub.RemoveListener("E", listener.Ping);
        Assert.False(hub.observableEvent.HasListeners("E"));
    }

    [Fact]
    public void Removing_a_listener_never_added_leaves_the_chain_as_it_was()
    {
        hub.AddListener("E", listener.Ping);
        hub.RemoveListener("E", listener.Pong);
        hub.NotifyChanged("E");
        Assert.Equal(["ping"], listener.calls);
    }

    [Fact]
    public void Remove_drops_the_last_equal_occurrence()
    {
        var other = new Listener();
        hub.AddListener("E", listener.Ping);
        hub.AddListener("E", other.Ping);
        hub.AddListener("E", listener.Ping);
        hub.RemoveListener("E", listener.Ping);
        // The chain was listener, other, listener. Dropping the last match leaves other in second
        // place; dropping the first would have left listener there.
        var chain = hub.observableEvent.eventMap["E"].listeners;
        Assert.Equal(2, chain.Length);
        Assert.Same(other, chain[1].Target);
    }

    [Fact]
    public void A_notification_calls_the_chain_it_started_with()
    {
        var late = new Listener();
        // Declared before the lambda is assigned so that the lambda can refer to itself when it
        // removes its own entry.
        Action? self = null;
        self = () =>
        {
            listener.calls.Add("self");
            hub.RemoveListener("E", self!);
            hub.AddListener("E", late.Ping);
        };
        hub.AddListener("E", self);
        hub.AddListener("E", listener.Pong);

        hub.NotifyChanged("E");
        // Although self changed the chain while it was being called, pong still ran and late did
        // not. The changes count from the next notification, which calls pong and late.
        Assert.Equal(["self", "pong"], listener.calls);
        Assert.Empty(late.calls);

        hub.NotifyChanged("E");
        Assert.Equal(["self", "pong", "pong"], listener.calls);
        Assert.Single(late.calls);
    }

    [Fact]
    public void Payload_values_reach_listeners_of_their_signature_in_order()
    {
        hub.AddListener<int>("N", listener.Number);
        hub.AddListener<int, bool>("P", listener.Pair);
        hub.NotifyChanged("N", 7);
        hub.NotifyChanged("P", 3, true);
        Assert.Equal(["n7", "p3True"], listener.calls);
    }

    private sealed class MonsterDetailPanel
    {
        public readonly List<MonsterDetailInfo> shown = new();
        public void Show(MonsterDetailInfo info) => shown.Add(info);
    }

    [Fact]
    public void A_listener_of_another_signature_takes_the_name_over_and_the_replacement_is_logged()
    {
        var camera = new Listener();
        var otherCamera = new Listener();
        var panel = new MonsterDetailPanel();
        hub.AddListener<int>("RoleDetailPanelShow", camera.Number);
        hub.AddListener<int>("RoleDetailPanelShow", otherCamera.Number);
        // Capture starts after the two int listeners are in, so the log holds what the takeover
        // and the later calls write.
        using var log = Log.Capture();

        // Both int listeners are dropped together, because the new signature takes over the whole
        // name.
        hub.AddListener<MonsterDetailInfo>("RoleDetailPanelShow", panel.Show);
        var detail = new MonsterDetailInfo(10001, 0, 0);
        hub.NotifyChanged("RoleDetailPanelShow", detail);
        // Removing with the old signature must leave the new chain alone; otherwise the last
        // notification would not reach the panel.
        hub.RemoveListener<int>("RoleDetailPanelShow", camera.Number);
        // An int no longer fits the name's signature. It reaches nobody and logs no error, so the
        // panel ends up with just the two details.
        hub.NotifyChanged("RoleDetailPanelShow", 4);
        hub.NotifyChanged("RoleDetailPanelShow", detail);

        Assert.Equal([detail, detail], panel.shown);
        Assert.Empty(camera.calls);
        Assert.Empty(otherCamera.calls);
        var replaced = Assert.Single(log.Messages(LogLevel.Debug));
        Assert.Contains("RoleDetailPanelShow", replaced);
        Assert.Contains("(Int32)", replaced);
        Assert.Contains("(MonsterDetailInfo)", replaced);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_value_of_a_derived_type_reaches_a_listener_of_its_base_type()
    {
        var heard = new List<object>();
        // The declared type makes this an object listener, while the call below passes a string.
        // Delivery therefore has to accept a value assignable to the listener's type, not just an
        // exact match.
        Action<object> any = heard.Add;
        hub.AddListener("ShowUI", any);
        using var log = Log.Capture();

        hub.NotifyChanged("ShowUI", "panel");

        Assert.Equal(["panel"], heard);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Raising_an_event_nobody_hears_does_nothing()
    {
        using var log = Log.Capture();
        hub.NotifyChanged("Nobody");
        hub.NotifyChanged("Nobody", 1);
        hub.NotifyChangeOne("Nobody");
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Notify_once_calls_every_listener_then_drops_the_name()
    {
        var other = new Listener();
        hub.AddListener("DialogSureBtnEvent", listener.Ping);
        hub.AddListener("DialogSureBtnEvent", other.Ping);
        hub.NotifyChangeOne("DialogSureBtnEvent");
        // The first call has already removed the name, so this one finds no listeners and both
        // counts stay at one.
        hub.NotifyChangeOne("DialogSureBtnEvent");
        Assert.Single(listener.calls);
        Assert.Single(other.calls);
        Assert.False(hub.observableEvent.HasListeners("DialogSureBtnEvent"));
    }

    [Fact]
    public void Only_the_first_reply_callback_of_an_address_is_kept_and_it_runs_once()
    {
        var received = new List<string>();
        hub.AddListener("user/all", (Action<HttpResponse>)(reply => received.Add("first:" + reply.Error)));
        // Unlike ordinary events, an address keeps its first callback and ignores later ones while
        // that one is waiting.
        hub.AddListener("user/all", (Action<HttpResponse>)(reply => received.Add("second:" + reply.Error)));

        hub.NotifyChangedHttp("user/all", new HttpResponse { Error = "a" });
        // The first reply used up the callback, so "b" is delivered to nobody.
        hub.NotifyChangedHttp("user/all", new HttpResponse { Error = "b" });

        Assert.Equal(["first:a"], received);
    }
}
