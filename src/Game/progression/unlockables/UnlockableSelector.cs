using Engine;

/// <summary>Base of the components that choose items of a list (the garage's car selector).</summary>
public class UnlockableSelector : Behaviour
{
}
