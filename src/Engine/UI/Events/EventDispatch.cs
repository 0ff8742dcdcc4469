namespace Engine;

/// <summary>Finds pointer handlers on objects and their parents and calls them, logging what they throw.</summary>
internal static class EventDispatch
{
    /// <summary>The nearest object, from <paramref name="start"/> up, with an enabled handler of the type.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (Has<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls every enabled handler of the type on one object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null) return false;
        var components = target.Components;
        bool any = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Live(components[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return any;
    }

    /// <summary>Calls the handlers of the nearest object from <paramref name="start"/> up that has any; returns that object.</summary>
    public static SceneObject? ExecuteUp<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = HandlerOf<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool Has<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Live(components[i])) return true;
        return false;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
