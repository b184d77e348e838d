using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Map;

/// <summary>
/// A one-shot tap effect: fires the node's particle burst, if any, grows and fades the node's image over
/// <see cref="Duration"/> seconds, then destroys its node once the burst has died down too.
/// </summary>
public sealed class TapEffect : Behaviour
{
    private Image? _image;
    private ParticleBurst? _burst;
    private Rgba _startColor;
    private Vector3 _startScale;
    private float _elapsed;

    /// <summary>Seconds of the grow and fade.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Scale factor reached at the end of the grow.</summary>
    public float GrowTo { get; set; } = 1.6f;

    protected override void Start()
    {
        _image = Node.GetBehaviour<Image>();
        _burst = Node.GetBehaviour<ParticleBurst>();
        _startColor = _image?.Color ?? Rgba.White;
        _startScale = Node.LocalScale;
        _elapsed = 0;
        _burst?.Play();
    }

    protected override void Update()
    {
        _elapsed += Frame.DeltaTime;
        var t = Math.Min(_elapsed / Duration, 1f);
        var grow = 1 + ((GrowTo - 1) * t);
        Node.LocalScale = new Vector3(_startScale.X * grow, _startScale.Y * grow, _startScale.Z);
        if (_image is not null)
        {
            _image.Color = _startColor.WithAlpha((byte)MathF.Round(_startColor.A * (1 - t)));
        }

        if (_elapsed > Duration && _burst is not { IsPlaying: true })
        {
            Node.Destroy();
        }
    }
}
