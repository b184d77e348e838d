/*
 * Joins nine zigzag path entries by curves of cells, turns the cells into cloned island and dot
 * nodes, then animates them frame by frame. Init fills Tab from PTab, DrawAll gives the cells
 * their nodes, and ChackActive can open islands only after that. GoMap, handed to the islands as
 * their callback, sets the current level, marks one island to grow, starts a slide and opens the
 * treasure-box page. Update then plays what such calls have recorded: help bubble, slide and
 * island scales. The growth state lives in PTab, which GoMap, AllMapSmall and StepIslandSizes
 * share.
 */
using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Map;

/// <summary>
/// The winding path of islands inside the map's scroll view, on the scroll content node. Builds the path when the
/// scene starts, opens islands from the highest level reached, slides the content to an island, grows the island
/// the player taps, shows the help bubble after a quiet while, and moves the three parallax layers.
/// The content's anchored position is its local position: (−x, −y) brings content point (x, y) to the view's centre,
/// as near as the scroll view's limits allow (a window wider than the path keeps the whole path in view instead).
/// </summary>
public sealed class MapScroll : Behaviour
{
    public const float StarX = 0;
    public const float StarY = 0;
    public const float GoTempX = 400;
    public const float GoTempY = 800;
    /// <summary>
    /// Eight islands plus the path's end: the last entry closes the final curve and gets no island
    /// of its own.
    /// </summary>
    public const int PathEntries = 9;
    public const float SlideSeconds = 0.2f;
    public const float GrowSeconds = 0.2f;
    public const float HelpQuietSeconds = 20f;

    private bool _cellsBuilt;

    /// <summary>
    /// An island cycles through Nothing (at rest, size 1), Select (growing), Selected (held at
    /// 1.5), Normal (shrinking) and back to Nothing.
    /// </summary>
    public enum SelectInfoEnum
    {
        Nothing_Enum = 0,
        Select_Enum = 1,
        Selected_Enum = 2,
        Normal_Enum = 3,
    }

    public enum CellInfoEnum
    {
        Nothing_Enum = 0,
        Dot_Enum = 1,
        Map_Enum = 2,
    }

    public enum MoveInfoEnum
    {
        Nothing_Enum = 0,
        Movint_Enum = 1,
        Map_Enum = 2,
    }

    /// <summary>
    /// Entries alternate left and right while climbing: entry 0 lies at (-400, 800), entry 1 at
    /// (400, 1600), entry 8 at (-400, 7200).
    /// </summary>
    public MapScroll()
    {
        PTab = new LineData[PathEntries];
        for (var i = 0; i < PathEntries; i++)
        {
            var x = i % 2 == 0 ? StarX - GoTempX : StarX + GoTempX;
            PTab[i] = new LineData(x, StarY + (i + 1) * GoTempY, myLanguage.RootEnum.Root_0, myLanguage.SubEnum.Sub_0, i, i);
        }
    }

    public TalkString? TalkStringObj { get; set; }

    public Map RootObj { get; set; } = null!;

    public Text MapHelpTextObj { get; set; } = null!;

    public Node MapHelpObj { get; set; } = null!;

    public Node DotObj { get; set; } = null!;

    public Node MapObj { get; set; } = null!;

    public Node? m_ContentRectTrans { get; private set; }

    public Node BackGround_1_0_Obj { get; set; } = null!;

    public Node BackGround_1_1_Obj { get; set; } = null!;

    public Node BackGround_2_0_Obj { get; set; } = null!;

    public Node BackGround_2_1_Obj { get; set; } = null!;

    public Node BackGround_3_0_Obj { get; set; } = null!;

    public Node BackGround_3_1_Obj { get; set; } = null!;

    public Vector2 StartPos { get; private set; }

    public Vector2 EndPos { get; private set; }

    /// <summary>
    /// The whole offset from StartPos to EndPos, fixed when a slide starts; Moving adds a growing
    /// share of it to StartPos.
    /// </summary>
    public Vector2 TempPos { get; private set; }

    public float PassTime { get; private set; }

    public bool UserSelect { get; private set; }

    public LineData[] PTab { get; }

    /// <summary>
    /// Five slots per entry make 45, but the eight segments fill only 40; the rest keep the kind
    /// Nothing and are skipped.
    /// </summary>
    public CellInfo[] Tab { get; private set; } = Array.Empty<CellInfo>();

    public LineData NowLevel { get; private set; }

    public MoveInfoEnum MoveMode { get; private set; } = MoveInfoEnum.Nothing_Enum;

    public int MaxMapNum { get; private set; }

