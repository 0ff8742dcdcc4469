/*
 * Checks ambient loops, state-driven ambient layers, the stored audio switch with its mute, and
 * the names the authored sound set must answer. Each test opens a HeadlessHost first, because
 * scene objects and simulated time live in it, then takes its controller either from SoundRig or
 * from the registered template. Time moves only through the host's run calls, so volumes are read
 * at chosen points of a fade. The switch tests read the global AudioListener.Volume, through which
 * the controller silences everything, and the stored setting is followed across two launches.
 */
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.Sounds;
using GameCore.Utils.UserData;
using GamePlay.GameUI;

namespace Game.Tests.Sound;

public class AmbientAndSwitchTests
{
    [Fact]
    public void AmbientLoopsCrossFadeByTheirExactNameAndAnUnknownOneKeepsTheCurrent()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var calm = SoundRig.Ambient(controller, "Calm");
        var busy = SoundRig.Ambient(controller, "Busy");
        var calmVoice = calm.GetComponentInChildren<SoundSourceItem>()!;
        var busyVoice = busy.GetComponentInChildren<SoundSourceItem>()!;

        controller.PlayAmbient("Calm", 0f);
        Assert.True(calmVoice.IsPlaying);
        // SoundRig.Ambient gives the source a volume of 0.5 and its voice 0, so reading 0.5 before
        // any frame has run shows that a fade of zero length lands at once.
        Assert.Equal(0.5f, calmVoice.Volume, 4);
        // Ambient names are matched by exact case, unlike those given to Play. This request must
        // leave Calm running, since the cross-fade below starts from it.
        controller.PlayAmbient("calm", 0f);
        controller.PlayAmbient("Busy", 0.5f);
        // Half of the 0.5 second fade: both voices must lie strictly between silence and 0.5. The
        // wide ranges leave the shape of the fade open.
        host.RunSeconds(0.25f);
        Assert.InRange(calmVoice.Volume, 0.01f, 0.49f);
        Assert.InRange(busyVoice.Volume, 0.01f, 0.49f);
        // Brings the total to 0.65 seconds, past the end of the fade, so Calm has stopped and Busy
        // has reached its source's volume.
        host.RunSeconds(0.4f);
        Assert.False(calmVoice.IsPlaying);
        Assert.True(busyVoice.IsPlaying);
        Assert.Equal(0.5f, busyVoice.Volume, 4);
        Assert.True(busyVoice.SceneObject.ActiveSelf);
        // The 0.6 seconds that follow outlast the requested fade, so a fade-out begun by mistake
        // would show in Busy's volume.
        controller.PlayAmbient("Nowhere", 0.5f);
        host.RunSeconds(0.6f);
        Assert.Equal(0.5f, busyVoice.Volume, 4);
    }

    [Fact]
    public void StateAmbientLayersFollowTheAmbientState()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        controller.SetAmbientState(AmbientSoundState.IDLE);
        var holder = new SceneObject("Layers");
        // The holder stays inactive until its setups are filled, because StateAmbientSource would
        // otherwise wake with an empty list.
        holder.SetActive(false);
        var layers = holder.AddComponent<StateAmbientSource>();
        var idle = SoundRig.Voice(holder, "Idle");
        var action = SoundRig.Voice(holder, "Action");
        layers.setups.Add(new StateAmbientSource.AmbientSourceSetup { state = AmbientSoundState.IDLE, source = idle, clip = SoundRig.Long, fadeInDuration = 0.2f, fadeOutDuration = 0.4f, maxVolume = 0.9f, minVolume = 0.1f });
        layers.setups.Add(new StateAmbientSource.AmbientSourceSetup { state = AmbientSoundState.ACTION, source = action, clip = SoundRig.Long, fadeInDuration = 0.2f, fadeOutDuration = 0.4f, maxVolume = 0.9f, minVolume = 0.1f });
        // Both voices start silent, so the levels read below must come from the layers: maxVolume
        // for the current state, and minVolume rather than zero for the other one.
        idle.Volume = action.Volume = 0f;
        holder.SetActive(true);
        host.RunSeconds(0.3f);
        Assert.Equal(0.9f, idle.Volume, 3);
        Assert.Equal(0.1f, action.Volume, 3);

        controller.SetAmbientState(AmbientSoundState.ACTION);
        // 0.25 seconds is past Action's fade-in of 0.2 but inside Idle's fade-out of 0.4, so one
        // has arrived while the other is still between its limits. The next 0.2 seconds make 0.45
        // and finish the fade-out.
        host.RunSeconds(0.25f);
        Assert.Equal(0.9f, action.Volume, 3);
        Assert.InRange(idle.Volume, 0.11f, 0.89f);
        host.RunSeconds(0.2f);
        Assert.Equal(0.1f, idle.Volume, 3);

        // A state change after the layers are destroyed must not reach their voices. There is no
        // assertion here: the test fails if the last call throws.
        EngineObject.Destroy(holder);
        host.RunFrame();
        controller.SetAmbientState(AmbientSoundState.IDLE);
    }

    [Fact]
    public void TheAudioSwitchIsStoredAndTheMuteNeverTurnsSoundOnForAPlayerWhoSwitchedItOff()
    {
        // Both starts belong to one Launches, so what the first saves is there for the second to
        // read.
        using var launches = new Launches();
        using (launches.Start())
        {
            var controller = SoundRig.Controller();
            Assert.True(controller.IsAudioOn);
            controller.IsAudioOn = false;
            Assert.Equal(0f, AudioListener.Volume);
            // Muted reads true for as long as the switch is off, whatever was assigned to it, so
            // lifting the mute cannot bring the volume back.
            controller.Muted = false;
            Assert.True(controller.Muted);
            Assert.Equal(0f, AudioListener.Volume);
            UserDataManager.Instance.SaveData();
        }
        using (launches.Start())
        {
            SoundsControllerTemplate.Register();
            // The listener is set to full volume before the controller exists, so the 0 read below
            // shows that making the controller applies the stored switch.
            AudioListener.Volume = 1f;
            var controller = SoundsController.Instance;
            Assert.False(controller.IsAudioOn);
            Assert.Equal(0f, AudioListener.Volume);
            controller.IsAudioOn = true;
            Assert.Equal(1f, AudioListener.Volume);
            // With the switch on, the mute alone decides the volume, in both directions.
            controller.Muted = true;
            Assert.Equal(0f, AudioListener.Volume);
            controller.Muted = false;
            Assert.Equal(1f, AudioListener.Volume);
        }
    }

    // The menu's settings panel wakes at the player's first tap on its button: its switch reads the stored setting, it does not make the sounds.
    [Fact]
    public void TheSettingsSwitchWakesWithoutTheSoundControllerAndTheControllerFollowsWhatItSwitches()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Music");
        // Kept inactive until onObject and offObject are assigned, as the toggle shows one of them
        // when it wakes.
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var toggle = obj.AddComponent<MusicToggle>();
        toggle.onObject = new SceneObject("On");
        toggle.offObject = new SceneObject("Off");
        obj.SetActive(true);
        Assert.False(SoundsController.InstanceExists);
        Assert.Equal((true, false), (toggle.onObject.ActiveSelf, toggle.offObject.ActiveSelf));

        // The controller arrives after the toggle has woken, so the click below must find it at
        // that moment and not rely on one seen at wake-up.
        var controller = SoundRig.Controller();
        var jingle = SoundRig.Sound(controller, "Jingle", clip: SoundRig.Long);
        button.OnClick.Invoke();
        Assert.False(controller.IsAudioOn);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal((false, true), (toggle.onObject.ActiveSelf, toggle.offObject.ActiveSelf));
        button.OnClick.Invoke();
        Assert.True(controller.IsAudioOn);
        Assert.Equal(1f, AudioListener.Volume);
        // Being switched off and on again must leave the controller able to start voices, not just
        // restore the volume.
        controller.Play("jingle");
        Assert.Single(jingle.Released);
    }

    [Fact]
    public void GameStateSoundPlaysInItsStatesAndStopsOnTheOthers()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var jingle = SoundRig.Sound(controller, "Jingle", clip: SoundRig.Long);
        var obj = new SceneObject("Over");
        var sound = obj.AddComponent<GameStateSound>();
        sound.sound = "jingle";
        sound.validStates.Add(GameState.GAME_OVER);
        // With this flag, entering a state outside validStates stops the sound; the change to
        // SLINGSHOT below relies on it.
        sound.StopOnInvalidState = true;

        GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
        Assert.Single(jingle.Released);
        GameController.Instance.SetGameState(GameState.SLINGSHOT, new List<object>());
        Assert.Empty(jingle.Released);
        // Disabled while the game is in another state, so the return to GAME_OVER would start the
        // jingle if the component still listened.
        sound.Enabled = false;
        GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
        Assert.Empty(jingle.Released);
    }

    /// <summary>
    /// Each name becomes a test case of its own. A name that the game asks for but that is absent
    /// here goes unchecked.
    /// </summary>
    public static TheoryData<string> RequestedNames => new()
    {
        "button", "SlingshotShot", "SnapToTrack", "GoldIngots", "Explosion", "Unlock", "Wood", "CoinCollect",
        "ItemSelect", "Upgrade", "OpenChest", "RewardedVideoGame", "ObstacleBreak", "GroundHit", "GameOver", "LevelComplete",
        "CountTick", "CoinsFly",
    };

    [Theory]
    [MemberData(nameof(RequestedNames))]
    public void TheAuthoredSetPlaysEveryNameTheGameAsksFor(string name)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        SoundsControllerTemplate.Register();
        var controller = SoundsController.Instance;
        controller.Play(name);
        // A name may stand for a random group, as ObstacleBreak does, and then the voice belongs
        // to a member with another name. So the voices of all sources are gathered, and exactly
        // one must be out.
        var playing = controller.GetComponentsInChildren<SoundSource>().SelectMany(s => s.Released).ToList();
        var voice = Assert.Single(playing);
        var clip = voice.GetComponent<AudioSource>()!.Clip!;
        Assert.InRange(clip.Length, 0.03f, 2f);
        // The loudest sample must pass 5% of full scale: 0.05 × 32767 is about 1638, so a peak of
        // 1639 is enough. The cast to int matters because Math.Abs on a short throws for -32768.
        Assert.True(clip.Data.ToArray().Max(s => Math.Abs((int)s)) > 0.05f * short.MaxValue);
        Assert.DoesNotContain(log.Lines, l => l.Type != LogType.Log);
    }

    [Theory]
    [InlineData("AmbientIdle")]
    [InlineData("AmbientAction")]
    public void TheAuthoredAmbientsLoop(string name)
    {
        using var host = new HeadlessHost();
        SoundsControllerTemplate.Register();
        var controller = SoundsController.Instance;
        controller.PlayAmbient(name, 0f);
        host.RunSeconds(4.5f);
        // Single also fails when the template holds no ambient of this name, or two.
        var voice = controller.SceneObject.GetComponentsInChildren<AmbientSource>().Single(a => a.Name == name).GetComponentInChildren<SoundSourceItem>()!;
        Assert.True(voice.IsPlaying);
        // Checked beside IsPlaying because a clip longer than the 4.5 seconds run would still be
        // playing without looping.
        Assert.True(voice.Loop);
    }
}
