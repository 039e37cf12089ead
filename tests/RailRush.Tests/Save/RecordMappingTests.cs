/*
 * Checks how GameMaster turns value maps, nested maps and comma tables into records such as
 * U_CHARA and U_COURSE, and how records turn back into maps, JSON text and copies. Each test
 * builds its own small input, passes it to a conversion method and reads the resulting properties.
 * The Conversions table drives one theory that fills a single field of the local Numbers record
 * and reads it back through toDic.
 */
using RailRush.Game;

namespace RailRush.Tests.Save;

public class RecordMappingTests
{
    [Fact]
    public void ARecordIsFilledFromAValueMapByFieldName()
    {
        // "ab.12" goes into an int field, so the letters and the dot are dropped and 12 is left.
        // UNKNOWN matches no field and is ignored instead of raising.
        var chara = GameMaster.convartClass_fromDic<U_CHARA>(new Dictionary<string, object?> { ["CHARA_ID"] = "ab.12", ["IS_HAVE"] = 1L, ["UNKNOWN"] = 5L })!;
        Assert.Equal(12, chara.CHARA_ID);
        Assert.Equal(1, chara.IS_HAVE);

        var course = GameMaster.convartClass_fromDic<U_COURSE>(new Dictionary<string, object?> { ["BLOCK_ID"] = 3L })!;
        Assert.Equal(3, course.BLOCK_ID);
        // DATA_NAME was absent from the map, so it keeps the value a new record starts with.
        Assert.Equal("0", course.DATA_NAME);

        Assert.Null(GameMaster.convartClass_fromDic<U_CHARA>(null));
    }

    /// <summary>
    /// One property for each field type under test. The starting values differ from every expected
    /// result except in the boolean row, so a field that was never written cannot pass for a
    /// converted one.
    /// </summary>
    public class Numbers : DB_TableBase
    {
        public int N { get; set; } = -1;
        public long L { get; set; } = -1;
        public float F { get; set; } = -1;
        public double D { get; set; } = -1;
        public string S { get; set; } = "default";
    }

