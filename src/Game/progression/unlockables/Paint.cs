using Engine;

/// <summary>A paint: a colour a painter gives a vehicle's body, rims or windows.</summary>
public class Paint : Painting
{
    /// <summary>The colour.</summary>
    public Color color = Color.White;

    /// <summary>The colour.</summary>
    public Color Color => color;
}
