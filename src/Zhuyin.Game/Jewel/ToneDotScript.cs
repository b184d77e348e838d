using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// One symbol counter above the board: the symbol and how many more of it the child must still bring in.
/// At zero it closes; half a second later its count badge (<see cref="Link"/>) goes and <see cref="DoneObj"/> shows.
/// </summary>
public sealed class ToneDotScript : Behaviour
{
    public const float CloseSeconds = 0.5f;
    private const float PopSeconds = 0.3f;

    // Time left of the little jump the counter makes when a ball lands on it.
    private float _pop;

    public enum ToneDotEnum
    {
        Nothing = 0,
        Closeing = 1,
        Closed = 2,
    }

    /// <summary>Shown while the counter still needs gems.</summary>
    public Node Link { get; set; } = null!;

    public Text ToneText { get; set; } = null!;

    public Text UpText { get; set; } = null!;

    /// <summary>Shown once the counter is done; may be absent.</summary>
    public Node? DoneObj { get; set; }

    public int IsNum { get; private set; }

    public float PassTime { get; private set; }

    public ToneDotEnum Mode { get; private set; } = ToneDotEnum.Nothing;

    public myLanguage.ToneStruct ToneInfo { get; private set; }

    public AudioPlayer? AudioObj { get; private set; }

    public SpeekSound SpeekSoundObj { get; private set; } = null!;

    public int Num => IsNum;

    /// <summary>A valid symbol starts at the game's start value; an empty slot closes at once.</summary>
    public void Set(myLanguage.ToneStruct Info, SpeekSound InSpeekSoundObj)
    {
        SpeekSoundObj = InSpeekSoundObj;
        AudioObj = Node.GetBehaviour<AudioPlayer>();
        Mode = ToneDotEnum.Nothing;
        _pop = 0;
        Node.LocalScale = System.Numerics.Vector3.One;
        ToneInfo = Info;
        var text = Info.GetStr();
        ToneText.Value = text;
        ToneText.FontSize = (text?.Length ?? 0) < 2 ? 140 : 80;
        DoneObj?.SetActive(false);
        if (BallCreateScript.IsValid(Info))
        {
            IsNum = SystemBase.Inst.GameSubMax;
            UpText.Value = IsNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Link.SetActive(true);
        }
        else
        {
            IsNum = 0;
            PassTime = 0;
            Mode = ToneDotEnum.Closeing;
        }
    }

    /// <summary>Lowers the count, never below zero; a counter that has reached zero takes nothing more.</summary>
    public void SubNum(int InNum)
    {
        if (Mode != ToneDotEnum.Nothing)
        {
            return;
        }

        _pop = PopSeconds;
        IsNum = Math.Max(IsNum - InNum, 0);
        UpText.Value = IsNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (IsNum <= 0)
        {
            PassTime = 0;
            Mode = ToneDotEnum.Closeing;
        }
    }

    public void PlaySound() => SpeekSoundObj.PlayTone(ToneInfo);

    protected override void Update()
    {
        if (_pop > 0)
        {
            _pop = MathF.Max(_pop - Frame.DeltaTime, 0);
            var s = 1f + 0.18f * MathF.Sin(MathF.PI * (1 - _pop / PopSeconds));
            Node.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }

        if (Mode != ToneDotEnum.Closeing)
        {
            return;
        }

        PassTime += Frame.DeltaTime;
        if (PassTime >= CloseSeconds)
        {
            Link.SetActive(false);
            DoneObj?.SetActive(IsNum == 0 && BallCreateScript.IsValid(ToneInfo));
            Mode = ToneDotEnum.Closed;
        }
    }
}
