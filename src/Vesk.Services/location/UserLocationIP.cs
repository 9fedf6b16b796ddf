using System.Collections;
using Vesk.Engine;
using Vesk.Services.Data;

namespace Vesk.Services.Location;

/// <summary>
/// The IP location service: a GET on "/json/" of the geolocation endpoint, read as a <see cref="CountryInfoIP"/>,
/// and the built-in region table (first region in table order wins). A failed or empty answer keeps the last
/// record. Made once by the services hub; lookups run as timed routines on the hub, the request and the
/// reading of its answer off the frame.
/// </summary>
public sealed class UserLocationIP : IUserLocation
{
    public const string LOCATION_PATH = "/json/";
    public const string REGION_GDPR = "gdpr";

    private readonly Behaviour m_Coroutiner;
    private readonly IJsonService m_Jsoner;
    private readonly string m_Url;
    private readonly OrderedDictionary<string, Dictionary<string, string>> m_RegionDB;
    private CountryInfoIP m_Info = new();
    private bool m_IsHasInfo;

    public UserLocationIP(Behaviour coroutiner, IJsonService jsoner, string endpointHost)
    {
        m_Coroutiner = coroutiner;
        m_Jsoner = jsoner;
        m_Url = endpointHost.TrimEnd('/') + LOCATION_PATH;
        m_RegionDB = jsoner.FromJson<OrderedDictionary<string, Dictionary<string, string>>>(RegionTable.JSON) ?? new();
    }

    /// <summary>How long a lookup may take before it counts as a network error.</summary>
    public TimeSpan RequestTimeout { get; set; } = WebRequest.DEFAULT_TIMEOUT;

    /// <summary>The longest answer read, in bytes; a longer one counts as a network error.</summary>
    public int MaxResponseBytes { get; set; } = WebRequest.DEFAULT_MAX_BYTES;

    public void RequestInfo(Action<bool> callback)
    {
        if (!m_Coroutiner.IsActiveAndEnabled)
        {
            Log.Error("Error get location info: the request host is not active");
            callback(false);
            return;
        }
        m_Coroutiner.StartRoutine(IERequestInfo(callback));
    }

    public string GetAddressInfo() => m_Info.ipAddress;

    public string GetCountryName() => m_Info.countryName;

    public string GetCountryCode() => m_Info.countryCode;

    /// <summary>The region table in search order.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, string>> RegionDB => m_RegionDB;

    public string GetRegion() => RegionOf(m_Info.countryCode);

    /// <summary>The first region in table order that holds <paramref name="code"/> (any case), or the empty string.</summary>
    public string RegionOf(string? code)
    {
        if (string.IsNullOrEmpty(code)) return "";
        code = code.ToLowerInvariant();
        foreach (var region in m_RegionDB)
        {
            if (region.Value.ContainsKey(code)) return region.Key;
        }
        return "";
    }

    public bool IsRegionGDPR() => Application.IsEditor || GetRegion() == REGION_GDPR;

    public bool IsHasInfo() => m_IsHasInfo;

    private IEnumerator IERequestInfo(Action<bool> callback)
    {
        var lookup = Lookup();
        yield return lookup;
        var (response, info) = lookup.Result;
        if (!response.IsSuccess)
        {
            Log.Error("Error get location info: " + response.Error);
            callback(false);
            yield break;
        }
        if (info is null)
        {
            callback(false);
            yield break;
        }
        m_Info = info;
        m_IsHasInfo = true;
        callback(true);
    }

    // The request and the reading of its answer, both off the frame.
    private async Task<(WebResponse Response, CountryInfoIP? Info)> Lookup()
    {
        var response = await WebRequest.Get(m_Url, RequestTimeout, MaxResponseBytes).ConfigureAwait(false);
        if (!response.IsSuccess) return (response, null);
        // Sizes only: the answer holds the player's address and country.
        Log.Info("location answer: status " + response.StatusCode + ", " + response.Text.Length + " characters");
        return (response, Read(response.Text));
    }

    /// <summary>The record in an answer body, or null (with an error in the log) when it holds none. Never throws.</summary>
    public CountryInfoIP? Read(string text)
    {
        try
        {
            var info = m_Jsoner.FromJson<CountryInfoIP>(text);
            if (info is null)
            {
                Log.Error("Error get location info: the answer holds no record (" + text.Length + " characters)");
                return null;
            }
            info.FillMissing();
            return info;
        }
        catch (Exception exception) when (ConfigReader.IsReadFailure(exception))
        {
            Log.Error("Error get location info: the answer is not a location record (" + text.Length + " characters): " + exception.GetType().Name);
            return null;
        }
    }

    /// <summary>The endpoint's answer; every field empty until read.</summary>
    public sealed class CountryInfoIP
    {
        public string ipAddress = "";
        public string countryCode = "";
        public string countryName = "";
        public string region = "";

        // An explicit JSON null reads as an empty field, like an absent key.
        internal void FillMissing()
        {
            ipAddress ??= "";
            countryCode ??= "";
            countryName ??= "";
            region ??= "";
        }
    }
}
