namespace Engine;

/// <summary>A transition with its states and parameter resolved to indices (-1: any state, or no parameter).</summary>
internal readonly record struct AnimatorRoute(int From, int To, int Parameter, bool BoolValue, bool HasExitTime, float ExitTime);
