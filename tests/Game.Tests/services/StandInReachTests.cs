using System.Text.RegularExpressions;
using Vesk.Sdks.Ads;
using Xunit;

namespace Game.Tests.Services;

/// <summary>
/// Each outside party's stand-in is named only by the modules that bind it (and the configuration that
/// carries its settings): everything else of the game reaches it through the service interfaces, so a
/// real SDK's module can take its place with no change elsewhere.
/// </summary>
public sealed partial class StandInReachTests
{
    // Paths under src/; a folder ends with '/'. A namespace of the stand-ins missing here may be named nowhere.
    private static readonly Dictionary<string, string[]> s_AllowedPlaces = new()
    {
        ["Vesk.Sdks.Ads"] = ["Vesk.Services/ads/", "Vesk.Services/ServicesConfig.cs"],
        ["Vesk.Sdks.Social"] = ["Vesk.Services/SetUpFacebookModule.cs", "Vesk.Services/analytics/FBAnalyticEvent.cs"],
        ["Vesk.Sdks.Attribution"] = ["Vesk.Services/analytics/KochavaAnalyticModule.cs"],
        ["Vesk.Sdks.Journal"] = [],
    };

    // Everything above the stand-ins: the framework's projects and the game.
    private static readonly string[] s_ScannedProjects = ["Game", "Vesk", "Vesk.Services", "Vesk.DevTools"];

    [Fact]
    public void OutsideItsModulesNoGameFileNamesAnSdkStandIn()
    {
        var sourceFolder = Path.Combine(SourceRoot(), "src");
        // Paths are made relative to src and given forward slashes, so they match the table on
        // every platform. Build folders are left out because they can hold generated sources.
        var files = s_ScannedProjects
            .SelectMany(project => Directory.EnumerateFiles(Path.Combine(sourceFolder, project), "*.cs", SearchOption.AllDirectories))
            .Select(path => Path.GetRelativePath(sourceFolder, path).Replace('\\', '/'))
            .Where(path => !path.Contains("/obj/", StringComparison.Ordinal) && !path.Contains("/bin/", StringComparison.Ordinal))
            .ToList();
        // Two known files prove that the scan reached the real sources; with an empty list the
        // test would pass without checking anything. Renaming either file means updating it here.
        Assert.Contains("Game/ui/ScreenPlayer.cs", files);
        Assert.Contains("Vesk.Services/ads/ApplovinModule.cs", files);

        var found = new List<string>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(Path.Combine(sourceFolder, file));
            foreach (var (ns, name) in StandInNames(text))
            {
                if (!IsAllowed(ns, file)) found.Add(file + " names " + name);
            }
        }

