/*
 * Builds the sound controller's object tree from one table of rows, with clips synthesized in
 * code. Rows lists the sounds, Synthesize turns them into clips, and Build pairs the two by index
 * and adds a child for each row. SynthesizeAhead may run the slow middle step on a worker
 * beforehand; its task waits in a static field until TakeAhead collects it. Without that call, or
 * after a failure, Build synthesizes the clips itself.
 */
using Engine;
using GameCore.Sounds;

namespace Game.Content;

/// <summary>Builds the "SoundsController" template: every named sound, the random groups and the ambient loops.</summary>
public static class SoundsControllerTemplate
{
    /// <summary>Registers the builder at the controller's resource path.</summary>
    public static void Register() => Templates.Register(SoundsController.TemplatePath, Build);

    // One row a sound, in the controller's child order: a group's variants follow one another under its name.
    private readonly record struct Row(string Name, SoundRecipe Recipe, float Volume, float CoolDown = 0.2f, bool IsSingleSound = false, string? Group = null, bool Ambient = false);

    /// <summary>
    /// Null until SynthesizeAhead is called and again once a build has taken the task; while it is
    /// set, further calls start nothing.
    /// </summary>
    private static Task<AudioClip[]>? ahead;

    /// <summary>
    /// Makes a fresh table on each call. The worker and Build call it separately and match clips to
    /// rows by index, so it must give the same rows in the same order every time.
    /// </summary>
    private static Row[] Rows()
    {
        var rows = new List<Row>
        {
            new("button", SoundRecipes.Button, 0.6f, CoolDown: 0.05f),
            new("SlingshotShot", SoundRecipes.SlingshotShot, 0.9f),
            new("SnapToTrack", SoundRecipes.SnapToTrack, 0.8f, CoolDown: 0.1f),
            new("GoldIngots", SoundRecipes.GoldIngots, 0.8f),
            new("Explosion", SoundRecipes.Explosion, 1f, IsSingleSound: true),
            new("Unlock", SoundRecipes.Unlock, 0.8f),
            new("Wood", SoundRecipes.Wood, 0.9f, CoolDown: 0.05f),
            new("CoinCollect", SoundRecipes.CoinCollect, 0.5f, CoolDown: 0.04f),
            new("ItemSelect", SoundRecipes.ItemSelect, 0.6f, CoolDown: 0.05f),
            new("Upgrade", SoundRecipes.Upgrade, 0.8f),
            new("OpenChest", SoundRecipes.OpenChest, 0.9f),
            new("RewardedVideoGame", SoundRecipes.RewardedVideoGame, 0.8f),
            new("GameOver", SoundRecipes.GameOver, 0.8f, IsSingleSound: true),
            new("LevelComplete", SoundRecipes.LevelComplete, 0.8f, IsSingleSound: true),
            new("CountTick", SoundRecipes.CountTick, 0.35f, CoolDown: 0.06f),
            new("CoinsFly", SoundRecipes.CoinsFly, 0.7f),
        };
        // The seeds are 11 to 13 here and 23 to 25 below, so each variant gets noise of its own.
        Group(rows, "ObstacleBreak", (i, p) => SoundRecipes.ObstacleBreak(11u + (uint)i, p));
        Group(rows, "GroundHit", (i, p) => SoundRecipes.GroundHit(23u + (uint)i, p));
        rows.Add(new Row("AmbientIdle", SoundRecipes.AmbientIdle, 0.5f, Ambient: true));
        rows.Add(new Row("AmbientAction", SoundRecipes.AmbientAction, 0.5f, Ambient: true));
        return rows.ToArray();
    }

    private static void Group(List<Row> rows, string name, Func<int, float, SoundRecipe> recipe)
    {
        // Gives three variants at pitches 0.85, 1 and 1.15, named for example GroundHit1 to
        // GroundHit3, with the bare name as their group.
        for (int i = 0; i < 3; i++) rows.Add(new Row(name + (i + 1), recipe(i, 0.85f + 0.15f * i), 0.8f, CoolDown: 0.08f, Group: name));
    }

