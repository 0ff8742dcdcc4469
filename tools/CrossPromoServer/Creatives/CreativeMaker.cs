/*
 * Generates placeholder advertising pictures for the apps listed in queue.json. Make collects the
 * distinct app ids, derives two colours from each id, and writes a banner and two clips into the
 * app's folder. WriteClip asks a drawing function for one picture per frame number, so Square and
 * Portrait hold no state and depend on their arguments alone. The same queue therefore gives the
 * same shapes and colours on each run.
 */
using System.Text.Json.Nodes;

namespace CrossPromoServer.Creatives;

/// <summary>
/// Draws the creatives of every app named in the content's queue.json: a 640x100 banner picture, a 256x256 square clip
/// and a 360x640 portrait clip (frame folders, 12 frames per second, 3 seconds), flat shapes and the app's name.
/// </summary>
public static class CreativeMaker
{
    private const int FrameRate = 12;
    /// <summary>
    /// 12 * 3 = 36 frames, numbered 0 to 35.
    /// </summary>
    private const int FrameCount = FrameRate * 3;
    private static readonly Rgb White = new(255, 255, 255);
    private static readonly Rgb Ink = new(30, 30, 40);

    /// <summary>Writes the creatives under content/apps; returns the number of files written.</summary>
    public static int Make(string contentFolder, Action<string> log)
    {
        var queue = JsonNode.Parse(File.ReadAllText(Path.Combine(contentFolder, "queue.json")))!;
        // An app can stand in several ad unit lists, so entries are keyed by id: each app is drawn
        // once and the last name read wins. Ordinal sorting keeps the order of work the same on
        // every machine.
        var apps = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // A missing ad_units object counts as empty, which gives no apps and a result of 0.
        foreach (var list in (queue["ad_units"] as JsonObject ?? []).Select(p => p.Value).OfType<JsonArray>())
            foreach (var element in list.OfType<JsonObject>())
                if (element["app_id"]?.GetValue<string>() is { Length: > 0 } id)
                    apps[id] = element["app_name"]?.GetValue<string>() ?? id;

        var written = 0;
        foreach (var (id, name) in apps)
        {
            var folder = Path.Combine(contentFolder, "apps", id);
            var (main, accent) = Palette(id);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "banner.png"), Banner(name, main, accent).ToPng());
            written++;
            written += WriteClip(Path.Combine(folder, "square"), f => Square(name, main, accent, f));
            written += WriteClip(Path.Combine(folder, "portrait"), f => Portrait(name, main, accent, f));
            log($"{id}: banner, square and portrait clips");
        }
        // Each app adds 1 banner and two clips of 37 files, 75 in total.
        return written;
    }

    private static int WriteClip(string folder, Func<int, Picture> frame)
    {
        // The old folder goes first, so that frames of an earlier, longer clip cannot stay behind
        // the new ones.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "clip.json"), $"{{ \"frameRate\": {FrameRate} }}\n");
        for (var f = 0; f < FrameCount; f++)
            File.WriteAllBytes(Path.Combine(folder, $"frame_{f:D3}.png"), frame(f).ToPng());
        // The extra one is clip.json.
        return FrameCount + 1;
    }

    private static Picture Banner(string name, Rgb main, Rgb accent)
    {
        var p = new Picture(640, 100, main);
        p.FillRect(0, 88, 640, 12, accent);
        p.FillCircle(50, 44, 32, accent);
        p.FillCircle(50, 44, 18, White);
        p.Text(name.ToUpperInvariant(), 300, 30, FitScale(name, 400, 4), White);
        p.FillRect(520, 28, 104, 36, White);
        // 572 is the middle of the button drawn above: 520 + 104 / 2.
        p.Text("PLAY", 572, 36, 3, Ink);
        return p;
    }

    private static Picture Square(string name, Rgb main, Rgb accent, int frame)
    {
        var p = new Picture(256, 256, main);
        // Runs from 0 to 35/36 and does not reach 1, so the last frame does not repeat the first
        // when the clip loops.
        var t = frame / (double)FrameCount;
        p.FillRect(0, 196, 256, 60, accent);
        // A ball crossing once per clip, bouncing twice.
        var x = 28 + 200 * t;
        // The sine's absolute value peaks twice per clip. At frame 9 t is 0.25 and y is 56, the
        // top; at frames 0 and 18 y is 176, where the ball of radius 20 just touches the band at
        // 196.
        var y = 176 - 120 * Math.Abs(Math.Sin(t * Math.PI * 2));
        p.FillCircle(x, y, 20, White);
        p.Text(name.ToUpperInvariant(), 128, 212, FitScale(name, 240, 2), White);
        return p;
    }

    private static Picture Portrait(string name, Rgb main, Rgb accent, int frame)
    {
        var p = new Picture(360, 640, main);
        var t = frame / (double)FrameCount;
        p.FillRect(0, 480, 360, 160, accent);
        // The radius swings between 40 and 80 and comes back to 60 as the clip wraps round, so the
        // pulse loops without a jump.
        var r = 60 + 20 * Math.Sin(t * Math.PI * 2);
        p.FillCircle(180, 280, r, accent);
        p.FillCircle(180, 280, r * 0.5, White);
        p.Text(name.ToUpperInvariant(), 180, 80, FitScale(name, 340, 4), White);
        p.FillRect(100, 540, 160, 50, White);
        p.Text("PLAY NOW", 180, 554, 3, Ink);
        return p;
    }

    /// <summary>
    /// Picks the largest whole scale that fits the width, between 1 and the given limit. For a
    /// width of 400 and a limit of 4, a measure of 150 gives 2 and a measure of 60 gives 6, cut to
    /// 4. A text too wide even at scale 1 stays at 1 and overruns; the inner Max avoids dividing by
    /// zero for an empty text.
    /// </summary>
    private static int FitScale(string text, int width, int largest) =>
        Math.Clamp(width / Math.Max(1, PixelFont.Measure(text)), 1, largest);

    private static (Rgb Main, Rgb Accent) Palette(string id)
    {
        // A stable colour per app from its id.
        uint hash = 2166136261;
        // Hashed by hand because string.GetHashCode differs between processes in .NET, which would
        // recolour the apps on each run. The multiplication is meant to wrap round in 32 bits.
        foreach (var c in id) hash = (hash ^ c) * 16777619;
        // The remainder is taken first, which gives a whole degree from 0 to 359, then scaled to
        // at least 0 and below 1 as FromHue expects.
        var hue = hash % 360 / 360.0;
        var main = FromHue(hue, 0.55, 0.62);
        return (main, main.Mix(Ink, 0.45));
    }

    /// <summary>
    /// Converts hue, saturation and value, each from 0 to 1, to bytes. The hue circle has six
    /// sectors: i selects the sector and f is the position inside it. For hue 0.5, saturation 0.55
    /// and value 0.62, i is 3 and f is 0, so p is 0.279 and q is 0.62, giving (71, 158, 158) after
    /// truncation.
    /// </summary>
    private static Rgb FromHue(double h, double s, double v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - Math.Floor(h * 6);
        double p = v * (1 - s), q = v * (1 - f * s), u = v * (1 - (1 - f) * s);
        var (r, g, b) = i switch { 0 => (v, u, p), 1 => (q, v, p), 2 => (p, v, u), 3 => (p, q, v), 4 => (u, p, v), _ => (v, p, q) };
        return new Rgb((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }
}
