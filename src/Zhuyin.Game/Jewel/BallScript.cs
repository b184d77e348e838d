using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// A symbol ball: it waits where its first gem was cleared, gathering the gems of its symbol, until the child taps
/// it; then it plays the symbol and flies in a straight line to its counter in 0.4 s, lowering it by one for every
/// three gems it carries. While it waits it breathes gently, so a child sees it wants a touch. A ball only takes
/// taps: a drag that starts on it goes on to the board, to the gem underneath.
/// </summary>
public sealed class BallScript : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float FlightSeconds = 0.4f;

    public enum ModeEnum
    {
        Nothing = 0,
        moveing = 1,
    }

    public Text TextObj { get; set; } = null!;

    public Text NumTextObj { get; set; } = null!;

    public int isType { get; private set; }

    public Node Target { get; private set; } = null!;

    public Vector3 StartPos { get; private set; }

    public Vector3 EndPos { get; private set; }

    public Vector3 VTemp { get; private set; }

    public float PassTime { get; private set; }

    public BallCreateScript RootObj { get; private set; } = null!;

    public int isNum { get; private set; }

    public ModeEnum Mode { get; private set; } = ModeEnum.Nothing;

    /// <summary>The picture that breathes while the ball waits; may be absent.</summary>
    public Node? VisualObj { get; set; }

    private float _breath;

    /// <summary>Gems collected; the number shown is how many counter steps they make (a third, rounded down).</summary>
    public int Num
    {
        get => isNum;
        set
        {
            isNum = value;
            NumTextObj.Value = (value / 3).ToString(CultureInfo.InvariantCulture);
        }
    }

    public int Type => isType;

    public void Create(Vector3 InPos, Node InTarget, int InType, BallCreateScript InRootObj)
    {
        isType = InType;
        Target = InTarget;
        RootObj = InRootObj;
        StartPos = new Vector3(InPos.X, InPos.Y, 0);
        var target = Target.WorldPosition;
        EndPos = new Vector3(target.X, target.Y, 0);
        Node.WorldPosition = StartPos;
        Node.LocalScale = Vector3.One;
        TextObj.Value = LanguageSystem.Inst.ExamTab[isType].GetStr();
        TextObj.FontSize = 120;
        Num = 1;
    }

    /// <summary>The tap: the symbol sounds and the flight (re)starts from where the ball appeared.</summary>
    public void ButtonClip()
    {
        if (Mode == ModeEnum.Nothing)
        {
            var symbol = TextObj.Value ?? "";
            Learning.PlayRecord.InLevel("jewel-ball", symbol, symbol, correct: true);
            RootObj.BallTapped();
        }

        Target.GetRequired<ToneDotScript>().PlaySound();
        PassTime = 0;
        VTemp = EndPos - StartPos;
        Mode = ModeEnum.moveing;
        VisualObj?.LocalScale = Vector3.One;
    }

    public void Move()
    {
        PassTime += Frame.DeltaTime;
        var t = PassTime / FlightSeconds;
        var p = StartPos + VTemp * t;
        Node.WorldPosition = new Vector3(p.X, p.Y, 0);
        if (t >= 1)
        {
            Target.GetRequired<ToneDotScript>().SubNum(isNum / 3);
            Mode = ModeEnum.Nothing;
            Node.Destroy();
            RootObj.FlyChk(isType);
        }
    }

    public void OnBeginDrag(PointerEvent e) => RootObj.TouchPadObj?.OnBeginDrag(e);

    public void OnDrag(PointerEvent e) => RootObj.TouchPadObj?.OnDrag(e);

    public void OnEndDrag(PointerEvent e) => RootObj.TouchPadObj?.OnEndDrag(e);

    protected override void Update()
    {
        if (Mode == ModeEnum.moveing)
        {
            Move();
            return;
        }

        if (VisualObj is { } visual)
        {
            _breath += Frame.DeltaTime;
            var s = 1f + 0.06f * MathF.Sin(_breath * 5f);
            visual.LocalScale = new Vector3(s, s, 1);
        }
    }
}