    /// <summary>
    /// Each row is field, input, expected value. 4294967301 is 2^32 + 5, so its low 32 bits give 5.
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, so that row fails if a long ever
    /// passes through one. "123.9" gives 123 and not 1239: text for a long field is not stripped to
    /// its digits as it is for an int.
    /// </summary>
    public static TheoryData<string, object?, object> Conversions => new()
    {
        { "N", "-7x", 7 },                       // every non-digit goes, the sign too
        { "N", 4294967301L, 5 },                 // integers are narrowed to 32 bits
        { "N", 2.9, 2 },
        { "N", true, -1 },                       // a boolean is no number: the field keeps its value
        { "L", 12.99, 12L },
        { "L", -12.99, -12L },                   // truncated toward zero
        { "L", 9007199254740993L, 9007199254740993L },
        { "L", "123.9", 123L },
        { "F", 0.1, 0.1f },
        { "F", 3L, 3f },
        { "F", "2.5", 2.5f },
        { "D", 7L, 7.0 },
        { "S", "text", "text" },
        { "S", 42L, "42" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ValuesAreConvertedByFieldTypeAndValueKind(string sField, object? value, object expected)
    {
        var record = GameMaster.convartClass_fromDic<Numbers>(new Dictionary<string, object?> { [sField] = value })!;
        // toDic hands back boxed values, so the number's type has to match as well as its size;
        // that is why the table writes 12L and 0.1f.
        Assert.Equal(expected, record.toDic()[sField]);
    }

    /// <summary>
    /// Stripping the non-digits leaves nothing to parse, and the exception reaches the caller
    /// instead of the field keeping its value.
    /// </summary>
    [Fact]
    public void ATextWithoutDigitsCannotFillAnIntField() =>
        Assert.Throws<FormatException>(() => GameMaster.convartClass_fromDic<U_CHARA>(new Dictionary<string, object?> { ["CHARA_ID"] = "none" }));

    private static Dictionary<string, object?> Inner(object? id, long have) => new() { ["CHARA_ID"] = id, ["IS_HAVE"] = have };

    [Fact]
    public void OuterMapsGiveListsAndKeyedMapsInTheirOrder()
    {
        // The names are added out of alphabetical order, so a result sorted by name would be
        // noticed.
        var outer = new Dictionary<string, object?>
        {
            ["b"] = Inner(2L, 1),
            ["a"] = Inner(1L, 0),
            ["c"] = Inner(2L, 0),      // same key as "b": the first one stays
            ["d"] = Inner(null, 1),    // no key: skipped by the keyed form
            ["e"] = "not a map",
        };

        var list = GameMaster.convartClass_fromDics<U_CHARA>(outer)!;
        // Five entries give four records: "d" stays in the list with the id 0 because its null
        // sets nothing, while "e" is not a map and gives no record.
        Assert.Equal(new[] { 2, 1, 2, 0 }, list.Select(c => c.CHARA_ID));

        var dic = GameMaster.convartClassDic_fromDics<U_CHARA>(outer, "CHARA_ID")!;
        Assert.Equal(new[] { "2", "1" }, dic.Keys);
        // "b" carries 1 and "c" carries 0 under the same key, so 1 shows that the later entry did
        // not overwrite the earlier.
        Assert.Equal(1, dic["2"].IS_HAVE);

        // An unknown key field gives null, not an empty map, so callers have to tell the two
        // apart.
        Assert.Null(GameMaster.convartClassDic_fromDics<U_CHARA>(outer, "NOT_A_FIELD"));
    }

    [Theory]
    [InlineData(3, 1, "{\"CHARA_ID\":3,\"IS_HAVE\":1}")]
    [InlineData(0, 0, "{\"CHARA_ID\":0,\"IS_HAVE\":0}")]
    public void CharaToJson(int id, int have, string sJson) => Assert.Equal(sJson, new U_CHARA(id, have).toJson());

    [Theory]
    [InlineData("", "{\"BLOCK_ID\":0,\"DATA_NAME\":null}")]
    [InlineData(null, "{\"BLOCK_ID\":0,\"DATA_NAME\":null}")]
    [InlineData("1-1", "{\"BLOCK_ID\":0,\"DATA_NAME\":\"1-1\"}")]
    public void CourseToJsonWritesAnEmptyTextAsNull(string? sName, string sJson) =>
        Assert.Equal(sJson, new U_COURSE(0, sName!).toJson());

    [Fact]
    public void TheJsonWriterWritesARecordAsItsJsonTextAndTheReaderFeedsTheMapping()
    {
        // A record inside a map is written as a string holding its JSON, not as a nested object,
        // so reading it back takes a second Deserialize on that string.
        string sJson = Json.Serialize(new Dictionary<string, object?> { ["rec"] = new U_CHARA(3, 1), ["n"] = 5, ["ok"] = true });
        Assert.Equal("{\"rec\":\"{\\\"CHARA_ID\\\":3,\\\"IS_HAVE\\\":1}\",\"n\":5,\"ok\":true}", sJson);

        var outer = (Dictionary<string, object?>)Json.Deserialize(sJson)!;
        var inner = (Dictionary<string, object?>)Json.Deserialize((string)outer["rec"]!)!;
        // The reader gives whole numbers as long, so the mapping has to accept long values for int
        // fields.
        Assert.IsType<long>(inner["CHARA_ID"]);
        var chara = GameMaster.convartClass_fromDic<U_CHARA>(inner)!;
        Assert.Equal((3, 1), (chara.CHARA_ID, chara.IS_HAVE));

        var values = (Dictionary<string, object?>)Json.Deserialize("{\"d\":1.5,\"l\":[1,\"x\",null],\"m\":{}}")!;
        Assert.Equal(1.5, values["d"]);
        Assert.Equal(new object?[] { 1L, "x", null }, (List<object?>)values["l"]!);
        Assert.Empty((Dictionary<string, object?>)values["m"]!);
    }

    [Fact]
    public void ToDicAndCopyCoverEveryFieldInOrder()
    {
        var source = new U_COURSE(4, "3-7");
        Assert.Equal(new[] { "BLOCK_ID", "DATA_NAME" }, source.toDic().Keys);

        var copy = new U_COURSE();
        copy.copy(source);
        Assert.Equal((4, "3-7"), (copy.BLOCK_ID, copy.DATA_NAME));

        var vehicle = new U_VEHICLE();
        vehicle.copy(new U_VEHICLE(9, 1));
        Assert.Equal((9, 1), (vehicle.VEHICLE_ID, vehicle.IS_HAVE));
        // U_CHARA also has an IS_HAVE, here 0. A copy that matched fields by name alone would
        // clear the vehicle's 1.
        vehicle.copy(new U_CHARA(2, 0)); // another type: nothing changes
        Assert.Equal((9, 1), (vehicle.VEHICLE_ID, vehicle.IS_HAVE));
    }

    [Fact]
    public void ACommaTableSkipsItsSecondAndEmptyLines()
    {
        // The second line would raise if it were read as data, since "id" has no digit for
        // BLOCK_ID. The doubled backslash puts a backslash and an n in the cell, which the parser
        // turns into a real line break.
        const string sCsv = "BLOCK_ID,DATA_NAME\r\nid,name of the block\r\n0,1-1\r\n\r\n7,a\\nb\r\n";
        var dic = GameMaster.convartClassDic_fromCsv<U_COURSE>(sCsv);

        Assert.Equal(new[] { "0", "7" }, dic.Keys);
        Assert.Equal("1-1", dic["0"].DATA_NAME);
        Assert.Equal(7, dic["7"].BLOCK_ID);
        Assert.Equal("a\nb", dic["7"].DATA_NAME);
    }

    /// <summary>
    /// Assert.Single also shows that the repeated key added no second entry.
    /// </summary>
    [Theory]
    [InlineData("BLOCK_ID,DATA_NAME\n-\n1,a\n1,b", "a")] // equal first columns: the first line stays
    [InlineData("DATA_NAME,BLOCK_ID\n-\nx,4", "x")]      // keyed by the first column whatever it holds
    public void ACommaTableIsKeyedByItsFirstColumn(string sCsv, string sName) =>
        Assert.Equal(sName, Assert.Single(GameMaster.convartClassDic_fromCsv<U_COURSE>(sCsv)).Value.DATA_NAME);

    /// <summary>
    /// The first table has one cell for two columns, the second has a text without digits in an int
    /// column.
    /// </summary>
    [Theory]
    [InlineData("BLOCK_ID,DATA_NAME\n-\n1")]
    [InlineData("BLOCK_ID,DATA_NAME\n-\none,a")]
    public void ABadCommaTableRaises(string sCsv) =>
        Assert.ThrowsAny<FormatException>(() => GameMaster.convartClassDic_fromCsv<U_COURSE>(sCsv));
}
