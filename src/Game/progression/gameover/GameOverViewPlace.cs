using System.Globalization;
using Engine;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Lumford.Scripts.UI.GameOverView;

/// <summary>The player's place with its suffix.</summary>
public class GameOverViewPlace : Behaviour
{
    /// <summary>Every label that shows the place.</summary>
    public List<Label> placeTexts = new();

    /// <summary>A place as shown: the number and its suffix ("st", "nd", "rd", else "th") in a size tag.</summary>
    public static string Format(int place) =>
        string.Format(CultureInfo.InvariantCulture, "{0}<size=100>{1}</size>", place, place switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" });

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var text = Format(LevelStatistics.PlayerPlace);
        foreach (var label in placeTexts) if (label != null) label.Text = text;
    }
}
