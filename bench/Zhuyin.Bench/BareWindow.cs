using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhuyin.Bench;

/// <summary>
/// The smallest MonoGame window that shows a frame: a graphics device with a 540 × 960 back buffer that is cleared
/// to one colour. It is built and run as the game is (compiled ahead of time, the same runtime settings). It prints a marker line once its first frame is drawn, stays up a moment so the parent can read
/// its memory figures, then exits.
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    public const string Marker = "startup-marker: bare first frame";

    /// <summary>How long the window stays open after the marker, unless it is killed first.</summary>
    private static readonly TimeSpan LingerAfterMarker = TimeSpan.FromSeconds(1);

    private static readonly Color Background = new(32, 96, 160);

    private readonly GraphicsDeviceManager _graphics;
    private DateTime? _markerAt;

    public BareWindow()
    {
        // The same device settings as the game's window, so the comparison isolates what the game itself adds.
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    public static int RunWindow()
    {
        using var window = new BareWindow();
        window.Run();
        return 0;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_markerAt is { } at && DateTime.UtcNow - at >= LingerAfterMarker)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Background);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();

        // Printed at the same point as the game prints its own: once the first frame has been presented.
        if (_markerAt is null)
        {
            _markerAt = DateTime.UtcNow;
            Console.Out.WriteLine(Marker);
            Console.Out.Flush();
        }
    }
}
