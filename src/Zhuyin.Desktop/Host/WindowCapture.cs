using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Desktop.Storage;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Host;

/// <summary>
/// Screen captures (the A key, <c>--capture</c>): a request waits for the next drawn frame whose drawable has
/// settled, which is then read back and written as a PNG. A frame is drawn while a request waits, even when its
/// picture did not change. A capture the game asks for goes to a file of its own, never written through a link;
/// one named on the command line goes where the path leads.
/// </summary>
public sealed class WindowCapture
{
    private readonly ILog _log;
    private bool _ownFile;

    public WindowCapture(ILog log) => _log = log;

    /// <summary>The path of the capture asked for and not yet written.</summary>
    public string? Pending { get; private set; }

    /// <param name="ownFile">True for a file of the game's own (the A key's screenshot in the data folder).</param>
    public void Request(string path, bool ownFile = false) => (Pending, _ownFile) = (path, ownFile);

    /// <summary>Writes the capture asked for from the frame just drawn, when there is one and the drawable has settled.</summary>
    public void WriteIfPending(GraphicsDevice device, Letterbox box, bool settled)
    {
        if (Pending is { } path && settled)
        {
            Pending = null;
            Write(device, path, box);
        }
    }

    private void Write(GraphicsDevice device, string path, Letterbox box)
    {
        try
        {
            var pixels = new byte[box.WindowWidth * box.WindowHeight * 4];
            device.GetBackBufferData(pixels);
            var info = new SKImageInfo(box.WindowWidth, box.WindowHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            if (_ownFile)
            {
                AtomicFile.Write(path, data.SaveTo, followLinks: false);
            }
            else
            {
                OutputFile.Write(path, data.SaveTo);
            }

            _log.Info($"Captured the window to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error($"Capture to {path} failed: {ex.Message}");
        }
    }
}
