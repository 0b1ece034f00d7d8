using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// Bytes the managed heap grows by per frame of the real main scene, headless: on the idle game
/// screen and while the board's new-game animation runs. Beside them, a plain walk over the same
/// object tree (visit every active object, touch nothing): the floor a frame loop can reach.
/// </summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"frames: unknown option {args[0]} (usage: frames)");
            return 2;
        }
        using var game = new HeadlessGame(seed: 7);
        var input = InputManager.instance!;
        input.StartNewGame(1);
        game.RunFor(3f);

        double idle = PerFrame(game, 600, () => true);

        // Each new game runs the board's appearing wave; measure only frames in which it runs.
        long animatedBytes = 0, animatedFrames = 0;
        for (int round = 0; round < 6; round++)
        {
            input.RestartGameIput();
            game.Step();
            while (game.Scene.tweens.Count > 0 && animatedFrames < 100_000)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                animatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                animatedFrames++;
            }
        }
        if (animatedFrames == 0)
        {
            Console.Error.WriteLine("frames: the board ran no animation");
            return 1;
        }

        int objects = 0;
        double walk = PerFrame(null, 600, () => { objects = Walk(game.Scene); return true; });

        Console.WriteLine($"frame allocations, {objects} active objects");
        Console.WriteLine($"  idle game screen:      {idle,10:N0} bytes/frame");
        Console.WriteLine($"  board animation:       {(double)animatedBytes / animatedFrames,10:N0} bytes/frame over {animatedFrames} frames");
        Console.WriteLine($"  plain tree walk:       {walk,10:N0} bytes/frame");
        return 0;
    }

    private static double PerFrame(HeadlessGame? game, int frames, Func<bool> each)
    {
        for (int k = 0; k < 30; k++) { game?.Step(); each(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < frames; k++) { game?.Step(); each(); }
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    private static int Walk(Scene scene)
    {
        int n = 0;
        var roots = scene.roots;
        for (int k = 0; k < roots.Count; k++) n += Walk(roots[k]);
        return n;
    }

    private static int Walk(SceneObject o)
    {
        if (!o.activeSelf) return 0;
        int n = 1;
        var children = o.children;
        for (int k = 0; k < children.Count; k++) n += Walk(children[k]);
        return n;
    }
}
