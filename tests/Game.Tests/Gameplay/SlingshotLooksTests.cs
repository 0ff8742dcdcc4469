/*
 * Checks what the slingshot shows and sounds like: power meter, rubber sound, rope scale, rotators
 * and speed belt. Most tests build a bare GameplayRig, hang one component on a new object, drive
 * it by game state, pointer or upgrade level, and read the result after stepping the host. The
 * last test opens the level itself instead, to check that the shipped slingshot has its wheels and
 * belt wired up. Rotation is summed frame by frame, because comparing start and end alone would
 * lose whole turns.
 */
using System.Numerics;
using Engine;
using GameCore;
using Pelloway.Scripts.Gameplay.Slingshot;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Game.Tests.Gameplay;

public class SlingshotLooksTests
{
    [Fact]
    public void ThePowerMeterIsOpenOnlyWhilePulling()
    {
        using var rig = GameplayRig.Create();
        var meter = new SceneObject("Meter");
        var animator = meter.AddComponent<Animator>();
        animator.Controller = Asset.Create<AnimatorController>();
        // The parameter is declared by hand because this controller starts out empty. Its name has
        // to fit SlingshotPowerMeter.IsOpened, through which the value is read back.
        animator.Controller.Parameters.Add(new AnimatorParameter { Name = "IsOpened", Type = AnimatorParameterType.Bool });
        meter.AddComponent<SlingshotPowerMeter>().animator = animator;
        var seen = new List<bool>();
        // SLINGSHOT comes twice so that the meter must also open again after a run has closed it,
        // and it is left through two different states.
        foreach (var state in new[] { GameState.SLINGSHOT, GameState.GAMEPLAY, GameState.SLINGSHOT, GameState.TAP_TO_PLAY })
        {
            TrainStage.SetState(state);
            seen.Add(animator.GetBool(SlingshotPowerMeter.IsOpened));
        }
        Assert.Equal(new[] { true, false, true, false }, seen);
    }

    [Fact]
    public void TheRubberSoundsOnlyWhileThePullChanges()
    {
        using var rig = GameplayRig.Create();
        var rubber = new SceneObject("Rubber").AddComponent<AudioSource>();
        rig.Slingshot.rubberSource = rubber;
        var slingshot = rig.Slingshot;
        rig.Host.PointerDown(rig.ScreenOf(slingshot.inputPin!.Position));
        rig.Host.RunFrame();
        // The pointer goes down on the pin first, and a frame runs so that the grab is taken
        // before the move. The pull then changes within a single frame, which is the one that must
        // be heard.
        rig.Host.PointerMove(rig.ScreenOf(slingshot.Transform.Position - slingshot.Transform.Forward * 2f));
        rig.Host.RunFrame();
        Assert.True(rubber.Volume > 0f);
        // The pointer is still down but no longer moves, so holding a pull must be silent, not
        // just letting it go.
        rig.Host.RunFrames(3);
        Assert.Equal(0f, rubber.Volume);
    }

    /// <summary>
    /// The scale runs evenly from the minimum offset to the maximum over 25 levels and then stays
    /// there. Level 10 gives 1 + 3 × 10 / 25 = 2.2, and level 100 gives the same 4 as level 25.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 2.2f)]
    [InlineData(25, 4f)]
    [InlineData(100, 4f)]
    public void TheRopeScaleFollowsTheLevelUpToTwentyFive(int level, float expected)
    {
        using var rig = GameplayRig.Create();
        var asset = new SceneObject("Power Asset").AddComponent<SlingshotPowerAsset>();
        asset.minRopeOffset = 1f;
        asset.maxRopeOffset = 4f;
        Assert.Equal(expected, asset.GetUvForUpgrade(level).Y, 3);
    }

