using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Jewel;

/// <summary>The burst a cleared gem leaves: it waits its turn, then sounds and sprays its gem's colour, and goes 2 s later.</summary>
public sealed class FireDotScript : Behaviour
{
    public const float LifeSeconds = 2f;

    public enum ModeEnum
    {
        Nothing = 0,
        Waiting = 1,
        WaitingClose = 2,
    }

    /// <summary>The visible effect, hidden until the burst fires.</summary>
    public Node RootObj { get; set; } = null!;

    public ParticleBurst ParticleObj { get; set; } = null!;

    /// <summary>A soft glow in the gem's colour that flashes where the gem was; may be absent.</summary>
    public ParticleBurst? FlashObj { get; set; }

    public int Index { get; set; }

    /// <summary>Burst colour by gem kind.</summary>
    public Rgba[] ColorTab { get; set; } = new Rgba[7];

    public float PassTime { get; private set; }

    public float PassTimeMax { get; private set; }

    public ModeEnum Mode { get; private set; } = ModeEnum.Nothing;

    public void Init(int InIndex, float InDelay)
    {
        PassTimeMax = InDelay;
        if (InIndex >= 0 && InIndex < ColorTab.Length)
        {
            ParticleObj.StartColor = ColorTab[InIndex];
            FlashObj?.StartColor = ColorTab[InIndex].WithAlpha(200);
        }
        else
        {
            GamePlatform.Log.Info("Index:" + InIndex);
        }

        PassTime = 0;
        Mode = ModeEnum.Waiting;
    }

    protected override void Start() => RootObj.SetActive(false);

    protected override void Update()
    {
        if (Mode == ModeEnum.Waiting)
        {
            Moveing();
        }
    }

    public void Moveing()
    {
        PassTime += Frame.DeltaTime;
        if (PassTime < PassTimeMax)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Break);
        Node.Destroy(LifeSeconds);
        RootObj.SetActive(true);
        ParticleObj.Play();
        FlashObj?.Play();
        Mode = ModeEnum.Nothing;
    }
}
