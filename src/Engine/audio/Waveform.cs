namespace Vesk.Engine;

/// <summary>The shapes of one oscillator cycle <see cref="Synth"/> draws.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
