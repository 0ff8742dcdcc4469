using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>Scrolls a material's main texture; of several on one material, the first enabled one scrolls it.</summary>
public sealed class MaterialOffsetModificator : Behaviour
{
    private static readonly List<MaterialOffsetModificator> activeModificators = new();
    private static Action? OnActiveModificatorsChanged;

    /// <summary>Texture units per second.</summary>
    public Vector2 speed;

    /// <summary>The material scrolled.</summary>
    public Material? mat;

    private Vector2 initOffset;
    private bool canUpdate;
    private bool registered;

    /// <summary>Whether this one scrolls its material now.</summary>
    public bool CanUpdate => canUpdate;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            EngineStatics.OnReset(typeof(MaterialOffsetModificator), () =>
            {
                activeModificators.Clear();
                OnActiveModificatorsChanged = null;
            });
        }
        if (mat != null) initOffset = mat.MainTextureOffset;
        OnActiveModificatorsChanged += Reevaluate;
        if (activeModificators.Contains(this)) return;
        activeModificators.Add(this);
        OnActiveModificatorsChanged?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (mat != null) mat.MainTextureOffset = initOffset;
        OnActiveModificatorsChanged -= Reevaluate;
        if (!activeModificators.Remove(this)) return;
        OnActiveModificatorsChanged?.Invoke();
    }

    private void Reevaluate()
    {
        canUpdate = true;
        foreach (var other in activeModificators)
            if (!ReferenceEquals(other, this) && other.mat == mat && other.canUpdate) canUpdate = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!canUpdate) return;
        if (mat == null)
        {
            canUpdate = false;
            return;
        }
        mat.MainTextureOffset = Wrap(mat.MainTextureOffset + Time.DeltaTime * speed);
    }

    /// <summary>Each component's remainder after division by 1, keeping its sign.</summary>
    public static Vector2 Wrap(Vector2 offset) => new(offset.X % 1f, offset.Y % 1f);
}
