namespace Engine;

/// <summary>The shape of one oscillator cycle in a synthesized sound.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A hollow, buzzy tone.</summary>
    Square,

    /// <summary>A soft tone between sine and square.</summary>
    Triangle,

    /// <summary>A bright, brassy tone.</summary>
    Saw,

    /// <summary>White noise; the frequency is ignored.</summary>
    Noise,
}
