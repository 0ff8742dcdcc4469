namespace Tolvane.HyperCasual;

/// <summary>The conversion reporter of mid-core games, chosen by the local "QX_MidCore"; switched off on this platform as its base.</summary>
public class MidCoreConversionReporter : ConversionReporter
{
}
