/*
 * Pins the JSON text that JsonDotNetModule writes and the looser text it accepts, because stored
 * records depend on both. Written pairs a value with its exact text. Read pairs a text with the
 * text obtained after reading and writing it back, so it relies on the writing side being right.
 * The small nested types supply shapes the real records lack, such as inheritance, nullable reals,
 * enums and collections with defaults. The remaining tests cover rejected text and what untyped
 * maps turn into.
 */
using System.Text.Json;
using HopRace.Gameplay;
using Vesk.Services;
using Vesk.Services.Data;
using Vesk.Services.Missions;
using Xunit;

namespace Game.Tests.Services;

/// <summary>
/// The hub's JSON service writes exactly the text that stored records have always held, and reads them,
/// and the relaxed text accepted before, back the same. The texts are the ones stored by earlier builds.
/// </summary>
public sealed class JsonDotNetModuleFormatTests
{
    private readonly JsonDotNetModule m_Json = new();

    /// <summary>
    /// Enums are written as numbers, so Kind.B gives 1. Reading also takes a name in any case: "c"
    /// becomes Kind.C and is written back as 2.
    /// </summary>
    public enum Kind { A, B, C }

    public class Base
    {
        public int baseField = 1;

        public string BaseProp { get; set; } = "b";
    }

    /// <summary>
    /// Has a field and a property of its own beside those of Base, so that the written order shows
    /// both rules: fields come before properties, and own members before inherited ones.
    /// </summary>
    public sealed class Derived : Base
    {
        public int derivedField = 2;
        public float f = 1f;

        public string Prop { get; set; } = "p";
    }

    /// <summary>
    /// Puts float and double side by side because each must be written with its own shortest
    /// digits: 0.1f gives 0.1 and not the longer digits it would have when widened to double.
    /// </summary>
    public sealed class Reals
    {
        public float a;
        public double b;
        public float? c;
        public double? d;
    }

    public sealed class Inner
    {
        public int x;
        /// <summary>
        /// The default of 3 shows up when text names only x: reading {"x":9} must leave y at 3.
        /// </summary>
        public int y = 3;
    }

    /// <summary>
    /// Every member has a default that differs from the type's zero value, so a read that drops or
    /// replaces one shows in the text written back.
    /// </summary>
    public sealed class Holder
    {
        public List<int> items = new() { 1, 2 };
        public int[] fixedItems = [7];
        public Inner inner = new() { x = 5 };
        public Kind kind = Kind.B;
        public decimal price = 1m;
        public char letter = 'x';
    }