        // Entries have the form "file names name", so a failure shows where to look.
        Assert.Empty(found);
    }

    // A piece of game code → the stand-in namespaces it reaches, in order of appearance.
    [Theory]
    [InlineData("using Vesk.Sdks.Ads;", new[] { "Vesk.Sdks.Ads" })]
    [InlineData("if (AdNetworkSdk.Instance?.Overlay is { } ad) Tap(ad.CloseButton);", new[] { "Vesk.Sdks.Ads" })]
    [InlineData("var isUp = kind != FullScreenAdKind.None;", new[] { "Vesk.Sdks.Ads" })]
    [InlineData("private void WatchAd(AdOverlay ad)", new[] { "Vesk.Sdks.Ads" })]
    [InlineData("/// <see cref=\"Vesk.Sdks.Ads.AdNetworkSdk.Instance\"/>", new[] { "Vesk.Sdks.Ads", "Vesk.Sdks.Ads" })]
    [InlineData("m_Sdk = SocialSdk.Instance;", new[] { "Vesk.Sdks.Social" })]
    [InlineData("Vesk.Sdks.Journal.AnalyticsJournal.FILE_NAME", new[] { "Vesk.Sdks.Journal", "Vesk.Sdks.Journal" })]
    [InlineData("if (m_Hub.Ads().GetFullScreenAd() is { IsShowing: true } ad) Tap(ad.CloseButton.Center);", new string[0])]
    [InlineData("// the ad network's overlay and its close button; AdsEnum.REWARD, MyAdNetworkSdkProxy", new string[0])]
    public void TheScanFindsAStandInNamedInAnyForm(string code, string[] expected)
    {
        // A qualified type gives two entries, one for the namespace and one for the type, which is
        // why some cases expect the same namespace twice.
        Assert.Equal(expected, StandInNames(code).Select(n => n.Namespace));
    }

    /// <summary>
    /// The adsextra case guards the slash at the end of a folder entry: without it,
    /// "Vesk.Services/ads" would also match that neighbouring folder.
    /// </summary>
    [Theory]
    [InlineData("Vesk.Sdks.Ads", "Vesk.Services/ads/ApplovinModule.cs", true)]
    [InlineData("Vesk.Sdks.Ads", "Vesk.Services/ServicesConfig.cs", true)]
    [InlineData("Vesk.Sdks.Ads", "Vesk.Services/ServicesController.Startup.cs", false)]
    [InlineData("Vesk.Sdks.Ads", "Vesk.Services/adsextra/Helper.cs", false)]
    [InlineData("Vesk.Sdks.Ads", "Game/sound/SoundController.cs", false)]
    [InlineData("Vesk.Sdks.Social", "Vesk.Services/ads/ApplovinModule.cs", false)]
    [InlineData("Vesk.Sdks.Journal", "Vesk.Services/ads/ApplovinModule.cs", false)]
    [InlineData("Vesk.Sdks.Unknown", "Vesk.Services/ads/ApplovinModule.cs", false)]
    public void AStandInMayBeNamedOnlyInItsOwnPlaces(string ns, string file, bool expected)
    {
        Assert.Equal(expected, IsAllowed(ns, file));
    }

    /// <summary>
    /// A namespace without an entry is refused everywhere. A place ending in '/' matches by prefix,
    /// any other only as the exact path, and case counts in both.
    /// </summary>
    private static bool IsAllowed(string ns, string file) =>
        s_AllowedPlaces.TryGetValue(ns, out var places) &&
        places.Any(place => place.EndsWith('/') ? file.StartsWith(place, StringComparison.Ordinal) : file == place);

    // Every namespace written out, and every stand-in type named as a whole word.
    private static List<(string Namespace, string Name)> StandInNames(string code)
    {
        // Positions are kept because the two passes below find names separately and the result has
        // to follow the order in the text.
        var names = new List<(int At, string Namespace, string Name)>();
        foreach (Match match in NamespaceWritten().Matches(code))
        {
            var sub = match.Groups[1].Value;
            // An unknown or missing last part falls back to plain "Vesk.Sdks", which has no entry
            // in the table and so is refused in any file. "Vesk.Sdks.Foo" would be reported that
            // way.
            var ns = sub.Length > 0 && s_StandInNamespaces.Contains("Vesk.Sdks." + sub) ? "Vesk.Sdks." + sub : "Vesk.Sdks";
            names.Add((match.Index, ns, match.Value));
        }
        foreach (Match match in Word().Matches(code))
        {
            // In "Vesk.Sdks.Ads.AdNetworkSdk" the first pass takes "Vesk.Sdks.Ads" at 0 and this
            // one takes "AdNetworkSdk" at 14. The word "Ads" at 10 directly follows "Vesk.Sdks.",
            // so it is skipped even if a type has that name.
            if (s_StandInTypes.TryGetValue(match.Value, out var ns) && !IsInsideNamespaceWritten(code, match.Index)) names.Add((match.Index, ns, match.Value));
        }
        return names.OrderBy(n => n.At).Select(n => (n.Namespace, n.Name)).ToList();
    }

    // "Vesk.Sdks.Ads" is counted once as a namespace, not again for a type named "Ads".
    private static bool IsInsideNamespaceWritten(string code, int index) =>
        index >= "Vesk.Sdks.".Length && code.AsSpan(index - "Vesk.Sdks.".Length).StartsWith("Vesk.Sdks.", StringComparison.Ordinal);

    private static readonly HashSet<string> s_StandInNamespaces = typeof(AdNetworkSdk).Assembly.GetTypes()
        .Select(t => t.Namespace ?? "").Where(ns => ns.StartsWith("Vesk.Sdks", StringComparison.Ordinal)).ToHashSet();

    /// <summary>
    /// Maps the simple name of each top-level type to its namespace, with the arity suffix of
    /// generic types cut off. ToDictionary throws on a repeated key, so two such types sharing a
    /// simple name would make every test of this class fail.
    /// </summary>
    private static readonly Dictionary<string, string> s_StandInTypes = typeof(AdNetworkSdk).Assembly.GetTypes()
        .Where(t => !t.IsNested && t.Namespace is not null && t.Namespace.StartsWith("Vesk.Sdks", StringComparison.Ordinal) && !t.Name.Contains('<'))
        .ToDictionary(t => t.Name.Split('`')[0], t => t.Namespace!);

    private static string SourceRoot()
    {
        // Climbs from the test's output folder towards the drive root, where Parent becomes null
        // and ends the loop. The sources must therefore lie above the place the tests run from.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HopRace.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no HopRace.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The group holds only the first part after "Vesk.Sdks" and stays empty when that stands
    /// alone.
    /// </summary>
    [GeneratedRegex(@"\bVesk\.Sdks(?:\.(\w+))?")]
    private static partial Regex NamespaceWritten();

    /// <summary>
    /// Takes whole words, so MyAdNetworkSdkProxy is one word and does not count as AdNetworkSdk.
    /// </summary>
    [GeneratedRegex(@"\b\w+\b")]
    private static partial Regex Word();
}
