namespace Vesk.Services.Location;

/// <summary>
/// The player's country from the device's public IP address and its region, above all whether the GDPR
/// applies. Made once by the services hub; answers from the last successful lookup.
/// </summary>
public interface IUserLocation
{
    /// <summary><paramref name="callback"/> is called once, later, on the main thread: true when an answer was read.</summary>
    void RequestInfo(Action<bool> callback);

    string GetAddressInfo();

    string GetCountryName();

    string GetCountryCode();

    string GetRegion();

    bool IsRegionGDPR();

    bool IsHasInfo();
}
