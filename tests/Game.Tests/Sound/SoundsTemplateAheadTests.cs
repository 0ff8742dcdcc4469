/*
 * Checks that synthesizing the sound clips ahead of time changes nothing in the template built
 * from them. BuildTemplate makes the template in a host of its own and returns plain copies of
 * names, samples and groups, which the test compares across three builds: without the early start,
 * with it, and without it again.
 */
using Engine;
using Engine.Hosting;
using Game.Content;
using GameCore.Sounds;

namespace Game.Tests.Sound;

public class SoundsTemplateAheadTests
{
    // Each sound's name, the clip its source plays (with its samples) and its random groups, as the template holds them.
    private static (List<(string Name, string? Clip, short[] Samples)> Sources, List<string> Groups) BuildTemplate(bool ahead)
    {
        using var host = new HeadlessHost();
        SoundsControllerTemplate.Register();
        // Has to come before the load below, as loading is what builds the template and takes up
        // the clips.
        if (ahead) SoundsControllerTemplate.SynthesizeAhead();
        var template = Resources.Load<SceneObject>(SoundsController.TemplatePath)!;
        // The true includes inactive objects. A source without a clip, such as a voice, gives a
        // null clip name and no samples, so it still takes part in the comparison.
        var sources = template.GetComponentsInChildren<AudioSource>(true)
            .Select(s => (s.SceneObject.Name, s.Clip?.Name, s.Clip?.Data.ToArray() ?? [])).ToList();
        var groups = template.GetComponent<SoundsController>()!.randomSounds.Select(g => g.name + ":" + string.Join(",", g.names)).ToList();
        return (sources, groups);
    }

    [Fact]
    public void Clips_synthesized_ahead_build_the_same_template_and_serve_one_build()
    {
        var plain = BuildTemplate(ahead: false);
        var ahead = BuildTemplate(ahead: true);
        // The next build, with nothing started ahead, makes its own clips.
        var after = BuildTemplate(ahead: false);

        foreach (var built in new[] { ahead, after })
        {
            Assert.Equal(plain.Groups, built.Groups);
            // Compares order and count too, which the next line needs: Zip stops at the shorter
            // list and would pass over missing sources.
            Assert.Equal(plain.Sources.Select(s => (s.Name, s.Clip)), built.Sources.Select(s => (s.Name, s.Clip)));
            Assert.All(plain.Sources.Zip(built.Sources), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
        }
        // The comparisons above would also pass on empty templates, so one known group and one
        // ambient with samples are required.
        Assert.Contains("ObstacleBreak:ObstacleBreak1,ObstacleBreak2,ObstacleBreak3", plain.Groups);
        Assert.Contains(plain.Sources, s => s.Name == "AmbientIdle" && s.Samples.Length > 0);
    }
}
