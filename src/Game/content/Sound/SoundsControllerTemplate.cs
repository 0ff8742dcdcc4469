using Engine;
using GameCore.Sounds;

namespace Game.Content;

/// <summary>Builds the "SoundsController" template: every named sound, the random groups and the ambient loops.</summary>
public static class SoundsControllerTemplate
{
    /// <summary>Registers the builder at the controller's resource path.</summary>
    public static void Register() => Templates.Register(SoundsController.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("SoundsController");
        var controller = root.AddComponent<SoundsController>();
        AddSound(root, "button", SoundRecipes.Button, 0.6f, coolDown: 0.05f);
        AddSound(root, "SlingshotShot", SoundRecipes.SlingshotShot, 0.9f);
        AddSound(root, "SnapToTrack", SoundRecipes.SnapToTrack, 0.8f, coolDown: 0.1f);
        AddSound(root, "GoldIngots", SoundRecipes.GoldIngots, 0.8f);
        AddSound(root, "Explosion", SoundRecipes.Explosion, 1f, isSingleSound: true);
        AddSound(root, "Unlock", SoundRecipes.Unlock, 0.8f);
        AddSound(root, "Wood", SoundRecipes.Wood, 0.9f, coolDown: 0.05f);
        AddSound(root, "CoinCollect", SoundRecipes.CoinCollect, 0.5f, coolDown: 0.04f);
        AddSound(root, "ItemSelect", SoundRecipes.ItemSelect, 0.6f, coolDown: 0.05f);
        AddSound(root, "Upgrade", SoundRecipes.Upgrade, 0.8f);
        AddSound(root, "OpenChest", SoundRecipes.OpenChest, 0.9f);
        AddSound(root, "RewardedVideoGame", SoundRecipes.RewardedVideoGame, 0.8f);
        AddSound(root, "GameOver", SoundRecipes.GameOver, 0.8f, isSingleSound: true);
        AddSound(root, "LevelComplete", SoundRecipes.LevelComplete, 0.8f, isSingleSound: true);
        AddSound(root, "CountTick", SoundRecipes.CountTick, 0.35f, coolDown: 0.06f);
        AddSound(root, "CoinsFly", SoundRecipes.CoinsFly, 0.7f);
        controller.randomSounds.Add(Group(root, "ObstacleBreak", 3, (i, p) => SoundRecipes.ObstacleBreak(11u + (uint)i, p)));
        controller.randomSounds.Add(Group(root, "GroundHit", 3, (i, p) => SoundRecipes.GroundHit(23u + (uint)i, p)));
        AddAmbient(root, "AmbientIdle", SoundRecipes.AmbientIdle, 0.5f);
        AddAmbient(root, "AmbientAction", SoundRecipes.AmbientAction, 0.5f);
        return root;
    }

    private static SoundsController.RandomSounds Group(SceneObject root, string name, int variants, Func<int, float, SoundRecipe> recipe)
    {
        var group = new SoundsController.RandomSounds { name = name };
        for (int i = 0; i < variants; i++)
        {
            string member = name + (i + 1);
            AddSound(root, member, recipe(i, 0.85f + 0.15f * i), 0.8f, coolDown: 0.08f);
            group.names.Add(member);
        }
        return group;
    }

    private static void AddSound(SceneObject root, string name, SoundRecipe recipe, float volume, float coolDown = 0.2f, bool isSingleSound = false)
    {
        var obj = Child(root, name);
        Source(obj, AudioClip.Synthesize(name, recipe), volume, loop: false);
        var source = obj.AddComponent<SoundSource>();
        source.coolDown = coolDown;
        source.isSingleSound = isSingleSound;
        Voice(obj, name, disableOnAwake: true, loop: false);
    }

    private static void AddAmbient(SceneObject root, string name, SoundRecipe recipe, float volume)
    {
        var obj = Child(root, name);
        Source(obj, AudioClip.Synthesize(name, recipe), volume, loop: true);
        obj.AddComponent<AmbientSource>();
        // The ambient's voice belongs to no pool, so it stays active between plays; silent, so its first fade rises.
        Voice(obj, name + " Voice", disableOnAwake: false, loop: true, volume: 0f);
    }

    private static void Voice(SceneObject parent, string name, bool disableOnAwake, bool loop, float volume = 1f)
    {
        var obj = Child(parent, name);
        Source(obj, null, volume, loop);
        obj.AddComponent<SoundSourceItem>().disableOnAwake = disableOnAwake;
    }

    private static void Source(SceneObject obj, AudioClip? clip, float volume, bool loop)
    {
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = clip;
        audio.Volume = volume;
        audio.Loop = loop;
        audio.PlayOnAwake = false;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }
}
