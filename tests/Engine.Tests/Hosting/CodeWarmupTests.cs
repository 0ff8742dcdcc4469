/*
 * Checks CodeWarmup, which names a method in a line of text, finds the method again from that line
 * and compiles it before its first call. LineFor and Find must be inverses, and Prepare reports
 * whether a line led to compiled code. Whether compiling ahead worked is measured by the runtime's
 * count of methods compiled on the current thread, which must not move when the code first runs.
 * Start does the same for a list file and returns how many methods it compiled.
 */
using System.Reflection;
using System.Runtime;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class CodeWarmupTests
{
    // Used by no other test, so nothing has compiled code over them before.
    private struct Probe
    {
        public int Value;
    }

    /// <summary>
    /// Each test that compiles code has its own value type, because generic code over a value type
    /// is compiled separately for it. Sharing one would let an earlier test do the work.
    /// </summary>
    private record struct OtherProbe(long Value);

    private enum EnumProbe { First }

    private static class WithInitializer
    {
        public static readonly object Value = new();
    }

    private static int Length<T>(T[] items) => items.Length;

    [Fact]
    public void Methods_compiled_ahead_from_their_lines_are_not_compiled_again_when_they_first_run()
    {
        var list = typeof(List<Probe>);
        // These are the generic methods the measured lines below run; a call added there needs its
        // method listed here.
        MethodBase[] methods =
        [
            list.GetConstructor([typeof(int)])!,
            list.GetMethod(nameof(List<Probe>.Add))!,
            list.GetProperty(nameof(List<Probe>.Count))!.GetMethod!,
            typeof(CodeWarmupTests).GetMethod(nameof(Length), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(typeof(Probe)),
        ];
        foreach (var method in methods)
        {
            var line = CodeWarmup.LineFor(method);
            Assert.NotNull(line);
            Assert.Equal(method, CodeWarmup.Find(line));
            Assert.True(CodeWarmup.Prepare(line), line);
        }

        // Counting this thread alone keeps background compilation out of the result.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        // The capacity of 4 leaves room for the item, so Add does not grow the list and reach
        // methods that were not prepared.
        var items = new List<Probe>(4) { new() { Value = 1 } };
        int count = items.Count + Length(new Probe[2]);
        // The count is read before Assert.Equal is entered, so compiling the assertion does not
        // show. The value of count is checked only afterwards for the same reason.
        Assert.Equal(0, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Equal(3, count);
    }

    [Fact]
    public void A_method_compiled_ahead_before_anything_asked_for_its_entry_is_not_compiled_again_when_called()
    {
        // Called through a delegate, as code compiled ahead of time calls it: the caller cannot inline it.
        var count = typeof(List<EnumProbe>).GetProperty(nameof(List<EnumProbe>.Count))!.GetMethod!;
        // Comes before the delegate is made, since making it asks for the method's entry point.
        Assert.True(CodeWarmup.Prepare(CodeWarmup.LineFor(count)!));
        var items = new List<EnumProbe> { EnumProbe.First };
        var call = count.CreateDelegate<Func<int>>(items);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int counted = call();
        Assert.Equal(0, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Equal(1, counted);
    }

    /// <summary>
    /// A line is a type name, a tab and a method signature, with type arguments after a second tab
    /// for a generic method. The cases break one part each: unknown type, unknown method, unknown
    /// type argument, missing type argument, no tab, nothing at all.
    /// </summary>
    [Theory]
    [InlineData("Engine.Tests.Hosting.NoSuchType, Engine.Tests\tVoid Run()")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tVoid Renamed(Int32)")]
    [InlineData("System.Array, System.Private.CoreLib\tVoid Resize[T](T[] ByRef, Int32)\tNoSuchType, Engine.Tests")]
    [InlineData("System.Array, System.Private.CoreLib\tVoid Resize[T](T[] ByRef, Int32)")]
    [InlineData("no tab at all")]
    [InlineData("")]
    public void A_line_that_names_no_method_of_this_build_is_skipped(string line)
    {
        Assert.Null(CodeWarmup.Find(line));
        Assert.False(CodeWarmup.Prepare(line));
    }

    [Fact]
    public void Open_generic_code_and_type_initializers_get_no_line()
    {
        // With T still open there is no single body to compile; the generic Length definition
        // below is refused for the same reason.
        Assert.Null(CodeWarmup.LineFor(typeof(List<>).GetMethod(nameof(List<int>.Add))!));
        Assert.Null(CodeWarmup.LineFor(typeof(CodeWarmupTests).GetMethod(nameof(Length), BindingFlags.NonPublic | BindingFlags.Static)!));
        Assert.Null(CodeWarmup.LineFor(typeof(WithInitializer).TypeInitializer!));
    }

    [Fact]
    public async Task A_list_file_is_compiled_on_a_worker_and_a_missing_one_compiles_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), "code-warmup-" + Guid.NewGuid().ToString("N") + ".txt");
        var add = CodeWarmup.LineFor(typeof(Dictionary<OtherProbe, int>).GetMethod(nameof(Dictionary<OtherProbe, int>.TryAdd))!)!;
        File.WriteAllLines(path, ["# a comment", add, "", "Missing, Nowhere\tVoid Run()"]);
        try
        {
            // Only the TryAdd line counts; the comment, the blank line and the unknown type are
            // passed over without failing the rest.
            Assert.Equal(1, await CodeWarmup.Start(path));
            Assert.Equal(0, await CodeWarmup.Start(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
