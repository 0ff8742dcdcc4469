/*
 * Supplies impression and click targets that log their calls and return answers set by the test.
 * Both base classes route execution through Answer, which looks up the concrete class. Calls and
 * answers are static and so shared by all instances; CrossPromoWorld calls Reset when it is built.
 */
using System.Collections.Concurrent;
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Support;

/// <summary>Impression and click targets with scripted answers; every call is recorded by class name.</summary>
public static class FakeTargets
{
    public static readonly ConcurrentQueue<string> Calls = new();

    /// <summary>What each target class answers; a missing entry answers false.</summary>
    public static readonly ConcurrentDictionary<Type, Func<Task<bool>>> Answers = new();

    public static void Reset()
    {
        Calls.Clear();
        Answers.Clear();
    }

    public static Task<bool> Answer(object target)
    {
        // Recorded before the answer runs, so a call whose answer throws or never completes is
        // still counted.
        Calls.Enqueue(target.GetType().Name);
        return Answers.TryGetValue(target.GetType(), out var answer) ? answer() : Task.FromResult(false);
    }

    public abstract class Impression(int priority) : IImpressionTarget
    {
        public int Priority { get; } = priority;
        /// <summary>
        /// The prefix keeps set-up apart from impressions: "init HighImpression" does not match a
        /// count of "HighImpression".
        /// </summary>
        public void Initialize() => Calls.Enqueue("init " + GetType().Name);
        public void Deinitialize() => Calls.Enqueue("deinit " + GetType().Name);
        public Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo) => Answer(this);
    }

    public abstract class Click(int priority) : IClickTarget
    {
        public int Priority { get; } = priority;
        public void Initialize() { }
        public void Deinitialize() { }
        public Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo) => Answer(this);
    }

    /// <summary>
    /// Declared as -5, 50, 20, so declaration order matches neither ascending nor descending
    /// priority.
    /// </summary>
    public sealed class LowImpression() : Impression(-5);

    public sealed class HighImpression() : Impression(50);

    public sealed class MiddleImpression() : Impression(20);

    public sealed class HighClick() : Click(80);

    public sealed class LowClick() : Click(-1000);
}
