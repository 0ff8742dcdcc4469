/*
 * Builds sound controllers, sources, ambients and voices by hand, so tests need no authored
 * template. Each source is a child of the controller's object and holds an AudioSource with the
 * clip and volume, while its voice is a further child with an AudioSource that has no clip of its
 * own. Tests add their sounds and groups before the first play or stop, as that is when the name
 * map is built.
 */
using Engine;
using GameCore.Sounds;

namespace Game.Tests.Sound;

/// <summary>A small sound set built in a test's scene: short tones, one voice each.</summary>
public static class SoundRig
{
    /// <summary>
    /// Short lasts 0.1 seconds and Long a full second. Tests that inspect a voice after running
    /// time use Long, so that it has not ended on its own.
    /// </summary>
    public static readonly AudioClip Short = AudioClip.Synthesize("short", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 440f, 0.1f)));
    public static readonly AudioClip Long = AudioClip.Synthesize("long", new SoundRecipe(SoundLayer.Tone(Waveform.Sine, 220f, 1f)));

    public static SoundsController Controller() => new SceneObject("SoundsController").AddComponent<SoundsController>();

    public static SoundSource Sound(SoundsController controller, string name, float coolDown = 0f, bool single = false, AudioClip? clip = null, params string[] next)
    {
        var obj = Child(controller.SceneObject, name);
        // The 0.8 here is the base that a play's volume multiplies: a play at 0.5 sounds at 0.4.
        Audio(obj, clip ?? Short, 0.8f, false);
        var source = obj.AddComponent<SoundSource>();
        source.coolDown = coolDown;
        source.isSingleSound = single;
        source.nextSounds = next;
        Audio(Child(obj, name), null, 1f, false).SceneObject.AddComponent<SoundSourceItem>();
        return source;
    }

    public static AmbientSource Ambient(SoundsController controller, string name)
    {
        var obj = Child(controller.SceneObject, name);
        Audio(obj, Long, 0.5f, true);
        var ambient = obj.AddComponent<AmbientSource>();
        // Silent at first, so a volume above zero can only come from a fade or a play.
        Voice(obj, name + " Voice").Volume = 0f;
        return ambient;
    }

    public static SoundSourceItem Voice(SceneObject parent, string name)
    {
        // Added while inactive, so the wake-up sees the flag cleared as a template would have it.
        var obj = Child(parent, name);
        obj.SetActive(false);
        Audio(obj, null, 1f, true);
        var voice = obj.AddComponent<SoundSourceItem>();
        voice.disableOnAwake = false;
        obj.SetActive(true);
        return voice;
    }

    /// <summary>
    /// Members are given by name only and are not checked here, so a group may name another group
    /// or have no members.
    /// </summary>
    public static void Group(SoundsController controller, string name, params string[] members) =>
        controller.randomSounds.Add(new SoundsController.RandomSounds { name = name, names = members.ToList() });

    private static AudioSource Audio(SceneObject obj, AudioClip? clip, float volume, bool loop)
    {
        var audio = obj.AddComponent<AudioSource>();
        // Nothing may sound merely because its object woke; tests count on the controller being
        // what starts a voice.
        audio.PlayOnAwake = false;
        audio.Clip = clip;
        audio.Volume = volume;
        audio.Loop = loop;
        return audio;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }
}
