namespace Vesk.Services.Score;

/// <summary>A player login with a name and a country. Callbacks take whether the call succeeded.</summary>
public interface ILoginService
{
    void Login(string inputName, Action<bool>? callback, bool isOldNick);

    void IsHaveServerName(Action<bool>? callback);

    string GetUserId();

    bool IsLoggedIn();

    string GetUserName();

    void SubmitName(string name, Action<bool>? callback);

    void SubmitCountry(string countryCode);

    bool IsSubmitCountry();

    string GetCountry();

    void LogOut();
}
