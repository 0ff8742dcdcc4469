using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on its object as sprites in the interface, in its
/// canvas's drawing order. Particle positions are world positions of the canvas (screen pixels), so a particle may
/// fly anywhere on screen, into another canvas's area too. Cameras no longer draw that system.
/// </summary>
public sealed class UiParticles : Graphic
{
    [Serialized] private Sprite? sprite;
    private ParticleSystem? system;

    /// <summary>The sprite each particle shows, or null for plain squares.</summary>
    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>The system drawn.</summary>
    public ParticleSystem? Particles => system;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        system = GetComponent<ParticleSystem>();
        if (system == null) Debug.LogWarning($"UiParticles '{Name}' has no particle system to draw.");
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (system != null) system.DrawnByInterface = true;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (system != null) system.DrawnByInterface = false;
    }

    internal override void Draw(UiDrawList list)
    {
        if (system == null || system.IsDestroyed) return;
        var tint = DrawColor;
        if (tint.A <= 0f) return;
        var live = system.LiveParticles;
        if (live.IsEmpty) return;
        var toWorld = system.ParticlesToWorld;
        var texture = sprite?.Texture;
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        // Sizes are in canvas units, so the coins keep their look on any screen.
        float scale = Canvas != null ? Canvas.ScaleFactor : 1f;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var at = Vector3.Transform(p.Position, toWorld);
            float h = p.Size * scale * 0.5f;
            Color32 c = (Color)p.Color * tint;
            list.AddQuad(texture, new(at.X - h, at.Y - h), new(at.X - h, at.Y + h), new(at.X + h, at.Y + h), new(at.X + h, at.Y - h), uv, c);
        }
    }
}
