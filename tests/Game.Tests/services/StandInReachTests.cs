using System.Text.RegularExpressions;
using HopRace.Sdks.Ads;
using Xunit;

namespace Game.Tests.Services;

/// <summary>
/// Each outside party's stand-in is named only by the modules that bind it (and the configuration that
/// carries its settings): everything else of the game reaches it through the service interfaces, so a
/// real SDK's module can take its place with no change elsewhere.
/// </summary>
public sealed partial class StandInReachTests
{
    // Paths under src/Game; a folder ends with '/'. A namespace of the stand-ins missing here may be named nowhere.
    private static readonly Dictionary<string, string[]> s_AllowedPlaces = new()
    {
        ["HopRace.Sdks.Ads"] = ["services/ads/", "services/ServicesConfig.cs"],
        ["HopRace.Sdks.Social"] = ["services/SetUpFacebookModule.cs", "services/analytics/FBAnalyticEvent.cs"],
        ["HopRace.Sdks.Attribution"] = ["services/analytics/KochavaAnalyticModule.cs"],
        ["HopRace.Sdks"] = [],
    };

    [Fact]
    public void OutsideItsModulesNoGameFileNamesAnSdkStandIn()
    {
        var gameFolder = Path.Combine(SourceRoot(), "src", "Game");
        var files = Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(gameFolder, path).Replace('\\', '/'))
            .Where(path => !path.StartsWith("obj/", StringComparison.Ordinal) && !path.StartsWith("bin/", StringComparison.Ordinal))
            .ToList();
        Assert.Contains("ui/ScreenPlayer.cs", files);

        var found = new List<string>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(Path.Combine(gameFolder, file));
            foreach (var (ns, name) in StandInNames(text))
            {
                if (!IsAllowed(ns, file)) found.Add(file + " names " + name);
            }
        }

        Assert.Empty(found);
    }

    // A piece of game code → the stand-in namespaces it reaches, in order of appearance.
    [Theory]
    [InlineData("using HopRace.Sdks.Ads;", new[] { "HopRace.Sdks.Ads" })]
    [InlineData("if (AdNetworkSdk.Instance?.Overlay is { } ad) Tap(ad.CloseButton);", new[] { "HopRace.Sdks.Ads" })]
    [InlineData("var isUp = kind != FullScreenAdKind.None;", new[] { "HopRace.Sdks.Ads" })]
    [InlineData("private void WatchAd(AdOverlay ad)", new[] { "HopRace.Sdks.Ads" })]
    [InlineData("/// <see cref=\"HopRace.Sdks.Ads.AdNetworkSdk.Instance\"/>", new[] { "HopRace.Sdks.Ads", "HopRace.Sdks.Ads" })]
    [InlineData("m_Sdk = SocialSdk.Instance;", new[] { "HopRace.Sdks.Social" })]
    [InlineData("HopRace.Sdks.AnalyticsJournal.FILE_NAME", new[] { "HopRace.Sdks" })]
    [InlineData("if (m_Hub.Ads().GetFullScreenAd() is { IsShowing: true } ad) Tap(ad.CloseButton.Center);", new string[0])]
    [InlineData("// the ad network's overlay and its close button; AdsEnum.REWARD, MyAdNetworkSdkProxy", new string[0])]
    public void TheScanFindsAStandInNamedInAnyForm(string code, string[] expected)
    {
        Assert.Equal(expected, StandInNames(code).Select(n => n.Namespace));
    }

    [Theory]
    [InlineData("HopRace.Sdks.Ads", "services/ads/ApplovinModule.cs", true)]
    [InlineData("HopRace.Sdks.Ads", "services/ServicesConfig.cs", true)]
    [InlineData("HopRace.Sdks.Ads", "services/ServicesController.Startup.cs", false)]
    [InlineData("HopRace.Sdks.Ads", "services/adsextra/Helper.cs", false)]
    [InlineData("HopRace.Sdks.Ads", "audio/SoundController.cs", false)]
    [InlineData("HopRace.Sdks.Social", "services/ads/ApplovinModule.cs", false)]
    [InlineData("HopRace.Sdks", "services/ads/ApplovinModule.cs", false)]
    [InlineData("HopRace.Sdks.Unknown", "services/ads/ApplovinModule.cs", false)]
    public void AStandInMayBeNamedOnlyInItsOwnPlaces(string ns, string file, bool expected)
    {
        Assert.Equal(expected, IsAllowed(ns, file));
    }

    private static bool IsAllowed(string ns, string file) =>
        s_AllowedPlaces.TryGetValue(ns, out var places) &&
        places.Any(place => place.EndsWith('/') ? file.StartsWith(place, StringComparison.Ordinal) : file == place);

    // Every namespace written out, and every stand-in type named as a whole word.
    private static List<(string Namespace, string Name)> StandInNames(string code)
    {
        var names = new List<(int At, string Namespace, string Name)>();
        foreach (Match match in NamespaceWritten().Matches(code))
        {
            var sub = match.Groups[1].Value;
            var ns = sub.Length > 0 && s_StandInNamespaces.Contains("HopRace.Sdks." + sub) ? "HopRace.Sdks." + sub : "HopRace.Sdks";
            names.Add((match.Index, ns, match.Value));
        }
        foreach (Match match in Word().Matches(code))
        {
            if (s_StandInTypes.TryGetValue(match.Value, out var ns) && !IsInsideNamespaceWritten(code, match.Index)) names.Add((match.Index, ns, match.Value));
        }
        return names.OrderBy(n => n.At).Select(n => (n.Namespace, n.Name)).ToList();
    }

    // "HopRace.Sdks.Ads" is counted once as a namespace, not again for a type named "Ads".
    private static bool IsInsideNamespaceWritten(string code, int index) =>
        index >= "HopRace.Sdks.".Length && code.AsSpan(index - "HopRace.Sdks.".Length).StartsWith("HopRace.Sdks.", StringComparison.Ordinal);

    private static readonly HashSet<string> s_StandInNamespaces = typeof(AdNetworkSdk).Assembly.GetTypes()
        .Select(t => t.Namespace ?? "").Where(ns => ns.StartsWith("HopRace.Sdks", StringComparison.Ordinal)).ToHashSet();

    private static readonly Dictionary<string, string> s_StandInTypes = typeof(AdNetworkSdk).Assembly.GetTypes()
        .Where(t => !t.IsNested && t.Namespace is not null && t.Namespace.StartsWith("HopRace.Sdks", StringComparison.Ordinal) && !t.Name.Contains('<'))
        .ToDictionary(t => t.Name.Split('`')[0], t => t.Namespace!);

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HopRace.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no HopRace.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\bHopRace\.Sdks(?:\.(\w+))?")]
    private static partial Regex NamespaceWritten();

    [GeneratedRegex(@"\b\w+\b")]
    private static partial Regex Word();
}
