namespace Engine;

/// <summary>Delivers pointer events to the handlers of an object, or of the nearest parent that has any.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls the press handler.</summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);

    /// <summary>Calls the release handler.</summary>
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);

    /// <summary>Calls the click handler.</summary>
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);

    /// <summary>Calls the potential-drag handler.</summary>
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);

    /// <summary>Calls the begin-drag handler.</summary>
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);

    /// <summary>Calls the drag handler.</summary>
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);

    /// <summary>Calls the end-drag handler.</summary>
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>Calls every enabled handler of a type on one object, in component order; true when there was one.</summary>
    /// <remarks>A handler that throws is logged; the others still run.</remarks>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        var components = target.Components;
        bool handled = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return handled;
    }

    /// <summary>Calls the handlers of the nearest object, from the target up through its parents, that has one; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(target);
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The nearest object, from the target up through its parents, with an enabled handler of a type.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        for (var t = target?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool IsLive(Component component) => !component.IsDestroyed && (component is not Behaviour b || b.EnabledFlag);
}
