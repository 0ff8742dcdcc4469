namespace Engine.Routines;

/// <summary>The points of the frame where waiting routines are resumed.</summary>
internal enum RoutineWake
{
    FixedUpdate,
    Frame,
    EndOfFrame,
}
