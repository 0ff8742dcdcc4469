using Engine;
using Engine.Scenes;

namespace Bench.Support;

/// <summary>The scene objects alive in every loaded scene, for benchmarks that watch for leaks.</summary>
internal static class LiveObjects
{
    /// <summary>Every object of every loaded scene, children included.</summary>
    public static int Count()
    {
        int count = 0;
        void Walk(Transform t) { count++; for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i)); }
        for (int s = 0; s < SceneManager.SceneCount; s++)
            foreach (var root in SceneManager.GetSceneAt(s).GetRootObjects()) Walk(root.Transform);
        return count;
    }
}
