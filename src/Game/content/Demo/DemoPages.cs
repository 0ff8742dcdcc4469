/*
 * Builds a sideways pager from the Worlds table: a rounded view, a scroll content with one page
 * per entry, and two arrow buttons. ScrollSnapRect does the paging, so this class only lays things
 * out and hands it the arrows.
 */
using System.Numerics;
using Engine;
using GameCore.UI;

namespace Game.Content.Demo;

/// <summary>The demo's paged view of worlds: swipe or press the arrows to page.</summary>
public static class DemoPages
{
    private static readonly (string Name, Color Color)[] Worlds =
    {
        ("Meadow", new Color(0.45f, 0.75f, 0.4f, 1f)),
        ("Canyon", new Color(0.88f, 0.55f, 0.3f, 1f)),
        ("Glacier", new Color(0.55f, 0.8f, 0.95f, 1f)),
    };

    /// <summary>Builds the view under a screen.</summary>
    public static void Build(Transform parent, Vector2 position)
    {
        var view = UiParts.Rect(parent, "World Pages", new Vector2(760f, 620f), position);
        UiParts.Fill(view, UiTheme.Panel, UiTheme.PanelRadius);
        var content = UiParts.PageScroll(view);
        foreach (var (name, color) in Worlds)
        {
            // A page is as large as the view, so one page fills it at a time; change both sizes
            // together.
            var page = UiParts.Rect(content, name, new Vector2(760f, 620f));
            UiParts.Fill(UiParts.Rect(page, "Picture", new Vector2(640f, 380f), new Vector2(0f, 60f)), color, 36f);
            UiParts.Text(page, "Name", name, UiTheme.TitleSize, UiTheme.Ink, new Vector2(640f, 120f), new Vector2(0f, -210f));
        }
        var snap = view.SceneObject.AddComponent<ScrollSnapRect>();
        // The arrows hang on the parent, so they do not scroll with the pages. The view ends 380
        // from its middle and an arrow 110 wide at 440 starts at 385, just outside.
        snap.prevButton = UiParts.Button(parent, "Previous", "<", UiTheme.Secondary, position + new Vector2(-440f, 0f), 110f).SceneObject;
        snap.nextButton = UiParts.Button(parent, "Next", ">", UiTheme.Secondary, position + new Vector2(440f, 0f), 110f).SceneObject;
    }
}
