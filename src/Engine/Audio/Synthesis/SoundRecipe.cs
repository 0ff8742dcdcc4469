namespace Engine;

/// <summary>A short synthesized sound: layers mixed together at a sample rate.</summary>
public sealed class SoundRecipe
{
    /// <summary>Creates a recipe from layers.</summary>
    public SoundRecipe(params SoundLayer[] layers) => Layers = new List<SoundLayer>(layers);

    /// <summary>The layers, mixed by summing; a mix louder than full scale is scaled down to it.</summary>
    public List<SoundLayer> Layers { get; }

    /// <summary>Samples per second of the rendered clip.</summary>
    public int SampleRate { get; init; } = 44100;
}
