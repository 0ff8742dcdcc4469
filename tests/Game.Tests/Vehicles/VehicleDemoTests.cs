/*
 * Plays the vehicle demo scene for a while and checks that its one selecting loader steps on while
 * the three fixed ones stay as they were. Look turns a fixed vehicle into a line of text, taken
 * before and after the run, so any change of model, mesh, colour or decal shows up as a different
 * string.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Vehicles;
using Game.Tests.Support;

namespace Game.Tests.Vehicles;

public class VehicleDemoTests
{
    [Fact]
    public void TheDemoStepsThroughTheSelectionsWhileTheFixedVehiclesKeepTheirLooks()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        GameContent.Register();
        SceneManager.LoadScene(VehicleDemoScene.SceneName);
        host.RunFrames(10);
        var fixedOnes = EngineObject.FindObjectsOfType<CustomVehicleLoader>();
        Assert.Equal(3, fixedOnes.Count);
        var looks = fixedOnes.Select(Look).ToList();
        var vehicles = Resources.Load<Unlockables>("Vehicles/Vehicles")!;
        // A CustomVehicleLoader is a VehicleLoader too, so the fixed ones must be filtered out to
        // leave the single one that follows the selection.
        var selected = EngineObject.FindObjectsOfType<VehicleLoader>().Single(l => l is not CustomVehicleLoader);
        var shown = new HashSet<string>();

        // Seven changes of the Steamer's lists two seconds apart, then the next vehicle.
        for (int i = 0; i < 60 * 20; i++)
        {
            host.RunFrame();
            if (selected.ShownVehicle is { } car) shown.Add(car.Name);
        }

        Assert.Equal(new HashSet<string> { "Steamer(Clone)", "Bullet(Clone)" }, shown);
        Assert.Equal(1, vehicles.SelectedIndex);
        Assert.Equal(looks, fixedOnes.Select(Look));
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    // What a fixed vehicle shows: its model, its body's vertex count, colour and decal.
    private static string Look(CustomVehicleLoader loader)
    {
        // Needs a vehicle that is shown, painted and built, which is why ten frames run before the
        // first look is taken.
        var body = loader.ShownVehicle!.Transform.Find("Body")!;
        var block = body.GetComponent<MeshRenderer>()!.PropertyBlock!;
        return $"{loader.ShownVehicle.Name} {body.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount} {block.GetColor("_Color")} {block.GetTexture("_ColorTex")?.Name}";
    }
}
