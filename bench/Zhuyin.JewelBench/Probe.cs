/*
 * Prints the average bytes allocated per frame, first stepping the scene directly, then through
 * the host, so the difference is the host's share. A hundred uncounted steps come first, and only
 * this thread's allocations are counted.
 */
namespace Zhuyin.JewelBench;

internal static class Probe
{
    public static void Run()
    {
        var scene = new JewelScene();
        scene.NewBoard(1);
        scene.Host.Run(1f);
        var input = new Zhuyin.Engine.Input.InputFrame();
        for (var i = 0; i < 100; i++)
        {
            scene.Host.Scene.Step(1f / 60f, input);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            scene.Host.Scene.Step(1f / 60f, input);
        }

        Console.WriteLine($"scene step: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0} B per frame");
        // Read afresh, because printing the line above allocates too.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            scene.Host.Step(1f / 60f);
        }

        Console.WriteLine($"host step: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0} B per frame");
    }
}
