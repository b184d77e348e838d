using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// One gem of the board. The gem node sits at its cell and moves during a fall; its picture child
/// (<see cref="ImageObj"/>) carries the background and the symbol and is what slides during drags and swaps.
/// It has no frame update of its own: the controller steps it through <see cref="DoUpdate"/>, hidden gems included.
/// Animations are linear and end on the first frame past their duration.
/// </summary>
public sealed class Jewel : Behaviour
{
    public const float SwapSeconds = 0.3f;
    public const float DownSeconds = 0.2f;

    public enum MoveEnum
    {
        Nothing = 0,
        Init = 1,
        MoveingGo = 2,
        MoveingGoOK = 3,
        ChangePos = 4,
        Swap = 5,
        BackPos = 6,
        Down = 7,
        DownOk = 8,
    }

    public Text TextObj { get; set; } = null!;

    public Node ImageObj { get; set; } = null!;

    public Info_Index Data { get; set; } = new(0, 0);

    /// <summary>One picture per kind; entry 0 is also the common plate of the symbol style.</summary>
    public string[] SpriteTab { get; set; } = [];

    public Image BGImageObj { get; set; } = null!;

    public int Index { get; private set; }

    public Jewel? OtherObj { get; private set; }

    public MoveEnum Mode { get; set; } = MoveEnum.Nothing;

    public float MoveTemp { get; private set; }

    public Vector3 TempPos { get; private set; }

    public Vector3 EndPos { get; private set; }

    public float SizeX { get; private set; }

    public float SizeY { get; private set; }

    public Vector3 SizeD { get; private set; }

    public Info_Index GoData { get; private set; } = new();

    public void Show(bool InFlg) => Node.SetActive(InFlg);

    public void Grayscale(float InTemp)
    {
        var v = (byte)Math.Clamp(MathF.Round(InTemp * 255), 0, 255);
        BGImageObj.Color = new Rgba(v, v, v);
    }

    public void ChangeSize()
    {
        var system = SystemBase.Inst;
        SizeX = system.SizeX;
        SizeY = system.SizeY;
        SizeD = new Vector3(SizeX, SizeY, 0);
        Node.Size = new Vector2(SizeX, SizeY);
        ImageObj.Size = new Vector2(SizeX, SizeY);
    }

    /// <summary>Sets the kind and what the gem shows in the current play style.</summary>
    public void ChangeId(int InId)
    {
        Index = InId;
        var symbol = InId < 5 ? SymbolText(InId) : null;
        if (InId < 5)
        {
            TextObj.Value = symbol;
            var f = symbol is { Length: >= 2 } ? SizeX * 0.5f : MathF.Min(SizeX, SizeY);
            TextObj.FontSize = (int)(f - 15);
        }
        else
        {
            TextObj.Value = string.Empty;
        }

        switch (SystemBase.Inst.PlayMode)
        {
            case PlayModeEnum.Normal:
                GamePlatform.Log.Info("Index:" + InId);
                if (!string.IsNullOrEmpty(symbol))
                {
                    BGImageObj.Sprite = Sprite(0);
                }
                else
                {
                    BGImageObj.Sprite = Sprite(InId);
                    TextObj.Value = string.Empty;
                }

                break;
            case PlayModeEnum.Color:
                BGImageObj.Sprite = Sprite(InId);
                break;
        }
    }

    public void SetChangePos(Jewel InObj)
    {
        OtherObj = InObj;
        Mode = MoveEnum.ChangePos;
    }

    /// <summary>The dragged gem's picture follows the pointer.</summary>
    public void MoveSub(Vector3 InPos) => ImageObj.LocalPosition = InPos;

    /// <summary>Starts the picture's slide towards <paramref name="InObj"/>'s cell, from wherever a drag left it.</summary>
    public void Swap(Jewel InObj)
    {
        GoData = new Info_Index(InObj.Data.m_x, InObj.Data.m_y);
        MoveTemp = 0;
        TempPos = ImageObj.LocalPosition;
        EndPos = InObj.Node.LocalPosition - Node.LocalPosition;
        Mode = MoveEnum.MoveingGo;
    }

