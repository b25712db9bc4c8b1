namespace RoomMakeover.Desktop.Tests;

public class HeapSettleTests
{
    [Fact]
    public void Garbage_past_the_limit_is_collected_once_and_what_stays_alive_moves_the_mark()
    {
        var settle = new HeapSettle { Limit = 32L << 20 };
        settle.Now();
        // A frame that allocates little: nothing to do.
        settle.Frame();
        Assert.Equal(1, settle.Settles);

        // A large array handed on and dropped, as a decoded picture is after its upload: collected.
        Drop(64 << 20);
        var before = GC.GetTotalMemory(false);
        settle.Frame();
        Assert.Equal(2, settle.Settles);
        Assert.True(GC.GetTotalMemory(false) < before - (48 << 20), "the dropped array is still counted after the collection");

        // Memory that stays in use (a new scene's data) is collected for once, then counts as the new mark.
        var kept = new byte[64 << 20];
        settle.Frame();
        settle.Frame();
        settle.Frame();
        Assert.Equal(3, settle.Settles);
        GC.KeepAlive(kept);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Drop(int bytes)
    {
        var a = new byte[bytes];
        a[^1] = 1;
        GC.KeepAlive(a);
    }
}
