/*
 * Lays out a paged view as large as the screen, with the ad page first and the connection page
 * second. Build creates both pages in the scroll content before it adds the snapping component,
 * then returns the first page for the caller to fill. The badges and connection cards are only
 * placed here; the components attached to them decide what is visible.
 */
using System.Numerics;
using Engine;
using GameCore.UI;
using GamePlay.Monetization;
using QX.Helpers;

namespace Game.Content.Demo;

/// <summary>The ads demo's two swiped pages: the ad controls, and a page that checks the connection; two badges on a remote switch.</summary>
public static class AdsDemoPages
{
    /// <summary>The remote switch the badges follow.</summary>
    public const string SwitchKey = "ads_demo_switch";

    /// <summary>
    /// Size of the view and of each page alike, so that one page fills the view exactly.
    /// </summary>
    private static readonly Vector2 Screen = new(1080f, 1920f);

    /// <summary>Builds the pages under the canvas; answers the first page, on which the ad controls go.</summary>
    public static Transform Build(Transform canvas)
    {
        var view = UiParts.Rect(canvas, "Pages", Screen);
        var content = UiParts.PageScroll(view);
        var ads = UiParts.Rect(content, "Ads Page", Screen);
        Badge(ads, "Switch On Badge", "Remote switch: on", UiTheme.Secondary, true, new Vector2(-250f, -860f));
        Badge(ads, "Switch Off Badge", "Remote switch: off", UiTheme.Danger, false, new Vector2(250f, -860f));
        ConnectionPage(content);
        var snap = view.SceneObject.AddComponent<ScrollSnapRect>();
        // The page buttons are children of the canvas, not of the scrolled content, so they stay
        // in place while the pages move.
        snap.prevButton = UiParts.Button(canvas, "Previous Page", "<", UiTheme.Secondary, new Vector2(-440f, 860f), 110f).SceneObject;
        snap.nextButton = UiParts.Button(canvas, "Next Page", ">", UiTheme.Secondary, new Vector2(440f, 860f), 110f).SceneObject;
        return ads;
    }

    /// <summary>
    /// Both badges read the same key and differ in activeWithCondition, which makes them opposites.
    /// The corner radius of 40 is half the height of 80, giving round ends.
    /// </summary>
    private static void Badge(Transform page, string name, string caption, Color color, bool activeWithCondition, Vector2 position)
    {
        var badge = UiParts.Rect(page, name, new Vector2(440f, 80f), position);
        UiParts.Fill(badge, color, 40f);
        UiParts.Text(UiParts.Stretch(badge, "Label"), caption, UiTheme.SmallSize * 0.8f, UiTheme.Light);
        var show = badge.SceneObject.AddComponent<ShowByConfig>();
        show.configKey = SwitchKey;
        show.activeWithCondition = activeWithCondition;
    }

    private static void ConnectionPage(Transform content)
    {
        var page = UiParts.Rect(content, "Connection Page", Screen);
        UiParts.Text(page, "Title", "<b>Connection</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(700f, 110f), new Vector2(0f, 860f));
        var ui = page.SceneObject.AddComponent<InternetConnectionUI>();
        ui.loading = State(page, "Loading", "Checking connection…", UiTheme.Gold);
        ui.content = State(page, "Content", "Online", UiTheme.Secondary);
        ui.error = State(page, "Error", "No connection", UiTheme.Danger);
    }

    /// <summary>
    /// Makes one of three cards stacked at the same spot. Each starts fully transparent, so none
    /// covers another until the connection component raises its alpha.
    /// </summary>
    private static CanvasGroup State(Transform page, string name, string caption, Color color)
    {
        var card = UiParts.Panel(page, name, new Vector2(800f, 600f), new Vector2(0f, 100f));
        UiParts.Fill(UiParts.Rect(card, "Mark", new Vector2(220f, 220f), new Vector2(0f, 110f)), color, 110f);
        UiParts.Text(card, "Caption", caption, UiTheme.TitleSize * 0.8f, UiTheme.Ink, new Vector2(740f, 140f), new Vector2(0f, -150f));
        var group = card.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return group;
    }
}
