/*
 * Pins down how JsonData parses, looks up, edits, converts and writes JSON. Each test builds its
 * own tree from text or from NewObject and shares nothing, so they can run in any order. Together
 * they fix two limits: conversions are lenient only while no value is lost, and malformed text
 * surfaces as JsonReadException.
 */
using Platform.Json;

namespace Platform.Tests.Json;

public class JsonDataTests
{
    [Fact]
    public void Object_members_keep_file_order_and_write_back_unchanged()
    {
        // The text has no spaces, since ToJson writes none. 2.50 must keep its trailing zero,
        // 9000000000 is too big for an int and so becomes Long, and 1.0 is Double although it is
        // whole.
        const string text = "{\"zeta\":1,\"alpha\":[true,null,\"x\"],\"mid\":{\"b\":2.50,\"a\":-3},\"big\":9000000000,\"real\":1.0}";
        var data = JsonData.Parse(text);

        Assert.Equal(new[] { "zeta", "alpha", "mid", "big", "real" }, data.Keys);
        Assert.Equal(text, data.ToJson());
        Assert.Equal(JsonType.Int, data["zeta"].Type);
        Assert.Equal(JsonType.Long, data["big"].Type);
        Assert.Equal(JsonType.Double, data["real"].Type);
        Assert.Equal(3, data["alpha"].Count);
        Assert.True(data["alpha"][1].IsNull);
        Assert.Equal("{\"b\":2.50,\"a\":-3}", data["mid"].ToJson());
    }

    [Fact]
    public void Lookups_distinguish_missing_keys_and_case()
    {
        var data = JsonData.Parse("{\"Id\":7}");

        Assert.True(data.ContainsKey("Id"));
        Assert.False(data.ContainsKey("id"));
        Assert.False(data.TryGetValue("id", out _));
        Assert.Throws<KeyNotFoundException>(() => data["id"]);
        Assert.Equal(7, data["Id"].GetInt());
    }

    [Fact]
    public void Large_objects_keep_order_when_members_are_set_and_removed()
    {
        var data = JsonData.NewObject();
        for (int i = 0; i < 20; i++)
        {
            data["k" + i] = i;
        }

        // Replacing k3 adds no member and removing k0 drops one, so 20 become 19 and k1 moves to
        // the front.
        data["k3"] = "replaced";
        Assert.True(data.Remove("k0"));

        Assert.Equal(19, data.Count);
        Assert.Equal("k1", data.Keys[0]);
        Assert.Equal("replaced", data["k3"].GetString());
        Assert.Equal(19, data["k19"].GetInt());
    }

    [Theory]
    [InlineData("\"12\"", 12)]
    [InlineData("12.0", 12)]
    [InlineData(" \"-4\" ", -4)]
    public void Integers_read_leniently_from_numeric_strings_and_whole_doubles(string json, int expected)
    {
        Assert.Equal(expected, JsonData.Parse(json).GetInt());
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("\"abc\"")]
    [InlineData("3000000000")]
    [InlineData("true")]
    public void Lossy_integer_reads_throw(string json)
    {
        // 1.5 would lose its fraction, 3000000000 exceeds the int maximum of 2147483647, and the
        // other two are not numbers.
        Assert.Throws<InvalidOperationException>(() => JsonData.Parse(json).GetInt());
    }

    [Fact]
    public void Floats_parse_straight_from_the_written_text()
    {
        var data = JsonData.Parse("[0.1,16777217,\"2.5\"]");

        Assert.Equal(0.1f, data[0].GetFloat());
        // 16777217 is 2^24 + 1, which a float cannot hold, so it rounds to 16777216.
        Assert.Equal(16777216f, data[1].GetFloat());
        Assert.Equal(2.5f, data[2].GetFloat());
    }

    [Fact]
    public void Strings_are_escaped_and_non_ascii_text_is_kept()
    {
        var data = JsonData.NewObject();
        // Quotes, the backslash, the newline and the control character need escapes; the Chinese
        // characters stay as they are.
        data["name"] = "英雄 \"one\"\n\\\u0001";

        Assert.Equal("{\"name\":\"英雄 \\\"one\\\"\\n\\\\\\u0001\"}", data.ToJson());
        Assert.Equal(data["name"].GetString(), JsonData.Parse(data.ToJson())["name"].GetString());
    }

    [Theory]
    [InlineData("{\"a\":1,}")]
    [InlineData("// note\n{\"a\":1}")]
    [InlineData("\uFEFF{\"a\":1}")]
    public void Comments_trailing_commas_and_byte_order_marks_are_accepted(string json)
    {
        Assert.Equal(1, JsonData.Parse(json)["a"].GetInt());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1} x")]
    [InlineData("[1,2")]
    [InlineData("1e999")]
    public void Invalid_text_gives_a_read_exception(string json)
    {
        // 1e999 is well-formed JSON but too large for a double, and it must fail here too and not
        // become infinity.
        Assert.Throws<JsonReadException>(() => JsonData.Parse(json));
    }

    [Fact]
    public void Read_errors_name_the_line_and_position()
    {
        var error = Assert.Throws<JsonReadException>(() => JsonData.Parse("{\n  \"a\": tru\n}"));

        Assert.Contains("line 2", error.Message);
    }
}