    public int CreateIndex { get; private set; }

    public int Max { get; private set; }

    public float ShowHelpTemp { get; private set; }

    public bool ShowHelpFlg { get; private set; } = true;

    /// <summary>
    /// True for about the first second of updates, during which scroll changes do not hide the
    /// help.
    /// </summary>
    public bool FiresTiemHelp { get; private set; } = true;

    public float FiresTiemCount { get; private set; }

    protected override void Start() => Init();

    public void Init()
    {
        m_ContentRectTrans = Node;
        Max = 5 * PTab.Length;
        Tab = new CellInfo[Max];
        CreateIndex = 0;
        MaxMapNum = 0;
        for (var s = 0; s < PTab.Length - 1; s++)
        {
            OneMap(s, s + 1);
        }

        // The island nodes must exist before ChackActive runs, because it skips cells without one.
        DrawAll();
        var system = SystemBase.Inst;
        if (system.MaxLevel < 0)
        {
            // A stored level below zero can only come from a damaged file; start from the beginning.
            system.MaxLevel = 0;
        }
        else if (system.MaxLevel / 3 >= PTab.Length)
        {
            // Three levels share an entry: 27 / 3 = 9 is past the table, so the level drops to 24,
            // which is entry 8, the path's end.
            system.MaxLevel = 3 * (PTab.Length - 1);
        }

        NowLevel = PTab[system.MaxLevel / 3];
        StartMove(GoPosOf(NowLevel));
        ChackActive();
        _cellsBuilt = true;
    }

    /// <summary>The slide target that centres the view on an entry: (−x, y).</summary>
    public Vector2 GoPosOf(LineData entry) => new(-entry.x, entry.y);

    public void OneMap(int StartIndex, int EndIndex)
    {
        var p0 = PTab[StartIndex].GetPos();
        var p2 = PTab[EndIndex].GetPos();
        // This corner makes the curve leave the first entry sideways and reach the second one
        // vertically.
        var corner = new Vector2(p2.X, p0.Y);
        for (var step = 0; step < 5; step++)
        {
            // Runs 0, 0.2, 0.4, 0.6, 0.8; the end point is left out because the next segment
            // starts with it.
            var a = step * 0.2f;
            var position = CalculateCubicBezierPoint(a, p0, corner, p2);
            CellInfoEnum kind;
            // Each call adds exactly five cells, so a multiple of five is a segment's start, where
            // the island goes.
            if (CreateIndex % 5 == 0)
            {
                kind = CellInfoEnum.Map_Enum;
                MaxMapNum++;
            }
            else
            {
                kind = CellInfoEnum.Dot_Enum;
            }

            Tab[CreateIndex] = new CellInfo(position, null, kind);
            CreateIndex++;
        }
    }

    public void DrawAll()
    {
        for (var i = 0; i < Tab.Length; i++)
        {
            if (Tab[i].type != CellInfoEnum.Dot_Enum)
            {
                continue;
            }

            Tab[i].obj = Place(DotObj, Tab[i].pos);
        }

        // Island cells were created one per segment in order, so the k-th of them belongs to
        // PTab[k].
        var k = 0;
        for (var i = 0; i < Tab.Length; i++)
        {
            if (Tab[i].type != CellInfoEnum.Map_Enum)
            {
                continue;
            }

            var island = Place(MapObj, Tab[i].pos);
            island.Name = MapObj.Name + k;  // one name per island, so scene paths tell them apart
            Tab[i].obj = island;
            // Stored before set is called, so the entry handed to the island already carries its
            // node.
            PTab[k].IsLandObj = island;
            var script = island.GetRequired<IslandScript>();
            // These three exceptions earn one more attempt with the same arguments; if that throws
            // too, the exception leaves DrawAll and Init stops.
            try
            {
                script.set(PTab[k], GoMap);
            }
            catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
            {
                Frame.Services.Log.Error("ReInit");
                script.set(PTab[k], GoMap);
            }

            k++;
        }
    }

    private Node Place(Node template, Vector2 pos)
    {
        var copy = template.Clone();
        copy.SetActive(true);
        copy.SetParent(Node);
        copy.LocalScale = Vector3.One;
        copy.LocalPosition = new Vector3(pos, 0);
        return copy;
    }

