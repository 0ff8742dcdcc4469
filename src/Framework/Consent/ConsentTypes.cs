namespace Velmoran.Privacy;

/// <summary>Single types, masks, priorities and the texts of consent types.</summary>
public static class ConsentTypes
{
    // A plain array for the framework's own loops: the list interface over a value type is compiled at run time.
    internal static readonly ConsentType[] SingleTypes =
        [ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.AdvertisingIdentifier, ConsentType.Over16YearsOld];

    /// <summary>The single types in ascending order.</summary>
    public static readonly IReadOnlyList<ConsentType> Singles = SingleTypes;

    /// <summary>The order in which types are asked.</summary>
    public static readonly IReadOnlyList<ConsentType> ConsentPriority =
        [ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld, ConsentType.AdvertisingIdentifier];

    /// <summary>Whether a value is exactly one of the five types.</summary>
    public static bool IsSingle(ConsentType type) => SingleIndex(type) >= 0;

    /// <summary>The index of a single type among <see cref="Singles"/>; -1 for anything else.</summary>
    public static int SingleIndex(ConsentType type)
    {
        for (int i = 0; i < SingleTypes.Length; i++)
            if (SingleTypes[i] == type) return i;
        return -1;
    }

    /// <summary>The single types a mask contains, in ascending order.</summary>
    public static IEnumerable<ConsentType> In(ConsentType mask)
    {
        foreach (var type in SingleTypes)
            if ((mask & type) != 0) yield return type;
    }

    /// <summary>The first priority index whose type the mask contains; int.MaxValue for none.</summary>
    public static int PriorityIndex(ConsentType mask)
    {
        for (var i = 0; i < ConsentPriority.Count; i++)
            if ((mask & ConsentPriority[i]) != 0) return i;
        return int.MaxValue;
    }

    /// <summary>The text of a type or mask: its name, or its types' names joined by ", ".</summary>
    public static string Text(ConsentType type) => type.ToString();
}
