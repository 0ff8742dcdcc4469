namespace Engine;

/// <summary>Runs every enabled cart's constraint right after the physics step.</summary>
internal sealed class TrackModule : EngineModule
{
    // Sized for a train's carts, which bind when it is pulled.
    private readonly List<TrackCart> carts = new(16);
    private TrackCart[] batch = Array.Empty<TrackCart>();

    /// <summary>After the physics world's own step.</summary>
    public override int Order => 100;

    public void Add(TrackCart cart)
    {
        if (!carts.Contains(cart)) carts.Add(cart);
    }

    public void Remove(TrackCart cart) => carts.Remove(cart);

    public override void FixedStep(float deltaTime)
    {
        if (!Physics.AutoSimulation) return;
        int n = carts.Count;
        if (batch.Length < n) batch = new TrackCart[Math.Max(n, batch.Length * 2)];
        carts.CopyTo(batch);
        for (int i = 0; i < n; i++)
        {
            var cart = batch[i];
            batch[i] = null!;
            if (cart.IsDestroyed) continue;
            try { cart.Constrain(deltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
