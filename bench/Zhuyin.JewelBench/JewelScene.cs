/*
 * Drives the game's play scene without a window and hands callers an open jewel game to step frame
 * by frame. The constructor clicks from the title through the map to the game choice. NewBoard
 * then lays a seeded board into that same game, StartHintMove makes one swap on it, and Step
 * advances time. Every board reuses the one Host and Game.
 */
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Game.Core;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Map;
using Zhuyin.Game.Scene;

namespace Zhuyin.JewelBench;

/// <summary>The real play scene on the headless host, taken from the title through the map into the jewel game.</summary>
internal sealed class JewelScene
{
    public const float FrameSeconds = 1f / 60f;

    public JewelScene()
    {
        var services = QuietServices.Create();
        services.Preferences.SetInt(SystemData.MaxLevelKey, 2);
        GamePlatform.Install(services.Preferences, services.Log, "en-US");
        Host = new HeadlessHost(services, seed: 3);
        var clips = Enumerable.Range(0, 37).Select(i => new AudioClip("symbol" + i, new short[100], 22050)).ToArray();
        Host.Scenes.Register(new PlaySceneFactory(clips));
        Host.Scenes.Load(LoadingTitle.PlaySceneName);
        Host.Step();
        Host.Run(0.5f);
        Host.Click("Title/Start");
        Host.Run(1.2f);
        // The island is found by its behaviour rather than by a node name, and First throws if no
        // child carries one.
        var island = Host.Find("Map/Scroll/Content").Children.First(c => c.GetBehaviour<IslandScript>() is not null);
        Host.Click(island.Path + "/Button");
        Host.Run(0.5f);
        Host.Click("GameSelect/Box0");
        Host.Run(1.5f);
        Game = Host.Find("JewelGame").GetRequired<JewelGame>();
        // The clicks above rely on fixed waits, so a scene that did not get this far is stopped
        // here, before a caller can measure it.
        if (!Game.Node.ActiveSelf || Game.Tab.Count != 128)
        {
            throw new InvalidOperationException("The jewel game did not open.");
        }
    }

    public HeadlessHost Host { get; }

    public JewelGame Game { get; }

    /// <summary>A fresh board from <paramref name="seed"/>, with board and refill randomness both seeded.</summary>
    public void NewBoard(int seed)
    {
        var board = new JewelBase { BoardRandom = new SeededRandom(seed) };
        board.CreateTab();
        board.InitMapNum();
        // Refills draw from their own generator, offset by 1000: seed 1 lays out with 1 and
        // refills with 1001, and the same seed repeats both.
        Game.BoardRandom = new SeededRandom(seed + 1000);
        Game.LayOut(board.MapNum);
    }

    /// <summary>Starts the first move of the hint: the gem that steps in, and the neighbour it swaps with.</summary>
    public void StartHintMove()
    {
        if (Game.IsDead())
        {
            throw new InvalidOperationException("Dead board.");
        }

        // Read only after IsDead has returned false; the loop below takes three cells from it.
        var cells = Game.DeadTab.Select(c => (c!.m_x, c.m_y)).ToArray();
        // Tries each cell as the one that moves. With (2,4), (3,4), (4,5), moving the last up to
        // (4,4) gives row 4 with columns 2 to 4, so (4,5) swaps with (4,4).
        for (var moving = 0; moving < 3; moving++)
        {
            var others = cells.Where((_, i) => i != moving).ToArray();
            var (mx, my) = cells[moving];
            foreach (var (nx, ny) in new[] { (mx + 1, my), (mx - 1, my), (mx, my + 1), (mx, my - 1) })
            {
                // Skips neighbours off the 8 by 8 board and those the other two cells already
                // hold.
                if (nx < 0 || ny < 0 || nx > 7 || ny > 7 || others.Contains((nx, ny)))
                {
                    continue;
                }

                var run = others.Append((nx, ny)).ToArray();
                var xs = run.Select(c => c.Item1).Order().ToArray();
                var ys = run.Select(c => c.Item2).Order().ToArray();
                // Three different cells in one row or column are adjacent exactly when they span
                // 2.
                if ((ys.Distinct().Count() == 1 && xs[2] - xs[0] == 2) || (xs.Distinct().Count() == 1 && ys[2] - ys[0] == 2))
                {
                    Game.Swap(Game.Find(mx, my)!, Game.Find(nx, ny)!);
                    return;
                }
            }
        }

        throw new InvalidOperationException("The hint names no move.");
    }

    public void Step() => Host.Step(FrameSeconds);
}
