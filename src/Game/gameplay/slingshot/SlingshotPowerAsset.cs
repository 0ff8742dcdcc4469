using System.Numerics;
using Engine;
using GameCore.Upgrades;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>The slingshot's look of the first launch upgrade: rotators that wind up and ropes that thicken at each level bought.</summary>
public class SlingshotPowerAsset : Behaviour
{
    /// <summary>The shader property of a texture's scale and offset.</summary>
    public static readonly int MainTexSt = Shader.PropertyToID("_MainTex_ST");

    /// <summary>Turns left at a level change.</summary>
    public Transform? leftRotator;
    /// <summary>Turns right at a level change.</summary>
    public Transform? rightRotator;
    /// <summary>The rope meshes whose texture scrolls while winding.</summary>
    public MeshRenderer[] ropes = Array.Empty<MeshRenderer>();
    /// <summary>Whole turns of a wind-up.</summary>
    public int turns = 15;
    /// <summary>How far the rope texture scrolls in a wind-up.</summary>
    public float maxOffset = 5f;
    /// <summary>The rope lines whose UV scale shows the level.</summary>
    public LineRenderer[] ropesRenderers = Array.Empty<LineRenderer>();
    /// <summary>The rope UV scale at level 0.</summary>
    public float minRopeOffset = 1f;
    /// <summary>The rope UV scale at level 25 and above.</summary>
    public float maxRopeOffset = 4f;

    private BaseSlingshot? slingshot;
    private Sequence? sequence;
    private MaterialPropertyBlock? ropePropertyBlock;
    private readonly MaterialPropertyBlock ropeUvBlock = new();
    private UpgradeNode? upgrade;

    /// <summary>Degrees of a wind-up.</summary>
    public float MaxDegree => turns * 360f;

    /// <summary>The slingshot this asset dresses.</summary>
    public BaseSlingshot? Slingshot => slingshot;

    /// <summary>The rope UV scale of a level.</summary>
    public Vector2 GetUvForUpgrade(int level) =>
        new(1f, minRopeOffset + (maxRopeOffset - minRopeOffset) * Math.Clamp(level / 25f, 0f, 1f));

    /// <summary>Writes a UV scale to every rope line.</summary>
    public void SetRopesUvs(Vector2 scale)
    {
        ropeUvBlock.SetVector(MainTexSt, new Vector4(scale.X, scale.Y, 0f, 0f));
        foreach (var rope in ropesRenderers)
            if (rope != null) rope.SetPropertyBlock(ropeUvBlock);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        ropePropertyBlock = new MaterialPropertyBlock();
        if (ropes.Length > 0 && ropes[0] != null) ropes[0].GetPropertyBlock(ropePropertyBlock);
        slingshot = GetComponentInParent<BaseSlingshot>();
        upgrade = UpgradesConfig.Instance?.upgrade1;
        if (upgrade == null) return;
        upgrade.LevelChanged += OnUpgrade;
        SetRopesUvs(GetUvForUpgrade(upgrade.Level));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (upgrade != null) upgrade.LevelChanged -= OnUpgrade;
    }

    /// <summary>A new level: the rotators wind up while the ropes scroll and thicken.</summary>
    public void OnUpgrade()
    {
        sequence?.Kill(true);
        int level = upgrade?.Level ?? 0;
        const float delay = 0.5f, duration = 0.75f;
        var seq = Tweens.Sequence();
        if (leftRotator != null) seq.Insert(delay, leftRotator.TweenRotateAround(Vector3.UnitX, -MaxDegree, duration));
        if (rightRotator != null) seq.Insert(delay, rightRotator.TweenRotateAround(Vector3.UnitX, MaxDegree, duration));
        var scroll = new Vector4(1f, 1f, 0f, 0f);
        seq.Insert(delay, Tweens.To(this, () => scroll, v => { scroll = v; WriteScroll(v); }, new Vector4(1f, 1f, 0f, maxOffset), duration));
        var uv = GetUvForUpgrade(level - 1);
        seq.Insert(delay, Tweens.To(this, () => uv, v => { uv = v; SetRopesUvs(v); }, GetUvForUpgrade(level), duration));
        sequence = seq;
    }

    private void WriteScroll(Vector4 value)
    {
        if (ropePropertyBlock == null) return;
        ropePropertyBlock.SetVector(MainTexSt, value);
        foreach (var rope in ropes)
            if (rope != null) rope.SetPropertyBlock(ropePropertyBlock);
    }
}
