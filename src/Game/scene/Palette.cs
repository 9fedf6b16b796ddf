/*
 * Holds the shared materials as static fields, which the templates use directly, and registers
 * them in a scene library so that configurations can refer to them by name. Because an instance is
 * shared, changing one at run time recolours everything drawn with it; an effect that fades
 * therefore builds its own material and takes just the colour from here.
 */
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>The game's materials, made once and shared by every template and renderer.</summary>
public static class Palette
{
    public static readonly Material RunnerMain = new("RunnerMain", Color.FromBytes(255, 204, 32)) { Glossiness = 0.5f };
    public static readonly Material RunnerRed = new("RunnerRed", Color.FromBytes(232, 72, 72));
    public static readonly Material RunnerBlue = new("RunnerBlue", Color.FromBytes(64, 132, 240));
    public static readonly Material RunnerGreen = new("RunnerGreen", Color.FromBytes(72, 200, 104));
    public static readonly Material Skin = new("Skin", Color.FromBytes(250, 214, 180));
    public static readonly Material Limb = new("Limb", Color.FromBytes(60, 64, 80));
    /// <summary>
    /// Also the band along the top of the blocker's wall, so a new colour here changes both.
    /// </summary>
    public static readonly Material PadDefault = new("PadDefault", Color.FromBytes(236, 236, 228));
    public static readonly Material PadPassed = new("PadPassed", Color.FromBytes(255, 150, 40)) { Glossiness = 0.4f };
    public static readonly Material Post = new("Post", Color.FromBytes(128, 92, 64));
    public static readonly Material Finish = new("Finish", Color.FromBytes(250, 250, 250));
    public static readonly Material FinishStripe = new("FinishStripe", Color.FromBytes(30, 30, 36));
    public static readonly Material Blocker = new("Blocker", Color.FromBytes(220, 60, 90)) { Glossiness = 0.3f };
    /// <summary>
    /// This and the next two must stay above RotorLooks: static fields initialise in textual order,
    /// and an entry read too early would be null.
    /// </summary>
    public static readonly Material Rotor = new("Rotor", Color.FromBytes(150, 84, 220)) { Glossiness = 0.4f };
    public static readonly Material RotorMagenta = new("RotorMagenta", Color.FromBytes(226, 72, 170)) { Glossiness = 0.4f };
    public static readonly Material RotorLime = new("RotorLime", Color.FromBytes(160, 212, 52)) { Glossiness = 0.4f };
    /// <summary>
    /// Shared by the rotor's hub and bars and by the cable of the hanging ring.
    /// </summary>
    public static readonly Material RotorHub = new("RotorHub", Color.FromBytes(70, 70, 84));
    public static readonly Material Ring = new("Ring", Color.FromBytes(40, 190, 190)) { Glossiness = 0.4f };
    public static readonly Material SwipeBox = new("SwipeBox", Color.FromBytes(250, 120, 30));
    /// <summary>
    /// The ring effect reads only the colour; its alpha is the opacity the fade starts from, so 0.7
    /// is down to 0.35 half-way through.
    /// </summary>
    public static readonly Material EffectStart = new("EffectStart", new Color(1f, 0.96f, 0.86f, 0.7f));
    public static readonly Material EffectDone = new("EffectDone", new Color(1f, 1f, 1f, 0.85f));
    public static readonly Material Marker = new("Marker", Color.FromBytes(255, 236, 60)) { Glossiness = 0.6f };

    /// <summary>The torso's colour in the flashes of a hit on the player's runner.</summary>
    public static readonly Material HitFlash = new("HitFlash", Color.FromBytes(255, 70, 60)) { Glossiness = 0.2f };

    /// <summary>
    /// A plain colour, not a material: the hit mark makes its own material from it and hands the
    /// same value to the pulse that fades it.
    /// </summary>
    public static readonly Color HitRing = new(1f, 0.16f, 0.12f, 1f);

    /// <summary>Paddle colours of the rotor's looks, in look order.</summary>
    public static readonly Material[] RotorLooks = { Rotor, RotorMagenta, RotorLime };

    /// <summary>
    /// A new material needs a line here as well as its field, or a lookup by name will not find it.
    /// RotorLooks needs none, as its entries are added singly.
    /// </summary>
    public static void AddTo(SceneLibrary library)
    {
        library.Add(RunnerMain);
        library.Add(RunnerRed);
        library.Add(RunnerBlue);
        library.Add(RunnerGreen);
        library.Add(Skin);
        library.Add(Limb);
        library.Add(PadDefault);
        library.Add(PadPassed);
        library.Add(Post);
        library.Add(Finish);
        library.Add(FinishStripe);
        library.Add(Blocker);
        library.Add(Rotor);
        library.Add(RotorMagenta);
        library.Add(RotorLime);
        library.Add(RotorHub);
        library.Add(Ring);
        library.Add(SwipeBox);
        library.Add(EffectStart);
        library.Add(EffectDone);
        library.Add(Marker);
        library.Add(HitFlash);
    }
}
