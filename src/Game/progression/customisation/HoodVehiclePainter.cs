namespace QX.Customization;

/// <summary>The hood's paint painter.</summary>
public class HoodVehiclePainter : VehiclePainter
{
}
