using Vesk.Engine;

namespace _VeskModules;

/// <summary>
/// Builds the developer modules' root as designer data: the module root first (so a copy brought by a
/// scene load removes itself before its children wake), the panel with its log viewer and its frame-rate
/// display (off) below it, and the spreadsheet downloader.
/// </summary>
public static class ModuleRoot
{
    public const string NAME = "VeskModules";

    public static GameObject Build(World world, DevToolsConfig settings)
    {
        var root = new GameObject(world, NAME);
        root.AddComponent<ModuleController>();
        var panel = Child(root, "CheatCode");
        panel.AddComponent(new CheatCode { password = settings.Password });
        Child(panel, "Reporter").AddComponent<LogReporter>();
        var fps = Child(panel, "ShowFPS");
        fps.SetActive(false);
        fps.AddComponent<ShowFPS>();
        Child(root, "GoogleSheetToCSV").AddComponent<GoogleSheetToCSV>();
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.World, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
