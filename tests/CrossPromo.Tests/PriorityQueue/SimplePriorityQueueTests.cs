/*
 * Checks the item-based priority queue: order, ties, growth, duplicates, null items, errors and
 * enumeration. Most cases are short scripts that Operation_sequences runs step by step on a new
 * queue, comparing answers and validating the queue after each step. The other tests cover what a
 * script cannot express: exception messages, a custom equality, a reversed comparison and changes
 * made during enumeration.
 */
using Velmoran.PriorityQueue;

namespace CrossPromo.Tests.PriorityQueue;

public class SimplePriorityQueueTests
{
    // One script step: an operation on the queue and what it must answer ("" when it answers nothing).
    // e:ITEM:P enqueue, d dequeue, c contains ITEM, p priority of ITEM, u:ITEM:P update, r:ITEM remove, x clear, n count, k capacity, f first,
    // l enumerate (slot order); a null item is written "~".
    [Theory]
    [InlineData("equal priorities leave in enqueue order", "e:a:1 e:b:1 e:c:1 d=a d=b d=c")]
    [InlineData("a later lower value leaves first", "e:a:1 e:b:1 e:c:0.5 d=c d=a d=b")]
    [InlineData("insertion order survives a clear", "e:a:1 e:b:1 x n=0 e:c:1 e:d:1 e:e:0 d=e d=c d=d")]
    [InlineData("the 11th enqueue grows 10 to 21, then 43",
        "k=10 e:i1:1 e:i2:1 e:i3:1 e:i4:1 e:i5:1 e:i6:1 e:i7:1 e:i8:1 e:i9:1 e:i10:1 k=10 e:i11:1 k=21 " +
        "e:i12:1 e:i13:1 e:i14:1 e:i15:1 e:i16:1 e:i17:1 e:i18:1 e:i19:1 e:i20:1 e:i21:1 k=21 e:i22:1 k=43 d=i1 d=i2 d=i3")]
    [InlineData("an item twice answers for its first node", "e:a:5 e:a:1 c:a=True p:a=5 d=a c:a=True d=a c:a=False n=0")]
    [InlineData("a null item is found, updated and removed", "e:~:3 e:b:2 c:~=True f=b u:~:1 f=~ p:~=1 r:~ c:~=False d=b")]
    [InlineData("an update moves an item both ways", "e:a:1 e:b:2 e:c:3 u:c:0 f=c u:c:9 d=a d=b d=c")]
    [InlineData("remove from the middle keeps the order", "e:a:1 e:b:2 e:c:3 e:d:4 r:b d=a d=c d=d")]
    [InlineData("enumeration is in slot order, not sorted", "e:a:5 e:b:4 e:c:3 e:d:2 l=d,c,b,a")]
    public void Operation_sequences(string _, string script)
    {
        var queue = new SimplePriorityQueue<string?>();
        foreach (var step in script.Split(' '))
        {
            // "p:a=5" splits into the operation "p:a" and the expected answer "5". A step without
            // "=" gets null and is run without comparing its answer.
            var (operation, expected) = step.Split('=') is var parts && parts.Length == 2 ? (parts[0], parts[1]) : (parts[0], (string?)null);
            var args = operation.Split(':');
            // Operations without an item, such as d or n, leave this null as well, but they do not
            // read it.
            var item = args.Length > 1 ? (args[1] == "~" ? null : args[1]) : null;
            // Stays null for operations that answer nothing, so writing an expected value after
            // one of them would fail the step.
            string? answer = null;
            switch (args[0])
            {
                case "e": queue.Enqueue(item, float.Parse(args[2])); break;
                case "d": answer = queue.Dequeue() ?? "~"; break;
                case "f": answer = queue.First ?? "~"; break;
                case "c": answer = queue.Contains(item).ToString(); break;
                // For an item enqueued at 5 and then again at 1 this gives 5, the first node's
                // priority, although the node at 1 leaves first.
                case "p": answer = queue.GetPriority(item).ToString(System.Globalization.CultureInfo.InvariantCulture); break;
                // Works in both directions: in the script c goes from last to first at 0, then
                // back to last at 9.
                case "u": queue.UpdatePriority(item, float.Parse(args[2])); break;
                case "r": queue.Remove(item); break;
                case "x": queue.Clear(); break;
                case "n": answer = queue.Count.ToString(); break;
                // Growth doubles the capacity and adds one: 10 becomes 21 at the 11th item, and 21
                // becomes 43 at the 22nd.
                case "k": answer = queue.Capacity.ToString(); break;
                // After a:5 b:4 c:3 the slots hold c, a, b. Then d:2 enters behind a, climbs past
                // a and c, and leaves d, c, b, a.
                case "l": answer = string.Join(",", queue.Select(i => i ?? "~")); break;
            }
            if (expected != null) Assert.True(expected == answer, $"{step}: answered {answer}");
            // Validated after each step and not just at the end, so the message names the step
            // that broke the queue.
            Assert.True(queue.IsValidQueue(), $"invalid after {step}");
        }
    }

