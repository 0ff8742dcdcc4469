using System.Numerics;

namespace GameCore.Utils;

/// <summary>A three-axis PID controller; create a new one to start afresh.</summary>
public sealed class VectorPid
{
    /// <summary>The proportional gain.</summary>
    public readonly float pFactor;
    /// <summary>The integral gain.</summary>
    public readonly float iFactor;
    /// <summary>The derivative gain.</summary>
    public readonly float dFactor;

    private Vector3 integral;
    private Vector3 lastError;

    /// <summary>Creates the controller with its fixed gains.</summary>
    public VectorPid(float pFactor, float iFactor, float dFactor)
    {
        this.pFactor = pFactor;
        this.iFactor = iFactor;
        this.dFactor = dFactor;
    }

    /// <summary>Feeds the error of this step and returns the control vector.</summary>
    public Vector3 Update(Vector3 currentError, float timeFrame)
    {
        integral += currentError * timeFrame;
        // A step of no time (time scale 0) has no rate of change; dividing would hand out infinities.
        var derivative = timeFrame > 0f ? (currentError - lastError) / timeFrame : Vector3.Zero;
        lastError = currentError;
        return currentError * pFactor + integral * iFactor + derivative * dFactor;
    }
}
