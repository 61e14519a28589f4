/*
 * Pins down how JsonUtility maps JSON to public fields and back. Record mixes field types with
 * non-default initial values, so a test can tell a value that was read from one left alone.
 * Reading covers missing, unknown, nested and malformed input; writing covers key order, enums and
 * non-ASCII text.
 */
namespace Engine.Tests;

public class JsonTests
{
    public enum Kind { None = 0, Big = 7 }

    public class Inner { public int x = 5; public string label = "in"; }

    public class Record
    {
        public int id;
        public string name = "default";
        public float speed = 1.5f;
        public Kind kind = Kind.Big;
        public List<int> list = new() { 1, 2 };
        public Inner? inner;
        public long money;
        public int Ignored { get; set; } = 9; // properties are not part of a record
    }

    public class Table<T> { public List<T> data = new(); }

    [Fact]
    public void MissingKeysKeepTheirInitialValueAndUnknownKeysAreIgnored()
    {
        // The money value is above int.MaxValue (2147483647), so it also shows that long fields
        // keep their full range.
        var r = JsonUtility.FromJson<Record>("{\"id\": 3, \"unknown\": {\"deep\": [1,2]}, \"money\": 12345678901}")!;
        Assert.Equal(3, r.id);
        Assert.Equal("default", r.name);
        Assert.Equal(1.5f, r.speed);
        Assert.Equal(Kind.Big, r.kind);
        Assert.Equal(new[] { 1, 2 }, r.list);
        Assert.Equal(12345678901L, r.money);
    }

    [Fact]
    public void AnAbsentNestedRecordStaysAbsentAndAPresentOneKeepsItsOwnDefaults()
    {
        Assert.Null(JsonUtility.FromJson<Record>("{}")!.inner);
        // Only label is given, so x must keep the 5 set by Inner's own initializer.
        var r = JsonUtility.FromJson<Record>("{\"inner\": {\"label\": \"z\"}}")!;
        Assert.Equal(5, r.inner!.x);
        Assert.Equal("z", r.inner.label);
    }

    [Fact]
    public void WritingIsPrettyInDeclarationOrderWithEnumsAsNumbersAndFieldsOnly()
    {
        var json = JsonUtility.ToJson(new Record { id = 1, inner = new Inner() }, true);
        // Matches keys indented by exactly four spaces, which selects the top level; the keys of
        // inner sit deeper and are left out. Changing the indent width would break this pattern.
        var keys = System.Text.RegularExpressions.Regex.Matches(json, "^    \"(\\w+)\"", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToArray();
        Assert.Equal(new[] { "id", "name", "speed", "kind", "list", "inner", "money" }, keys);
        Assert.Contains("\"kind\": 7", json);
        Assert.DoesNotContain("Ignored", json);
        Assert.Contains("\n", json);
    }

    [Fact]
    public void ATableIsReadThroughAWrapperWithOneDataField()
    {
        // The bare array becomes the value of a "data" key, so it fills Table.data.
        var array = "[{\"id\": 1}, {\"id\": 2, \"name\": \"中文\"}]";
        var t = JsonUtility.FromJson<Table<Record>>("{\"data\":" + array + "}")!;
        Assert.Equal(new[] { 1, 2 }, t.data.Select(r => r.id));
        Assert.Equal("中文", t.data[1].name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"id\": ")]
    [InlineData("garbage")]
    [InlineData("{\"id\": \"not a number\"}")]
    public void MalformedTextIsReportedNotThrown(string text)
    {
        // The last case is well-formed JSON with a wrong value type; it must fail the same way as
        // broken text, with a non-empty error.
        Assert.False(JsonUtility.TryFromJson<Record>(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ChineseTextIsWrittenReadably()
    {
        var json = JsonUtility.ToJson(new Record { name = "金币" }, true);
        Assert.Contains("金币", json);
    }
}
