namespace Game.Content.Vehicles;

/// <summary>The looks a wheel part can have; the rim (white) takes the rim paint, the tyre stays dark.</summary>
public enum WheelStyle
{
    /// <summary>A plain disc rim.</summary>
    Disc,
    /// <summary>Six spokes.</summary>
    Spoked,
    /// <summary>A five-armed star.</summary>
    Star,
    /// <summary>Angled blades.</summary>
    Turbine,
    /// <summary>A wide tyre and a ring of bolts.</summary>
    Heavy,
}
