/*
 * Checks the mapping between JSON and typed objects in both directions. The nested types are the
 * targets: Row has one member of nearly each supported kind, Table wraps rows in a list so that
 * error paths have depth, and Base with Derived shows member order. Reading starts from a newly
 * made object and overwrites only members whose keys are present, so the initializers in these
 * types are part of what is tested. Writing gives compact text that must read back to the same
 * values.
 */
using System.Text.Json;
using Platform.Json;

namespace Platform.Tests.Json;

public class JsonMapperTests
{
    /// <summary>
    /// The values have gaps, so a mapper that used a member's position instead of its number would
    /// fail: Heal is 7 but stands third.
    /// </summary>
    public enum Kind
    {
        None = 0,
        Attack = 3,
        Heal = 7,
    }

    public class Reward
    {
        public int id;
        public int count;
    }

    public class Detail
    {
        public string title = "";
        public float speed = 1.0f;
    }

    /// <summary>
    /// Non-default initial values such as "0,0,0" and 1.0f let a test tell a member that was left
    /// alone from one reset to its type's default.
    /// </summary>
    public class Row
    {
        public int id;
        public long stamp;
        public string name = "";
        public string pos = "0,0,0";
        public float skillSpeed = 1.0f;
        public double ratio;
        public bool open;
        public Kind kind;
        public Kind? maybe;
        public int? optional;
        public List<int> ids = new();
        public List<string> tags = new();
        public List<Reward> rewards = new();
        public Reward[]? pair;
        public Dictionary<string, int> counts = new();
        public Detail detail = new();

        public int Level { get; set; }

        /// <summary>
        /// Has no setter, so it cannot be read back, and the writer must leave it out.
        /// </summary>
        public int Computed => id * 2;
    }

    public class Table
    {
        public List<Row> list = new();
    }

    public class Base
    {
        public int first;
    }

    public class Derived : Base
    {
        public string second = "s";
        public int third = 3;

        public bool Flag { get; set; }
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    [Fact]
    public void Rows_map_by_exact_key_and_absent_keys_keep_initial_values()
    {
        // "ID" differs from "id" only in case and must not overwrite the 1 with 99. The unknown
        // key is skipped together with its nested value, and the second row has only an id, so its
        // other members show the initial values.
        var table = JsonMapper.ToObject<Table>(
            "{\"list\":[{\"id\":1,\"name\":\"a\",\"ID\":99,\"unknown\":{\"x\":[1]},\"Level\":4},{\"id\":2}]}");

        Assert.Equal(new[] { 1, 2 }, table.list.Select(row => row.id));
        var first = table.list[0];
        Assert.Equal("a", first.name);
        Assert.Equal(4, first.Level);
        Assert.Equal("0,0,0", first.pos);
        Assert.Equal(1.0f, first.skillSpeed);
        Assert.Empty(first.ids);
        Assert.Equal("", table.list[1].name);
    }

    [Fact]
    public void Every_member_kind_maps_from_its_json_form()
    {
        // Covers both enum forms, the number 7 and the name "Attack", and a whole number going
        // into a double. The second reward has no count and detail has no speed, so those keep 0
        // and 1.0.
        var row = JsonMapper.ToObject<Row>(
            "{\"stamp\":9000000000,\"skillSpeed\":0.1,\"ratio\":2,\"open\":true,\"kind\":7,\"maybe\":\"Attack\",\"optional\":5," +
            "\"ids\":[3,1,2],\"tags\":[\"x\",\"y\"],\"rewards\":[{\"id\":10,\"count\":2},{\"id\":11}],\"pair\":[{\"id\":1}]," +
            "\"counts\":{\"b\":2,\"a\":1},\"detail\":{\"title\":\"t\"}}");

        Assert.Equal(9000000000L, row.stamp);
        Assert.Equal(0.1f, row.skillSpeed);
        Assert.Equal(2.0, row.ratio);
        Assert.True(row.open);
        Assert.Equal(Kind.Heal, row.kind);
        Assert.Equal(Kind.Attack, row.maybe);
        Assert.Equal(5, row.optional);
        Assert.Equal(new[] { 3, 1, 2 }, row.ids);
        Assert.Equal(new[] { "x", "y" }, row.tags);
        Assert.Equal(2, row.rewards[0].count);
        Assert.Equal(0, row.rewards[1].count);
        Assert.Equal(1, Assert.Single(row.pair!).id);
        // The counts must keep the order of the text, b before a, and not be sorted.
        Assert.Equal(new[] { "b", "a" }, row.counts.Keys);
        Assert.Equal("t", row.detail.title);
        Assert.Equal(1.0f, row.detail.speed);
    }

