namespace Game.Content.Crates;

/// <summary>Registers the crate screen's and the collectable crate's templates and the crates demo.</summary>
public static class CratesContent
{
    /// <summary>Registers every crate template and the demo scene.</summary>
    public static void Register()
    {
        CratesControllerTemplate.Register();
        CollectableCrateTemplate.Register();
        Demo.CratesDemoScene.Register();
    }
}
