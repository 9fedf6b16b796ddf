namespace Vesk.Services.ABTest;

/// <summary>One A/B test as the designer sets it (an entry of the services configuration's abTestConfigs). Plain data, read at start.</summary>
public sealed class ABTestConfig
{
    public string KeyName = "";
    public bool IsActive;
    public bool IsOnlyNewInstall;
    public bool IsOverride;
    public string[] ListEventsAB = [];
    public int[] ListRandomRatio = [];
    public int DefaultValue;
    public bool IsForceValue;
    public int ForceValue;

    /// <summary>Where the test was read: the file and the entry, e.g. "config/services.json abTestConfigs[0]"; set by the loader, not by the file.</summary>
    public string Origin { get; internal set; } = "";

    /// <summary>The place named for a test made in code rather than read: where tests are usually set.</summary>
    internal const string DEFAULT_ORIGIN = "config/services.json abTestConfigs";
}
