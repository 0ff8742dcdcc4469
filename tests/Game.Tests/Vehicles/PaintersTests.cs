/*
 * Tests how a vehicle's body follows the selected entries of a paint list and a decal list.
 * Setting SelectedIndex reaches the painters on the vehicle: a paint is written to the body's
 * property block at once, while a decal has to load its picture and shows on a later frame, so
 * tests run frames between a choice and its check. Build makes the vehicle from the lists that the
 * test instance holds. The count of open resource handles shows whether a picture that is no
 * longer used was released.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using QX.Customization;
using static Game.Tests.Vehicles.PartsFixture;

namespace Game.Tests.Vehicles;

public class PaintersTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Blue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Field initialisers run in the order they are written, so the host exists before the log
    /// capture and the lists are made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Unlockables paints = List("paints", Paint("red", Red), Paint("blue", Blue));
    private readonly Unlockables decals;
    private readonly Texture flames, stars;

    public PaintersTests()
    {
        // The tests choose decals by position: 0 has no picture, 1 is flames, 2 is stars, and 3
        // names a path that does not load.
        decals = List("decals", Item<Painting>("none"), Item<Painting>("flames", Picture("Decals/Flames", new Color32(255, 80, 0, 255))),
            Item<Painting>("stars", Picture("Decals/Stars", new Color32(0, 0, 80, 255))), Item<Painting>("broken", "Decals/Missing"));
        // These references are for comparing by identity. They do not add to the open handle
        // count, which tests expect to be 0 while both are held.
        flames = Resources.Load<Texture>("Decals/Flames")!;
        stars = Resources.Load<Texture>("Decals/Stars")!;
    }

    public void Dispose()
    {
        // Released in the reverse of the order they were made, so the host outlives the log
        // capture.
        log.Dispose();
        host.Dispose();
    }

    private sealed class Car
    {
        public SceneObject Root = null!;
        public MeshRenderer Body = null!;
        public VehiclePainter Painter = null!;
        public VehicleDecalPainter Decals = null!;

        /// <summary>
        /// Without a property block this gives the default colour, so a body that was never painted
        /// does not match any expected paint.
        /// </summary>
        public Color Colour => Body.PropertyBlock?.GetColor("_Color") ?? default;
        public Texture? Decal => Body.PropertyBlock?.GetTexture("_ColorTex");
    }

    // A vehicle as the templates author it: painters on the root, the colour and decal components on the body.
    private Car Build(bool active = true)
    {
        var root = new SceneObject("Car");
        // The root stays inactive while it is put together, so the painters are not enabled before
        // their lists and targets are assigned. With active false, the caller switches it on.
        root.SetActive(false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderKind.Body);
        var colour = body.AddComponent<ColorizeMaterial>();
        colour.rColor = Color.White;
        var texture = body.AddComponent<ChangeTexture>();
        var painter = root.AddComponent<VehiclePainter>();
        painter.paints = paints;
        painter.painter = colour;
        var decalPainter = root.AddComponent<VehicleDecalPainter>();
        decalPainter.decals = decals;
        decalPainter.decalPainter = texture;
        if (active) root.SetActive(true);
        return new Car { Root = root, Body = renderer, Painter = painter, Decals = decalPainter };
    }

    [Fact]
    public void APaintThenADecalThenAPaintShowsEachAndThePaintTakesTheDecalOff()
    {
        var car = Build();
        host.RunFrames(2);
        Assert.Equal((Red, null), (car.Colour, car.Decal));

        paints.SelectedIndex = 1;
        Assert.Equal(Blue, car.Colour);

        decals.SelectedIndex = 1;
        // The picture is still loading, so the paint stays until the next frame; after that the
        // decal's tint takes the place of the paint colour.
        Assert.Equal(Blue, car.Colour);
        host.RunFrame();
        Assert.Same(flames, car.Decal);
        Assert.Equal(ChangeTexture.DecalTint, car.Colour);

        paints.SelectedIndex = 0;
        // No frame runs in between: a paint removes the decal at once, sets the decal list back to
        // 0, stores that choice and releases the picture. The default of -1 tells a stored 0 from
        // a missing value.
        Assert.Equal((Red, null), (car.Colour, car.Decal));
        Assert.Equal(0, decals.SelectedIndex);
        Assert.Equal(0, Preferences.GetInt("decals_SelectedIndex", -1));
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void DecalZeroGivesThePaintBackAtOnceAndLetsThePictureGo()
    {
        var car = Build();
        host.RunFrames(2);
        decals.SelectedIndex = 2;
        host.RunFrame();
        Assert.Same(stars, car.Decal);
        Assert.Equal(1, Resources.OpenHandleCount);

        // Taking a decal off needs no loading, so the paint, the emptied component and the
        // released handle are checked without running a frame.
        decals.SelectedIndex = 0;

        Assert.Equal((Red, null), (car.Colour, car.Decal));
        Assert.Null(car.Body.GetComponent<ChangeTexture>()!.decal);
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void AVehicleEnabledWithASavedDecalShowsItsMaterialUntilTheDecalArrives()
    {
        // Chosen before the vehicle exists, so the painter has to pick the decal up from the list
        // when it is enabled and not from a change of selection.
        decals.SelectedIndex = 1;
        var car = Build();
        // Not the paint: the body keeps its own white until the picture is there.
        Assert.Equal(Color.White, car.Colour);
        host.RunFrames(2);
        Assert.Same(flames, car.Decal);
    }

    [Fact]
    public void OnlyTheNewestDecalShowsWhenAnOlderOneIsStillLoading()
    {
        var car = Build();
        host.RunFrames(2);
        // No frame runs between the two choices, so flames is still loading when stars is asked
        // for. One open handle at the end shows that the older load was let go.
        decals.SelectedIndex = 1;
        decals.SelectedIndex = 2;
        host.RunFrames(2);

        Assert.Same(stars, car.Decal);
        Assert.Equal(1, Resources.OpenHandleCount);
    }

    [Fact]
    public void ADecalTakenOffWhileItLoadsIsNotShown()
    {
        var car = Build();
        host.RunFrames(2);
        decals.SelectedIndex = 1;
        // The decal is cleared while the vehicle is inactive and the load is unfinished. The late
        // picture must not appear once the vehicle is shown again.
        car.Root.SetActive(false);
        decals.SelectedIndex = 0;
        car.Root.SetActive(true);
        host.RunFrames(2);

        Assert.Null(car.Decal);
        Assert.Equal(Red, car.Colour);
    }

    [Fact]
    public void AVehicleHiddenAndShownAgainStillFollowsTheDecalList()
    {
        var car = Build();
        host.RunFrames(2);
        car.Root.SetActive(false);
        car.Root.SetActive(true);
        // Changed only after the vehicle is back, which proves that hiding it does not end its
        // link to the list.
        decals.SelectedIndex = 2;
        host.RunFrame();

        Assert.Same(stars, car.Decal);
    }

    [Fact]
    public void ADecalThatDoesNotLoadIsLoggedAndTheLookStays()
    {
        var car = Build();
        host.RunFrames(2);
        decals.SelectedIndex = 1;
        host.RunFrame();
        // The failed load must leave the earlier decal in place along with its handle, so the
        // count stays at 1.
        decals.SelectedIndex = 3;
        host.RunFrame();

        Assert.Same(flames, car.Decal);
        Assert.True(log.Has("Decals/Missing", LogType.Error));
        Assert.Equal(1, Resources.OpenHandleCount);
    }

    [Fact]
    public void AnItemThatIsNoPaintIsLoggedAndTheColourStays()
    {
        // Goes in after red and blue, so it has index 2, the number the error message must name.
        paints.elements.Add(Item<Unlockable>("not a paint"));
        var car = Build();
        host.RunFrames(2);
        paints.SelectedIndex = 2;

        Assert.Equal(Red, car.Colour);
        Assert.True(log.Has("no paint at 2", LogType.Error));
    }

    [Fact]
    public void ACustomVehicleKeepsItsColourAndDecalWhateverIsSelected()
    {
        var car = Build(active: false);
        car.Root.SetActive(true);
        // Calling RepaintIndex directly makes each painter custom, and from then on it ignores the
        // selections in the shared lists.
        car.Painter.RepaintIndex(1);
        car.Decals.RepaintIndex(2);
        host.RunFrames(2);
        Assert.Same(stars, car.Decal);

        paints.SelectedIndex = 1;
        paints.SelectedIndex = 0;
        decals.SelectedIndex = 1;
        host.RunFrames(2);

        Assert.Same(stars, car.Decal);
        Assert.True(car.Painter.IsCustom && car.Decals.IsCustom);
        // Without the decal the body returns to blue, the vehicle's own paint 1, although the list
        // now has red selected.
        car.Decals.RepaintIndex(0);
        Assert.Equal((Blue, null), (car.Colour, car.Decal));
    }

    [Fact]
    public void ARandomColourIsNewOnEveryApplyAndWithinItsRanges()
    {
        var obj = new SceneObject("Random");
        obj.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        var colour = obj.AddComponent<ColorizeMaterial>();
        colour.randomColor = true;
        var seen = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
            colour.ApplyPropertyBlock();
            var c = renderer.PropertyBlock!.GetColor("_Color");
            Color.RGBToHSV(c, out _, out _, out float v);
            // The value is worked out again from red, green and blue, so it gets a small allowance
            // for rounding; the alpha is read as stored and needs none.
            Assert.InRange(v, 0.1f - 1e-4f, 0.95f + 1e-4f);
            Assert.InRange(c.A, 0.2f, 0.6f);
            seen.Add(c);
        }
        // The bound is below 20 so that a few repeated random colours do not fail the test.
        Assert.True(seen.Count > 15);
    }

    [Fact]
    public void ThePainterLookupLogsWhenThereIsNoColourComponent()
    {
        var painter = new SceneObject("Bare").AddComponent<WindowsVehiclePainter>();
        painter.CopyFrom();
        Assert.True(log.Has("No <b>Colrize Material</b> found!", LogType.Error));
    }

    [Fact]
    public void TheGrilleTilingReachesItsRendererAndNothingElse()
    {
        var obj = new SceneObject("Grille");
        // Kept inactive until the vector is set, since AddComponent on an active object would
        // enable the component before the assignment.
        obj.SetActive(false);
        obj.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<SetVector4Property>().vector = new System.Numerics.Vector4(4f, 1f, 0f, 0f);
        obj.SetActive(true);

        Assert.Equal(new System.Numerics.Vector4(4f, 1f, 0f, 0f), renderer.PropertyBlock!.GetVector("_MainTex_ST"));
        // The tiling shares the property block with colours, so the block must not have gained a
        // colour entry that would override the material's own.
        Assert.False(renderer.PropertyBlock.TryGetColor(Shader.ColorId, out _));
    }
}
