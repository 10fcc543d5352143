/*
 * Checks RecordJson by writing a record to text, reading it back, and laying partial JSON over a
 * live record. Record gathers the field kinds under test, among them private, inherited, nested,
 * list and dictionary fields, and its initial values show which members a read left alone. Inner
 * counts its serialization callbacks, so the tests can also tell how often each object was written
 * or read. Malformed or too deeply nested text must end in an ArgumentException.
 */
namespace Platform.Engine.Tests.Assets;

public sealed class RecordJsonTests
{
    public enum Tier
    {
        Bronze = 0,
        /// <summary>
        /// The gap after 0 makes the number differ from the position, so "tier":2 proves that the
        /// value is written and not the index 1.
        /// </summary>
        Gold = 2,
    }

    [Serializable]
    public sealed class Inner : ISerializationCallbacks
    {
        public int value = 1;
        public string text = "inner";

        [NonSerialized]
        public int reads;

        /// <summary>
        /// Kept out of the JSON so that the counter cannot alter the text: the same record written
        /// twice would otherwise give two different strings.
        /// </summary>
        [NonSerialized]
        public int writes;

        public void OnBeforeSerialize() => writes++;

        public void OnAfterDeserialize() => reads++;
    }

    public class BaseRecord
    {
        /// <summary>
        /// Reflection over a derived type does not return the private fields of its base, so this
        /// one is found only if the base types are searched as well.
        /// </summary>
        [SerializeField]
        private int baseSecret = 5;

        public int BaseSecret => baseSecret;
    }

    public sealed class Record : BaseRecord
    {
        public string title = "default";
        public int count = 3;
        public Tier tier = Tier.Bronze;
        public List<int> numbers = new() { 1, 2 };
        public string[] tags = { "a" };
        public Dictionary<string, int> scores = new();
        public Inner inner = new();
        public List<Inner> items = new();

        [NonSerialized]
        public int skipped = 9;

        [SerializeField]
        private float secret = 0.5f;

        public float Secret => secret;

        /// <summary>
        /// An auto-property has a hidden backing field whose name contains "Property", so the check
        /// on the text catches that field being written too.
        /// </summary>
        public int Property { get; set; } = 42;
    }

    [Fact]
    public void Round_trip_writes_fields_only_with_enums_as_numbers_and_reads_them_back()
    {
        var record = new Record { title = "Hello", count = 7, tier = Tier.Gold, numbers = new() { 4 }, tags = new[] { "x", "y" } };
        record.scores["k"] = 11;
        record.inner.value = 8;
        record.items.Add(new Inner { text = "first" });

        string json = RecordJson.ToJson(record);
        var back = RecordJson.FromJson<Record>(json);

        Assert.Contains("\"tier\":2", json, StringComparison.Ordinal);
        Assert.Contains("\"baseSecret\":5", json, StringComparison.Ordinal);
        Assert.DoesNotContain("Property", json, StringComparison.Ordinal);
        Assert.DoesNotContain("skipped", json, StringComparison.Ordinal);
        Assert.DoesNotContain("$type", json, StringComparison.Ordinal);
        // Has to come before the pretty-printed write at the end, which serializes the same record
        // again and raises the count to 2.
        Assert.Equal(1, record.inner.writes);
        Assert.Equal(("Hello", 7, Tier.Gold, 0.5f), (back.title, back.count, back.tier, back.Secret));
        Assert.Equal(new[] { 4 }, back.numbers);
        Assert.Equal(new[] { "x", "y" }, back.tags);
        Assert.Equal(11, back.scores["k"]);
        Assert.Equal(8, back.inner.value);
        Assert.Equal(1, back.inner.reads);
        Assert.Equal("first", Assert.Single(back.items).text);
        // Writing the copy must give identical text, which covers the members that have no
        // assertion of their own.
        Assert.Equal(json, RecordJson.ToJson(back));
        Assert.Contains(Environment.NewLine, RecordJson.ToJson(record, pretty: true), StringComparison.Ordinal);
    }

    [Fact]
    public void Overwrite_keeps_missing_members_fills_nested_objects_in_place_and_replaces_lists()
    {
        var record = new Record { title = "kept", count = 1 };
        record.inner.text = "kept inner";
        // Held so that the later check can tell an object filled in place from a new one with
        // equal values.
        Inner innerBefore = record.inner;

        // The null title counts as missing and leaves "kept", while inner receives only its value
        // and keeps its text. The list [1, 2] from the constructor becomes [9].
        RecordJson.FromJsonOverwrite("{\"count\":5,\"numbers\":[9],\"inner\":{\"value\":3},\"title\":null}", record);

        Assert.Equal(("kept", 5), (record.title, record.count));
        Assert.Equal(new[] { 9 }, record.numbers);
        Assert.Same(innerBefore, record.inner);
        Assert.Equal((3, "kept inner"), (record.inner.value, record.inner.text));

        // Read twice over a constructor-filled list: the list is replaced, never appended to.
        var fresh = RecordJson.FromJson<Record>("{\"numbers\":[1,2]}");
        RecordJson.FromJsonOverwrite("{\"numbers\":[1,2]}", fresh);
        Assert.Equal(new[] { 1, 2 }, fresh.numbers);
    }

    /// <summary>
    /// In order: text that ends early, an array where an object is expected, a string for a number,
    /// and extra text after a complete object.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"count\":\"many\"}")]
    [InlineData("{\"count\":1} trailing")]
    public void Bad_json_is_refused_with_an_argument_exception(string json)
    {
        Assert.Throws<ArgumentException>(() => RecordJson.FromJson<Record>(json));
    }

    [Fact]
    public void Nesting_beyond_the_depth_limit_is_refused_and_type_names_are_ignored()
    {
        // Every opening bracket has its closing one, so the text is not refused merely for being
        // cut off.
        string deep = new string('[', RecordJson.MaxDepth + 10) + new string(']', RecordJson.MaxDepth + 10);
        Assert.Throws<ArgumentException>(() => RecordJson.FromJson<Record>("{\"numbers\":" + deep + "}"));

        // A "$type" member is an ordinary unknown member: nothing named in it is made.
        var record = RecordJson.FromJson<Record>("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"inner\":{\"$type\":\"System.Object\",\"value\":4}}");
        Assert.IsType<Inner>(record.inner);
        Assert.Equal(4, record.inner.value);
    }
}
