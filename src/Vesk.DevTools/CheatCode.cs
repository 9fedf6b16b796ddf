using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace _VeskModules;

/// <summary>
/// The hidden developer panel, drawn with the immediate-mode GUI over the running game. Corner taps
/// open it (eight and the password the first time on a device, three once the password is known or in
/// an editor run); open, it lists its entries in a scroll view over a half-black overlay, and the game's
/// UI input is off. Entries are found, replaced and removed by their text. Lives on a child of the
/// module root for the whole run; the password flag, the entries and the scroll position last until quit.
/// </summary>
public sealed partial class CheatCode : Behaviour, IUpdatable, IGuiBehaviour
{
    private const float CORNER = 0.2f;


    /// <summary>The panel's password, lower case (a setting; see the module root's configuration). Empty accepts nothing.</summary>
    public string password = "";

    private ShowCheatCodeState m_ShowCheatCodeState = ShowCheatCodeState.Hide;
    public bool haveOpenedCheatCode;
    private readonly List<CheatCodeParam> m_CheatCodeParamList = new();
    private int m_TestIndex;
    private bool m_HaveInputPassword;
    private Vector2 m_ScrollviewVector2;
    private string m_PasswordInputEditString = "";
    private GuiTexture m_BackgroundTexture = GuiTexture.White;
    private GUIStyle m_TextureStyle = new();

    public event Action? onCheatCodeOpen;
    public event Action? onCheatCodeClose;
    public event Action? onCheatCodeStateChange;

    /// <summary>The panel's font size: the screen width divided by 27, followed again when the width changes.</summary>
    public static int FontSize => Screen.Width / 27;

    /// <summary>The size of a button; its height B is the height of every row's controls.</summary>
    public static Vector2 ButtonSize => new(10 * FontSize, 2 * FontSize);

    public ShowCheatCodeState showCheatCodeState => m_ShowCheatCodeState;

    public IReadOnlyList<CheatCodeParam> Entries => m_CheatCodeParamList;

    /// <summary>Removes every entry with the same text, then appends a new one, so a name added again moves to the end.</summary>
    public CheatCodeParam AddCheatCode(CheatCodeType cheatCodeType, string buttonText)
    {
        RemoveCheatCodeButtonByName(buttonText);
        var param = new CheatCodeParam { type = cheatCodeType, buttonText = buttonText };
        m_CheatCodeParamList.Add(param);
        return param;
    }

    public CheatCodeParam AddCheatCodeButton(string buttonText, Action<CheatCodeParam>? onClick)
    {
        var param = AddCheatCode(CheatCodeType.Button, buttonText);
        param.action = onClick;
        return param;
    }

    public CheatCodeParam AddCheatCodeButtonWithInput(string buttonText, Action<CheatCodeParam>? onClick, params InputParam[] inputParams)
    {
        var param = AddCheatCode(CheatCodeType.ButtonWithInputText, buttonText);
        param.action = onClick;
        param.inputParams = new List<InputParam>(inputParams);
        return param;
    }

    public CheatCodeParam AddCheatCodeButtonWithDropdown(string buttonText, Action<CheatCodeParam>? onClick, List<string> options, int defaultValue)
    {
        var param = AddCheatCode(CheatCodeType.ButtonWithDropdown, buttonText);
        param.action = onClick;
        param.dropdownParam = new DropdownParam { options = options, value = defaultValue };
        return param;
    }

    public CheatCodeParam? GetCheatCodeParam(string buttonText)
    {
        for (var i = 0; i < m_CheatCodeParamList.Count; i++)
        {
            if (string.Equals(m_CheatCodeParamList[i].buttonText, buttonText, StringComparison.Ordinal)) return m_CheatCodeParamList[i];
        }
        return null;
    }

    public void RemoveCheatCodeButtonByName(string buttonText) =>
        m_CheatCodeParamList.RemoveAll(param => string.Equals(param.buttonText, buttonText, StringComparison.Ordinal));

    public void SetCheatCodeState(ShowCheatCodeState cheatCodeState)
    {
        var old = m_ShowCheatCodeState;
        m_ShowCheatCodeState = cheatCodeState;
        onCheatCodeStateChange?.Invoke();
        if (cheatCodeState == ShowCheatCodeState.Hide)
        {
            ToggleEventSystem(true);
            onCheatCodeClose?.Invoke();
        }
        if (old == ShowCheatCodeState.Hide && cheatCodeState != ShowCheatCodeState.Hide)
        {
            haveOpenedCheatCode = true;
            ToggleEventSystem(false);
            onCheatCodeOpen?.Invoke();
        }
        // The prompt takes the keyboard at once, so the password can be typed without a press first.
        if (cheatCodeState == ShowCheatCodeState.ShowPasswordInput && old != cheatCodeState) GUI.FocusNextTextField();
    }

