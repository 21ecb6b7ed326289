using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Store;

/// <summary>The game's saves go to a writer thread: the frame only hands over a copy, the disk sees the
/// saves in order, a kill meanwhile leaves a whole save, and quitting waits for the writer.</summary>
[Collection("Host")]
public sealed class StoreWriterTests : IDisposable
{
    readonly StoreTestFolder _dir = new();
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        App.Reset();
        _host.Dispose();
        _dir.Dispose();
    }

    FileKeyValueStore BackgroundStore(int gen)
    {
        var s = new FileKeyValueStore(_dir.Path) { WritesInBackground = true };
        s.SetInt("GEN", gen);
        s.SetString("NAME", "gen " + gen);
        Assert.True(s.Save());
        return s;
    }

    static void Change(FileKeyValueStore s, int gen)
    {
        s.SetInt("GEN", gen);
        s.SetString("NAME", "gen " + gen);
    }

    // the writer is a thread of its own: it gets wall-clock time, not a count of frames that a loaded
    // machine can run through before the thread is scheduled at all
    private void WaitFor(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            _host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), "the store's writer did not answer within 30 s");
    }

    [Fact]
    public void Saves_reach_the_disk_in_order_and_a_waiting_save_is_replaced_by_a_later_one()
    {
        var s = BackgroundStore(1);
        using var gate = new ManualResetEventSlim(false);
        using var held = new ManualResetEventSlim(false);
        int writes = 0;
        s.StepHook = step =>
        {
            if (step != StoreSaveStep.TempSynced || Interlocked.Increment(ref writes) != 1) return;
            held.Set();
            gate.Wait(TimeSpan.FromSeconds(10));
        };
        var heard = new List<(int Gen, SaveAnswer Answer)>();
        Change(s, 2);
        s.Save(a => heard.Add((2, a)));
        // the first write is held on the disk (once the writer thread has got there): the frame goes on and the next saves wait
        Assert.True(held.Wait(TimeSpan.FromSeconds(10)));
        _host.Step(3);
        Assert.Empty(heard);
        Assert.True(s.Writing);
        Change(s, 3);
        s.Save(a => heard.Add((3, a)));
        Change(s, 4);
        s.Save(a => heard.Add((4, a)));
        gate.Set();
        WaitFor(() => heard.Count == 3);

        Assert.Equal([2, 3, 4], heard.Select(h => h.Gen));
        Assert.All(heard, h => Assert.True(h.Answer.Ok));
        // 3 was written as part of 4
        Assert.Equal(2, writes);
        Assert.False(s.IsDirty);
        var next = new FileKeyValueStore(_dir.Path);
        Assert.Equal(4, next.GetInt("GEN"));
        Assert.Equal("gen 4", next.GetString("NAME"));
    }

    [Fact]
    public void A_plain_save_after_a_handed_over_one_writes_last_and_answers_both()
    {
        var s = BackgroundStore(1);
        SaveAnswer? first = null;
        Change(s, 2);
        s.Save(a => first = a);
        Change(s, 3);
        Assert.True(s.Save());
        Assert.Equal(3, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
        WaitFor(() => first != null);
        Assert.True(first!.Value.Ok);
        Assert.Equal(3, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
    }

    public static TheoryData<StoreSaveStep> Steps()
    {
        var d = new TheoryData<StoreSaveStep>();
        foreach (var step in Enum.GetValues<StoreSaveStep>()) d.Add(step);
        return d;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_while_the_writer_works_leaves_the_previous_or_the_new_save_whole(StoreSaveStep at)
    {
        var s = BackgroundStore(1);
        Change(s, 2);
        Assert.True(s.Save());
        // the disk as a kill at this point of the writer's work would leave it
        string killed = _dir.File("killed");
        s.StepHook = step =>
        {
            if (step != at) return;
            Directory.CreateDirectory(killed);
            // a cut save's temp files are cleared at the next start, so only the real files matter
            foreach (var f in Directory.GetFiles(_dir.Path).Where(f => !f.EndsWith(".tmp")))
                File.Copy(f, Path.Combine(killed, Path.GetFileName(f)));
        };
        Change(s, 3);
        SaveAnswer? answer = null;
        s.Save(a => answer = a);
        WaitFor(() => answer != null);
        Assert.True(answer!.Value.Ok);

        var next = new FileKeyValueStore(killed);
        Assert.Equal(StoreLoadOutcome.Loaded, next.Outcome);
        int gen = next.GetInt("GEN");
        Assert.Equal(at >= StoreSaveStep.Renamed ? 3 : 2, gen);
        Assert.Equal("gen " + gen, next.GetString("NAME"));
    }

    [Fact]
    public void A_failed_background_save_answers_later_and_leaves_the_store_to_save_again()
    {
        var s = BackgroundStore(1);
        s.StepHook = step => { if (step == StoreSaveStep.TempHalfWritten) throw new IOException("No space left on device", 28); };
        Change(s, 2);
        SaveAnswer? answer = null;
        s.Save(a => answer = a);
        Assert.Null(answer);
        WaitFor(() => answer != null);
        Assert.Equal(SaveFailure.DiskFull, answer!.Value.Failure);
        Assert.True(s.IsDirty);
        Assert.Equal(1, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
        Assert.DoesNotContain(_dir.Names(), n => n.EndsWith(".tmp"));
    }

    [Fact]
    public void Quitting_waits_for_the_writer()
    {
        var s = BackgroundStore(1);
        Platform.Store.Current = s;
        using var gate = new ManualResetEventSlim(false);
        s.StepHook = step => { if (step == StoreSaveStep.TempWritten) gate.Wait(TimeSpan.FromSeconds(10)); };
        Change(s, 2);
        App.Quit();
        _host.Step(5);
        Assert.False(_host.QuitRequested);
        gate.Set();
        WaitFor(() => _host.QuitRequested);
        Assert.Equal(2, new FileKeyValueStore(_dir.Path).GetInt("GEN"));
    }
}
