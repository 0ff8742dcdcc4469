/*
 * Checks how SoundsController turns a name into a playing voice: lookup in any case, cool-downs,
 * single sounds, random groups, voice reuse, follow-up sounds and fades. Tests build sources with
 * SoundRig, call the controller by name and read the source's Released list, which holds the
 * voices now in use. A voice leaves that list when it is stopped or its clip ends. Three tests
 * also measure allocation, so everything that may allocate once is done before their counter is
 * read.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.Sounds;

namespace Game.Tests.Sound;

public class SoundsControllerTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("Button")]
    [InlineData("BUTTON")]
    public void AnyCaseReachesTheSoundForPlayPauseAndStop(string asked)
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var button = SoundRig.Sound(controller, "Button", clip: SoundRig.Long);

        controller.Play(asked, 0f, 0.5f, new Vector3(1f, 2f, 3f));
        var voice = Assert.Single(button.Released);
        Assert.True(voice.IsPlaying);
        // The source's 0.8 times the 0.5 asked for gives 0.4.
        Assert.Equal(0.4f, voice.Volume, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), voice.Transform.Position);

        controller.Pause(asked);
        Assert.True(voice.GetComponent<AudioSource>()!.IsPaused);
        controller.UnPause(asked);
        Assert.False(voice.GetComponent<AudioSource>()!.IsPaused);
        controller.Stop(asked);
        // A stop without a fade frees the voice within the call; no frame has to run before the
        // list is empty and the object inactive.
        Assert.Empty(button.Released);
        Assert.False(voice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstPlayAfterStartUpSoundsAndTheCoolDownDropsRepeats()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var coin = SoundRig.Sound(controller, "Coin", coolDown: 0.2f, clip: SoundRig.Long);

        // The first play comes at the very start of the run, so a cool-down counted from time zero
        // would wrongly swallow it. The second, in the same frame, is the one to be dropped.
        controller.Play("coin");
        controller.Play("coin");
        Assert.Single(coin.Released);
        host.RunSeconds(0.1f);
        controller.Play("coin");
        Assert.Single(coin.Released);
        // 0.1 + 0.15 = 0.25 seconds since the play that sounded, past the cool-down of 0.2. The
        // one-second clip keeps the first voice out, hence two.
        host.RunSeconds(0.15f);
        controller.Play("coin");
        Assert.Equal(2, coin.Released.Count);
    }

    [Fact]
    public void TheFirstPlayOfASoundAllocatesNothingOnceTheControllerIsMade()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        SoundRig.Sound(controller, "Tap");
        var coin = SoundRig.Sound(controller, "Coin");
        // Also makes the lookup behind Instance happen before the measured part.
        Assert.Same(controller, SoundsController.Instance);
        // Another sound first, so only the coin's own first play is measured.
        controller.Play("Tap");
        host.RunFrame();

        // The counter covers the current thread only and is read after the frame has run, so
        // neither other threads nor the frame's own work add to the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        controller.Play("Coin");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(coin.Released);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheRunsFirstSoundAllocatesNothingBesideRandomGroups()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var coin = SoundRig.Sound(controller, "Coin");
        SoundRig.Sound(controller, "Hit");
        // With a group present, a play has to consult the groups as well as the sounds, and that
        // search is part of what is measured.
        SoundRig.Group(controller, "Hits", "Hit");
        Assert.Same(controller, SoundsController.Instance);
        // A stop builds the name map and readies the voices, as making the controller does in the game; nothing plays.
        controller.Stop("Hit");
        host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Asked for in another case on purpose: matching must ignore case without building a
        // converted string, which would show up as allocated bytes.
        controller.Play("COIN");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(coin.Released);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PlaysAsCloseAsTheCoolDownAllowsAllocateNothingWhileTheirVoicesOverlap()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        SoundRig.Sound(controller, "Tap");
        // A clip of a second played every quarter of a second: four or five voices sound at once.
        var snap = SoundRig.Sound(controller, "Snap", coolDown: 0.25f, clip: SoundRig.Long);
        controller.Play("Tap");
        host.RunFrame();

        long allocated = 0;
        int most = 0;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            controller.Play("Snap");
            // Only the play is bracketed; whatever the host allocates while running time is left
            // out of the sum.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Plays fall at about 0, 0.26, 0.52, 0.78 and 1.04 seconds. The fourth finds three
            // voices still out and makes four; by the fifth the first one-second clip has ended,
            // so the highest count stays at four.
            most = Math.Max(most, snap.Released.Count);
            host.RunSeconds(0.26f);
        }

        Assert.Equal(4, most);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AVoiceCopiedBecauseEveryReadyOneSoundsIsHeardToo()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var hit = SoundRig.Sound(controller, "Hit", clip: SoundRig.Long);
        // All plays fall in one frame, and with no cool-down none is dropped. Two more than the
        // ready voices forces the source to copy a voice twice.
        for (int i = 0; i < SoundSource.MostVoicesReady + 2; i++) controller.Play("Hit");
        host.RunFrame();

        Assert.Equal(SoundSource.MostVoicesReady + 2, hit.Released.Count);
        // A voice on an inactive object would still be counted in Released but not be heard, so
        // the hierarchy and the AudioSource are checked too.
        Assert.All(hit.Released, voice => Assert.True(voice.SceneObject.ActiveInHierarchy && voice.GetComponent<AudioSource>()!.IsPlaying));
    }

    [Fact]
    public void VoicesAreReusedNewestFirstAndEachEndRequestsTheNextSounds()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var hit = SoundRig.Sound(controller, "Hit", clip: SoundRig.Long, next: new[] { "Tail" });
        var tail = SoundRig.Sound(controller, "Tail", clip: SoundRig.Long);
        for (int i = 0; i < 3; i++) controller.Play("Hit");
        var voices = hit.Released.ToArray();
        Assert.Equal(3, voices.Distinct().Count());

        controller.Stop("Hit");
        Assert.Empty(hit.Released);
        // A stop counts as an end: each of the three stopped hits requests its own tail.
        Assert.Equal(3, tail.Released.Count);

        controller.Play("Hit");
        // The last voice of the earlier list is the newest free one, and so the first to be handed
        // out again.
        Assert.Same(voices[^1], hit.Released[0]);
        // 1.2 seconds outlasts the one-second hit and the three tails begun at its start. The tail
        // requested when the hit ends, near 1.0, still has most of its second to run.
        host.RunSeconds(1.2f);
        Assert.Empty(hit.Released);
        // The natural end of the hit asked for one more tail; the three earlier tails have ended by now.
        Assert.Single(tail.Released);
    }

    [Fact]
    public void AFadedStopKeepsTheVoiceUntilTheFrameAfterTheFade()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var loop = SoundRig.Sound(controller, "Loop", clip: SoundRig.Long);
        controller.Play("Loop");
        var voice = loop.Released[0];

        controller.Stop("Loop", 0.5f);
        Assert.True(voice.IsFading);
        // 0.4 of the 0.5 second fade: the voice is quieter than its 0.8 but must still belong to
        // the source.
        host.RunSeconds(0.4f);
        Assert.Single(loop.Released);
        Assert.True(voice.Volume < 0.8f);
        host.RunSeconds(0.2f);
        // The end of the fade and the return of the voice may fall in different frames, so one
        // more frame is run before the list is checked.
        host.RunFrame();
        Assert.Empty(loop.Released);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void APausedFadeHoldsItsVolumeAndGoesOnFromThereWhenResumed()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var loop = SoundRig.Sound(controller, "Loop", clip: SoundRig.Long);
        controller.Play("Loop");
        var voice = loop.Released[0];

        // The first argument is the duration and the second the target volume: one second down to
        // silence.
        voice.Fade(1f, 0f);
        host.RunSeconds(0.3f);
        voice.Pause();
        float held = voice.Volume;
        Assert.False(voice.IsFading);
        // This pause is as long as the whole fade, so a fade that went on counting while paused
        // would be over by the time it resumes. The volume is compared exactly because nothing may
        // write it meanwhile.
        host.RunSeconds(1f);
        Assert.Equal(held, voice.Volume);

        voice.UnPause();
        Assert.True(voice.IsFading);
        // 0.3 seconds before the pause and 0.8 after it make 1.1, just past the fade's one second.
        host.RunSeconds(0.8f);
        Assert.Equal(0f, voice.Volume);
        Assert.False(voice.IsFading);
    }

    [Fact]
    public void ASingleSoundIgnoresPlaysWhileItsVoiceRunsAndCutsAFadingOne()
    {
        using var host = new HeadlessHost();
        var controller = SoundRig.Controller();
        var boom = SoundRig.Sound(controller, "Boom", coolDown: 0.2f, single: true, clip: SoundRig.Long);
        controller.Play("Boom");
        var first = boom.Released[0];
        // Past the cool-down of 0.2, so what refuses the next play is the rule for single sounds
        // and not the cool-down.
        host.RunSeconds(0.3f);
        controller.Play("Boom");
        Assert.Same(first, Assert.Single(boom.Released));

        first.Fade(1f, 0f);
        host.RunFrame();
        // This play must cut the fading voice and start again. It comes one frame after the
        // refused one, so a refused play must not restart the cool-down, or this one would be
        // dropped.
        controller.Play("Boom");
        // The cut voice is the newest free one, so it is the one handed out again, restarted.
        var second = Assert.Single(boom.Released);
        Assert.False(second.IsFading);
        // The restarted voice is back at the source's 0.8, with nothing left of the volume the cut
        // fade had reached.
        Assert.Equal(0.8f, second.Volume, 4);

        // Within the cool-down the fading voice is left alone rather than cut for nothing.
        second.Fade(1f, 0f);
        controller.Play("Boom");
        Assert.Same(second, Assert.Single(boom.Released));
        Assert.True(second.IsFading);
    }

    [Fact]
    public void RandomGroupsPickTheirMembersAndHideASoundOfTheSameName()
    {
        using var host = new HeadlessHost();
        // A fixed seed makes the picks, and so the counts below, the same on every run.
        Engine.Random.InitState(7);
        var controller = SoundRig.Controller();
        var same = SoundRig.Sound(controller, "Break");
        var members = new[] { SoundRig.Sound(controller, "Break1"), SoundRig.Sound(controller, "Break2"), SoundRig.Sound(controller, "Break3") };
        // The group and the sound Break differ only in case, which makes them one name; the group
        // must win, so that sound never starts.
        SoundRig.Group(controller, "BREAK", "Break1", "Break2", "Break3");
        SoundRig.Group(controller, "Empty");

        var counts = new int[3];
        for (int i = 0; i < 300; i++)
        {
            controller.Play("break");
            for (int m = 0; m < 3; m++)
            {
                // Counted and stopped after each play. A voice left running would be counted again
                // in later rounds and the sum would exceed 300.
                counts[m] += members[m].Released.Count;
                members[m].Stop();
            }
        }
        Assert.Empty(same.Released);
        // An even choice gives about 100 for each of the three members; the range allows 40 either
        // way.
        Assert.All(counts, c => Assert.InRange(c, 60, 140));
        Assert.Equal(300, counts.Sum());
        // A group without members has nothing to pick, and both ways of asking must simply return.
        controller.PlayRandom("Empty");
        controller.Play("Empty");
    }

    [Fact]
    public void AGroupThatLeadsBackToItselfIsCutWithALogLine()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var controller = SoundRig.Controller();
        SoundRig.Group(controller, "Ping", "Pong");
        // The second group names the first in lower case, so the loop Ping, Pong, Ping is found
        // only if names are compared without case.
        SoundRig.Group(controller, "Pong", "ping");

        controller.Play("Ping");
        Assert.True(log.Has("random group", LogType.Warning));
    }

    [Fact]
    public void UnknownNamesAndDuplicateNamesAreLoggedAndTheRestPlays()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var controller = SoundRig.Controller();
        var first = SoundRig.Sound(controller, "Click");
        var second = SoundRig.Sound(controller, "CLICK");

        controller.Play("Nobody");
        // Asked twice, but the log must hold one line about it: a missing sound is reported once
        // per name.
        controller.Play("Nobody");
        controller.PlayAmbient("Nowhere", 0f);
        controller.Play("click");
        // Of two sources whose names differ only in case, the one added first keeps the name.
        Assert.Single(first.Released);
        Assert.Empty(second.Released);
        Assert.Single(log.Messages, m => m.Contains("'Nobody'"));
        Assert.True(log.Has("'Nowhere'", LogType.Warning));
        Assert.True(log.Has("second SoundSource named 'CLICK'", LogType.Warning));
    }
}
