namespace Scenes.Driftmoor.Scripts.Vehicle.Customization;

/// <summary>A list whose items are its own followed by those of other lists; indices count over the whole run.</summary>
public class UnlockablesGroup : global::Unlockables
{
    /// <summary>The member lists, in order.</summary>
    public global::Unlockables[] unlockables = [];

    /// <inheritdoc />
    public override List<global::Unlockable> Elements
    {
        get
        {
            var all = new List<global::Unlockable>(64);
            all.AddRange(elements);
            foreach (var list in unlockables)
                if (list != null) all.AddRange(list.Elements);
            return all;
        }
    }
}
