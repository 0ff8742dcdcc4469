/*
 * Builds a synthetic scene, runs it for a fixed number of frames and judges the recorded frame
 * times and allocations against two goals. Build is registered as the scene's loader, so the
 * objects and the FrameProbe exist only once the scene loads. The probe fills its arrays from
 * Update while host.Run is running, and the figures are worked out after Run returns. A display
 * problem ends the program early with code 2, otherwise the host's code is returned.
 */
using System.Globalization;
using Bench.Support;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Scenes;
using Render.Bench;

// 300 lit, moving renderers drawn in a window; run by hand under Xvfb, e.g.
//   xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project bench/Render.Bench -- 540x960
const int Renderers = 300, WarmUp = 120, Measured = 600;

BenchReport.Measures($"{Renderers} lit, moving renderers drawn in a window", "a frame within 16.7 ms (p95), 0 B allocated");
var size = (args.Length > 0 ? args[0] : "540x960").Split('x');
int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);
if (RaylibHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}

// Comes to 721 frames: 120 the probe skips, 600 it records and one to spare.
using var host = new RaylibHost(new RaylibHostOptions { Width = width, Height = height, Frames = WarmUp + Measured + 1, Title = "Render.Bench" });
Application.TargetFrameRate = -1;
QualitySettings.VSyncCount = 0;
FrameProbe? probe = null;
SceneManager.Register("Bench", _ => probe = Build());
SceneManager.LoadScene("Bench");
int code = host.Run();

// A run cut short leaves zeros at the end of the arrays, so only the frames the probe counted are
// read.
var ms = probe!.Milliseconds.Take(probe.Measured).Order().ToArray();
var bytes = probe.Bytes.Take(probe.Measured).ToArray();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{Renderers} lit renderers at {Screen.Width}x{Screen.Height}, {ms.Length} frames: mean {ms.Average():F2} ms, p95 {ms[(int)(ms.Length * 0.95)]:F2} ms, " +
    $"allocated {bytes.Average():F0} B/frame (max {bytes.Max()})"));
BenchReport.Verdict(new BenchReport.Figure("p95", ms[(int)(ms.Length * 0.95)], 16.7, "ms"), new BenchReport.Figure("allocation", bytes.Average(), 0, "B a frame"));
return code;

FrameProbe Build()
{
    RenderSettings.Fog = true;
    RenderSettings.FogColor = new Color(0.55f, 0.78f, 0.95f, 1f);
    RenderSettings.FogStartDistance = 20f;
    RenderSettings.FogEndDistance = 90f;
    var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    camera.ClearColor = RenderSettings.FogColor;
    camera.Transform.Position = new Vector3(0f, 18f, -22f);
    camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
    new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

    var meshes = new[] { MeshPrimitives.Box(), MeshPrimitives.Sphere(), MeshPrimitives.Cylinder(), MeshPrimitives.Capsule(), MeshPrimitives.Wedge() };
    var materials = new[] { new Material(), new Material(), new Material() };
    for (int i = 0; i < Renderers; i++)
    {
        var obj = new SceneObject($"Item {i}");
        obj.AddComponent<MeshFilter>().SharedMesh = meshes[i % meshes.Length];
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = materials[i % materials.Length];
        // The block gives each item its own hue while the three materials stay shared.
        var block = new MaterialPropertyBlock();
        block.SetColor(Shader.ColorId, Color.HSVToRGB(i / (float)Renderers, 0.6f, 0.95f));
        renderer.SetPropertyBlock(block);
        // Twenty columns centred on x = 0 and fifteen rows going back from z = 0: item 45 is
        // column 5, row 2, at x = -7.2 and z = 3.6.
        obj.Transform.Position = new Vector3((i % 20 - 9.5f) * 1.6f, 0.6f, (i / 20) * 1.8f);
        obj.AddComponent<DemoMotion>().DegreesPerSecond = 30f + i % 7 * 10f;
    }
    var ground = new SceneObject("Ground");
    ground.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Plane(200f, 200f, 1);
    ground.AddComponent<MeshRenderer>().SharedMaterial = materials[0];

    var probeObject = new SceneObject("Probe").AddComponent<FrameProbe>();
    probeObject.WarmUp = WarmUp;
    // Allocated up front so that recording adds no bytes to the frames it measures; the length
    // also ends the recording.
    probeObject.Milliseconds = new double[Measured];
    probeObject.Bytes = new long[Measured];
    return probeObject;
}
