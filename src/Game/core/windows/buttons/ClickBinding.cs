using System.Reflection;
using Engine;

namespace GameCore.UI;

/// <summary>An authored click listener: calls a public method without arguments of a component when the button on this object is clicked.</summary>
/// <remarks>Listeners added in code are not copied with a template, so templates name their click targets here.</remarks>
public sealed class ClickBinding : Behaviour
{
    /// <summary>The component called.</summary>
    public Component? target;

    /// <summary>The name of the method called.</summary>
    public string method = "";

    /// <inheritdoc />
    protected override void Awake()
    {
        if (target == null) return;
        var info = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (info == null)
        {
            Debug.LogError($"ClickBinding on '{Name}': {target.GetType().Name} has no public method '{method}' without arguments.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, info);
        GetComponent<Button>()?.OnClick.AddListener(call);
    }
}
