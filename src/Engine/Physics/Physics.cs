using System.Numerics;

namespace Engine;

/// <summary>Global physics settings and queries.</summary>
public static class Physics
{
    /// <summary>The mask of every layer, the default for queries.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorldModule World => PhysicsWorldModule.Current;

    /// <summary>Gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Solver iterations per step for contacts and joints (6 by default).</summary>
    public static int DefaultSolverIterations { get => World.SolverIterations; set => World.SolverIterations = value; }

    /// <summary>When false the fixed steps leave the simulation alone (bodies stay frozen); <see cref="Simulate"/> still works.</summary>
    public static bool AutoSimulation { get => World.AutoSimulation; set => World.AutoSimulation = value; }

    /// <summary>Advances the simulation by a step in seconds and sends its messages.</summary>
    public static void Simulate(float step) => World.Simulate(step);

    /// <summary>True when a ray hits a collider on the mask within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The nearest collider a ray hits on the mask within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var m = World;
        return m.Queries.Raycast(m.PrepareForQuery(), m.Triggers, origin, direction, maxDistance, layerMask, out hit);
    }

    /// <summary>True when a ray hits a collider on the mask within the distance.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask);

    /// <summary>The nearest collider a ray hits on the mask within the distance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider a ray hits on the mask within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>Every collider a ray hits on the mask within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var m = World;
        return m.Queries.RaycastAll(m.PrepareForQuery(), m.Triggers, origin, direction, maxDistance, layerMask);
    }

    /// <summary>Every collider on the mask touching or inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var m = World;
        return m.Queries.OverlapSphere(m.PrepareForQuery(), m.Triggers, position, radius, layerMask);
    }

    /// <summary>Switches collisions between two layers off (or back on); triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        World.Layers.Ignore(layer1, layer2, ignore);
    }

    /// <summary>True when collisions between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !World.Layers.LayersCollide(layer1, layer2);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is between 0 and 31.");
    }
}
