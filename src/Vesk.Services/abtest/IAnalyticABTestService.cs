namespace Vesk.Services.ABTest;

/// <summary>
/// Assigns each installation once to a weighted variant of every configured test and answers the variant by
/// the test's key name. Tests are registered again at every start by the services hub.
/// </summary>
public interface IAnalyticABTestService
{
    void SetUpTest(ABTestConfig config, int versionCode, bool isNewInstall, Action<string> actionLog);

    bool IsActive(string keyNameAB);

    bool HasValue(string keyNameAB);

    int GetValue(string keyNameAB, int defaultValue);

    ABTestConfig? GetConfig(string keyNameAB);
}