    /// <summary>Takes the target cell for good and snaps node and picture to it; the mode stays as it is.</summary>
    public void SwapFix()
    {
        Data = new Info_Index(GoData.m_x, GoData.m_y);
        Node.LocalPosition = CellPosition(Data);
        ImageObj.LocalPosition = Vector3.Zero;
    }

    public void DoUpdate()
    {
        switch (Mode)
        {
            case MoveEnum.MoveingGo:
                DoMoveGo();
                break;
            case MoveEnum.BackPos:
                DoBackPos();
                break;
            case MoveEnum.Down:
                DoDown();
                break;
        }
    }

    public void DoMoveGo()
    {
        MoveTemp += Frame.DeltaTime;
        var t = MoveTemp / SwapSeconds;
        if (t > 1)
        {
            Mode = MoveEnum.MoveingGoOK;
            t = 1;
        }

        ImageObj.LocalPosition = TempPos + (EndPos - TempPos) * t;
    }

    public void BackPos()
    {
        Mode = MoveEnum.BackPos;
        MoveTemp = 0;
        TempPos = ImageObj.LocalPosition;
    }

    public void DoBackPos()
    {
        MoveTemp += Frame.DeltaTime;
        var t = MoveTemp / SwapSeconds;
        if (t > 1)
        {
            Mode = MoveEnum.Nothing;
            t = 1;
        }

        ImageObj.LocalPosition = TempPos * (1 - t);
    }

    /// <summary>Starts a fall of exactly one cell.</summary>
    public void SetDown()
    {
        GoData = new Info_Index(Data.m_x, Data.m_y - 1);
        MoveTemp = 0;
        TempPos = Node.LocalPosition;
        EndPos = CellPosition(GoData);
        ImageObj.LocalPosition = Vector3.Zero;
        Mode = MoveEnum.Down;
    }

    /// <summary>One fall step; a hidden gem (in the reserve rows) lands in its first step.</summary>
    public void DoDown()
    {
        if (Node.ActiveInHierarchy)
        {
            MoveTemp += Frame.DeltaTime;
            var t = MoveTemp / DownSeconds;
            if (t <= 1)
            {
                Node.LocalPosition = TempPos + (EndPos - TempPos) * t;
                return;
            }
        }

        SwapFix();
        SoundSystem.Effect(SoundPlayMode.Click);
        Mode = MoveEnum.DownOk;
    }

    public void HitPos2(float InPos)
    {
        if (InPos <= 0)
        {
            HitPos(new Vector3(0, -InPos, 0));
        }
    }

    public void HitPos8(float InPos)
    {
        if (InPos >= 0)
        {
            HitPos(new Vector3(0, -InPos, 0));
        }
    }

    public void HitPos4(float InPos)
    {
        if (InPos <= 0)
        {
            HitPos(new Vector3(-InPos, 0, 0));
        }
    }

    public void HitPos6(float InPos)
    {
        if (InPos >= 0)
        {
            HitPos(new Vector3(-InPos, 0, 0));
        }
    }

    public void HitPos(Vector3 InPos)
    {
        switch (Mode)
        {
            case MoveEnum.MoveingGo:
                DoMoveGo();
                break;
            case MoveEnum.ChangePos:
                DoChangePos(InPos);
                break;
        }
    }

    public void DoChangePos(Vector3 InPos) => ImageObj.LocalPosition = InPos;

    public void MakeLight(bool InFlg)
    {
    }

    /// <summary>The local position of a cell's gem node on the board.</summary>
    public static Vector3 CellPosition(Info_Index cell) => CellPosition(cell.m_x, cell.m_y);

    public static Vector3 CellPosition(int x, int y)
    {
        var system = SystemBase.Inst;
        return new Vector3(system.StartX + system.SizeX * x, system.StartY + system.SizeY * y, 0);
    }

    private static string? SymbolText(int kind)
    {
        var text = LanguageSystem.Inst.ExamTab[kind].GetStr();
        return text == "." ? string.Empty : text;
    }

    private string? Sprite(int kind) => kind >= 0 && kind < SpriteTab.Length ? SpriteTab[kind] : BGImageObj.Sprite;
}
