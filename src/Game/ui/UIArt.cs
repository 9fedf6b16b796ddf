using Vesk.Engine;

namespace HopRace.UI;

/// <summary>The screens' colours and sprites, fixed for the process.</summary>
public static class UIArt
{
    public const string HAND_SPRITE = "textures/hand.png";
    public const string CROWN_SPRITE = "textures/crown.png";

    public static readonly Color Ink = Color.FromBytes(43, 47, 58);
    public static readonly Color Shade = new(0.07f, 0.09f, 0.16f, 0.55f);

    /// <summary>The level pill: opaque, so nothing of the course shows through its text.</summary>
    public static readonly Color Pill = Color.FromBytes(34, 44, 70);

    /// <summary>A button that cannot do anything now: its face and its caption.</summary>
    public static readonly Color Idle = Color.FromBytes(150, 156, 168);
    public static readonly Color IdleInk = new(1f, 1f, 1f, 0.8f);
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.1f, 0.4f);
    public static readonly Color PauseDim = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.75f);
    public static readonly Color Start = Color.FromBytes(64, 196, 92);
    public static readonly Color Offer = Color.FromBytes(150, 88, 232);
    public static readonly Color Hold = Color.FromBytes(255, 138, 36);
    public static readonly Color HoldRing = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Skip = Color.FromBytes(255, 170, 40);
    public static readonly Color Restart = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Pulse = Color.FromBytes(255, 224, 72);
    public static readonly Color Track = new(1f, 1f, 1f, 0.9f);
    public static readonly Color StartMark = Color.FromBytes(64, 196, 92);
    public static readonly Color FinishMark = Ink;

    /// <summary>The main runner's colour, as its tag and its level circle show it.</summary>
    public static readonly Color MainRunner = Color.FromBytes(255, 204, 32);

    public static readonly Color ComputerRunner = Color.FromBytes(160, 170, 190);
    /// <summary>
    /// Reaches the result bands through the UI controller, which replaces the alpha with 146/255 on
    /// the taller one.
    /// </summary>
    public static readonly Color Win = Color.FromBytes(246, 148, 30);
    public static readonly Color Lose = Color.FromBytes(72, 112, 204);

    /// <summary>
    /// Scales red, green and blue but keeps alpha, so translucency is unchanged: a red of 0.5
    /// becomes 0.35.
    /// </summary>
    public static Color Darker(Color color) => new(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A);
}
