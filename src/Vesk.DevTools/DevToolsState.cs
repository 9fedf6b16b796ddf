using Vesk.Engine;

namespace _VeskModules;

/// <summary>One run's developer modules: the module root and what it publishes, the log viewer's ring, the sheet download settings.</summary>
internal sealed class DevToolsState
{
    public ModuleController? Root { get; set; }

    public CheatCode? CheatCode { get; set; }

    public GoogleSheetToCSV? SheetDownloader { get; set; }

    public RingLogSink? Ring { get; set; }

    public DevToolsConfig? Settings { get; set; }
}
