using System.Numerics;

namespace Engine;

/// <summary>
/// The shared random source of the game: unpredictably seeded in the windowed game, started from a fixed seed by every
/// headless host (<see cref="Hosting.HeadlessOptions.RandomSeed"/>). Calls are locked, so any thread may use it.
/// </summary>
/// <remarks>
/// Not to be confused with <see cref="System.Random"/>: in files that import both namespaces write
/// <c>using Random = Engine.Random;</c> (or the csproj item <c>&lt;Using Include="Engine.Random" Alias="Random" /&gt;</c>).
/// </remarks>
public static class Random
{
    private static readonly object Gate = new();
    private static readonly RandomSource Shared = new();

    /// <summary>Restarts the shared source from a seed: the numbers that follow are the same on every run.</summary>
    public static void InitState(int seed)
    {
        lock (Gate) Shared.InitState(seed);
    }

    /// <summary>The shared source's full state.</summary>
    public static RandomState State
    {
        get { lock (Gate) return Shared.State; }
        set { lock (Gate) Shared.State = value; }
    }

    /// <summary>A number in [0, 1).</summary>
    public static float Value
    {
        get { lock (Gate) return Shared.Value; }
    }

    /// <summary>A number in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        lock (Gate) return Shared.Range(min, max);
    }

    /// <summary>An int in [min, max): max never comes out unless it equals min.</summary>
    public static int Range(int min, int max)
    {
        lock (Gate) return Shared.Range(min, max);
    }

    /// <summary>A point inside (or on) the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere
    {
        get { lock (Gate) return Shared.InsideUnitSphere; }
    }

    /// <summary>A point on the sphere of radius 1.</summary>
    public static Vector3 OnUnitSphere
    {
        get { lock (Gate) return Shared.OnUnitSphere; }
    }

    /// <summary>A point inside the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle
    {
        get { lock (Gate) return Shared.InsideUnitCircle; }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion Rotation
    {
        get { lock (Gate) return Shared.Rotation; }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion RotationUniform
    {
        get { lock (Gate) return Shared.Rotation; }
    }

    /// <summary>A random opaque colour.</summary>
    public static Color ColorHSV()
    {
        lock (Gate) return Shared.ColorHSV();
    }

    /// <summary>A random opaque colour with hue in a range.</summary>
    public static Color ColorHSV(float hueMin, float hueMax)
    {
        lock (Gate) return Shared.ColorHSV(hueMin, hueMax);
    }

    /// <summary>A random opaque colour with hue and saturation in ranges.</summary>
    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax)
    {
        lock (Gate) return Shared.ColorHSV(hueMin, hueMax, saturationMin, saturationMax);
    }

    /// <summary>A random opaque colour with hue, saturation and value in ranges.</summary>
    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax)
    {
        lock (Gate) return Shared.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax);
    }

    /// <summary>A random colour with hue, saturation, value and alpha in ranges.</summary>
    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        lock (Gate) return Shared.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax);
    }

    /// <summary>Shuffles a list in place with the shared source.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        lock (Gate) Shared.Shuffle(list);
    }
}
