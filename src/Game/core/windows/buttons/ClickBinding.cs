using System.Reflection;
using Engine;

namespace GameCore.UI;

/// <summary>An authored click listener: calls a public method of a component, without arguments or with one text, when the button on this object is clicked.</summary>
/// <remarks>Listeners added in code are not copied with a template, so templates name their click targets here.</remarks>
public sealed class ClickBinding : Behaviour
{
    /// <summary>The component called.</summary>
    public Component? target;

    /// <summary>The name of the method called.</summary>
    public string method = "";

    /// <summary>The text passed to a method that takes one; none when empty.</summary>
    public string argument = "";

    /// <inheritdoc />
    protected override void Awake()
    {
        if (target == null) return;
        bool withText = argument.Length > 0;
        var parameters = withText ? new[] { typeof(string) } : Type.EmptyTypes;
        var info = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, parameters);
        if (info == null)
        {
            Debug.LogError($"ClickBinding on '{Name}': {target.GetType().Name} has no public method '{method}' {(withText ? "taking one text" : "without arguments")}.");
            return;
        }
        Action call = withText
            ? () => info.Invoke(target, new object[] { argument })
            : (Action)Delegate.CreateDelegate(typeof(Action), target, info);
        GetComponent<Button>()?.OnClick.AddListener(call);
    }
}