    /// <summary>
    /// Closes the topmost thing the developer tools show: the log viewer, else the panel or its password
    /// prompt. False when none of them was open (Esc then goes to the game).
    /// </summary>
    public bool CloseTopmost()
    {
        if (GameObject.GetComponentInChildren<LogReporter>(true) is { IsShown: true } reporter)
        {
            reporter.Hide();
            return true;
        }
        if (m_ShowCheatCodeState == ShowCheatCodeState.Hide) return false;
        SetCheatCodeState(ShowCheatCodeState.Hide);
        return true;
    }

    /// <summary>Switches the scene's UI input event system on or off; nothing happens without one.</summary>
    public static void ToggleEventSystem(bool toggle)
    {
        if (EventSystem.Current is { } eventSystem) eventSystem.Enabled = toggle;
    }

    protected override void Awake()
    {
        m_BackgroundTexture = GuiTexture.White;
        m_TextureStyle = new GUIStyle { padding = 0f };
        m_TextureStyle.normal.background = m_BackgroundTexture;
        AddBuiltInEntries();
    }

    // Editor runs are developer runs: they also get the demonstration entries, after everything the
    // game adds on its first frame.
    protected override void Start()
    {
        if (Application.IsEditor) StartRoutine(IEAddTestButtonLater());
    }

    private System.Collections.IEnumerator IEAddTestButtonLater()
    {
        yield return null;
        AddTestButton();
    }

    public void Update()
    {
        // A scene loaded while the panel is open brings a new event system, which must stay off too.
        if (m_ShowCheatCodeState != ShowCheatCodeState.Hide && EventSystem.Current is { Enabled: true }) ToggleEventSystem(false);
        var count = Input.PointerEventCount;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = Input.GetPointerEvent(i);
            if (pointerEvent.Kind == PointerEventKind.Up) OnRelease(pointerEvent.Position);
        }
    }

    /// <summary>
    /// Whether a release at a screen point (top-left origin) counts towards the opening gesture: it lies
    /// in the bottom-left, top-left or top-right corner (the outer fifth of the width and of the height)
    /// and on no control, neither a widget that takes presses nor anything the GUI drew, so using the
    /// game's buttons or the panel's own never counts, whatever the layout puts in the corners.
    /// </summary>
    public static bool IsCountingRelease(Vector2 topLeftPosition)
    {
        if (!IsInCountingCorner(topLeftPosition)) return false;
        if (GUI.IsPointerOverGui(topLeftPosition)) return false;
        return EventSystem.Current is not { } events || events.ControlAt(topLeftPosition) is null;
    }

    // The corners are judged with the origin at the bottom left: bottom left, top left and top right count.
    private static bool IsInCountingCorner(Vector2 topLeftPosition)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        var x = topLeftPosition.X;
        var y = height - topLeftPosition.Y;
        var isLeft = x < CORNER * width;
        var isRight = x > (1f - CORNER) * width;
        var isBottom = y < CORNER * height;
        var isTop = y > (1f - CORNER) * height;
        return (isLeft && isBottom) || (isLeft && isTop) || (isRight && isTop);
    }

    private void OnRelease(Vector2 topLeftPosition)
    {
        if (!IsCountingRelease(topLeftPosition))
        {
            m_TestIndex = 0;
            return;
        }
        var before = m_TestIndex;
        m_TestIndex++;
        var isEditor = Application.IsEditor;
        if (before == 2)
        {
            if (m_HaveInputPassword)
            {
                m_TestIndex = 0;
                SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
            }
            else if (isEditor)
            {
                OpenAfterEighthTap();
            }
        }
        else if (before == 7)
        {
            OpenAfterEighthTap();
        }
    }

    private void OpenAfterEighthTap()
    {
        m_TestIndex = 0;
        SetCheatCodeState(m_HaveInputPassword || Application.IsEditor ? ShowCheatCodeState.ShowCheatCode : ShowCheatCodeState.ShowPasswordInput);
    }

    // Compared lower-cased and trimmed, on every change, so the panel opens on the last character typed.
    private bool IsPasswordTyped() =>
        password.Length > 0 && string.Equals(m_PasswordInputEditString.ToLowerInvariant().Trim(), password, StringComparison.Ordinal);
}