    [Fact]
    public void Server_values_convert_leniently_where_nothing_is_lost()
    {
        // Each value has a different JSON type from its member: quoted numbers go to numeric
        // members, numbers to strings, 1 to a bool, "3" to the enum by its value, and 5.0 to an
        // int because it is whole.
        var row = JsonMapper.ToObject<Row>(
            "{\"id\":\"12\",\"name\":34,\"pos\":1.5,\"skillSpeed\":\"0.5\",\"open\":1,\"stamp\":\"77\",\"kind\":\"3\",\"ids\":[\"4\",5.0]}");

        Assert.Equal(12, row.id);
        Assert.Equal("34", row.name);
        Assert.Equal("1.5", row.pos);
        Assert.Equal(0.5f, row.skillSpeed);
        Assert.True(row.open);
        Assert.Equal(77L, row.stamp);
        Assert.Equal(Kind.Attack, row.kind);
        Assert.Equal(new[] { 4, 5 }, row.ids);
    }

    [Fact]
    public void Null_keeps_value_members_and_clears_reference_members()
    {
        // Null cannot be stored in an int or float, so skillSpeed stays at 1.0. Strings, lists and
        // the nullable int do become null, even where the initializer had given them an object.
        var row = JsonMapper.ToObject<Row>("{\"id\":null,\"skillSpeed\":null,\"name\":null,\"optional\":null,\"ids\":null}");

        Assert.Equal(1.0f, row.skillSpeed);
        Assert.Null(row.name);
        Assert.Null(row.optional);
        Assert.Null(row.ids);
    }

    [Theory]
    [InlineData("{\"list\":[{\"id\":1},{\"id\":1.5}]}", "$.list[1].id")]
    [InlineData("{\"list\":[{\"rewards\":[{\"count\":\"many\"}]}]}", "$.list[0].rewards[0].count")]
    [InlineData("{\"list\":{\"id\":1}}", "$.list")]
    [InlineData("{\"list\":[{\"kind\":\"Nope\"}]}", "$.list[0].kind")]
    public void Values_that_cannot_map_fail_with_their_path(string json, string path)
    {
        var error = Assert.Throws<JsonReadException>(() => JsonMapper.ToObject<Table>(json));

        // The colon marks the end of the path, so "$.list:" does not match an error reported
        // deeper, such as at "$.list[0]". Indexes count from 0.
        Assert.Contains(path + ":", error.Message);
    }

    [Fact]
    public void Invalid_json_fails_with_a_read_exception()
    {
        Assert.Throws<JsonReadException>(() => JsonMapper.ToObject<Table>("{\"list\":[{\"id\":1}"));
    }

    [Fact]
    public void Writer_keeps_declaration_order_base_fields_first_then_properties()
    {
        // Base's field comes first although the object is a Derived, then Derived's own fields,
        // and the property Flag last.
        var json = JsonMapper.ToJson(new Derived { first = 1, Flag = true });

        Assert.Equal("{\"first\":1,\"second\":\"s\",\"third\":3,\"Flag\":true}", json);
    }

    [Fact]
    public void Written_objects_read_back_equal()
    {
        var row = new Row
        {
            id = 5,
            stamp = -9000000000,
            name = "名字",
            skillSpeed = 0.1f,
            ratio = 1e-7,
            kind = Kind.Heal,
            maybe = null,
            ids = new() { 1, 2 },
            rewards = new() { new Reward { id = 3, count = 4 } },
            counts = new() { ["z"] = 1, ["a"] = 2 },
            Level = 9,
        };

        var json = JsonMapper.ToJson(row);
        var back = JsonMapper.ToObject<Row>(json);

        Assert.DoesNotContain(" ", json);
        Assert.DoesNotContain("Computed", json);
        Assert.Contains("\"kind\":7", json);
        // Row has no value equality, so the second text is compared with the first, which covers
        // all written members at once.
        Assert.Equal(json, JsonMapper.ToJson(back));
        Assert.Equal(0.1f, back.skillSpeed);
    }

    [Fact]
    public void Structs_trees_and_elements_map_too()
    {
        var point = JsonMapper.ToObject<Point>("{\"y\":2,\"x\":1}");
        var tree = JsonMapper.ToObject<Dictionary<string, JsonData>>("{\"Skill.json\":[{\"id\":1}]}");
        using var document = JsonDocument.Parse("{\"id\":6,\"ids\":[1]}");
        // The element reads from its document, so the document must not be disposed before the
        // mapping is done.
        var fromElement = JsonMapper.ToObject<Row>(document.RootElement);

        Assert.Equal((1, 2), (point.x, point.y));
        Assert.Equal("[{\"id\":1}]", tree["Skill.json"].ToJson());
        Assert.Equal(6, fromElement.id);
        // The input had y first; the output follows the declaration order, x then y.
        Assert.Equal("{\"x\":1,\"y\":2}", JsonMapper.ToJson(point));
    }

    [Fact]
    public void Numbers_are_written_with_the_invariant_culture_whatever_the_current_one()
    {
        // The culture is restored in the finally block, so a failed assertion cannot leave the
        // altered one behind.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture itself is read-only, so a clone is changed. Under it, culture-aware
            // formatting would give "1,5" and "~2" instead of 1.5 and -2.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "~";
            System.Globalization.CultureInfo.CurrentCulture = comma;
            Assert.Equal("[1.5,0.25,-2]", JsonMapper.ToJson(new object[] { 1.5f, 0.25, -2 }));
            Assert.Equal(-0.5f, JsonMapper.ToObject<Detail>("{\"speed\":\"-0.5\"}").speed);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