    [Fact]
    public void ALevelBoughtWindsTheRotatorsFifteenTurnsAfterHalfASecond()
    {
        using var rig = GameplayRig.Create();
        var obj = new SceneObject("Power Asset");
        // The object is put under the slingshot before the component is added. Nothing here
        // assigns asset.Slingshot, yet it must turn out to be this slingshot.
        obj.Transform.SetParent(rig.Slingshot.Transform, false);
        var left = new SceneObject("Left").Transform;
        var asset = obj.AddComponent<SlingshotPowerAsset>();
        asset.leftRotator = left;
        var turned = 0f;
        var last = left.LocalRotation;
        rig.Upgrades.upgrade1!.SetLevel(2);
        asset.OnUpgrade();
        rig.Host.RunSeconds(0.45f);
        // At 0.45 seconds the half-second delay is still running, so the rotator must not have
        // moved.
        Assert.True(Rotations.Angle(Quaternion.Identity, left.LocalRotation) < 0.01f);
        // Short frames, so no single step turns half a turn or more.
        rig.Host.FrameTime = 1f / 480f;
        // 480 frames of 1/480 second cover one second, from 0.45 to about 1.45, which takes in the
        // rest of the delay and the whole winding. Fifteen turns are 5400 degrees, about 11 a
        // frame on average, and the sum may be 3 percent off.
        for (int i = 0; i < 480; i++)
        {
            rig.Host.RunFrame();
            turned += Rotations.Angle(last, left.LocalRotation);
            last = left.LocalRotation;
        }
        Assert.Same(rig.Slingshot, asset.Slingshot);
        Assert.InRange(turned, 15 * 360f * 0.97f, 15 * 360f * 1.03f);
    }

    [Fact]
    public void TheSpeedBeltScrollsFasterWithTheSecondUpgradeAndIsPutBack()
    {
        using var rig = GameplayRig.Create();
        rig.Upgrades.upgrade2!.SetLevel(3);
        var belt = new Material { MainTextureOffset = new Vector2(0.5f, 0f) };
        var obj = new SceneObject("Speed Asset");
        // The object stays inactive until the material is assigned, so the component first becomes
        // active with its belt in place.
        obj.SetActive(false);
        obj.AddComponent<SlingshotSpeedAsset>().speedBeltMaterial = belt;
        obj.SetActive(true);
        rig.Host.RunSeconds(1f);
        // (2 + 2 × 3) per second.
        Assert.Equal(0.5f + 8f, belt.MainTextureOffset.X, 0);
        // The scrolling writes to the material itself, which outlives the object, so the starting
        // offset must be restored exactly. The frame lets the destruction take effect first.
        EngineObject.Destroy(obj);
        rig.Host.RunFrame();
        Assert.Equal(new Vector2(0.5f, 0f), belt.MainTextureOffset);
    }

    [Fact]
    public void TheShippedSlingshotsWheelsAndBeltRunFasterWithEachLevelOfTheSecondUpgrade()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var (slingshot, _) = PlayerRunTests.Open(host, "Level 1");
        var asset = slingshot.SceneObject.GetComponentInChildren<SlingshotSpeedAsset>()!;
        var wheels = asset.leftRotators.Concat(asset.rightRotators).ToList();
        Assert.Equal(2, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.IsChildOf(slingshot.Transform)));
        var belt = asset.speedBeltMaterial!;
        Assert.NotNull(belt.MainTexture);
        // The belt must be the very material that a renderer of the slingshot draws with;
        // scrolling a copy would change nothing on screen.
        Assert.Contains(slingshot.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial == belt);

        (float Turned, float Scrolled) Run()
        {
            // Short frames, so no step turns a wheel a quarter turn, where its spokes look alike.
            host.FrameTime = 1f / 240f;
            // Here scrolled holds the starting offset, which the return subtracts. The 120 frames
            // make half a second in both runs, so the two results compare as speeds.
            float turned = 0f, scrolled = belt.MainTextureOffset.X;
            var last = wheels[0].LocalRotation;
            for (int i = 0; i < 120; i++)
            {
                host.RunFrame();
                turned += Rotations.Angle(last, wheels[0].LocalRotation);
                last = wheels[0].LocalRotation;
            }
            return (turned, belt.MainTextureOffset.X - scrolled);
        }
        var upgrade = GameCore.Upgrades.UpgradesConfig.Instance.upgrade2!;
        var slow = Run();
        // The level is raised from whatever it was, so the test does not depend on the starting
        // level.
        upgrade.SetLevel(upgrade.Level + 10);
        var fast = Run();
        Assert.True(slow.Turned > 0f && slow.Scrolled > 0f);
        Assert.True(fast.Turned > slow.Turned * 2f, $"{slow} then {fast}");
        Assert.True(fast.Scrolled > slow.Scrolled * 2f, $"{slow} then {fast}");
    }
}
