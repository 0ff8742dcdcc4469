namespace Engine;

/// <summary>Alpha and input switches for everything below it; nested groups multiply their alpha and combine their switches.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] private float alpha = 1f;
    [Serialized] private bool interactable = true;
    [Serialized] private bool blocksRaycasts = true;
    [Serialized] private bool ignoreParentGroups;

    /// <summary>Opacity multiplied into every graphic below, 0 to 1.</summary>
    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(value); }

    /// <summary>When false, widgets below take no input.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>When false, graphics below are not hit by pointer raycasts: presses go through to what lies beneath.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }

    /// <summary>When true, groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    /// <summary>Whether the groups on and above an object let its widgets take input.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not { IsActiveAndEnabled: true }) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) return true;
        }
        return true;
    }
}
