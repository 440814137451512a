/*
 * Checks the conversion of plain record objects to compact JSON and back through JsonUtility.
 * Small private classes serve as records, with initial values chosen so that an untouched field
 * can be told from a zeroed one. Writing is compared with exact text, so field order and number
 * format matter. Reading is lenient about unknown, missing and reordered members, but throws
 * JsonRecordException for text that is malformed or does not fit the field types.
 */
namespace LoopStage.Engine.Tests.Storage;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// A starts at 1 rather than 0, so a default that was lost in reading would show.
    /// </summary>
    private sealed class Inner
    {
        public int A = 1;

        public bool B;
    }

    private sealed class Named
    {
        public string Name = "";
    }

    /// <summary>
    /// Its field has to come before those of the derived class in the written text.
    /// </summary>
    private class Base
    {
        public int First = 1;
    }

    private sealed class Sample : Base
    {
        public int Count = 7;

        public bool Flag = true;

        public string Text = "";

        public float Ratio = 0.5f;

        public Inner Nested = new();

        public List<int> Numbers = [];

        public int[] Array = [1, 2];

        public List<Inner> Items = [];

        // Properties are not part of a record.
        public int Hidden { get; set; } = 9;
    }

    /// <summary>
    /// Serves twice: as the expected text of a new Sample, and as the measure of whether reading
    /// left the other fields at their initial values.
    /// </summary>
    private const string FreshSample =
        "{\"First\":1,\"Count\":7,\"Flag\":true,\"Text\":\"\",\"Ratio\":0.5,\"Nested\":{\"A\":1,\"B\":false},\"Numbers\":[],\"Array\":[1,2],\"Items\":[]}";

    /// <summary>
    /// The second record covers the largest int, a whole float written as 1 and not 1.0, escaped
    /// quotes, backslash and newline, and é left as it is. The last shows that a list may be the
    /// root.
    /// </summary>
    public static TheoryData<object, string> Texts => new()
    {
        { new Sample(), FreshSample },
        {
            new Sample
            {
                First = -3,
                Count = int.MaxValue,
                Flag = false,
                Text = "say \"hi\" \\ é\n",
                Ratio = 1f,
                Numbers = [3, -1],
                Array = [],
                Items = [new Inner { A = 2, B = true }, new Inner()],
            },
            "{\"First\":-3,\"Count\":2147483647,\"Flag\":false,\"Text\":\"say \\\"hi\\\" \\\\ é\\n\",\"Ratio\":1,\"Nested\":{\"A\":1,\"B\":false},"
                + "\"Numbers\":[3,-1],\"Array\":[],\"Items\":[{\"A\":2,\"B\":true},{\"A\":1,\"B\":false}]}"
        },
        { new List<Inner> { new() { A = 3 }, new() { A = 5, B = true } }, "[{\"A\":3,\"B\":false},{\"A\":5,\"B\":true}]" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void WritesCompactFieldsInDeclarationOrderBaseFirst(object record, string expected) =>
        Assert.Equal(expected, JsonUtility.ToJson(record));

    [Fact]
    public void ReadingIgnoresOrderAndUnknownMembersAndKeepsDefaultsForMissingOnes()
    {
        // Here B comes before A, Unknown holds nested values that must be skipped whole, and
        // Hidden names a property, so its 1 must not replace the 9.
        var text = "{\"Items\":[{\"B\":true,\"A\":4}],\"Unknown\":{\"x\":[1,{\"y\":null}]},\"Hidden\":1,\"Numbers\":[9],\"Count\":3}";

        var read = JsonUtility.FromJson<Sample>(text);

        Assert.Equal(3, read.Count);
        Assert.Equal([9], read.Numbers);
        var item = Assert.Single(read.Items);
        Assert.Equal((4, true), (item.A, item.B));
        Assert.Equal(9, read.Hidden);
        // Everything else is as a fresh record has it.
        read.Count = 7;
        read.Numbers = [];
        read.Items = [];
        // The three fields the text supplied have been reset by hand, so equal text means that
        // First, Flag, Text, Ratio, Nested and Array kept their initial values.
        Assert.Equal(FreshSample, JsonUtility.ToJson(read));
    }

    [Fact]
    public void AWrittenTextReadsBackToTheSameText()
    {
        var record = new Sample { Text = "ü ☃ \t", Numbers = [1, 2, 3], Items = [new Inner { A = 8 }], Ratio = 0.1f };
        var text = JsonUtility.ToJson(record);

        // Texts are compared because Sample has no equality by value. 0.1f has no exact binary
        // form, so its written digits must lead back to the same float.
        Assert.Equal(text, JsonUtility.ToJson(JsonUtility.FromJson<Sample>(text)));
    }

    [Fact]
    public void ANullWhereTheRecordSaysNeverNullIsWrittenButNotReadBack()
    {
        // The writer does not check for null, so a record can produce a text that its own reader
        // refuses.
        var text = JsonUtility.ToJson(new Named { Name = null! });

        Assert.Equal("{\"Name\":null}", text);
        Assert.Throws<JsonRecordException>(() => JsonUtility.FromJson<Named>(text));
    }

    /// <summary>
    /// Besides broken syntax and wrong root kinds, the cases include a fraction for an int,
    /// 99999999999, which is above the int limit of 2147483647, null where the field does not allow
    /// it, a trailing comma, and a second value after the first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"Count\":7")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("5")]
    [InlineData("\"text\"")]
    [InlineData("{\"Count\":\"seven\"}")]
    [InlineData("{\"Count\":1.5}")]
    [InlineData("{\"Count\":99999999999}")]
    [InlineData("{\"Text\":null}")]
    [InlineData("{\"Nested\":null}")]
    [InlineData("{\"Numbers\":[1,\"x\"]}")]
    [InlineData("{\"Count\":1,}")]
    [InlineData("{} {}")]
    public void AnUnreadableTextThrowsInsteadOfGivingDefaults(string text) =>
        Assert.Throws<JsonRecordException>(() => JsonUtility.FromJson<Sample>(text));
}
