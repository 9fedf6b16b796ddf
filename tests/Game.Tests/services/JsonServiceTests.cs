/*
 * Checks the two IJsonService implementations side by side on a simple record and on null. Modules
 * hands each theory a class name, and Make turns it into a fresh instance. The last two tests use
 * JsonDotNetModule alone, since they deal with nested dictionaries.
 */
using Vesk.Services;
using Vesk.Services.Data;
using Vesk.Services.Missions;
using Xunit;

namespace Game.Tests.Services;

public sealed class JsonServiceTests
{
    public static TheoryData<string> Modules => new() { nameof(JsonDotNetModule), nameof(UnityJsonModule) };

    private static IJsonService Make(string name) => name == nameof(JsonDotNetModule) ? new JsonDotNetModule() : new UnityJsonModule();

    [Theory]
    [MemberData(nameof(Modules))]
    public void PublicFieldsBecomeCompactJsonAndReadBack(string name)
    {
        var json = Make(name);
        var mission = new MissionData { KeyName = "jump", Value = 4, IsClaimed = true };

        var text = json.ToJson(mission);
        var back = json.FromJson<MissionData>(text)!;

        // IsDone was never set, yet it is written as false: members at their default are not left
        // out. The text also has no spaces and keeps a fixed member order.
        Assert.Equal("{\"KeyName\":\"jump\",\"Value\":4,\"IsClaimed\":true,\"IsDone\":false}", text);
        Assert.Equal(("jump", 4, true, false), (back.KeyName, back.Value, back.IsClaimed, back.IsDone));
    }

    /// <summary>
    /// The JSON word null must give a null reference, not an object filled with defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modules))]
    public void NullReadsAsNoObject(string name) => Assert.Null(Make(name).FromJson<ServiceData>("null"));

    [Fact]
    public void SingleQuotedNestedMapsRead()
    {
        var map = new JsonDotNetModule().FromJson<Dictionary<string, Dictionary<string, string>>>("{ 'gdpr': { 'de': 'germany', 'fr': 'france' }, 'asia': { 'jp': 'japan' } }")!;

        // Comparing the keys as a sequence also checks that they come back in the order of the
        // text.
        Assert.Equal(["gdpr", "asia"], map.Keys);
        Assert.Equal("germany", map["gdpr"]["de"]);
        Assert.Equal("japan", map["asia"]["jp"]);
    }

    [Fact]
    public void NestedMapsOfRecordsRoundTrip()
    {
        var json = new JsonDotNetModule();
        var progress = new Dictionary<string, MissionData> { ["a"] = new() { KeyName = "a", Value = 2 } };

        var back = json.FromJson<Dictionary<string, MissionData>>(json.ToJson(progress))!;

        Assert.Equal(2, back["a"].Value);
    }
}
