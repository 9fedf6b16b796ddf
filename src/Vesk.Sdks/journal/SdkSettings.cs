using Vesk.Engine;

namespace Vesk.Sdks.Journal;

/// <summary>
/// The SDK stand-ins' own configuration ("config/sdks.json"): one section per SDK, read by the configuration
/// reader once when an SDK is first made. A value refused there keeps its default; a section that implements
/// <see cref="ISdkSettingsSection"/> then checks its ranges. A missing or unreadable file gives the defaults.
/// </summary>
public static class SdkSettings
{
    public const string ASSET_PATH = "config/sdks.json";

    /// <summary>The section <paramref name="name"/> of the asset read into a new T, or a default T.</summary>
    public static T Read<T>(string name) where T : class, new()
    {
        var check = new ConfigCheck(ASSET_PATH);
        return Checked(ConfigReader.LoadSection<T>(name, check), check);
    }

    /// <summary>The section <paramref name="name"/> of the settings <paramref name="text"/>; never throws.</summary>
    public static T Parse<T>(string text, string name) where T : class, new()
    {
        var check = new ConfigCheck(ASSET_PATH);
        return Checked(ConfigReader.ParseSection<T>(text, name, check), check);
    }

    private static T Checked<T>(T settings, ConfigCheck check)
    {
        if (settings is ISdkSettingsSection ranged) ranged.Validate(check);
        return settings;
    }
}
