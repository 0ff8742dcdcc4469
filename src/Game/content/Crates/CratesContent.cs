namespace Game.Content.Crates;

/// <summary>Registers the crate screen's and the collectable crate's templates.</summary>
public static class CratesContent
{
    /// <summary>Registers every crate template.</summary>
    public static void Register()
    {
        CratesControllerTemplate.Register();
        CollectableCrateTemplate.Register();
    }
}
