using System.Numerics;

namespace Engine;

/// <summary>
/// The main light's shadow for one camera: an orthographic view along the light that covers the camera's view up to
/// <see cref="QualitySettings.ShadowDistance"/>, and the renderers that cast into it. Reused from frame to frame.
/// </summary>
/// <remarks>
/// The covered volume is the sphere around the camera's view slice, so its size does not change as the camera turns,
/// and its centre moves in whole shadow-map texels: the shadow's edges stay still while the view moves.
/// </remarks>
public sealed class DirectionalShadow
{
    /// <summary>The shadow map's width and height in texels.</summary>
    public const int MapSize = 1024;

    /// <summary>How far towards the light, beyond the covered sphere, casters still throw their shadow into it.</summary>
    public const float CasterReach = 60f;

    private DrawItem[] casters = new DrawItem[64];
    private int casterCount;

    /// <summary>True when the last update found a shadow to draw.</summary>
    public bool Active { get; private set; }

    /// <summary>World to the light's clip space (row vectors, GL depth range).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>How dark the shadow is, 0 to 1 (the light's strength).</summary>
    public float Strength { get; private set; }

    /// <summary>How far from the camera the shadow reaches (it fades out towards there).</summary>
    public float Distance { get; private set; }

    /// <summary>How wide one texel of the map is in world units.</summary>
    public float TexelSize { get; private set; }

    /// <summary>The covered sphere's centre and radius.</summary>
    public (Vector3 Center, float Radius) Coverage { get; private set; }

    /// <summary>The renderers casting into the map this frame.</summary>
    public ReadOnlySpan<DrawItem> Casters => casters.AsSpan(0, casterCount);

    /// <summary>Fits the light's view to a camera and collects the casters; false (and nothing to draw) when the level, the light or the distance leaves no shadow.</summary>
    public bool Update(Camera camera, Light? light, IReadOnlyList<Renderer> renderers)
    {
        Clear();
        Active = QualitySettings.Shadows && light != null && light.IsActiveAndEnabled && light.ShadowStrength > 0f && light.Intensity > 0f
            && QualitySettings.ShadowDistance > camera.NearClipPlane;
        if (!Active) return false;
        Distance = MathF.Min(QualitySettings.ShadowDistance, camera.FarClipPlane);
        var (center, radius) = Cover(camera, Distance);
        var rotation = light!.Transform.Rotation;
        // Move the centre in whole texels across the light's view.
        float texel = TexelSize = 2f * radius / MapSize;
        var inLight = Vector3.Transform(center, Quaternion.Conjugate(rotation));
        inLight.X = MathF.Floor(inLight.X / texel) * texel;
        inLight.Y = MathF.Floor(inLight.Y / texel) * texel;
        center = Vector3.Transform(inLight, rotation);
        Coverage = (center, radius);

        // Eye space as a camera has it (right-handed, looking down -Z), so faces keep the winding the cameras cull by.
        var eye = center - light.Direction * (radius + CasterReach);
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(pose, out var worldToLight);
        worldToLight *= Matrix4x4.CreateScale(1f, 1f, -1f);
        float far = 2f * radius + CasterReach;
        var projection = new Matrix4x4
        {
            M11 = 1f / radius,
            M22 = 1f / radius,
            M33 = -2f / far,
            M43 = -1f,
            M44 = 1f,
        };
        LightViewProjection = worldToLight * projection;
        Strength = light.ShadowStrength;
        Collect(camera, renderers, new Frustum(LightViewProjection));
        return true;
    }

    /// <summary>Forgets the casters (keeps capacity) and turns the shadow off.</summary>
    public void Clear()
    {
        Array.Clear(casters, 0, casterCount);
        casterCount = 0;
        Active = false;
    }

    /// <summary>The sphere around a camera's view from its near plane to a distance.</summary>
    public static (Vector3 Center, float Radius) Cover(Camera camera, float distance)
    {
        var t = camera.Transform;
        float near = camera.NearClipPlane, far = MathF.Max(distance, near);
        if (camera.Orthographic)
        {
            float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
            float halfDepth = (far - near) / 2f;
            return (t.Position + t.Forward * (near + halfDepth), MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight + halfDepth * halfDepth));
        }
        // A slice's corners at depth z lie sqrt(k) z off the axis; the centre on the axis is as far from the near corners as from the far ones.
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float k = tan * tan * (1f + camera.Aspect * camera.Aspect);
        float along = MathF.Min((far + near) * (1f + k) / 2f, far);
        float radius = MathF.Sqrt((far - along) * (far - along) + k * far * far);
        return (t.Position + t.Forward * along, radius);
    }

    private void Collect(Camera camera, IReadOnlyList<Renderer> renderers, Frustum frustum)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.ShadowCasting == ShadowCastingMode.Off) continue;
            var material = r.DrawMaterial;
            if (material == null || material.IsTransparent || !frustum.Intersects(r.Bounds)) continue;
            var mesh = r.MeshFor(camera);
            if (mesh == null || mesh.Triangles.Length == 0) continue;
            if (casterCount == casters.Length) Array.Resize(ref casters, casters.Length * 2);
            casters[casterCount++] = new DrawItem(r, mesh, material, r.DrawMatrix);
        }
    }
}
