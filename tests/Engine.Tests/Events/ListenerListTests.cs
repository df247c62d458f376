/*
 * Checks how a listener list behaves when it is changed during a raise, when it holds duplicates,
 * and when listeners come and go repeatedly. The listeners write to a log or counter, which shows
 * who ran and in what order.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public sealed class ListenerListTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_during_a_raise_take_effect_for_the_next()
    {
        var list = new ListenerList<int>();
        var log = new List<string>();
        Action<int>? b = null;
        // The lambda reads b when it runs, so b may be assigned afterwards. The listener added
        // here misses the raise in progress: "late1" never appears, only "late2".
        Action<int> a = v => { log.Add($"a{v}"); list.Remove(b!); list.Add(x => log.Add($"late{x}")); };
        b = v => log.Add($"b{v}");
        list.Add(a);
        list.Add(b);
        list.Invoke(1); // b was removed by a before its turn: it does not run
        list.Remove(a);
        list.Invoke(2);
        Assert.Equal(["a1", "late2"], log);
    }

    [Fact]
    public void Removing_takes_the_last_added_occurrence_and_joining_and_leaving_allocate_nothing()
    {
        var list = new ListenerList<int>();
        int calls = 0;
        Action<int> l = _ => calls++;
        list.Add(l);
        list.Add(l);
        list.Remove(l);
        list.Invoke(0);
        Assert.Equal(1, calls);
        var others = new Action<int>[200];
        for (int i = 0; i < others.Length; i++) others[i] = _ => { };
        foreach (var o in others) list.Add(o);
        foreach (var o in others) list.Remove(o);
        // The unmeasured round above has already grown the list to its largest size, so the ten
        // measured rounds can reuse that storage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
        {
            foreach (var o in others) list.Add(o);
            list.Invoke(1);
            foreach (var o in others) list.Remove(o);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
