using System.Numerics;

namespace Engine;

/// <summary>Triangles of images: plain quads, nine slices, linear and radial fills and rounded rectangles.</summary>
internal static class ImageGeometry
{
    private const int CornerSegments = 6;

    /// <summary>A quad over a local rect.</summary>
    public static void Quad(UiDrawList list, Texture? texture, Matrix4x4 m, Rect r, Rect uv, Color32 c) =>
        list.AddQuad(texture, P(m, r.XMin, r.YMin), P(m, r.XMin, r.YMax), P(m, r.XMax, r.YMax), P(m, r.XMax, r.YMin), uv, c);

    /// <summary>Nine quads keeping the sprite's border; borders shrink together when the rect is smaller than both.</summary>
    public static void Sliced(UiDrawList list, Matrix4x4 m, Rect r, Sprite sprite, float multiplier, Color32 c)
    {
        var b = sprite.Border / multiplier;
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax };
        var uv = sprite.UvRect;
        var tex = sprite.Texture;
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        var bu = sprite.Border;
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + bu.X / tw, uv.XMax - bu.Z / tw, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.YMin, uv.YMin + bu.Y / th, uv.YMax - bu.W / th, uv.YMax };
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
            var cell = Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]);
            Quad(list, tex, m, cell, Rect.MinMaxRect(us[x], vs[y], us[x + 1], vs[y + 1]), c);
        }
    }

    /// <summary>The part of a quad from one edge, horizontally or vertically.</summary>
    public static void Linear(UiDrawList list, Texture? texture, Matrix4x4 m, Rect r, Rect uv, bool vertical, bool fromEnd, float amount, Color32 c)
    {
        if (amount <= 0f) return;
        float t0 = fromEnd ? 1f - amount : 0f, t1 = fromEnd ? 1f : amount;
        if (vertical)
        {
            r = Rect.MinMaxRect(r.XMin, r.YMin + r.Height * t0, r.XMax, r.YMin + r.Height * t1);
            uv = Rect.MinMaxRect(uv.XMin, uv.YMin + uv.Height * t0, uv.XMax, uv.YMin + uv.Height * t1);
        }
        else
        {
            r = Rect.MinMaxRect(r.XMin + r.Width * t0, r.YMin, r.XMin + r.Width * t1, r.YMax);
            uv = Rect.MinMaxRect(uv.XMin + uv.Width * t0, uv.YMin, uv.XMin + uv.Width * t1, uv.YMax);
        }
        Quad(list, texture, m, r, uv, c);
    }

    /// <summary>A sweep of the rect around its centre: a fan through the rect's edge, corners included.</summary>
    public static void Radial(UiDrawList list, Texture? texture, Matrix4x4 m, Rect r, Rect uv, float amount, int origin, bool clockwise, Color32 c)
    {
        if (amount <= 0f) return;
        // Angles in turns, counter-clockwise from the bottom; origin 1 (right) starts a quarter turn on.
        float start = (Math.Clamp(origin, 0, 3) * 0.25f) + 0.75f;
        float direction = clockwise ? -1f : 1f;
        // Cut the sweep at every corner it passes, so each triangle's outer side lies on one edge.
        Span<float> cuts = stackalloc float[6];
        int count = 0;
        cuts[count++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            float along = Mathf.Repeat((0.125f + 0.25f * k - start) * direction, 1f);
            if (along > 0f && along < amount) cuts[count++] = along;
        }
        cuts[count++] = amount;
        cuts[..count].Sort();
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 1; i < count; i++)
        {
            var a = EdgePoint(start + direction * cuts[i - 1]);
            var b = EdgePoint(start + direction * cuts[i]);
            list.AddTriangle(texture, Vertex(m, r, uv, centre, c), Vertex(m, r, uv, a, c), Vertex(m, r, uv, b, c));
        }
    }

    /// <summary>A rectangle with rounded corners, as a fan around its centre.</summary>
    public static void Rounded(UiDrawList list, Matrix4x4 m, Rect r, float radius, Color32 c)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var centre = new UiVertex(P(m, r.Center.X, r.Center.Y), new Vector2(0.5f, 0.5f), c);
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(r.XMax - radius, r.YMax - radius), new(r.XMin + radius, r.YMax - radius),
            new(r.XMin + radius, r.YMin + radius), new(r.XMax - radius, r.YMin + radius),
        };
        Vector2? first = null, previous = null;
        for (int k = 0; k < 4; k++)
        for (int s = 0; s <= CornerSegments; s++)
        {
            float a = (k + s / (float)CornerSegments) * MathF.PI * 0.5f;
            var point = P(m, corners[k].X + MathF.Cos(a) * radius, corners[k].Y + MathF.Sin(a) * radius);
            if (previous is { } p) list.AddTriangle(null, centre, new UiVertex(p, default, c), new UiVertex(point, default, c));
            first ??= point;
            previous = point;
        }
        list.AddTriangle(null, centre, new UiVertex(previous!.Value, default, c), new UiVertex(first!.Value, default, c));
    }

    private static UiVertex Vertex(Matrix4x4 m, Rect r, Rect uv, Vector2 unit, Color32 c) =>
        new(P(m, r.XMin + r.Width * unit.X, r.YMin + r.Height * unit.Y), new Vector2(uv.XMin + uv.Width * unit.X, uv.YMin + uv.Height * unit.Y), c);

    // The point of the unit square's edge in a direction (turns, counter-clockwise from +x).
    private static Vector2 EdgePoint(float turns)
    {
        float a = turns * MathF.Tau;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float scale = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * scale;
    }

    private static Vector2 P(Matrix4x4 m, float x, float y)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(v.X, v.Y);
    }
}
