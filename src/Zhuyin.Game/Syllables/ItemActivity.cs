namespace Zhuyin.Game.Syllables;

/// <summary>A syllable activity whose round is a list of items of one kind, dealt by the round maker.</summary>
public abstract class ItemActivity<TItem> : SyllableActivity
{
    public override int ItemCount => Dealt.Count;

    /// <summary>The item being answered.</summary>
    public TItem Item => Dealt[ItemIndex];

    /// <summary>This round's items, set when the round is dealt.</summary>
    protected IReadOnlyList<TItem> Dealt { get; set; } = [];
}
