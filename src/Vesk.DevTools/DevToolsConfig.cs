using Vesk.Engine;

namespace _VeskModules;

/// <summary>
/// The developer modules' settings ("config/devtools.json"): the panel's password, and the spreadsheet
/// service's document base address, answer size cap, time limit and the other hosts its redirects may lead
/// to. Read once at start; a missing or
/// unreadable file, a value of the wrong type or out of range is reported in the log and the default is
/// used for it.
/// The password has no default: without one the panel's prompt accepts nothing.
/// </summary>
public sealed class DevToolsConfig
{
    public const string ASSET_PATH = "config/devtools.json";
    public const string DEFAULT_SHEET_BASE_ADDRESS = "https://docs.google.com/spreadsheets/d/";
    public const long DEFAULT_SHEET_MAX_BYTES = 10L * 1024 * 1024;
    public const long LARGEST_SHEET_MAX_BYTES = 1L << 30;
    public const float DEFAULT_SHEET_TIMEOUT_SECONDS = 30f;
    public const float LONGEST_SHEET_TIMEOUT_SECONDS = 600f;
    public const string DEFAULT_SHEET_REDIRECT_HOST = "*.googleusercontent.com";

    public string cheatPassword = "";
    public string sheetBaseAddress = DEFAULT_SHEET_BASE_ADDRESS;
    public long sheetMaxBytes = DEFAULT_SHEET_MAX_BYTES;
    public float sheetTimeoutSeconds = DEFAULT_SHEET_TIMEOUT_SECONDS;

    /// <summary>
    /// Hosts besides the base address's own that a download may be redirected to: a host name, or "*." and a
    /// domain for any host under it. The spreadsheet service hands its exports out from such a domain.
    /// </summary>
    public string[] sheetRedirectHosts = { DEFAULT_SHEET_REDIRECT_HOST };

    public static DevToolsConfig Load(string assetPath = ASSET_PATH)
    {
        var text = Assets.ReadText(assetPath);
        return text is null ? new DevToolsConfig().Checked(assetPath) : Parse(text, assetPath);
    }

    public static DevToolsConfig Parse(string text, string assetPath = ASSET_PATH)
    {
        // A value of the wrong type or an unknown key is refused alone; the others are kept.
        var config = ConfigReader.Parse<DevToolsConfig>(text, new ConfigCheck(assetPath)) ?? new DevToolsConfig();
        return config.Checked(assetPath);
    }

    /// <summary>The password as it is compared: lower case, without surrounding white space.</summary>
    public string Password => cheatPassword.Trim().ToLowerInvariant();

    public TimeSpan SheetTimeout => TimeSpan.FromSeconds(sheetTimeoutSeconds);

    /// <summary>Whether a redirect may go on to <paramref name="host"/>, a host other than the base address's.</summary>
    public bool IsRedirectHostAllowed(string host)
    {
        for (var i = 0; i < sheetRedirectHosts.Length; i++)
        {
            var allowed = sheetRedirectHosts[i];
            if (allowed.StartsWith("*.", StringComparison.Ordinal)
                ? host.EndsWith(allowed[1..], StringComparison.OrdinalIgnoreCase) && host.Length > allowed.Length - 1
                : string.Equals(host, allowed, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    // Each value out of range falls back to its default alone; the value of the password is never written out.
    private DevToolsConfig Checked(string assetPath)
    {
        cheatPassword ??= "";
        if (Password.Length == 0) Log.Error("configuration " + assetPath + ": cheatPassword is empty; the developer panel's password prompt accepts nothing");
        if (!IsBaseAddress(sheetBaseAddress))
        {
            Log.Error("configuration " + assetPath + ": sheetBaseAddress '" + sheetBaseAddress + "' is not an http or https address ending in '/'; " + DEFAULT_SHEET_BASE_ADDRESS + " is used");
            sheetBaseAddress = DEFAULT_SHEET_BASE_ADDRESS;
        }
        if (sheetMaxBytes < 1 || sheetMaxBytes > LARGEST_SHEET_MAX_BYTES)
        {
            Log.Error("configuration " + assetPath + ": sheetMaxBytes " + sheetMaxBytes + " is outside 1 to " + LARGEST_SHEET_MAX_BYTES + "; " + DEFAULT_SHEET_MAX_BYTES + " is used");
            sheetMaxBytes = DEFAULT_SHEET_MAX_BYTES;
        }
        if (!float.IsFinite(sheetTimeoutSeconds) || sheetTimeoutSeconds <= 0f || sheetTimeoutSeconds > LONGEST_SHEET_TIMEOUT_SECONDS)
        {
            Log.Error("configuration " + assetPath + ": sheetTimeoutSeconds " + sheetTimeoutSeconds + " is outside (0, " + LONGEST_SHEET_TIMEOUT_SECONDS + "]; " + DEFAULT_SHEET_TIMEOUT_SECONDS + " is used");
            sheetTimeoutSeconds = DEFAULT_SHEET_TIMEOUT_SECONDS;
        }
        sheetRedirectHosts = CheckedHosts(assetPath, sheetRedirectHosts ?? []);
        return this;
    }

    // A host entry with a scheme, a path, a port or spaces in it would never match; it is left out, the others kept.
    private static string[] CheckedHosts(string assetPath, string[] hosts)
    {
        var kept = new List<string>(hosts.Length);
        for (var i = 0; i < hosts.Length; i++)
        {
            var host = hosts[i] ?? "";
            var name = host.StartsWith("*.", StringComparison.Ordinal) ? host[2..] : host;
            if (name.Length > 0 && Uri.CheckHostName(name) is UriHostNameType.Dns or UriHostNameType.IPv4) kept.Add(host);
            else Log.Error("configuration " + assetPath + ": sheetRedirectHosts[" + i + "] '" + host + "' is not a host name or \"*.\" and a domain; it is left out");
        }
        return kept.ToArray();
    }

    private static bool IsBaseAddress(string? address) =>
        address is not null && address.EndsWith('/') && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
