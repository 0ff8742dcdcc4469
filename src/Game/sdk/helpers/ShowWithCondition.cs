using Engine;

namespace QX.Helpers;

/// <summary>Switches its own object on or off by a condition whenever the component is enabled.</summary>
public abstract class ShowWithCondition : Behaviour
{
    /// <summary>True shows the object when the condition holds; false shows it when it does not.</summary>
    public bool activeWithCondition = true;

    /// <summary>The condition.</summary>
    public abstract bool IsConditionMet();

    /// <inheritdoc />
    protected override void OnEnable() => SceneObject.SetActive(IsConditionMet() == activeWithCondition);
}
