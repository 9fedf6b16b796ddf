/*
 * Checks how an A/B test is validated, given a variant, stored and later answered. SetUp passes a
 * configuration to the module under test, whose announcements land in m_Announced and whose exit
 * requests land in m_Exits; faults are read from m_Log and the stored variant from m_Data. The
 * constructor turns editor mode on, where an invalid test is logged and left out. Tests of the
 * device behaviour turn it off before SetUp, because there an invalid test asks for the process to
 * end.
 */
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.ABTest;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Services;

public sealed class AnalyticABTestModuleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the folder and the log capture are in place
    /// before the data module is created.
    /// </summary>
    private readonly TempDataFolder m_Folder = new();
    private readonly LogCapture m_Log = new();
    private readonly PlayerPrefsModule m_Data = new(new JsonDotNetModule());
    private readonly List<string> m_Announced = new();
    /// <summary>
    /// Each exit request is kept with the number of errors logged up to that moment, which proves
    /// that the errors came first.
    /// </summary>
    private readonly List<(int Code, int ErrorsLogged)> m_Exits = new();
    private readonly AnalyticABTestModule m_Module;

    public AnalyticABTestModuleTests()
    {
        Application.IsEditor = true;
        // The delegate only records the code, so SetUpTest carries on after asking for the end and
        // the test can look at the result.
        m_Module = new AnalyticABTestModule(m_Data, code => m_Exits.Add((code, m_Log.Messages(LogLevel.Error).Count)));
    }

    public void Dispose()
    {
        // IsEditor is static, so leaving it on would change how later tests behave.
        Application.IsEditor = false;
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Gives a valid test with two equally weighted variants unless told otherwise. Only null
    /// selects the default, so an empty array stays empty.
    /// </summary>
    private static ABTestConfig Test(string key = "ab_jump", string[]? events = null, int[]? ratios = null) => new()
    {
        KeyName = key,
        IsActive = true,
        ListEventsAB = events ?? ["small", "large"],
        ListRandomRatio = ratios ?? [1, 1],
    };

    private void SetUp(ABTestConfig config, bool isNewInstall = true, int version = 7) => m_Module.SetUpTest(config, version, isNewInstall, m_Announced.Add);

    [Fact]
    public void WeightsOneZeroThreeNeverPickTheZeroAndSplitTheRestOneToThree()
    {
        // The fixed seed makes the draws repeatable. Of 40000 draws about 10000 should fall on
        // index 0 and 30000 on index 2, a ratio of 3 with 0.2 allowed either way.
        GlobalRandom.InitState(20240601);
        var counts = new int[3];
        for (var i = 0; i < 40000; i++) counts[AnalyticABTestModule.GetRandomIndexByRatioList([1, 0, 3], 3)]++;

        Assert.Equal(0, counts[1]);
        var ratio = counts[2] / (double)counts[0];
        Assert.InRange(ratio, 2.8, 3.2);
    }

    [Theory]
    [InlineData(new int[0], 4)]
    [InlineData(new[] { 0, 0 }, 2)]
    public void WithoutUsableWeightsTheIndexIsUniform(int[] ratios, int items)
    {
        GlobalRandom.InitState(7);
        var seen = new HashSet<int>();
        // With an empty list, or weights that add up to zero, only the item count can set the
        // range. In 400 draws, missing one of four indexes is practically impossible, and an index
        // equal to the count would make the sets differ.
        for (var i = 0; i < 400; i++) seen.Add(AnalyticABTestModule.GetRandomIndexByRatioList(ratios, items));

        Assert.Equal(Enumerable.Range(0, items).ToHashSet(), seen);
    }

    /// <summary>
    /// Each row holds a label, a configuration, then the expected errors and warnings in order. The
    /// last row shows that validation continues past the first fault, with an empty key leaving
    /// nothing after the colon. Weights of -1 and 3 add up to 2 and are still refused, and a forced
    /// index of 1 is out of range when the only variant has index 0.
    /// </summary>
    public static TheoryData<string, ABTestConfig, string[], string[]> InvalidConfigurations => new()
    {
        { "empty key", Test(""), ["AB Key name is empty"], [] },
        { "blank key", Test("  "), ["AB Key name is empty"], [] },
        { "empty variant", Test(events: ["a", " "]), ["AB event name is empty:ab_jump"], [] },
        { "duplicate variant", Test(events: ["a", "b", "a"], ratios: [1, 1, 1]), ["AB Duplicate event name:ab_jump"], [] },
        { "sizes differ", Test(events: ["a", "b"], ratios: [1, 1, 1]), ["AB Event array and ratio array are not same size:ab_jump"], [] },
        { "weights add to zero", Test(ratios: [0, 0]), ["AB Sum ratio = 0:ab_jump"], ["AB ratio = 0: ab_jump,small (warning)", "AB ratio = 0: ab_jump,large (warning)"] },
        { "forced index outside", new ABTestConfig { KeyName = "ab_jump", IsActive = true, ListEventsAB = ["a"], ListRandomRatio = [1], IsForceValue = true, ForceValue = 1 }, ["AB Force value out of range:ab_jump"], [] },
        { "negative weight", Test(ratios: [-1, 3]), ["AB ratio below 0: ab_jump,small"], [] },
        { "several faults", Test("", ["", "x"], [0]), ["AB Key name is empty", "AB event name is empty:", "AB Event array and ratio array are not same size:", "AB Sum ratio = 0:"], ["AB ratio = 0: , (warning)"] },
    };

    [Theory]
    [MemberData(nameof(InvalidConfigurations))]
    public void EachFaultIsLoggedAndTheTestIsLeftOutInTheEditor(string what, ABTestConfig config, string[] errors, string[] warnings)
    {
        SetUp(config);

        // Compares the errors in order and puts the row's label and the actual errors into the
        // failure message.
        Assert.True(errors.SequenceEqual(m_Log.Messages(LogLevel.Error)), what + ": " + string.Join(" | ", m_Log.Messages(LogLevel.Error)));
        Assert.Equal(warnings, m_Log.Messages(LogLevel.Warning));
        Assert.Null(m_Module.GetConfig(config.KeyName));
        Assert.Empty(m_Announced);
        // An empty store shows that neither the variant nor its version was written for a refused
        // test.
        Assert.Equal(0, Preferences.Store.Count);
        Assert.Empty(m_Exits);
    }

    [Fact]
    public void ASecondTestWithTheSameKeyIsInvalid()
    {
        var first = Test();
        SetUp(first);
        // This configuration is valid by itself; only the key already in use makes it invalid, and
        // the first registration has to survive.
        SetUp(Test(events: ["other", "variant"]));

        Assert.Equal(["AB Duplicate key name"], m_Log.Messages(LogLevel.Error));
        Assert.Same(first, m_Module.GetConfig("ab_jump"));
    }

    [Fact]
    public void AZeroWeightIsOnlyAWarning()
    {
        // All the weight lies on "b", so the outcome is certain without a seed.
        SetUp(Test(events: ["a", "b"], ratios: [0, 2]));

        Assert.Equal(["AB ratio = 0: ab_jump,a (warning)"], m_Log.Messages(LogLevel.Warning));
        Assert.Empty(m_Log.Messages(LogLevel.Error));
        Assert.Equal(["b"], m_Announced);
    }

    [Fact]
    public void OnADeviceAnInvalidTestEndsTheProcessAfterItsErrorsAreLogged()
    {
        Application.IsEditor = false;

        SetUp(Test(events: ["a", "a"]));

        var exit = Assert.Single(m_Exits);
        // 4: an invalid configuration, apart from 3 (another instance runs).
        Assert.Equal(4, exit.Code);
        Assert.True(exit.ErrorsLogged >= 2, "the validation error and the reason for ending come first");
        Assert.Equal("AB Duplicate event name:ab_jump", m_Log.Messages(LogLevel.Error)[0]);
    }

    [Theory]
    [InlineData("\"\"", "[ \"a\", \"b\" ]", "AB invalid test configuration (no KeyName) at config/services.json abTestConfigs[1].KeyName; the application ends")]
    [InlineData("null", "[ \"a\", \"b\" ]", "AB invalid test configuration (no KeyName) at config/services.json abTestConfigs[1].KeyName; the application ends")]
    [InlineData("\"ab_two\"", "[ \"a\", \"a\" ]", "AB invalid test configuration ab_two at config/services.json abTestConfigs[1]; the application ends")]
    public void TheMessageThatEndsTheProcessNamesTheFileAndTheEntry(string key, string events, string message)
    {
        Application.IsEditor = false;
        // The valid first entry puts the faulty one at index 1, the position the message must
        // name. The key is inserted as raw JSON, so the rows can tell an empty string from null.
        var config = ServicesConfig.Parse("{ \"abTestConfigs\": [ { \"KeyName\": \"ab_one\", \"IsActive\": true, \"ListEventsAB\": [ \"a\", \"b\" ], \"ListRandomRatio\": [ 1, 1 ] },"
            + " { \"KeyName\": " + key + ", \"IsActive\": true, \"ListEventsAB\": " + events + ", \"ListRandomRatio\": [ 1, 1 ] } ] }");

        // SetUp is given neither a file name nor an index, though the final message must contain
        // both.
        foreach (var test in config.abTestConfigs) SetUp(test);

        Assert.Equal(4, Assert.Single(m_Exits).Code);
        // Takes the last error, because the validation errors are logged before the reason for
        // ending.
        Assert.Equal(message, m_Log.Messages(LogLevel.Error)[^1]);
    }

    [Fact]
    public void AFirstRunAssignsStoresAndAnnouncesOnce()
    {
        GlobalRandom.InitState(3);
        SetUp(Test());

        // The fallback of -1 lies outside the range checked next, so a variant that was not stored
        // fails the test.
        var value = m_Data.GetInt("ab_jump", -1);
        Assert.InRange(value, 0, 1);
        Assert.Equal(7, m_Data.GetInt("Verab_jump", 0));
        Assert.Equal([value == 0 ? "small" : "large"], m_Announced);
        Assert.Contains("AB Test: ab_jump", m_Log.Messages());
        Assert.Contains("AB Value: " + value, m_Log.Messages());
        Assert.True(m_Module.IsActive("ab_jump"));
        Assert.Equal(value, m_Module.GetValue("ab_jump", 9));

        // A second module over the same data stands for the next start of the game. Weights of 0
        // and 5 would force index 1 on a new draw and version 8 would replace 7, so the single
        // announcement and the unchanged version prove that the stored variant was kept.
        var later = new AnalyticABTestModule(m_Data);
        m_Log.Clear();
        later.SetUpTest(Test(ratios: [0, 5]), 8, true, m_Announced.Add);
        Assert.Single(m_Announced);
        Assert.DoesNotContain("AB Test: ab_jump", m_Log.Messages());
        Assert.Equal(value, later.GetValue("ab_jump", 9));
        Assert.Equal(7, m_Data.GetInt("Verab_jump", 0));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    public void ANewInstallOnlyTestOnALaterRunRegistersButAssignsNothing(int defaultValue, int expected)
    {
        var config = Test();
        config.IsOnlyNewInstall = true;
        config.DefaultValue = defaultValue;

        SetUp(config, isNewInstall: false);

        Assert.True(m_Module.IsActive("ab_jump"));
        Assert.False(m_Module.HasValue("ab_jump"));
        Assert.Empty(m_Announced);
        // The default is limited to the last variant, so 3 becomes 1 with two variants, while 0
        // and -1 are answered unchanged. The argument 99 is not used because the test is
        // registered.
        Assert.Equal(expected, m_Module.GetValue("ab_jump", 99));
    }

    [Fact]
    public void AForcedVariantIsStoredAnnouncedAndAlwaysAnswered()
    {
        var config = Test(events: ["a", "b", "c"], ratios: [1, 1, 1]);
        config.IsForceValue = true;
        config.ForceValue = 1;

        SetUp(config);
        Assert.Equal(1, m_Data.GetInt("ab_jump", -1));
        Assert.Equal(["b"], m_Announced);

        // Overwrites the stored variant to show that the forced index outranks the store when
        // answering.
        m_Data.SetInt("ab_jump", 2);
        Assert.Equal(1, m_Module.GetValue("ab_jump", 0));
    }

    [Fact]
    public void AnInactiveTestIsRegisteredButNotAssigned()
    {
        var config = Test();
        config.IsActive = false;

        SetUp(config);

        // The inactive test is still found by its key; only the assignment is left out, so no
        // value is stored.
        Assert.Same(config, m_Module.GetConfig("ab_jump"));
        Assert.False(m_Module.IsActive("ab_jump"));
        Assert.False(m_Module.HasValue("ab_jump"));
    }

    [Fact]
    public void AnUnregisteredTestAnswersTheArgumentEvenWithAStoredValue()
    {
        m_Data.SetInt("ab_jump", 1);

        // HasValue looks at the stored data alone, whereas GetValue needs a registered test before
        // it uses that data and otherwise returns its argument.
        Assert.True(m_Module.HasValue("ab_jump"));
        Assert.Equal(5, m_Module.GetValue("ab_jump", 5));
        Assert.False(m_Module.IsActive("ab_jump"));
    }
}