    [Fact]
    public void The_five_errors_and_their_try_forms()
    {
        var queue = new SimplePriorityQueue<string>();

        // The full messages are compared, so rewording one in the queue breaks this test. Those
        // about a node end with the item's text.
        Assert.Equal("Cannot call Dequeue() on an empty queue", Assert.Throws<InvalidOperationException>(() => queue.Dequeue()).Message);
        Assert.Equal("Cannot call .First on an empty queue", Assert.Throws<InvalidOperationException>(() => queue.First).Message);
        Assert.Equal("Cannot call Remove() on a node which is not enqueued: x", Assert.Throws<InvalidOperationException>(() => queue.Remove("x")).Message);
        Assert.Equal("Cannot call UpdatePriority() on a node which is not enqueued: x", Assert.Throws<InvalidOperationException>(() => queue.UpdatePriority("x", 1)).Message);
        Assert.Equal("Cannot call GetPriority() on a node which is not enqueued: x", Assert.Throws<InvalidOperationException>(() => queue.GetPriority("x")).Message);

        // The Try forms report the same five cases by returning false, and the out values are the
        // type's default: null for a string, 0 for the float priority.
        Assert.False(queue.TryDequeue(out var dequeued));
        Assert.Null(dequeued);
        Assert.False(queue.TryFirst(out var first));
        Assert.Null(first);
        Assert.False(queue.TryRemove("x"));
        Assert.False(queue.TryUpdatePriority("x", 1));
        Assert.False(queue.TryGetPriority("x", out var priority));
        Assert.Equal(0f, priority);
        // The failed calls must leave the queue intact.
        Assert.True(queue.IsValidQueue());
    }

    [Fact]
    public void Items_compare_by_the_equality_given()
    {
        var byValue = new SimplePriorityQueue<string, float>(StringComparer.OrdinalIgnoreCase);
        byValue.Enqueue("A", 1);

        Assert.True(byValue.Contains("a"));
        // "a" equals "A" under this comparer, so it is refused and its priority of 0 is not
        // applied. That is why b, at 0, leaves before the item at 1.
        Assert.False(byValue.EnqueueWithoutDuplicates("a", 0));
        Assert.True(byValue.EnqueueWithoutDuplicates("b", 0));
        Assert.Equal("b", byValue.Dequeue());
    }

    [Fact]
    public void A_comparison_reverses_the_order_and_keeps_ties_stable()
    {
        var queue = new SimplePriorityQueue<string>((a, b) => b.CompareTo(a));
        queue.Enqueue("low", 1);
        queue.Enqueue("high", 9);
        queue.Enqueue("high too", 9);

        // Reversing the comparison affects priorities only: the two items at 9 still leave in the
        // order they came.
        Assert.Equal(["high", "high too", "low"], new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
    }

    [Fact]
    public void Enumeration_works_on_a_copy_while_the_queue_changes()
    {
        var queue = new SimplePriorityQueue<int>();
        for (var i = 0; i < 5; i++) queue.Enqueue(i, i);

        var seen = new List<int>();
        foreach (var item in queue)
        {
            seen.Add(item);
            // Adds to the queue inside its own enumeration, at priority 0 so the new items belong
            // near the front. The loop must neither throw nor meet them.
            queue.Enqueue(item + 100, 0);
        }

        // The five original items are seen, while the queue itself has grown to ten.
        Assert.Equal(5, seen.Count);
        Assert.Equal(10, queue.Count);
        Assert.True(queue.IsValidQueue());
    }
}
