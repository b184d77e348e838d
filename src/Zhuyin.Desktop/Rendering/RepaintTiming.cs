namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// When the pictures are painted again for a new window scale: once the scale has moved far from the one they were
/// painted for and has then held for <see cref="SettleFrames"/> frames. The frames just after a resize draw the whole
/// window into a new back buffer, whose memory the renderer's threads touch for the first time; painting threads
/// started beside them (mapping and freeing big pixel buffers) made those frames two to four times slower. Waiting
/// also paints nothing for the sizes a window passes through while its edge is dragged.
/// </summary>
public sealed class RepaintTiming
{
    /// <summary>About a fifth of a second at 60 frames a second.</summary>
    public const int SettleFrames = 12;

    private float _lastWanted;
    private int _framesHeld;

    /// <summary>True when a scale this far from the painted one is worth painting the pictures again for.</summary>
    public static bool FarFrom(float painted, float wanted)
    {
        var ratio = wanted / painted;
        return ratio > 1.2f || ratio < 0.7f;
    }

    /// <summary>
    /// Called once a frame with the scale the pictures were painted for and the window's; true on the frame the
    /// repaint should start.
    /// </summary>
    public bool Due(float painted, float wanted)
    {
        if (wanted != _lastWanted)
        {
            _lastWanted = wanted;
            _framesHeld = 0;
        }
        else if (_framesHeld < SettleFrames)
        {
            _framesHeld++;
        }

        return _framesHeld >= SettleFrames && FarFrom(painted, wanted);
    }
}
