using System.Runtime.InteropServices;

namespace Cobberwick.Engine.Tests;

public class NativeHeapTests
{
    [Fact]
    public void A_trim_is_due_once_after_the_delay_from_the_first_ask()
    {
        var schedule = new NativeHeap.TrimSchedule();
        Assert.False(schedule.Take(0)); // nothing asked
        schedule.Ask(1000);
        schedule.Ask(1400); // joins the first
        Assert.False(schedule.Take(1000 + NativeHeap.TrimDelayMs - 1));
        Assert.True(schedule.Take(1000 + NativeHeap.TrimDelayMs));
        Assert.False(schedule.Take(5000)); // taken: not pending any more
        schedule.Ask(6000);
        Assert.True(schedule.Take(6000 + NativeHeap.TrimDelayMs));
    }

    [Fact]
    public void Memory_freed_in_the_middle_of_the_heap_goes_back_to_the_system_with_a_trim()
    {
        if (!OperatingSystem.IsLinux()) return; // only glibc keeps freed pages this way, and only it trims
        // Blocks below the size the C library maps on their own, as most of the driver's pictures are, with one
        // kept after them: freeing them leaves a hole in the heap that free() alone does not give back.
        const int block = 64 << 10, count = 1024;
        var blocks = new IntPtr[count];
        for (int i = 0; i < count; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(block);
            for (int at = 0; at < block; at += 4096) Marshal.WriteByte(blocks[i], at, 1);
        }
        IntPtr kept = Marshal.AllocHGlobal(block);
        try
        {
            foreach (IntPtr b in blocks) Marshal.FreeHGlobal(b);
            long freed = Environment.WorkingSet;
            NativeHeap.Trim();
            long trimmed = Environment.WorkingSet;
            Assert.True(freed - trimmed > count * (long)block / 2,
                $"{(freed - trimmed) >> 20} MB handed back of the {(count * (long)block) >> 20} MB freed");
        }
        finally
        {
            Marshal.FreeHGlobal(kept);
        }
    }
}
