/*
 * Checks a JSON reader and writer that maps public fields of plain records, through small record
 * types declared beside the tests that use them. `ToJson` writes a record in compact or pretty
 * form, `FromJson` builds a new one, and `Overwrite` changes an existing one. The tests pin the
 * exact output, the accepted types and the error texts. Two rules run through the failures: bad
 * input surfaces as `FlatJsonException`, and a failed `Overwrite` leaves the record as it was.
 */
using Hearth.Storage;

namespace Hearth.Tests.Storage;

public sealed class FlatJsonTests
{
    /// <summary>
    /// The gap between 1 and 5 gives the tests a number, 3, that fits the underlying type but names
    /// no member.
    /// </summary>
    public enum Kind
    {
        Plain,
        Striped,
        Spotted = 5,
    }

    sealed class Inner
    {
        public int A = 1;
        public string B = "b";
    }

    /// <summary>
    /// Holds one field of each supported shape: scalars, an enum, a nested record, and lists and
    /// arrays of both simple values and records.
    /// </summary>
    sealed class Everything
    {
        public bool Flag;
        public int Level;
        public long Coins;
        public float Speed;
        public double Precise;
        public string Name = "";
        public Kind Fur = Kind.Plain;
        public Inner Nested = new();
        public List<int> Scores = new();
        public string[] Tags = [];
        public List<Inner> Rooms = new();
        public Inner? Missing = null;
    }

    /// <summary>
    /// Its non-empty defaults show in the output and let the overwrite test tell kept values from
    /// replaced ones.
    /// </summary>
    sealed class Small
    {
        public int Level = 3;
        public float Volume = 1f;
        public string Name = "Tom \"the cat\"";
        public List<int> Stars = new() { 1, 2 };
        public int[] Empty = [];
        public Inner Inner = new();
    }

    sealed class Counter
    {
        public string Name = "";
        public int Level;
        public float Volume;
        public Kind Fur = Kind.Plain;
    }

    /// <summary>
    /// Refers to its own type, so it can be nested to any depth or tied into a cycle.
    /// </summary>
    sealed class Deep
    {
        public Deep? Next;
    }

    [Fact]
    public void Round_trip_keeps_every_field_type()
    {
        // The values are ones a careless path would lose: `long.MaxValue` does not fit a double
        // exactly, and the name mixes escapes, a control character and an emoji stored as a
        // surrogate pair.
        var record = new Everything
        {
            Flag = true,
            Level = int.MinValue,
            Coins = long.MaxValue,
            Speed = 0.1f,
            Precise = 1.0 / 3.0,
            Name = "line\nbreak \\ \"quote\" \u0001 é 🐈",
            Fur = Kind.Spotted,
            Nested = new Inner { A = -7, B = "x" },
            Scores = new() { 3, 1, 2 },
            Tags = ["a", ""],
            Rooms = new()
            {
                new Inner { A = 2 },
                new Inner { B = "y" },
            },
        };
        foreach (var pretty in new[] { false, true })
        {
            var copy = FlatJson.FromJson<Everything>(FlatJson.ToJson(record, pretty));
            Assert.True(copy.Flag);
            Assert.Equal(int.MinValue, copy.Level);
            Assert.Equal(long.MaxValue, copy.Coins);
            Assert.Equal(0.1f, copy.Speed);
            Assert.Equal(1.0 / 3.0, copy.Precise);
            Assert.Equal(record.Name, copy.Name);
            Assert.Equal(Kind.Spotted, copy.Fur);
            Assert.Equal(-7, copy.Nested.A);
            Assert.Equal("x", copy.Nested.B);
            Assert.Equal(new[] { 3, 1, 2 }, copy.Scores);
            Assert.Equal(new[] { "a", "" }, copy.Tags);
            Assert.Equal(2, copy.Rooms.Count);
            Assert.Equal(2, copy.Rooms[0].A);
            Assert.Equal("y", copy.Rooms[1].B);
            Assert.Null(copy.Missing);
            // Writing the copy again also compares what the asserts above leave out, such as
            // `Rooms[0].B`.
            Assert.Equal(FlatJson.ToJson(record, pretty), FlatJson.ToJson(copy, pretty));
        }
    }

