/*
 * Drives one level through nine combinations of quality level and render scale and prints what
 * each costs. The code here sets up the window, a throwaway profile folder and the list of
 * settings; QualityBenchDriver then does the measuring from its Update while host.Run is running,
 * and quits when the list is done. The code after Run only reads what the driver gathered. The
 * exit code is 2 when there is a display problem, 1 if the driver did not finish, otherwise the
 * host's.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;
using Game.Content;
using Quality.Bench;
using Scenes.Driftmoor.Scripts.World;

// "Level 1" in a window at each quality level and at render scales 1, 0.75 and 0.5: frame times, managed allocation per
// frame once the session's benchmark is over, and the renderer's shadow, occlusion and 3D passes timed with the GPU
// waited for. Run by hand under Xvfb, e.g.
//   xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project bench/Quality.Bench -- 540x960
var size = (args.Length > 0 ? args[0] : "540x960").Split('x');
int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);
if (RaylibHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}
var profile = Path.Combine(Path.GetTempPath(), "pelloway-quality-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(profile);
using var host = new RaylibHost(new RaylibHostOptions { Width = width, Height = height, Title = "Quality.Bench" });
host.Overlays.Add(new UiOverlayPass(host));
Application.PersistentDataPath = profile;
Application.TargetFrameRate = -1;
QualitySettings.VSyncCount = 0;
GameContent.Register();
var driverObject = new SceneObject("Quality Bench");
// The driver has to outlive the level load below, since it is what waits for the level and ends
// the run.
EngineObject.DontDestroyOnLoad(driverObject);
var driver = driverObject.AddComponent<QualityBenchDriver>();
driver.Host = host;
foreach (var level in new[] { 0, 1, 2 })
foreach (var scale in new[] { 1f, 0.75f, 0.5f })
    driver.Settings.Add(new Setting(level, scale));
WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 1")!.Load(null);
int code = host.Run();
try { Directory.Delete(profile, true); }
catch (IOException) { }
// Done is set only after the last setting's pass frames, so past this check every setting holds
// 240 frame times and 120 pass samples, and the averages and p95 index below never meet an empty
// list.
if (!driver.Done)
{
    Console.WriteLine("benchmark stopped short: the level never became playable or the window closed");
    return 1;
}

string Line(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
Console.WriteLine(Line($"Level 1 at {Screen.Width}x{Screen.Height}; the session's own benchmark measured {driver.SessionFps:F1} fps"));
// Medians: the machine may be busy with other work, which shows as single slow frames.
static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    // An even count takes the upper middle value: 240 samples give sorted[120].
    return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
}
Console.WriteLine("level   scale  render      frame median  p95     B/frame  shadow  occlusion  3D pass  stretch  (ms; passes with the GPU waited for, medians)");
foreach (var s in driver.Settings)
{
    var ms = s.FrameMs.Order().ToArray();
    // Drops the sample read on the first update after pass timing was switched on, leaving 119.
    var passes = s.Passes.Skip(1).ToArray();
    Console.WriteLine(Line($"{QualitySettings.Names[s.Level],-7} {s.Scale,5:F2}  {Math.Round(Screen.Width * s.Scale),4}x{Math.Round(Screen.Height * s.Scale),-5}  {Median(ms),12:F2}  {ms[(int)(ms.Length * 0.95)],6:F2}  {s.Bytes.Average(),7:F0}  {Median(passes.Select(p => (double)p.ShadowMs)),6:F2}  {Median(passes.Select(p => (double)p.OcclusionMs)),9:F2}  {Median(passes.Select(p => (double)p.ScenePassMs)),7:F2}  {Median(passes.Select(p => (double)p.PresentMs)),7:F2}"));
}
// Single throws unless exactly one setting matches, so the levels and scales asked for below must
// stay in the list built above.
PassTimes[] Passes(int level, float scale) => driver.Settings.Single(s => s.Level == level && s.Scale == scale).Passes.Skip(1).ToArray();
double Scene(int level, float scale) => Median(Passes(level, scale).Select(p => (double)p.ScenePassMs));
var high = Passes(2, 1f);
for (int level = 0; level < 3; level++)
    Console.WriteLine(Line($"{QualitySettings.Names[level]}: the 3D pass at scale 0.5 costs {100 * Scene(level, 0.5f) / Scene(level, 1f):F0} % of scale 1 (at most 60 % asked)"));
Console.WriteLine(Line($"High at scale 1: shadows {Median(high.Select(p => (double)p.ShadowMs)):F2} ms + occlusion {Median(high.Select(p => (double)p.OcclusionMs)):F2} ms against the 3D pass {Scene(2, 1f):F2} ms (no more than it asked)"));
Console.WriteLine(Line($"managed allocation per frame outside a benchmark run, all settings: {driver.Settings.Average(s => s.Bytes.Average()):F1} B"));
return code;
