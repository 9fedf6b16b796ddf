/*
 * Fills the panel through the same Add methods that other callers use. Awake adds the built-in
 * entries; in editor runs a routine adds the demonstration ones later. Each action is handed its
 * own entry, so it can read the inputs or change the caption, and a changed caption is also the
 * name the entry is then found by.
 */
using System.Globalization;
using Vesk.Engine;

namespace _VeskModules;

// The panel's own entries, added when it is created, and the demonstration entries.
public sealed partial class CheatCode
{
    public const string SHOW_REPORTER = "Show Reporter";
    public const string SHOW_FPS = "Show FPS";
    public const string HIDE_FPS = "Hide FPS";
    public const string TOGGLE_DEBUG_LOG = "Toggle Debug Log";
    public const string TIME_SCALE = "Time Scale";

    /// <summary>Adds "Test Button + Input", "Test Dropdown" and "Test Add Button", for trying the panel out.</summary>
    public void AddTestButton()
    {
        AddCheatCodeButtonWithInput("Test Button + Input", param =>
        {
            for (var i = 0; i < param.inputParams.Count; i++) Log.Info("input " + i + ": " + param.inputParams[i].value);
        }, new InputParam(), new InputParam("y", 5));
        var options = new List<string>();
        for (var i = 1; i <= 10; i++) options.Add("Options " + i);
        options.Add("Options Long Long Long");
        options.Add("Options 11");
        AddCheatCodeButtonWithDropdown("Test Dropdown", param => Log.Info("selected " + param.dropdownParam!.value), options, 0);
        // Equal captions replace each other, so two presses at the same scaled time leave a single
        // "Add Time" entry.
        AddCheatCodeButton("Test Add Button", _ =>
            AddCheatCodeButton("Add Time: " + Time.ScaledTime.ToString(CultureInfo.InvariantCulture), null));
    }

    private void AddBuiltInEntries()
    {
        AddCheatCodeButton(SHOW_REPORTER, _ =>
        {
            GameObject.GetComponentInChildren<LogReporter>(true)?.Show();
            // Closing also turns the game's UI input back on and ends the entry loop that called
            // this action.
            SetCheatCodeState(ShowCheatCodeState.Hide);
        });
        AddCheatCodeButton(SHOW_FPS, param =>
        {
            var fps = GameObject.GetComponentInChildren<ShowFPS>(true);
            if (fps is null) return;
            var isShown = !fps.GameObject.ActiveSelf;
            fps.GameObject.SetActive(isShown);
            // Once renamed, the entry is found under HIDE_FPS and no longer under SHOW_FPS.
            param.buttonText = isShown ? HIDE_FPS : SHOW_FPS;
        });
        AddCheatCodeButton(TOGGLE_DEBUG_LOG, param =>
        {
            // Any filter but WarningsAndErrors counts as enabled, so a press then narrows the log.
            var isAll = Log.Filter == LogFilter.WarningsAndErrors;
            Log.Filter = isAll ? LogFilter.All : LogFilter.WarningsAndErrors;
            param.buttonText = "Debug Log: " + (isAll ? "enabled" : "disabled");
            Preferences.SetInt(ModuleController.LOG_ENABLED_KEY, isAll ? 1 : 0);
        });
        AddCheatCodeButtonWithInput(TIME_SCALE, param =>
        {
            var text = param.inputParams[0].value.ToString();
            // Read with the invariant culture: "0.5" and "0" pass, while "0,5", "-1" and "NaN" are
            // refused and leave the scale unchanged.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !float.IsFinite(scale) || scale < 0f)
            {
                Log.Warning("Time Scale: '" + text + "' is not a time scale (a number of 0 or more)");
                return;
            }
            Time.TimeScale = scale;
        }, new InputParam("", 2));
    }
}
