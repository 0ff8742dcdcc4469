namespace Velmoran.Localization.Internal;

/// <summary>The setter under its older class name.</summary>
public class LocaleTextSetter : LocalizedTextSetter
{
}
