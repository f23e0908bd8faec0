/*
 * Pins down how JsonRecord turns an object's fields into compact JSON and reads them back into an
 * existing object. The nested types are the records under test: Sample mixes the accepted field
 * types with members that must stay out of the text, and Unsupported holds a type that is refused.
 * Several tests compare whole strings against FreshSample, so a change to Sample's fields, their
 * order or their starting values must be repeated there.
 */
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class JsonRecordTests
{
    public class BaseSample
    {
        public int first;
    }

    /// <summary>
    /// The starting values differ from the type defaults where it matters: a gold of 5 after a read
    /// shows that the field was left alone, whereas 0 would show that it was reset.
    /// </summary>
    public sealed class Sample : BaseSample
    {
        public int bestRound;
        public long gold = 5;
        public float ratio = 0.5f;
        public bool isDone;
        public bool[] upgrades = new bool[3];
        public string deviceID = null!;
        public List<int> rounds = new() { 1 };
        public string name = "기본";
        /// <summary>
        /// This field, the static one and the property below must be absent from the JSON;
        /// FreshSample has no key for them.
        /// </summary>
        [NonSerialized] public int scratch = 9;
        public static int Shared = 4;
        public int Derived => bestRound * 2;
    }

    public sealed class Unsupported
    {
        public DateTime when;
    }

    /// <summary>
    /// The base class's field comes first, and the null deviceID is written as an empty string.
    /// </summary>
    private const string FreshSample =
        "{\"first\":0,\"bestRound\":0,\"gold\":5,\"ratio\":0.5,\"isDone\":false,\"upgrades\":[false,false,false]," +
        "\"deviceID\":\"\",\"rounds\":[1],\"name\":\"기본\"}";

    [Fact]
    public void Writes_public_fields_compactly_in_declaration_order_base_first()
    {
        Assert.Equal(FreshSample, JsonRecord.Write(new Sample()));

        var changed = new Sample { first = -1, bestRound = 12, gold = long.MaxValue, ratio = 0.1f, isDone = true, deviceID = "d\"1" };
        changed.upgrades[1] = true;
        Assert.Equal(
            "{\"first\":-1,\"bestRound\":12,\"gold\":9223372036854775807,\"ratio\":0.1,\"isDone\":true," +
            "\"upgrades\":[false,true,false],\"deviceID\":\"d\\\"1\",\"rounds\":[1],\"name\":\"기본\"}",
            JsonRecord.Write(changed));
    }

    [Fact]
    public void Reads_back_what_it_wrote()
    {
        var original = new Sample { first = 3, bestRound = 40, gold = -7, ratio = 1.25f, isDone = true, deviceID = "abc", name = "x" };
        original.upgrades[2] = true;
        original.rounds.Add(9);

        // The copy starts with rounds [1] and the original holds [1,9], so equal output proves
        // that the list is replaced; appending would give [1,1,9].
        var copy = new Sample();
        Assert.True(JsonRecord.TryRead(JsonRecord.Write(original), copy, out var error), error);

        Assert.Equal(JsonRecord.Write(original), JsonRecord.Write(copy));
    }

    [Fact]
    public void Missing_keys_keep_fresh_values_and_unknown_keys_are_ignored()
    {
        var record = new Sample();
        Assert.True(JsonRecord.TryRead("{\"bestRound\":7,\"retired\":{\"deep\":[1,2]},\"gold\":null,\"upgrades\":[true]}",
            record, out var error), error);

        Assert.Equal(7, record.bestRound);
        Assert.Equal(5, record.gold);                            // null keeps the fresh value too
        Assert.Equal(new[] { true, false, false }, record.upgrades);   // never resized: the rest stay fresh
        Assert.Equal("기본", record.name);
        Assert.Equal(9, record.scratch);
    }

    [Fact]
    public void A_longer_stored_array_is_cut_to_the_fields_length()
    {
        var record = new Sample();
        Assert.True(JsonRecord.TryRead("{\"upgrades\":[true,true,true,true,true]}", record, out _));
        Assert.Equal(new[] { true, true, true }, record.upgrades);
    }

    /// <summary>
    /// Valid isDone keys sit beside bad values to catch a partial read. 2147483648 is one above
    /// int.MaxValue, and a repeated key counts as malformed too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"bestRound\":1")]
    [InlineData("{\"bestRound\":\"1\",\"isDone\":true}")]   // a valid key after a bad one must not be applied
    [InlineData("{\"isDone\":true,\"bestRound\":1.5}")]
    [InlineData("{\"isDone\":true,\"bestRound\":2147483648}")]
    [InlineData("{\"isDone\":1}")]
    [InlineData("{\"isDone\":true,\"upgrades\":[true,0]}")]
    [InlineData("{\"isDone\":true,\"upgrades\":true}")]
    [InlineData("{\"deviceID\":5}")]
    [InlineData("{\"isDone\":true,\"isDone\":false}")]
    public void Malformed_input_is_reported_and_changes_nothing(string json)
    {
        var record = new Sample();
        Assert.False(JsonRecord.TryRead(json, record, out var error));
        Assert.NotEmpty(error);
        // Rewriting the record compares all the serialized fields at once, so a single applied key
        // would show up.
        Assert.Equal(FreshSample, JsonRecord.Write(record));
    }

    [Fact]
    public void Fields_of_other_types_non_finite_floats_and_records_seen_as_their_base_are_refused()
    {
        Assert.Throws<NotSupportedException>(() => JsonRecord.Write(new Unsupported()));
        Assert.Throws<ArgumentException>(() => JsonRecord.Write(new Sample { ratio = float.NaN }));
        // Written or read as its base type, a record would lose its own fields.
        Assert.Throws<ArgumentException>(() => JsonRecord.Write<BaseSample>(new Sample()));
        // Even an empty object is refused, so the check rests on the record's runtime type and not
        // on the JSON.
        Assert.Throws<ArgumentException>(() => JsonRecord.TryRead<BaseSample>("{}", new Sample(), out _));
    }
}
