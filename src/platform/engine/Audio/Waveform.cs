namespace Quarrytide.Platform;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>Random values held for one cycle of the frequency: low pitches rumble, high ones hiss.</summary>
    Noise,
}
