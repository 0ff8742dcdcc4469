using System.Numerics;
using Engine;
using GameCore.Utils.Pool;

namespace GameCore.Sounds;

/// <summary>One named sound: a template audio source and a pool of voices below it.</summary>
public sealed class SoundSource : Behaviour
{
    /// <summary>The most voices <see cref="Prepare"/> makes ahead; a sound played more often makes the rest when it needs them.</summary>
    public const int MostVoicesReady = 6;

    /// <summary>Seconds of real time a new voice waits after the last one started.</summary>
    public float coolDown = 0.2f;

    /// <summary>Sounds played, in order, each time a voice of this sound ends.</summary>
    public string[] nextSounds = Array.Empty<string>();

    /// <summary>While a plain voice plays, further plays are ignored.</summary>
    public bool isSingleSound;

    private readonly List<SoundSourceItem> released = new();
    private AudioSource? template;
    private SceneObjectPool<SoundSourceItem>? pool;
    // Minus infinity, so the first play after start-up is never inside the cool-down.
    private float lastTimePlayed = float.NegativeInfinity;

    /// <summary>The template's volume.</summary>
    public float Volume
    {
        get => Template.Volume;
        set => Template.Volume = value;
    }

    /// <summary>The voices handed out, oldest first.</summary>
    public IReadOnlyList<SoundSourceItem> Released => released;

    private AudioSource Template => template ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    private SceneObjectPool<SoundSourceItem> Pool => pool ??= new SceneObjectPool<SoundSourceItem>(Transform, OnVoiceReturned);

    /// <summary>
    /// Sets up the voice pool, with the voices its clip and cool-down can keep sounding at once (up to
    /// <see cref="MostVoicesReady"/>), and their playbacks now, so the first plays of a run make none.
    /// </summary>
    public void Prepare()
    {
        var clip = Template.Clip;
        int atOnce = isSingleSound || clip == null ? 1 : (int)MathF.Ceiling(clip.Length / MathF.Max(coolDown, 0.01f)) + 1;
        Pool.Reserve(Math.Min(atOnce, MostVoicesReady));
        foreach (var voice in Pool.AllItems) voice.Prepare(clip);
        released.Capacity = Math.Max(released.Capacity, Pool.FreeItems);
    }

    /// <summary>Starts a voice at <paramref name="pos"/>, its volume the template's times <paramref name="volume"/>.</summary>
    public void Play(float fadeDuration = 0f, float volume = 1f, Vector3 pos = default)
    {
        var oldest = released.Count > 0 ? released[0] : null;
        if (isSingleSound && oldest != null && !oldest.IsFading) return;
        // The cool-down is asked before the fading voice is cut, so a dropped play leaves it sounding.
        float now = Time.RealtimeSinceStartup;
        if (now - lastTimePlayed < coolDown) return;
        if (isSingleSound && oldest != null) oldest.Stop();
        lastTimePlayed = now;
        var voice = Pool.GetItem();
        if (voice == null) return;
        voice.Play(Template.Clip, Template.Volume * volume, fadeDuration);
        voice.Loop = Template.Loop;
        voice.Transform.Position = pos;
        released.Add(voice);
    }

    /// <summary>Stops every voice handed out, fading when a duration is given.</summary>
    public void Stop(float fadeDuration = 0f)
    {
        foreach (var voice in released.ToArray()) voice.Stop(fadeDuration);
    }

    /// <summary>Pauses every voice handed out.</summary>
    public void Pause()
    {
        foreach (var voice in released.ToArray()) voice.Pause();
    }

    /// <summary>Resumes every voice handed out.</summary>
    public void UnPause()
    {
        foreach (var voice in released.ToArray()) voice.UnPause();
    }

    private void OnVoiceReturned(SoundSourceItem voice)
    {
        if (!released.Contains(voice)) return;
        foreach (var next in nextSounds) SoundsController.Instance.Play(next);
        released.Remove(voice);
    }
}
