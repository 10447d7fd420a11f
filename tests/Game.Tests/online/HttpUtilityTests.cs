/*
 * Checks that HttpUtility.BuildParameters turns an object's public properties into an escaped form
 * string, in order of declaration.
 */
using Tarvex;

namespace Game.Tests.online;

public sealed class HttpUtilityTests
{
    private sealed class Sample
    {
        public int id { get; set; } = 7;
        public double rate { get; set; } = 1.5;
        public string? memo { get; set; }
        /// <summary>
        /// The indexer and the write-only property have no plain value to read and are left out,
        /// while the null memo is still sent as "memo=".
        /// </summary>
        public string this[int i] => "";
        public string writeOnly { set { } }
    }

    public static TheoryData<object, string> Cases => new()
    {
        { new { a = 1, b = "two" }, "a=1&b=two" },
        { new { name = "x y", note = "ünï/é" }, "name=x%20y&note=%C3%BCn%C3%AF%2F%C3%A9" },
        { new { nick = "bob&admin=1", tag = "a=b" }, "nick=bob%26admin%3D1&tag=a%3Db" },
        { new { last = "ends&" }, "last=ends%26" },
        { new { first = "", last = "" }, "first=&last=" },
        { new Sample(), "id=7&rate=1.5&memo=" },
        { new object(), "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parameters_are_the_public_properties_in_order_with_names_and_values_escaped(object source, string expected)
    {
        Assert.Equal(expected, HttpUtility.BuildParameters(source));
    }
}
