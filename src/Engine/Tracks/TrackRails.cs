using System.Numerics;

namespace Engine;

/// <summary>Draws a track: two rails and sleepers built along the curve of the track on the same object, on wake unless built before.</summary>
public sealed class TrackRails : Behaviour
{
    /// <summary>Distance between the two rails.</summary>
    public float Gauge = 1.2f;

    /// <summary>The rails' material.</summary>
    public Material? RailMaterial;

    /// <summary>The sleepers' material; none draws no sleepers.</summary>
    public Material? SleeperMaterial;

    /// <summary>Distance between sleepers along the track.</summary>
    public float SleeperSpacing = 0.8f;

    /// <inheritdoc />
    protected internal override void Awake() => Build();

    /// <summary>Builds the rails and sleepers now, once: a scene's build can do it before the track wakes in play.</summary>
    public void Build()
    {
        var track = GetComponent<Track>();
        if (track == null || !track.IsValid || Transform.Find("Rails") != null) return;
        var path = track.LocalSamples;
        float h = Gauge / 2f;
        var rail = new[] { new Vector2(-0.08f, 0f), new Vector2(-0.08f, 0.15f), new Vector2(0.08f, 0.15f), new Vector2(0.08f, 0f) };
        var left = MeshBuilder.Extrude(Offset(rail, -h), path, closedProfile: false);
        var right = MeshBuilder.Extrude(Offset(rail, h), path, closedProfile: false);
        var parts = new List<CombineInstance> { new(left, Matrix4x4.Identity), new(right, Matrix4x4.Identity) };
        AddPart("Rails", MeshBuilder.Combine(parts)[0], RailMaterial);
        if (SleeperMaterial != null) AddPart("Sleepers", Sleepers(track), SleeperMaterial);
    }

    private Mesh Sleepers(Track track)
    {
        var box = MeshPrimitives.Box(new Vector3(Gauge + 0.5f, 0.1f, 0.25f));
        var parts = new List<CombineInstance>();
        int count = Math.Max(1, (int)(track.Length / SleeperSpacing));
        var toLocal = Transform.WorldToLocalMatrix;
        for (int i = 0; i <= count; i++)
        {
            var pose = track.GetPoseAtFraction(i / (float)count);
            var world = Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position);
            parts.Add(new CombineInstance(box, world * toLocal));
        }
        return MeshBuilder.Combine(parts)[0];
    }

    private void AddPart(string name, Mesh mesh, Material? material)
    {
        var part = new SceneObject(name) { Layer = SceneObject.Layer };
        part.Transform.SetParent(Transform, false);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? new Material { Color = new Color(0.55f, 0.58f, 0.62f, 1f) };
    }

    private static Vector2[] Offset(Vector2[] profile, float x) => profile.Select(p => new Vector2(p.X + x, p.Y)).ToArray();
}
