namespace Velmoran.Privacy;

/// <summary>The kinds of consent; a value of several flags is a mask.</summary>
[Flags]
public enum ConsentType
{
    /// <summary>No type.</summary>
    None = 0,
    /// <summary>The privacy policy and terms.</summary>
    PrivacyPolicy = 1,
    /// <summary>Analytics.</summary>
    Analytics = 2,
    /// <summary>Profiling.</summary>
    Profiling = 4,
    /// <summary>Use of the advertising identifier.</summary>
    AdvertisingIdentifier = 8,
    /// <summary>The user is over 16.</summary>
    Over16YearsOld = 16,
    /// <summary>Every type.</summary>
    All = 31,
}