    /// <summary>
    /// A quadratic curve: t = 0 gives p0, t = 1 gives p2, and p1 only pulls. From (-400, 800) to
    /// (400, 1600) with corner (400, 800), t = 0.2 gives (-112, 832).
    /// </summary>
    public Vector2 CalculateCubicBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        var u = 1 - t;
        return u * u * p0 + 2 * t * u * p1 + t * t * p2;
    }

    /// <summary>
    /// Islands open as an unbroken run from the first: MaxLevel 7 gives 7 / 3 = 2, so islands 0, 1
    /// and 2 open. Call it again after MaxLevel changes, since Update does not.
    /// </summary>
    public void ChackActive()
    {
        var open = true;
        var k = 0;
        var maxIsland = SystemBase.Inst.MaxLevel / 3;
        foreach (var cell in Tab)
        {
            if (cell.type != CellInfoEnum.Map_Enum || cell.obj is null)
            {
                continue;
            }

            open = open && k <= maxIsland;
            cell.obj.GetRequired<IslandScript>().DoActive(open);
            k++;
        }
    }

    public void GoMap(LineData InData)
    {
        NowLevel = InData;
        // An island's first level is three times its index, so island 2 starts at level 6.
        SystemBase.Inst.NowLevel = InData.Id * 3;
        var symbols = LanguageSystem.Inst;
        symbols.RootMode = InData.ToneRoot;
        symbols.SetExamTab(InData.ToneSub, InData.ToneIndex);
        for (var i = 0; i < PTab.Length; i++)
        {
            // The ref writes into PTab itself, where StepIslandSizes picks the change up; zeroing
            // scalePs restarts the timer for the new phase.
            ref var entry = ref PTab[i];
            if (entry.ScaleMode == SelectInfoEnum.Nothing_Enum && i == InData.Id)
            {
                entry.scalePs = 0;
                entry.ScaleMode = SelectInfoEnum.Select_Enum;
            }
            else if (entry.ScaleMode is SelectInfoEnum.Select_Enum or SelectInfoEnum.Selected_Enum && i != InData.Id)
            {
                entry.scalePs = 0;
                entry.ScaleMode = SelectInfoEnum.Normal_Enum;
            }
        }

        StartMove(GoPosOf(InData));
        UserSelect = true;
        RootObj.GameSelect();
    }

    public void AllMapSmall()
    {
        for (var i = 0; i < PTab.Length; i++)
        {
            ref var entry = ref PTab[i];
            if (entry.ScaleMode is SelectInfoEnum.Select_Enum or SelectInfoEnum.Selected_Enum)
            {
                entry.scalePs = 0;
                entry.ScaleMode = SelectInfoEnum.Normal_Enum;
            }
        }
    }

    /// <summary>
    /// Changes only the current entry; opening the island and sliding are left to the caller.
    /// NowLevel must not be the last entry, or the index leaves PTab.
    /// </summary>
    public void NextMap() => NowLevel = PTab[NowLevel.Id + 1];

    public void ReturnMap()
    {
        AllMapSmall();
        StartMove(GoPosOf(NowLevel));
    }

    public void GoFirstPos() => StartMove(GoPosOf(PTab[0]));

    /// <summary>The path entry of the highest open island (or the path's end once every level is won).</summary>
    public LineData Frontier => PTab[Math.Clamp(SystemBase.Inst.MaxLevel / 3, 0, PTab.Length - 1)];

    /// <summary>Makes the frontier the current entry and slides to it.</summary>
    public void GoFrontier()
    {
        NowLevel = Frontier;
        StartMove(GoPosOf(NowLevel));
    }

    /// <summary>
    /// A call during a slide replaces it, starting from wherever the content is now.
    /// </summary>
    public void StartMove(Vector2 GoPos)
    {
        Frame.Services.Log.Info("到:" + FormatVector(GoPos));
        EndPos = EndPosOf(GoPos);

        // A fling still coasting would carry the content on past the slide's end.
        View?.StopMovement();

        StartPos = Node.LocalPosition2;
        TempPos = EndPos - StartPos;
        PassTime = 0;
        MoveMode = MoveInfoEnum.Movint_Enum;
    }

    /// <summary>
    /// Where a slide towards <paramref name="GoPos"/> ends: the content at (GoPos.x, −GoPos.y), as near as the scroll
    /// view's limits allow, so that the scroll view never pulls it back (a window wider than the path keeps the path
    /// centred; a tall one stops at the content's edge).
    /// </summary>
    public Vector2 EndPosOf(Vector2 GoPos)
    {
        // Entry 0 at (-400, 800) arrives here as (400, 800) and becomes (400, -800), the content
        // position that centres it.
        var end = new Vector2(GoPos.X, -GoPos.Y);
        return View is { } view ? view.Clamp(end) : end;
    }

    /// <summary>
    /// Null without a parent, a scroll view on it or that view's content; the slide target is then
    /// used unclamped.
    /// </summary>
    private ScrollView? View => Node.Parent?.GetBehaviour<ScrollView>() is { Content: not null } view ? view : null;

    public void Moving()
    {
        PassTime += Frame.DeltaTime;
        var t = PassTime / SlideSeconds;
        Node.LocalPosition2 = StartPos + TempPos * t;
        // The last step can overshoot: after 0.25 s t is 1.25, so EndPos replaces the position in
        // the same frame.
        if (t > 1)
        {
            MoveMode = MoveInfoEnum.Nothing_Enum;
            Node.LocalPosition2 = EndPos;
        }
    }

    public void ShowHelp()
    {
        ShowHelpTemp = 0;
        ShowHelpFlg = true;
    }

    public void ClearHelp()
    {
        ShowHelpTemp = 0;
        ShowHelpFlg = false;
    }

    protected override void Update()
    {
        var dt = Frame.DeltaTime;
        if (FiresTiemHelp)
        {
            FiresTiemCount += dt;
            if (FiresTiemCount > 1.0f)
            {
                FiresTiemHelp = false;
            }
        }

        if (ShowHelpFlg)
        {
            MapHelpObj.SetActive(true);
        }
        else
        {
            MapHelpObj.SetActive(false);
            ShowHelpTemp += dt;
            if (ShowHelpTemp > HelpQuietSeconds)
            {
                ShowHelpFlg = true;
            }
        }

        if (MoveMode == MoveInfoEnum.Movint_Enum)
        {
            Moving();
        }

        if (_cellsBuilt)
        {
            StepIslandSizes(dt);
        }
    }

    private void StepIslandSizes(float dt)
    {
        for (var i = 0; i < PTab.Length; i++)
        {
            ref var entry = ref PTab[i];
            float s;
            switch (entry.ScaleMode)
            {
                case SelectInfoEnum.Select_Enum:
                    if (entry.scalePs < GrowSeconds)
                    {
                        entry.scalePs += dt;
                        // Halfway, at 0.1 s, this gives 1.25. The last step may pass 1.5 a little;
                        // the next frame sets exactly 1.5.
                        s = 1 + 0.5f * entry.scalePs / GrowSeconds;
                    }
                    else
                    {
                        s = 1.5f;
                        entry.ScaleMode = SelectInfoEnum.Selected_Enum;
                        UserSelect = false;
                    }

                    break;
                case SelectInfoEnum.Selected_Enum:
                    s = 1.5f;
                    break;
                case SelectInfoEnum.Normal_Enum:
                    if (entry.scalePs < GrowSeconds)
                    {
                        entry.scalePs += dt;
                        s = 1 + 0.5f * (1 - entry.scalePs / GrowSeconds);
                    }
                    else
                    {
                        s = 1;
                        entry.ScaleMode = SelectInfoEnum.Nothing_Enum;
                    }

                    break;
                default:
                    continue;
            }

            // The path's end has no island node to scale.
            if (entry.IsLandObj is { } island)
            {
                island.LocalScale = new Vector3(s, s, 1);
            }
        }
    }

    /// <summary>Called on every change of the scroll position: hides the help and places the parallax layers.</summary>
    public void NormalPerformanceMode(Node? rectTrans)
    {
        if (!FiresTiemHelp)
        {
            ShowHelpTemp = 0;
            ShowHelpFlg = false;
        }

        // Factors below 1 make the layers trail the content: for 1000 units of vertical scroll
        // they move 500, 600 and 800.
        var p = Node.LocalPosition2;
        PlaceLayer(BackGround_1_0_Obj, BackGround_1_1_Obj, p, 0.2f, 0.5f);
        PlaceLayer(BackGround_2_0_Obj, BackGround_2_1_Obj, p, 0.3f, 0.6f);
        PlaceLayer(BackGround_3_0_Obj, BackGround_3_1_Obj, p, 0.5f, 0.8f);
    }

    /// <summary>
    /// The remainder keeps the sign of the position, so y stays between -8100 and 8100, and the
    /// second tile goes 8100 below a positive y, otherwise 8100 above. At p.Y = -7200 with fy 0.5,
    /// y is -3600 and the second tile sits at 4500.
    /// </summary>
    private static void PlaceLayer(Node tile0, Node tile1, Vector2 p, float fx, float fy)
    {
        var x = p.X * fx % 2160f;
        var y = p.Y * fy % 8100f;
        tile0.LocalPosition = new Vector3(x, y, 0);
        tile1.LocalPosition = new Vector3(x, y + 8100f > 8100f ? y - 8100f : y + 8100f, 0);
    }

    private static string FormatVector(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1})");
}
