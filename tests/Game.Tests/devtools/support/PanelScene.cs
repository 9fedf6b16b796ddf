using System.Numerics;
using _VeskModules;
using Game.Tests.UI;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

/// <summary>
/// The real main scene (see <see cref="ScreenScene"/>) on a 1080 × 1920 screen, with the developer panel
/// driven the way a developer does: releases in the corners, characters typed, taps on the panel's rows.
/// With that screen the panel's font size is 40, a button 80 high and a row 96 apart.
/// </summary>
internal sealed class PanelScene : IDisposable
{
    public const float B = 80f;
    public const float ROW = 96f;
    public const float LIST_TOP = 192f;

    /// <summary>The middle of the panel's "Close": it stands at (0.2 W + 20, 20) = (236, 20), a button high, between the counting corners.</summary>
    public static Vector2 Close => new(276f, 60f);

    public PanelScene(bool isEditor = false, int? level = null)
    {
        Screens = new ScreenScene(level, isEditor);
        Panel = ModuleController.cheatCode!;
        Assert.NotNull(Panel);
    }

    public ScreenScene Screens { get; }

    public CheatCode Panel { get; }

    public ShowCheatCodeState State => Panel.showCheatCodeState;

    /// <summary>A release at a named place: TL, TR, BL and BR are the corners, M the middle of the screen.</summary>
    public static Vector2 At(string place) => place switch
    {
        "TL" => new Vector2(50f, 50f),
        "TR" => new Vector2(1030f, 50f),
        "BL" => new Vector2(50f, 1870f),
        "BR" => new Vector2(1030f, 1870f),
        "M" => new Vector2(540f, 760f),
        _ => throw new ArgumentException(place),
    };

    /// <summary>Taps the places of a space-separated list in turn, one frame each.</summary>
    public void TapPlaces(string places)
    {
        foreach (var place in places.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Tap(At(place));
    }

    public void Tap(Vector2 at)
    {
        Input.PushTap(at);
        Screens.Step();
    }

    public void Type(string text)
    {
        foreach (var c in text)
        {
            Input.PushChar(c);
            Screens.Step();
        }
    }

    public void Key(KeyCode key)
    {
        Input.PushKeyDown(key);
        Screens.Step();
        Input.PushKeyUp(key);
        Screens.Step();
    }

    /// <summary>Opens the panel the way an editor run allows: three corner taps.</summary>
    public void OpenInEditor()
    {
        TapPlaces("TL TR TL");
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, State);
    }

    /// <summary>The middle of row <paramref name="index"/> of the list, at the list's top scroll.</summary>
    public static float RowMiddle(int index) => LIST_TOP + ROW * index + B / 2f;

    public int IndexOf(string text)
    {
        for (var i = 0; i < Panel.Entries.Count; i++)
        {
            if (Panel.Entries[i].buttonText == text) return i;
        }
        throw new InvalidOperationException("no entry " + text);
    }

    /// <summary>Taps the button of the entry named <paramref name="text"/>: centred for a button, right of the middle with inputs.</summary>
    public void TapEntry(string text)
    {
        var index = IndexOf(text);
        var x = Panel.Entries[index].type == CheatCodeType.ButtonWithInputText ? 570f : 540f;
        Tap(new Vector2(x, RowMiddle(index)));
    }

    /// <summary>Focuses the only input of the entry, clears it and types <paramref name="text"/>.</summary>
    public void TypeIntoEntry(string entry, string text)
    {
        Tap(new Vector2(405f, RowMiddle(IndexOf(entry))));
        Key(KeyCode.End);
        for (var i = 0; i < 12; i++) Key(KeyCode.Backspace);
        Type(text);
    }

    public void Dispose() => Screens.Dispose();
}