    /// <summary>
    /// Each row is a value and its exact text. Dates lose trailing zeros of the fraction: 100 ms
    /// gives .1, 120 ms gives .12 and a whole second gives no fraction. Only UTC times end in Z.
    /// Large reals stay in full digits at 1e15 but have turned to exponent form by 1e20.
    /// </summary>
    public static TheoryData<object?, string> Written => new()
    {
        { new ServiceData { isInterFallbackForReward = true }, "{\"isInterFallbackForReward\":true}" },
        { new ServiceData(), "{\"isInterFallbackForReward\":false}" },
        { new PlayerSecret { lastVersion = "1.0.3", isNoAds = true, gold = 250, level = 7 }, "{\"lastVersion\":\"1.0.3\",\"isNoAds\":true,\"gold\":250,\"level\":7}" },
        { new PlayerSecret(), "{\"lastVersion\":null,\"isNoAds\":false,\"gold\":100,\"level\":1}" },
        // Only control characters, quotes, backslashes and line separators are escaped, in lower-case hex.
        { new PlayerSecret { lastVersion = "a\"b\\c\n\r\t\b\f\u0001\u001f é 日本 😀 <>&' \u0085\u2028\u2029 +/" },
            "{\"lastVersion\":\"a\\\"b\\\\c\\n\\r\\t\\b\\f\\u0001\\u001f é 日本 😀 <>&' \\u0085\\u2028\\u2029 +/\",\"isNoAds\":false,\"gold\":100,\"level\":1}" },
        // A lone surrogate is written as the replacement character, as the stored file has always held it.
        { new PlayerSecret { lastVersion = "a\ud800b" }, "{\"lastVersion\":\"a\ufffdb\",\"isNoAds\":false,\"gold\":100,\"level\":1}" },
        { new Dictionary<string, MissionData> { ["jump"] = new() { KeyName = "jump", Value = 4 }, ["é\"k"] = new() { KeyName = "x" } },
            "{\"jump\":{\"KeyName\":\"jump\",\"Value\":4,\"IsClaimed\":false,\"IsDone\":false},\"é\\\"k\":{\"KeyName\":\"x\",\"Value\":0,\"IsClaimed\":false,\"IsDone\":false}}" },
        { new DateTime(2026, 12, 24, 14, 2, 52, 100, DateTimeKind.Utc), "\"2026-12-24T14:02:52.1Z\"" },
        { new DateTime(2026, 12, 24, 14, 2, 52, 120, DateTimeKind.Unspecified), "\"2026-12-24T14:02:52.12\"" },
        { new DateTime(2026, 12, 24, 14, 2, 52, DateTimeKind.Unspecified), "\"2026-12-24T14:02:52\"" },
        // Whole numbers keep their ".0"; NaN and the infinities are strings.
        { new Reals { a = 1f, b = 1.0, c = 0.1f, d = 1e20 }, "{\"a\":1.0,\"b\":1.0,\"c\":0.1,\"d\":1E+20}" },
        { new Reals { a = -0f, b = double.NaN, c = float.PositiveInfinity, d = double.NegativeInfinity }, "{\"a\":-0.0,\"b\":\"NaN\",\"c\":\"Infinity\",\"d\":\"-Infinity\"}" },
        { new Reals { a = float.MaxValue, b = 1e-7, c = 16777216f, d = 1e15 }, "{\"a\":3.4028235E+38,\"b\":1E-07,\"c\":16777216.0,\"d\":1000000000000000.0}" },
        // Fields before properties, the type's own before its base type's.
        { new Derived(), "{\"derivedField\":2,\"f\":1.0,\"baseField\":1,\"Prop\":\"p\",\"BaseProp\":\"b\"}" },
        { new Holder(), "{\"items\":[1,2],\"fixedItems\":[7],\"inner\":{\"x\":5,\"y\":3},\"kind\":1,\"price\":1.0,\"letter\":\"x\"}" },
        { new Dictionary<string, object?> { ["level"] = 3, ["f"] = 1.5f, ["d"] = 2.0, ["s"] = "x", ["b"] = true, ["n"] = null },
            "{\"level\":3,\"f\":1.5,\"d\":2.0,\"s\":\"x\",\"b\":true,\"n\":null}" },
        { new { name = "n", value = 2f }, "{\"name\":\"n\",\"value\":2.0}" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void ObjectsAreWrittenAsStoredRecordsHaveAlwaysBeen(object? value, string expected) => Assert.Equal(expected, m_Json.ToJson(value));

    // Type, text, the record read written back.
    public static TheoryData<string, string, string> Read => new()
    {
        { nameof(ServiceData), "{\"isInterFallbackForReward\":true}", "{\"isInterFallbackForReward\":true}" },
        { nameof(ServiceData), "{'ISINTERFALLBACKFORREWARD': 1, /* kept */ \"unknown\": [1], }", "{\"isInterFallbackForReward\":true}" },
        { nameof(PlayerSecret), "{lastVersion: 1.50, level: \"3\", \"Gold\": 5, \"isNoAds\": \"true\"}", "{\"lastVersion\":\"1.50\",\"isNoAds\":true,\"gold\":5,\"level\":3}" },
        { nameof(PlayerSecret), "{'lastVersion':'it\\'s \"q\"', \"level\": 1, \"level\": 2}", "{\"lastVersion\":\"it's \\\"q\\\"\",\"isNoAds\":false,\"gold\":100,\"level\":2}" },
        { nameof(Reals), "{\"a\":NaN,\"b\":\"Infinity\",\"c\":1e39,\"d\":\"1.5\"}", "{\"a\":\"NaN\",\"b\":\"Infinity\",\"c\":\"Infinity\",\"d\":1.5}" },
        // A collection with a default keeps it and adds what is read; an array is replaced.
        { nameof(Holder), "{\"items\":[3],\"fixedItems\":[8],\"inner\":{\"x\":9},\"kind\":\"c\"}", "{\"items\":[1,2,3],\"fixedItems\":[8],\"inner\":{\"x\":9,\"y\":3},\"kind\":2,\"price\":1.0,\"letter\":\"x\"}" },
        { nameof(DateTime), "\"2026-12-24T14:02:52.1Z\"", "\"2026-12-24T14:02:52.1Z\"" },
        { nameof(ServiceData), "null", "null" },
        { nameof(ServiceData), " ", "null" },
    };

    /// <summary>
    /// Compares by writing the read value again, so members missing from the text show up with
    /// their defaults. The rows cover names in any case, unquoted names, comments and trailing
    /// commas. The number 1.50 read into a string keeps its final zero, the string "3" fills an
    /// int, the last of two level entries wins, and 1e39 is beyond float and becomes Infinity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Read))]
    public void RecordsAndRelaxedTextReadBackAsBefore(string type, string text, string written)
    {
        // FromJson needs its type at compile time while theory rows carry only a name, hence this
        // mapping. A name without a case is read as DateTime, so a new type needs an arm of its
        // own.
        object? value = type switch
        {
            nameof(ServiceData) => m_Json.FromJson<ServiceData>(text),
            nameof(PlayerSecret) => m_Json.FromJson<PlayerSecret>(text),
            nameof(Reals) => m_Json.FromJson<Reals>(text),
            nameof(Holder) => m_Json.FromJson<Holder>(text),
            _ => m_Json.FromJson<DateTime>(text),
        };

        Assert.Equal(written, m_Json.ToJson(value));
    }

    /// <summary>
    /// The rows fail for different reasons: no JSON at all, two roots, an array where an object
    /// belongs, 3000000000 above the int limit of 2147483647, null for an int, and an object for a
    /// string. All must surface as JsonException, so that a caller needs to catch only one type.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{} {}")]
    [InlineData("[]")]
    [InlineData("{\"level\":3000000000}")]
    [InlineData("{\"level\":null}")]
    [InlineData("{\"lastVersion\":{\"nested\":1}}")]
    public void TextThatHoldsNoRecordThrowsTheExceptionCallersCatch(string text) =>
        Assert.Throws<JsonException>(() => m_Json.FromJson<PlayerSecret>(text));

    [Fact]
    public void NestedMapsOfObjectReadAsPlainValues()
    {
        var map = m_Json.FromJson<Dictionary<string, object?>>(
            "{\"i\":1,\"r\":1.5,\"s\":\"x\",\"b\":true,\"n\":null,\"l\":[1,\"two\"],\"m\":{\"k\":2},\"t\":\"2026-12-24T14:02:52Z\",\"day\":\"2026-12-24\",\"big\":123456789012345678901234567890}")!;

        // With object as the target, the text alone decides the type: whole numbers become long
        // and fractions double, so comparing with a plain int 1 would fail.
        Assert.Equal(1L, map["i"]);
        Assert.Equal(1.5d, map["r"]);
        Assert.Equal("x", map["s"]);
        Assert.Equal(true, map["b"]);
        Assert.Null(map["n"]);
        // Nested arrays and maps become List and Dictionary of object, with the same number rules
        // applied inside them.
        Assert.Equal([1L, "two"], Assert.IsType<List<object?>>(map["l"]));
        Assert.Equal(2L, Assert.IsType<Dictionary<string, object?>>(map["m"])["k"]);
        // A full timestamp turns into a DateTime, while the bare date below stays a string.
        Assert.Equal(new DateTime(2026, 12, 24, 14, 2, 52, DateTimeKind.Utc), map["t"]);
        Assert.Equal("2026-12-24", map["day"]);
        // Thirty digits do not fit a long, so the value arrives as a BigInteger and loses no
        // digits.
        Assert.Equal(System.Numerics.BigInteger.Parse("123456789012345678901234567890", System.Globalization.CultureInfo.InvariantCulture), map["big"]);
        // The value is a boxed long, which a direct cast to int would refuse at run time. Convert
        // is the way for callers to get an int out of such a map.
        Assert.Equal(3, Convert.ToInt32(map["i"], System.Globalization.CultureInfo.InvariantCulture) + 2);
    }

    [Fact]
    public void NoTextChoosesTheTypeThatIsMade()
    {
        // The $type entry must end up as an ordinary key in the map, with no object of the named
        // type created, because text in a record must not decide what is constructed.
        var value = m_Json.FromJson<object>("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}");

        var map = Assert.IsType<Dictionary<string, object?>>(value);
        Assert.Equal("System.IO.FileInfo, System.IO.FileSystem", map["$type"]);
    }
}
