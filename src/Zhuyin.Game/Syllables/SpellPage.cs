using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Spell: a syllable is heard and the child builds it from three or four symbol tiles, one slot per symbol, with
/// its tone mark already in place. A tile is dragged into a slot, or tapped to go into the first empty one; a
/// tile that does not belong there springs back saying its own sound.
/// </summary>
public sealed class SpellPage : ItemActivity<SpellItem>
{
    public const int Items = 4;

    /// <summary>A tile released this close (canvas units) to a slot's centre goes into that slot.</summary>
    public const float SlotReach = 170;

    private const float FlySeconds = 0.22f;

    private DragPiece?[] _filled = [];

    public DragPiece[] TileTab { get; set; } = [];

    public Text[] TileTextTab { get; set; } = [];

    public Node[] SlotTab { get; set; } = [];

    /// <summary>The syllable's tone mark beside the slots: the dot before them, the others after.</summary>
    public Text MarkObj { get; set; } = null!;

    public float TileStep { get; set; } = 230;

    public float SlotStep { get; set; } = 210;

    public override string ActivityName => "spell";

    public override string ProgressKey => SyllableProgress.SpellKey;

    /// <summary>Which tile sits in each slot of the current item; null while a slot is empty.</summary>
    public IReadOnlyList<DragPiece?> Filled => _filled;

    protected override string[] InstructionTexts => SyllableTexts.Spell;

    protected override void Start()
    {
        foreach (var tile in TileTab)
        {
            tile.Touched = t =>
            {
                VoiceObj.PlaySymbol(SymbolOf(t));
                t.Node.GetBehaviour<PressPop>()?.Pop();
            };
            tile.Tapped = t =>
            {
                var empty = Array.FindIndex(_filled, f => f is null);
                if (empty >= 0)
                {
                    Place(t, empty);
                }
            };
            tile.Dropped = (t, at) =>
            {
                var slot = NearestEmptySlot(at);
                if (slot >= 0)
                {
                    Place(t, slot);
                }
                else
                {
                    t.GoHome();
                }
            };
        }
    }

    protected override IEnumerable<SyllableSound> Deal(RoundMaker maker, int roundsDone)
    {
        Dealt = maker.Spell(Items, roundsDone);
        return Dealt.Select(i => i.Answer);
    }

    protected override void ShowItem(int index)
    {
        var item = Dealt[index];
        var slots = item.Answer.Syllable.Zhuyin.Length;
        _filled = new DragPiece?[slots];
        for (var i = 0; i < SlotTab.Length; i++)
        {
            SlotTab[i].SetActive(i < slots);
            SlotTab[i].LocalPosition = new Vector3(Spread(i, slots, SlotStep), 0, 0);
        }

        var mark = ZhuyinLetters.Mark(item.Answer.Tone);
        MarkObj.Value = mark;
        MarkObj.Node.SetActive(mark.Length > 0);
        var edge = Spread(item.Answer.Tone == 5 ? 0 : slots - 1, slots, SlotStep);
        MarkObj.Node.LocalPosition = item.Answer.Tone == 5
            ? new Vector3(edge - (SlotStep * 0.7f), 0, 0)
            : new Vector3(edge + (SlotStep * 0.7f), 60, 0);

        for (var i = 0; i < TileTab.Length; i++)
        {
            var shown = i < item.Tiles.Count;
            TileTab[i].Node.SetActive(shown);
            if (shown)
            {
                TileTab[i].Reset(new Vector3(Spread(i, item.Tiles.Count, TileStep), 0, 0));
                TileTextTab[i].Value = item.Tiles[i];
            }
        }

        Answering = true;
    }

    /// <summary>The listen button: the syllable again.</summary>
    public void Listen()
    {
        if (Answering)
        {
            Introduce();
        }
    }

    protected override void Introduce() => VoiceObj.Play(Item.Answer);

    public string SymbolOf(DragPiece tile) => TileTextTab[Array.IndexOf(TileTab, tile)].Value ?? "";

    private int NearestEmptySlot(Vector3 at)
    {
        var best = SlotReach;
        var found = -1;
        for (var i = 0; i < _filled.Length; i++)
        {
            var d = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(SlotTab[i].WorldPosition.X, SlotTab[i].WorldPosition.Y));
            if (_filled[i] is null && d < best)
            {
                best = d;
                found = i;
            }
        }

        return found;
    }

    private void Place(DragPiece tile, int slot)
    {
        if (!Answering)
        {
            tile.GoHome();
            return;
        }

        var expected = Item.Answer.Syllable.Zhuyin[slot].ToString();
        var given = SymbolOf(tile);
        var right = given == expected;
        Record(expected, given, right);
        if (!right)
        {
            tile.Bounce();
            VoiceObj.PlaySymbol(given);
            return;
        }

        _filled[slot] = tile;
        tile.Locked = true;
        var target = tile.Node.Parent!.WorldToLocal(new Vector2(SlotTab[slot].WorldPosition.X, SlotTab[slot].WorldPosition.Y));
        tile.MoveTo(new Vector3(target, 0), FlySeconds);
        if (Array.TrueForAll(_filled, f => f is not null))
        {
            Answering = false;
            foreach (var other in TileTab)
            {
                other.Locked = true;
            }

            StartTask(Built());
        }
    }

    private IEnumerator<Wait> Built()
    {
        yield return Wait.ForSeconds(FlySeconds + 0.1f);
        VoiceObj.Play(Item.Answer);
        ItemDone();
    }

    private static float Spread(int i, int count, float step) => (i - ((count - 1) / 2f)) * step;
}
