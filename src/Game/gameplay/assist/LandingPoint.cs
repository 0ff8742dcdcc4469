using Engine;

namespace GameplayUtils;

/// <summary>A target of the flight assist in a level.</summary>
public class LandingPoint : Behaviour
{
    /// <summary>Which point it is.</summary>
    public Side side;
}
