using Engine;
using Engine.Hosting;
using GameCore.UI;

namespace Game.Tests.Support;

/// <summary>A player's pointer on the shipped interfaces: a widget found by its path, tapped at its centre.</summary>
internal static class UiPointer
{
    /// <summary>The widget at the path of child names under the root; a missing one names where it was looked for.</summary>
    public static Transform Find(Transform root, params string[] path)
    {
        var t = root;
        foreach (var name in path) t = t.Find(name) ?? throw new InvalidOperationException("no " + name + " under " + t.Name);
        return t;
    }

    /// <summary>The widget at the path under the level's interface.</summary>
    public static Transform Ui(params string[] path) => Find(LevelUI.Instance!.Transform, path);

    /// <summary>Taps the widget's centre and lets the tap land.</summary>
    public static void Click(HeadlessHost host, Transform target)
    {
        Canvas.ForceUpdateCanvases();
        host.Click(((RectTransform)target).ScreenRect.Center);
        host.RunFrames(2);
    }
}
