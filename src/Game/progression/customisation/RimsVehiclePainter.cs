namespace QX.Customization;

/// <summary>The wheels' rim paint painter.</summary>
public class RimsVehiclePainter : VehiclePainter
{
    /// <summary>Takes the paint list of the first other painter on this object, then finds the colour component and repaints.</summary>
    public void CopyFrom() => CopyPaintsFromOtherPainter();
}