    [Fact]
    public void Pretty_layout_is_exact()
    {
        // Fields come in declaration order, indented by four spaces with bare `\n` line ends. A
        // whole float keeps `.0`, and an empty array stays on one line.
        const string expected =
            "{\n"
            + "    \"Level\": 3,\n"
            + "    \"Volume\": 1.0,\n"
            + "    \"Name\": \"Tom \\\"the cat\\\"\",\n"
            + "    \"Stars\": [\n"
            + "        1,\n"
            + "        2\n"
            + "    ],\n"
            + "    \"Empty\": [],\n"
            + "    \"Inner\": {\n"
            + "        \"A\": 1,\n"
            + "        \"B\": \"b\"\n"
            + "    }\n"
            + "}";
        Assert.Equal(expected, FlatJson.ToJson(new Small(), pretty: true));
        Assert.Equal(
            "{\"Level\":3,\"Volume\":1.0,\"Name\":\"Tom \\\"the cat\\\"\",\"Stars\":[1,2],\"Empty\":[],\"Inner\":{\"A\":1,\"B\":\"b\"}}",
            FlatJson.ToJson(new Small())
        );
    }

    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(100f, "100.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(0.1f, "0.1")]
    public void Floats_use_shortest_invariant_form(float value, string expected)
    {
        // The whole object is compared, which also pins the enum being written as its number.
        // Doubled braces are literal ones in an interpolated string.
        Assert.Equal(
            $"{{\"Name\":\"\",\"Level\":0,\"Volume\":{expected},\"Fur\":0}}",
            FlatJson.ToJson(new Counter { Volume = value })
        );
    }

    public struct Point
    {
        public float X;
        public float Y;
    }

    sealed class Shape
    {
        public Point Origin;
        public List<Point> Corners = new();
    }

    [Fact]
    public void Struct_records_round_trip()
    {
        var shape = new Shape
        {
            Origin = new Point { X = 1.5f, Y = -2f },
            Corners = new() { new Point { X = 3f } },
        };
        var json = FlatJson.ToJson(shape);
        Assert.Equal("{\"Origin\":{\"X\":1.5,\"Y\":-2.0},\"Corners\":[{\"X\":3.0,\"Y\":0.0}]}", json);
        var copy = FlatJson.FromJson<Shape>(json);
        Assert.Equal(-2f, copy.Origin.Y);
        Assert.Equal(3f, copy.Corners[0].X);
        // A struct can be the root as well. It is a value type, so the reader has to hand back the
        // copy it filled and not the one it started from.
        Assert.Equal(1.5f, FlatJson.FromJson<Point>("{\"X\": 1.5}").X);
    }

    sealed class Unsupported
    {
        public DateTime When = DateTime.UnixEpoch;
        public Dictionary<string, int> Map = new();
        public int? Maybe = 1;
        public char Letter = 'a';
    }

    [Theory]
    [InlineData("When")]
    [InlineData("Map")]
    [InlineData("Maybe")]
    [InlineData("Letter")]
    public void Unsupported_field_types_are_named(string field)
    {
        // The JSON holds one key at a time, so the error must name that field and not merely the
        // first unsupported one in the record.
        var e = Assert.Throws<FlatJsonException>(() => FlatJson.Overwrite($"{{\"{field}\": 1}}", new Unsupported()));
        Assert.StartsWith(field + ": unsupported type", e.Message);
        Assert.Throws<FlatJsonException>(() => FlatJson.ToJson(new Unsupported()));
    }

    [Fact]
    public void Null_string_is_written_empty()
    {
        // A null string therefore does not survive a round trip as null: the text it leaves is an
        // empty string.
        var record = new Inner { B = null! };
        Assert.Equal("{\"A\":1,\"B\":\"\"}", FlatJson.ToJson(record));
    }

    [Fact]
    public void Overwrite_replaces_present_keys_only()
    {
        var record = new Small { Level = 9 };
        record.Inner.A = 42;
        // `Level` has no key and keeps 9. `Stars` ends as just 7, so the list is replaced and not
        // appended to. The unknown key is skipped together with the object and array inside it.
        FlatJson.Overwrite(
            "{\"Volume\": 0.25, \"Stars\": [7], \"Inner\": {\"B\": \"new\"}, \"Unknown\": {\"x\": [1]}}",
            record
        );
        Assert.Equal(9, record.Level);
        Assert.Equal(0.25f, record.Volume);
        Assert.Equal(new[] { 7 }, record.Stars);
        // A nested record is replaced whole: its absent keys take the new record's defaults.
        Assert.Equal(1, record.Inner.A);
        Assert.Equal("new", record.Inner.B);
    }

    /// <summary>
    /// A number is matched by value, so 5 gives `Spotted` although it is only the third member.
    /// </summary>
    [Theory]
    [InlineData("{\"Fur\": \"Striped\"}", Kind.Striped)]
    [InlineData("{\"Fur\": 5}", Kind.Spotted)]
    public void Enums_read_from_numbers_or_exact_names(string json, Kind expected)
    {
        Assert.Equal(expected, FlatJson.FromJson<Counter>(json).Fur);
    }

    [Theory]
    [InlineData("{\"Level\": \"3\"}", "Level: expected an integer")]
    [InlineData("{\"Level\": 1.5}", "Level: expected an integer")]
    [InlineData("{\"Level\": 1e400}", "Level: expected an integer")]
    [InlineData("{\"Level\": 3000000000}", "Level: integer out of range")]
    [InlineData("{\"Volume\": 1e400}", "Volume: number out of range")]
    [InlineData("{\"Volume\": 1e39}", "Volume: number out of range")]
    [InlineData("{\"Volume\": true}", "Volume: expected a number")]
    [InlineData("{\"Fur\": \"striped\"}", "Fur: \"striped\" is not a Kind value")]
    [InlineData("{\"Fur\": 3}", "Fur: 3 is not a Kind value")]
    [InlineData("{\"Name\": \"\\uD800\"}", "Name: invalid text in a string")]
    [InlineData("{\"Name\": \"\\uDC00x\"}", "Name: invalid text in a string")]
    [InlineData("{\"\\uD800\": 1}", "invalid text in a key")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("{\"Level\": 3", "malformed JSON")]
    [InlineData("{\"Level\": 3,}", "malformed JSON")]
    [InlineData("", "malformed JSON")]
    [InlineData("{\"Level\": 3} trailing", "malformed JSON")]
    public void BadTextFailsWithAClearMessage(string json, string message)
    {
        // Starts at 7 because several bad texts carry a readable `Level` of 3: had it been stored
        // before the error was found, the last assert would see it.
        var record = new Counter { Level = 7 };
        var e = Assert.Throws<FlatJsonException>(() => FlatJson.Overwrite(json, record));
        Assert.StartsWith(message, e.Message);
        Assert.Equal(7, record.Level);
    }

    [Fact]
    public void Paths_name_the_nested_field()
    {
        var e = Assert.Throws<FlatJsonException>(() =>
            FlatJson.FromJson<Everything>("{\"Rooms\": [{\"A\": 1}, {\"A\": \"x\"}]}")
        );
        // The path counts list items from zero, so the second room is `Rooms[1]`.
        Assert.Equal("Rooms[1].A: expected an integer", e.Message);
    }

    [Fact]
    public void A_failure_leaves_the_record_unchanged()
    {
        var record = new Counter { Level = 7, Volume = 2f };
        // `Level` is valid and comes before the bad `Volume`, so storing fields as they are read
        // would leave 1 behind.
        Assert.Throws<FlatJsonException>(() => FlatJson.Overwrite("{\"Level\": 1, \"Volume\": \"loud\"}", record));
        Assert.Equal(7, record.Level);
        Assert.Equal(2f, record.Volume);
    }

    [Theory]
    [InlineData(10_000)]
    [InlineData(65)]
    public void Deep_nesting_is_refused(int depth)
    {
        // Depth 65 builds 65 objects, each inside the `Next` of the one before, around a final
        // null. The 10,000 case would threaten the stack of a reader that recursed without a
        // limit.
        var json = string.Concat(Enumerable.Repeat("{\"Next\":", depth)) + "null" + new string('}', depth);
        Assert.Throws<FlatJsonException>(() => FlatJson.FromJson<Deep>(json));
        var arrays = "{\"Scores\":" + new string('[', 10_000) + new string(']', 10_000) + "}";
        Assert.Throws<FlatJsonException>(() => FlatJson.FromJson<Everything>(arrays));
    }

    [Fact]
    public void A_cycle_is_refused_when_writing()
    {
        var loop = new Deep();
        loop.Next = loop;
        // Without a check the writer would recurse until the stack overflowed, which .NET cannot
        // catch and which would end the whole test process.
        Assert.Throws<FlatJsonException>(() => FlatJson.ToJson(loop));
        // JSON has no number for NaN, so writing it must fail too.
        Assert.Throws<FlatJsonException>(() => FlatJson.ToJson(new Counter { Volume = float.NaN }));
    }

    [Fact]
    public void Mutated_text_fails_only_as_FlatJsonException()
    {
        var json = FlatJson.ToJson(
            new Everything
            {
                Name = "abc",
                Fur = Kind.Striped,
                Scores = new() { 1, 2 },
                Rooms = new() { new Inner() },
            }
        );
        const string alphabet = "{}[]\",:.-+eE0123456789 tfnulx\\";
        var random = new Random(1234);
        for (var round = 0; round < 2000; round++)
        {
            var chars = json.ToCharArray();
            // `Next(1, 4)` excludes its upper bound, so each round makes one to three edits, which
            // may hit the same place.
            for (var edits = random.Next(1, 4); edits > 0; edits--)
                chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
            try
            {
                // Some edits leave valid JSON, such as one digit changed to another, so success is
                // allowed. Any exception other than the one caught escapes and fails the test.
                FlatJson.FromJson<Everything>(new string(chars));
            }
            catch (FlatJsonException) { }
        }
    }

    [Fact]
    public void Truncated_text_always_fails_cleanly()
    {
        var json = FlatJson.ToJson(
            new Everything
            {
                Name = "abc",
                Scores = new() { 1, 2 },
                Rooms = new() { new Inner() },
            },
            pretty: true
        );
        // Starts with empty text and ends two characters short of the full one. The outer object
        // is never closed in any of these, so each must be refused.
        for (var length = 0; length < json.Length - 1; length++)
            Assert.Throws<FlatJsonException>(() => FlatJson.FromJson<Everything>(json[..length]));
    }
}
