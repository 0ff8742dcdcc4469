using System.Numerics;
using Engine;
using GameCore.UI;

namespace Game.Tests.Interface;

/// <summary>A snapping list for tests: a 600x300 (or 300x600) view at the canvas centre, items 300 apart, the first at the view's centre at position 0.</summary>
public sealed class SnapList
{
    public const float Pitch = 300f;
    public const float View = 600f;

    public readonly ScrollRect Scroll;
    public readonly ScrollRectHelper Helper;
    public readonly RectTransform Content;
    public readonly List<RectTransform> Items = new();
    public readonly bool Vertical;

    public SnapList(Canvas canvas, int count, bool vertical = false, int hidden = 0)
    {
        Vertical = vertical;
        var view = RectTransform.Create("List", canvas.Transform, vertical ? new Vector2(300f, View) : new Vector2(View, 300f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<Mask>();
        Scroll = view.SceneObject.AddComponent<ScrollRect>();
        Scroll.Horizontal = !vertical;
        Scroll.Vertical = vertical;
        Scroll.MovementType = ScrollMovementType.Clamped;
        Content = RectTransform.Create("Content", view, Vector2.Zero);
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        Scroll.Content = Content;
        for (int i = 0; i < count + hidden; i++)
        {
            var at = vertical ? new Vector2(0f, -(View / 2f + i * Pitch)) : new Vector2(View / 2f + i * Pitch, 0f);
            var item = RectTransform.Create("Item " + i, Content, new Vector2(280f, 280f), at, Content.AnchorMin);
            item.SceneObject.AddComponent<Image>();
            item.SceneObject.SetActive(i < count);
            Items.Add(item);
        }
        Fit(count);
        Helper = view.SceneObject.AddComponent<ScrollRectHelper>();
        Helper.snappToItemPos = true;
    }

    /// <summary>Sizes the content so that item i is centred at position i / (count - 1).</summary>
    public void Fit(int count)
    {
        float length = View + Math.Max(0, count - 1) * Pitch;
        Content.SizeDelta = Vertical ? new Vector2(300f, length) : new Vector2(length, 300f);
    }

    /// <summary>The item nearest the view's centre.</summary>
    public int Centred()
    {
        var centre = Scroll.Transform.Position;
        return Items.FindIndex(i => i.SceneObject.ActiveSelf && Vector3.Distance(i.Position, centre) < 2f);
    }
}
