/*
 * Checks how ObservableEvent files listeners under a string key and how the argument types of a
 * notification decide which of them are called. xUnit builds a new instance of the class for each
 * test, so the shared heard list starts empty every time. The handlers append to that list, and
 * most tests compare it with the expected calls in order.
 */
using Lumenfold.Observable;

namespace Game.Tests.app;

public class ObservableEventTests
{
    private readonly List<string> heard = new();

    private void OnHp() => heard.Add("hp");

    private void OnThree(int a, float b, bool c) => heard.Add($"{a}:{b}:{c}");

    private void OnTwo(int a, float b) => heard.Add("two");

    [Fact]
    public void Each_map_reaches_only_its_own_listeners()
    {
        var first = new ObservableEvent<string>();
        var second = new ObservableEvent<string>();
        first.AddListener("hp", OnHp);
        second.AddListener("hp", () => heard.Add("other"));
        first.NotifyChanged("hp");
        Assert.Equal(new[] { "hp" }, heard);
    }

    [Fact]
    public void A_payload_reaches_only_a_chain_of_its_signature()
    {
        var map = new ObservableEvent<string>();
        map.AddListener<int, float, bool>("state", OnThree);
        map.NotifyChanged("state", 1, 2.5f, true);
        map.NotifyChanged("state", 1, 2.5f);
        Assert.Equal(new[] { "1:2.5:True" }, heard);

        // A key holds one chain of one signature. Registering the two-argument listener replaces
        // the three-argument chain, so the next notification with three arguments adds nothing and
        // the one after it adds "two".
        map.AddListener<int, float>("state", OnTwo);
        map.NotifyChanged("state", 1, 2.5f, true);
        map.NotifyChanged("state", 1, 2.5f);
        Assert.Equal(new[] { "1:2.5:True", "two" }, heard);
    }

    [Fact]
    public void Removing_drops_the_last_equal_listener_and_the_key_with_the_chain()
    {
        var map = new ObservableEvent<string>();
        map.AddListener("hp", OnHp);
        map.AddListener("hp", OnHp);
        map.RemoveListener("hp", OnHp);
        map.NotifyChanged("hp");
        Assert.Single(heard);
        // A removal whose signature does not fit the stored chain has to pass without throwing.
        // The matching removal after it takes the last OnHp, and the key must then be gone from
        // eventMap.
        map.RemoveListener<int, float>("hp", OnTwo);
        map.RemoveListener("hp", OnHp);
        Assert.Empty(map.eventMap);
    }

    [Fact]
    public void A_listener_of_a_base_type_hears_a_derived_payload()
    {
        var map = new ObservableEvent<string>();
        object? received = null;
        map.AddListener<object>("AddEntity", value => received = value);
        map.NotifyChanged("AddEntity", "unit");
        Assert.Equal("unit", received);
    }

    [Fact]
    public void A_notification_calls_the_chain_stored_when_it_began()
    {
        var map = new ObservableEvent<string>();
        map.AddListener("hp", () =>
        {
            heard.Add("first");
            // Delegates are immutable, so adding OnHp here stores a new chain under the key while
            // the running call goes on with the old one. OnHp must therefore stay silent during
            // this notification.
            map.AddListener("hp", OnHp);
        });
        map.NotifyChanged("hp");
        Assert.Equal(new[] { "first" }, heard);
    }
}