    /// <summary>Starts synthesizing the clips on a worker for the next build (a launch builds the template behind its splash); the build waits only for what is left.</summary>
    public static void SynthesizeAhead() => ahead ??= Task.Run(() => Synthesize(Rows()));

    /// <summary>
    /// May run on a worker or inside Build. Clip i belongs to row i, and Build relies on that.
    /// </summary>
    private static AudioClip[] Synthesize(Row[] rows)
    {
        var clips = new AudioClip[rows.Length];
        for (int i = 0; i < rows.Length; i++) clips[i] = AudioClip.Synthesize(rows[i].Name, rows[i].Recipe);
        return clips;
    }

    // Clips made ahead serve one build; a later build (another engine's) makes its own.
    private static AudioClip[]? TakeAhead()
    {
        var task = ahead;
        // Cleared before the wait, so a failed task is not met again by the next build.
        ahead = null;
        try
        {
            // Blocks until the worker is done. A failure there arrives wrapped in an
            // AggregateException, so the inner exception is the one logged, and null sends the
            // caller to synthesize for itself.
            return task?.Result;
        }
        catch (AggregateException e)
        {
            Debug.LogException(e.InnerException ?? e);
            return null;
        }
    }

    private static SceneObject Build()
    {
        var rows = Rows();
        var clips = TakeAhead() ?? Synthesize(rows);
        var root = new SceneObject("SoundsController");
        var controller = root.AddComponent<SoundsController>();
        SoundsController.RandomSounds? group = null;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.Ambient)
            {
                // Ambient rows skip the rest of the loop, so they get no SoundSource and join no
                // random group.
                AddAmbient(root, row.Name, clips[i], row.Volume);
                continue;
            }
            AddSound(root, row, clips[i]);
            if (row.Group == null) continue;
            // Opens a new group when the name differs from the last one: ObstacleBreak1 opens one,
            // 2 and 3 join it, and GroundHit1 opens the next. Variants that did not follow one
            // another would end up in two groups of the same name.
            if (group?.name != row.Group) controller.randomSounds.Add(group = new SoundsController.RandomSounds { name = row.Group });
            group.names.Add(row.Name);
        }
        return root;
    }

    /// <summary>
    /// The sound's own object holds the clip, volume and rules for playing; a child of the same
    /// name is its voice.
    /// </summary>
    private static void AddSound(SceneObject root, Row row, AudioClip clip)
    {
        var obj = Child(root, row.Name);
        Source(obj, clip, row.Volume, loop: false);
        var source = obj.AddComponent<SoundSource>();
        source.coolDown = row.CoolDown;
        source.isSingleSound = row.IsSingleSound;
        Voice(obj, row.Name, disableOnAwake: true, loop: false);
    }

    private static void AddAmbient(SceneObject root, string name, AudioClip clip, float volume)
    {
        var obj = Child(root, name);
        Source(obj, clip, volume, loop: true);
        obj.AddComponent<AmbientSource>();
        // The ambient's voice belongs to no pool, so it stays active between plays; silent, so its first fade rises.
        Voice(obj, name + " Voice", disableOnAwake: false, loop: true, volume: 0f);
    }

    private static void Voice(SceneObject parent, string name, bool disableOnAwake, bool loop, float volume = 1f)
    {
        var obj = Child(parent, name);
        // A voice starts with no clip; the clip stays on the parent's AudioSource.
        Source(obj, null, volume, loop);
        obj.AddComponent<SoundSourceItem>().disableOnAwake = disableOnAwake;
    }

    private static void Source(SceneObject obj, AudioClip? clip, float volume, bool loop)
    {
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = clip;
        audio.Volume = volume;
        audio.Loop = loop;
        // Keeps the sources silent when the tree is created, the looping ambients included.
        audio.PlayOnAwake = false;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // Parented before the caller adds components, so they are added to an object already in
        // the controller's tree.
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }
}
