using Engine;

namespace Game.Content.Vehicles;

/// <summary>Drives the vehicle demo: turns the turntables and, every few seconds, changes one of the selected vehicle's choices (nothing is saved).</summary>
public sealed class VehicleDemoDirector : Behaviour
{
    /// <summary>The vehicle list.</summary>
    public Unlockables? vehicles;
    /// <summary>The loader of the selected vehicle.</summary>
    public VehicleLoader? selected;
    /// <summary>The turntables, turned slowly.</summary>
    public Transform[] turntables = [];
    /// <summary>What the demo tells the viewer.</summary>
    public Label? caption;
    /// <summary>Seconds between changes.</summary>
    public float interval = 2f;
    /// <summary>The turntables' speed in degrees per second.</summary>
    public float turnSpeed = 12f;

    // The selected vehicle's lists in the order they are stepped through; the last step moves to the next vehicle.
    private static readonly string[] Steps = ["Body Paints", "Decals", "Hoods", "Wheels", "Rim Paints", "Window Paints", "Decals"];

    private float waited;
    private int step;
    private string change = "The front left vehicle is the selected one; the other three keep their fixed parts and paint.";

    /// <inheritdoc />
    protected override void Start() => Describe();

    /// <inheritdoc />
    protected override void Update()
    {
        foreach (var turntable in turntables)
            turntable.Rotate(System.Numerics.Vector3.UnitY, turnSpeed * Time.DeltaTime);
        waited += Time.DeltaTime;
        if (waited < interval || selected == null || selected.IsLoading) return;
        waited = 0f;
        Step();
        Describe();
    }

    private void Step()
    {
        if (vehicles?.Selected is not Vehicle vehicle) return;
        if (step == Steps.Length)
        {
            step = 0;
            vehicles.SelectedIndex = (vehicles.SelectedIndex + 1) % vehicles.Elements.Count;
            change = "Next vehicle: " + vehicles.Selected?.displayName;
            return;
        }
        var name = Steps[step];
        // The second decal step takes the decal off again, so the paint shows before the next vehicle.
        bool off = step == Steps.Length - 1;
        step++;
        var list = vehicle.customizations.Find(l => l.Name == name);
        if (list == null || list.Elements.Count == 0) return;
        list.SelectedIndex = off ? 0 : (list.SelectedIndex + 1) % list.Elements.Count;
        change = $"{name}: {list.Selected?.displayName}";
    }

    private void Describe()
    {
        if (caption == null) return;
        caption.Text = $"Selected: {vehicles?.Selected?.displayName}\n{change}";
    }
}
