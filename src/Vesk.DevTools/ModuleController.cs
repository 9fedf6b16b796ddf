using Vesk.Engine;

namespace _VeskModules;

/// <summary>
/// The root of the developer modules. The first one created lives for the whole run (it survives
/// scene loads) and publishes the panel and the spreadsheet downloader found among its children; a
/// copy that a later scene load brings removes itself before doing anything. When the first one
/// wakes it applies the frame rate and the log filter.
/// </summary>
public sealed class ModuleController : Behaviour
{
    /// <summary>The preference that holds 1 when every log message is wanted, 0 otherwise; "Toggle Debug Log" writes it.</summary>
    public const string LOG_ENABLED_KEY = "unityLogger.logEnabled";

    /// <summary>The current run's first module root, while it lives.</summary>
    public static ModuleController? instance => State.Root;

    public static CheatCode? cheatCode => State.CheatCode;

    public static GoogleSheetToCSV? googleSheetToCsv => State.SheetDownloader;

    private static DevToolsState State => RunContext.Current.Extension<DevToolsState>();

    /// <summary>Every message in an editor run or when the stored preference holds 1; warnings and errors only otherwise.</summary>
    public static LogFilter ChooseLogFilter() =>
        Application.IsEditor || Preferences.GetInt(LOG_ENABLED_KEY, 0) == 1 ? LogFilter.All : LogFilter.WarningsAndErrors;

    /// <summary>The frame rate and the log filter of the run.</summary>
    public static void InitConstParam()
    {
        Application.TargetFrameRate = 60;
        Log.Filter = ChooseLogFilter();
    }

    protected override void Awake()
    {
        var state = GameObject.World.Context.Extension<DevToolsState>();
        if (IsAlive(state.Root))
        {
            GameObject.Destroy();
            return;
        }
        state.Root = this;
        GameObject.World.DontDestroyOnLoad(GameObject);
        state.CheatCode = GameObject.GetComponentInChildren<CheatCode>(true);
        state.SheetDownloader = GameObject.GetComponentInChildren<GoogleSheetToCSV>(true);
        InitConstParam();
    }

    protected override void OnDestroy()
    {
        var state = GameObject.World.Context.Extension<DevToolsState>();
        if (state.Root != this) return;
        state.Root = null;
        state.CheatCode = null;
        state.SheetDownloader = null;
    }
}
