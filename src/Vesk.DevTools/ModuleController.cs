using Vesk.Engine;

namespace Vesk.DevTools;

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

    public static ModuleController? instance { get; private set; }

    public static CheatCode? cheatCode { get; private set; }

    public static GoogleSheetToCSV? googleSheetToCsv { get; private set; }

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
        if (IsAlive(instance))
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
        GameObject.World.DontDestroyOnLoad(GameObject);
        cheatCode = GameObject.GetComponentInChildren<CheatCode>(true);
        googleSheetToCsv = GameObject.GetComponentInChildren<GoogleSheetToCSV>(true);
        InitConstParam();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        cheatCode = null;
        googleSheetToCsv = null;
    }
}
