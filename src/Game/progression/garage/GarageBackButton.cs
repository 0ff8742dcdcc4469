using Engine;

/// <summary>The garage's back button: leaves the garage through the menu's garage manager.</summary>
public sealed class GarageBackButton : Behaviour
{
    /// <inheritdoc />
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Back);

    /// <summary>Leaves the garage; the garage scene alone has no menu to go back to and stays.</summary>
    public void Back()
    {
        var manager = FindObjectOfType<GarageManager>();
        if (manager == null)
        {
            Debug.LogWarning("GarageBackButton: no garage manager is loaded; there is no menu to go back to.");
            return;
        }
        manager.SetActive(false);
    }
}
