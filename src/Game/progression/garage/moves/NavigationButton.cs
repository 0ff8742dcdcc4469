/// <summary>A garage navigation button (a tab): its button cannot be pressed while it is the open one.</summary>
public class NavigationButton : ButtonInteractableToggle
{
}
