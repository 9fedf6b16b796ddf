/*
 * Feeds JSON text and stored asset files to ConfigReader, then compares the Sample it gives,
 * printed as one line, and the errors it logs. Parse returns null for text that is no object,
 * whereas ParseSection, Load and LoadSection fall back to an object with its defaults. Assets.Root
 * is static, so the constructor points it at a temporary folder and Dispose puts the former one
 * back. Refused keys are recovered from the log messages, which makes their wording part of what
 * is tested.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Config;

/// <summary>
/// The configuration reader, value by value: what it takes, what it refuses (by key path, the default
/// staying), what it makes of text that is no JSON object, of one section of a file, and of real files.
/// </summary>
public sealed partial class ConfigReaderTests : IDisposable
{
    /// <summary>
    /// The expected messages and RefusalPattern spell this path out, so they have to change along
    /// with it.
    /// </summary>
    private const string ASSET = "config/sample.json";
    /// <summary>
    /// What Sample prints when nothing is set; it must follow the initialisers and ToString of
    /// Sample. A row that expects it says the text changed no setting.
    /// </summary>
    private const string SHIPPED = "speed=10 count=3 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1";

    private readonly LogCapture m_Log = new();
    private readonly TempFolder m_Assets = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still catches the root that
    /// the constructor then replaces.
    /// </summary>
    private readonly string m_PreviousAssets = Assets.Root;

    public ConfigReaderTests() => Assets.Root = m_Assets.Path;

    public void Dispose()
    {
        // The root is put back before the folder is disposed, so it does not point at a folder
        // that is gone.
        Assets.Root = m_PreviousAssets;
        m_Assets.Dispose();
        m_Log.Dispose();
    }

    /// <summary>
    /// Slow is 0 and Fast is 1; the row that gives the mode as the number 1 depends on this order.
    /// </summary>
    public enum Mode { Slow, Fast }

    /// <summary>
    /// Its defaults differ from zero, so a member left out or refused shows: a text with a bad
    /// depth and width 3 prints as 5/3, not 0/3.
    /// </summary>
    public sealed class Part
    {
        public int depth = 5;
        public float width = 1f;
    }

    /// <summary>
    /// Holds one member for each kind of value the cases convert: numbers, text, flag, enum, list,
    /// array, nested object, vector and colour. The initialisers are the defaults the tests expect
    /// to survive a refusal, so a changed or added member also means changing ToString and the
    /// expected lines.
    /// </summary>
    public sealed class Sample
    {
        public float speed = 10f;
        public int count = 3;
        public string name = "shipped";
        public bool isOn;
        public Mode mode = Mode.Slow;
        public List<int> counts = new() { 1, 2 };
        public string[] tags = ["a"];
        public Part part = new();
        public Vector2 size = new(1f, 2f);
        public Color tint = Color.White;

        /// <summary>
        /// A property among fields, which shows that the reader sets both.
        /// </summary>
        public float Scale { get; set; } = 1f;

        /// <summary>
        /// Has no setter. A key of this name is not reported as unknown, yet it changes nothing,
        /// and so speed still prints as 10.
        /// </summary>
        public float Doubled => speed * 2f;

        /// <summary>
        /// The invariant culture keeps the decimal point on machines whose own culture writes a
        /// comma, where "2.5" would otherwise print as "2,5" and fail the comparison.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"speed={speed} count={count} name={name} isOn={isOn} mode={mode} counts=[{string.Join(",", counts)}] tags=[{string.Join(",", tags)}] part={part.depth}/{part.width} size={size.X},{size.Y} tint={tint.R},{tint.G},{tint.B},{tint.A} Scale={Scale}");
    }

    /// <summary>
    /// Columns are the text, the Sample it should print as, and the refused key paths joined by
    /// spaces. Paths come in the order of the text, not of the members. A list item is named by its
    /// index in the text, so [4, "x", null, 6] reports counts[1] and counts[2] although the list
    /// read has two items. A key that contains a dot is written ['a.b'], which sets it apart from a
    /// nested path.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "{}", SHIPPED, "" },
        // Keys match ignoring case, properties as well as fields.
        { "{ \"SPEED\": 4, \"Count\": 7, \"scale\": 2 }", "speed=4 count=7 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=2", "" },
        { "{ \"sped\": 4, \"count\": 7 }", "speed=10 count=7 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "sped" },
        { "{ \"speed\": null, \"name\": null, \"count\": 7 }", "speed=10 count=7 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "speed name" },
        { "{ \"speed\": \"fast\", \"count\": true, \"isOn\": \"yes\", \"part\": 5, \"counts\": {}, \"name\": [], \"size\": [1, 2] }", SHIPPED, "speed count isOn part counts name size" },
        // A list in the text replaces the shipped one; a refused item leaves out only itself.
        { "{ \"counts\": [7], \"tags\": [\"x\", \"y\"] }", "speed=10 count=3 name=shipped isOn=False mode=Slow counts=[7] tags=[x,y] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
        { "{ \"counts\": [4, \"x\", null, 6], \"tags\": [] }", "speed=10 count=3 name=shipped isOn=False mode=Slow counts=[4,6] tags=[] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "counts[1] counts[2]" },
        // A nested object is made new: what it does not give keeps that object's own default.
        { "{ \"part\": { \"depth\": \"deep\", \"width\": 3 } }", "speed=10 count=3 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/3 size=1,2 tint=1,1,1,1 Scale=1", "part.depth" },
        { "{ \"part\": { \"Depth\": 9, \"height\": 1 } }", "speed=10 count=3 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=9/1 size=1,2 tint=1,1,1,1 Scale=1", "part.height" },
        { "{ \"size\": { \"x\": 3, \"Y\": 4 }, \"tint\": { \"r\": 0.5, \"g\": 0, \"b\": 0, \"a\": 1 } }", "speed=10 count=3 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=3,4 tint=0.5,0,0,1 Scale=1", "" },
        // Enums by name in any case or by number.
        { "{ \"mode\": \"fast\" }", "speed=10 count=3 name=shipped isOn=False mode=Fast counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
        { "{ \"mode\": 1 }", "speed=10 count=3 name=shipped isOn=False mode=Fast counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
        { "{ \"mode\": \"Medium\" }", SHIPPED, "mode" },
        // Numbers as text, text from numbers, flags from numbers; a fraction rounds half to even.
        { "{ \"speed\": \"2.5\", \"count\": \"12\", \"name\": 42, \"isOn\": 1 }", "speed=2.5 count=12 name=42 isOn=True mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
        { "{ \"count\": 3.5 }", "speed=10 count=4 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
        { "{ \"count\": 1e12 }", SHIPPED, "count" },
        // A value that cannot be set is passed over without a word.
        { "{ \"Doubled\": 5 }", SHIPPED, "" },
        // The last of a repeated key counts.
        { "{ \"count\": 2, \"count\": \"x\" }", SHIPPED, "count" },
        { "{ \"a.b\": 1 }", SHIPPED, "['a.b']" },
        // Relaxed JSON: comments, single quotes, unquoted keys, NaN, trailing commas.
        { "// tuned\n{ 'name': 'it\\'s \"x\"', speed: NaN, \"count\": 2, }", "speed=NaN count=2 name=it's \"x\" isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
        // A byte order mark that an editor left in front of the text.
        { "\uFEFF{ \"count\": 2 }", "speed=10 count=2 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachValueIsTakenOrRefusedByItsPathWithTheDefaultKept(string text, string expected, string refused)
    {
        var sample = ConfigReader.Parse<Sample>(text, new ConfigCheck(ASSET));

        // The texts of these cases are JSON objects, for which Parse gives an object, hence the
        // null-forgiving operator.
        Assert.Equal(expected, sample!.ToString());
        // RefusedPaths also fails on an error of any other form, so an unexpected message cannot
        // slip by as an empty result.
        Assert.Equal(refused, string.Join(" ", RefusedPaths()));
    }

    [Fact]
    public void ARefusalNamesTheAssetTheKeyAndWhy()
    {
        // One key for each of three reasons: an unknown name, a null and text that is no number.
        // The first message includes the name of the class, so renaming Sample changes it.
        ConfigReader.Parse<Sample>("{ \"sped\": 4, \"name\": null, \"count\": \"many\" }", new ConfigCheck(ASSET));

        Assert.Equal(
        [
            "configuration config/sample.json: sped is refused: Sample has no setting of that name; the default is used",
            "configuration config/sample.json: name is null; the default is used",
            "configuration config/sample.json: count is refused: a whole number is expected, not the text \"many\"; the default is used",
        ], Errors());
    }

    /// <summary>
    /// Two kinds of failure are told apart: text that does not parse, which includes a second value
    /// after the first as in "{} {}", and valid JSON whose root is a list, null or a string.
    /// </summary>
    [Theory]
    [InlineData("", "is not valid JSON: ")]
    [InlineData("{ \"speed\": ", "is not valid JSON: ")]
    [InlineData("{} {}", "is not valid JSON: ")]
    [InlineData("garbage", "is not valid JSON: ")]
    [InlineData("[ { \"speed\": 1 } ]", "is not a JSON object")]
    [InlineData("null", "is not a JSON object")]
    [InlineData("\"text\"", "is not a JSON object")]
    public void TextThatIsNoJsonObjectGivesNullWithTheReason(string text, string reason)
    {
        var sample = ConfigReader.Parse<Sample>(text, new ConfigCheck(ASSET), out var failure);

        Assert.Null(sample);
        // Details of the parse error follow the colon, so only the start is compared.
        Assert.StartsWith(reason, failure, StringComparison.Ordinal);
        // The logged message is the asset's name followed by the same reason that the caller
        // receives, and it is logged once.
        Assert.Equal("configuration config/sample.json " + failure, Assert.Single(Errors()));
    }

    // Text, what the section "s" reads as, and the start of each error logged, in order.
    public static TheoryData<string, string, string[]> SectionCases => new()
    {
        // Its keys are named below the section; the rest of the file is not its business.
        { "{ \"s\": { \"count\": 7, \"sped\": 1 }, \"t\": { \"count\": 1 } }", "speed=10 count=7 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1",
            ["configuration config/sample.json: s.sped is refused: Sample has no setting of that name; the default is used"] },
        { "{ \"t\": { \"count\": 7 } }", SHIPPED, ["configuration config/sample.json: s is missing; the default is used"] },
        { "{ \"s\": [ { \"count\": 7 } ] }", SHIPPED, ["configuration config/sample.json: s is refused: an object is expected, not a list; the default is used"] },
        { "{ \"s\": null }", SHIPPED, ["configuration config/sample.json: s is null; the default is used"] },
        // Relaxed text, and the last of a repeated section counts.
        { "// tuned\n{ s: { count: 1 }, 's': { 'count': 2, }, }", "speed=10 count=2 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", [] },
        { "{ \"s\": { \"count\": 7 ", SHIPPED, ["configuration config/sample.json is not valid JSON: "] },
        { "[ { \"s\": {} } ]", SHIPPED, ["configuration config/sample.json is not a JSON object"] },
    };

    [Theory]
    [MemberData(nameof(SectionCases))]
    public void ASectionIsReadAloneAndAnyFaultOfItGivesItsDefaults(string text, string expected, string[] errors)
    {
        // No null check is needed here: even text that is no JSON gives a Sample with its
        // defaults, and the fault shows in the log alone.
        var sample = ConfigReader.ParseSection<Sample>(text, "s", new ConfigCheck(ASSET));

        Assert.Equal(expected, sample.ToString());
        AssertErrorsStartWith(errors);
    }

    // The file's bytes as stored ("" for no file), the section read (null for the whole file), what it reads as, and the start of each error.
    public static TheoryData<byte[]?, string?, string, string[]> FileCases => new()
    {
        { Utf8WithMark("{ \"count\": 7, \"speed\": \"fast\" }"), null, "speed=10 count=7 name=shipped isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1",
            ["configuration config/sample.json: speed is refused: a number is expected, not the text \"fast\"; the default is used"] },
        { [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{ \"s\": { \"name\": \"wide\" } }")], "s", "speed=10 count=3 name=wide isOn=False mode=Slow counts=[1,2] tags=[a] part=5/1 size=1,2 tint=1,1,1,1 Scale=1", [] },
        { Encoding.UTF8.GetBytes("[ 1 ]"), null, SHIPPED, ["configuration config/sample.json is not a JSON object"] },
        { Encoding.UTF8.GetBytes("{ \"count\": "), "s", SHIPPED, ["configuration config/sample.json is not valid JSON: "] },
        { null, null, SHIPPED, ["configuration config/sample.json is missing; the defaults are used"] },
        { null, "s", SHIPPED, ["configuration config/sample.json is missing; the defaults are used"] },
    };

    [Theory]
    [MemberData(nameof(FileCases))]
    public void AFileIsReadFromTheAssetsOrGivesItsDefaults(byte[]? stored, string? section, string expected, string[] errors)
    {
        // A null writes nothing, so the temporary folder stays empty and the reader takes its path
        // for a missing file. The bytes are stored as given, which lets the rows test UTF-8 with a
        // byte order mark and UTF-16.
        if (stored is not null) WriteAsset(ASSET, stored);
        // The check carries the asset's path, and it is from there that Load and LoadSection learn
        // which file to read.
        var check = new ConfigCheck(ASSET);

        var sample = section is null ? ConfigReader.Load<Sample>(check) : ConfigReader.LoadSection<Sample>(section, check);

        Assert.Equal(expected, sample.ToString());
        AssertErrorsStartWith(errors);
    }

    // The data folder's limit goes through the same reader: relaxed text, numbers as text, then its range.
    [Theory]
    [InlineData("{ // a small device\n \"prefsMaxBytes\": 2048, }", 2048, null)]
    [InlineData("{ \"prefsMaxBytes\": \"4096\" }", 4096, null)]
    [InlineData("{ \"prefsMaxBytes\": 5 }", 1048576, "configuration config/storage.json: prefsMaxBytes = 5 is outside 1024 to 268435456; the default 1048576 is used")]
    [InlineData("{ \"prefsMaxBytes\": \"lots\" }", 1048576, "configuration config/storage.json: prefsMaxBytes is refused: a whole number is expected, not the text \"lots\"; the default is used")]
    public void TheStorageLimitIsReadLikeEveryOtherSetting(string text, int expected, string? error)
    {
        // StorageSettings.Load takes no path, so the text has to be stored at the asset path it
        // names itself.
        WriteAsset(StorageSettings.ASSET_PATH, Encoding.UTF8.GetBytes(text));

        Assert.Equal(expected, StorageSettings.Load().prefsMaxBytes);
        // The whole list is compared, so a value refused as text must not bring a second error
        // from the range check.
        Assert.Equal(error is null ? [] : [error], Errors());
    }

    /// <summary>
    /// GetBytes does not write a byte order mark, so the preamble is put in front by hand.
    /// </summary>
    private static byte[] Utf8WithMark(string text) => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)];

    private void WriteAsset(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(m_Assets.Path, relativePath);
        // WriteAllBytes does not create folders, and the assets written here lie in a subfolder of
        // the temporary one.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private void AssertErrorsStartWith(string[] expected)
    {
        var errors = Errors();
        // Comparing the counts first keeps the loop within both lists and makes an extra error
        // fail too; the failure then prints the errors that were logged.
        Assert.True(expected.Length == errors.Count, string.Join("\n", errors));
        // Expected texts may be just a beginning, since the parser's own words follow "is not
        // valid JSON: ".
        for (var i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], errors[i], StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps the order of logging, on which the comparisons by position rely, and leaves out
    /// entries of other levels.
    /// </summary>
    private List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var entry in m_Log.Entries)
        {
            if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
        }
        return errors;
    }

    // "configuration <asset>: <path> is refused: ..." or "... <path> is null; ..."
    private List<string> RefusedPaths()
    {
        var paths = new List<string>();
        foreach (var message in Errors())
        {
            var match = RefusalPattern().Match(message);
            // Passing the message along shows which error did not fit the pattern.
            Assert.True(match.Success, message);
            paths.Add(match.Groups[1].Value);
        }
        return paths;
    }

    /// <summary>
    /// The lazy group stops at the first " is " that lets the rest match, so "configuration
    /// config/sample.json: part.depth is refused: ...; the default is used" yields "part.depth".
    /// Messages about a range, with "= 5 is outside", do not match.
    /// </summary>
    [GeneratedRegex(@"^configuration config/sample\.json: (.+?) is (?:refused: .+|null); the default is used$")]
    private static partial Regex RefusalPattern();
}
