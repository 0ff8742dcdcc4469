namespace Engine;

/// <summary>The pictures of a clip at a path, in playing order, each read within a byte budget (or its header only), and the clip's frame rate.</summary>
internal sealed record ClipSource(string Path, string Name, IReadOnlyList<(string Name, Func<long, bool, byte[]?> Read)> Pictures, Func<double> FrameRate);
