using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Deals the items of a round from the offered syllables. A wrong choice is a near neighbour of the answer (one
/// part or the tone different), so that telling them apart means hearing or reading that part. Items of a round
/// use different syllables while the pool has enough.
/// </summary>
public sealed class RoundMaker
{
    /// <summary>The four tones that have a mark after the syllable; the neutral tone's dot goes before it.</summary>
    public static readonly int[] MarkedTones = [1, 2, 3, 4];

    private readonly SyllablePool _pool;
    private readonly IRandom _random;

    public RoundMaker(SyllablePool pool, IRandom random)
    {
        _pool = pool;
        _random = random;
    }

    public List<BlendItem> Blend(int count) =>
        Pick(Longer(2), count).Select(s =>
        {
            var answer = new SyllableSound(s, PickTone(s, neutral: false));
            return new BlendItem(answer, Shuffle(new List<SyllableSound> { answer, Neighbour(answer, [answer]) }));
        }).ToList();

    /// <summary>Two-symbol syllables with three tiles at first; after <paramref name="roundsDone"/> 2, three-symbol ones and four tiles.</summary>
    public List<SpellItem> Spell(int count, int roundsDone)
    {
        var longest = roundsDone >= 2 ? 3 : 2;
        var candidates = _pool.Syllables.Where(s => s.Zhuyin.Length >= 2 && s.Zhuyin.Length <= longest).ToList();
        return Pick(candidates.Count > 0 ? candidates : Longer(2), count).Select(s =>
        {
            var tiles = s.Zhuyin.Length >= 3 || roundsDone >= 2 ? 4 : 3;
            var symbols = s.Symbols.ToList();
            symbols.AddRange(Others(s, tiles - symbols.Count));
            return new SpellItem(new SyllableSound(s, PickTone(s, neutral: true)), Shuffle(symbols));
        }).ToList();
    }

    public List<ToneItem> Tones(int count)
    {
        var allFour = _pool.Syllables.Where(s => MarkedTones.All(s.HasTone)).ToList();
        var candidates = allFour.Count > 0 ? allFour : _pool.Syllables.Where(s => MarkedTones.Count(s.HasTone) >= 2).ToList();
        return Pick(candidates.Count > 0 ? candidates : _pool.Syllables.ToList(), count).Select(s =>
        {
            var tones = MarkedTones.Where(s.HasTone).ToArray();
            if (tones.Length == 0)
            {
                tones = [1];
            }

            var heard = tones[_random.Range(0, tones.Length)];
            var written = tones[_random.Range(0, tones.Length)];
            var others = MarkedTones.Where(t => t != written && s.HasTone(t)).ToArray();
            var other = others.Length > 0 ? others[_random.Range(0, others.Length)] : MarkedTones.First(t => t != written);
            return new ToneItem(s, heard, written, Shuffle(new List<SyllableSound> { new(s, written), new(s, other) }));
        }).ToList();
    }

    public List<ReadItem> Read(int count) =>
        Pick(_pool.Syllables.ToList(), count).Select(s =>
        {
            var answer = new SyllableSound(s, PickTone(s, neutral: true));
            var choices = new List<SyllableSound> { answer };
            var otherTones = s.Tones.Where(t => t != answer.Tone).ToArray();
            if (otherTones.Length > 0)
            {
                choices.Add(new SyllableSound(s, otherTones[_random.Range(0, otherTones.Length)]));
            }

            while (choices.Count < 3)
            {
                choices.Add(Neighbour(answer, choices));
            }

            return new ReadItem(answer, Shuffle(choices));
        }).ToList();

    private List<Syllable> Longer(int symbols) => _pool.Syllables.Where(s => s.Zhuyin.Length >= symbols).ToList();

    /// <summary>Marked tones mostly; the neutral tone only where <paramref name="neutral"/> allows it or the syllable has no other.</summary>
    private int PickTone(Syllable s, bool neutral)
    {
        var tones = s.Tones.Where(t => neutral || t != 5).ToArray();
        if (tones.Length == 0)
        {
            tones = s.Tones.ToArray();
        }

        return tones[_random.Range(0, tones.Length)];
    }

    /// <summary>
    /// A sound not in <paramref name="taken"/>, as close to <paramref name="answer"/> as the pool allows: another
    /// syllable one part apart (in the answer's tone where it has it), else any other syllable, else another tone.
    /// </summary>
    private SyllableSound Neighbour(SyllableSound answer, IReadOnlyCollection<SyllableSound> taken)
    {
        var s = answer.Syllable;
        var others = _pool.Syllables.Where(o => o != s && taken.All(t => t.Syllable != o)).ToList();
        var near = others.Where(o => PartsApart(s, o) == 1).ToList();
        var pool = near.Count > 0 ? near : others;
        var sameTone = pool.Where(o => o.HasTone(answer.Tone)).ToList();
        if (sameTone.Count > 0)
        {
            return new SyllableSound(sameTone[_random.Range(0, sameTone.Count)], answer.Tone);
        }

        if (pool.Count > 0)
        {
            var o = pool[_random.Range(0, pool.Count)];
            return new SyllableSound(o, PickTone(o, neutral: false));
        }

        var tone = Enumerable.Range(1, 5).First(t => taken.All(x => x != new SyllableSound(s, t)));
        return new SyllableSound(s, tone);
    }

    private static int PartsApart(Syllable a, Syllable b) =>
        (a.Initial != b.Initial ? 1 : 0) + (a.Medial != b.Medial ? 1 : 0) + (a.Final != b.Final ? 1 : 0);

    /// <summary>
    /// <paramref name="count"/> reached symbols that are not in <paramref name="s"/>: first ones that could stand in
    /// one of its parts (an initial for its initial), so a tile is a real choice, then any.
    /// </summary>
    private IEnumerable<string> Others(Syllable s, int count)
    {
        var kinds = new[] { (s.Initial, ZhuyinLetters.Initials), (s.Medial, ZhuyinLetters.Medials), (s.Final, ZhuyinLetters.Finals) };
        var sameKind = kinds.Where(k => k.Item1 != "").SelectMany(k => k.Item2).Where(c => _pool.Reached.Contains(c));
        var outside = Shuffle(sameKind.Where(c => !s.Zhuyin.Contains(c)).Distinct().ToList());
        var rest = Shuffle(_pool.Reached.Where(c => !s.Zhuyin.Contains(c) && !outside.Contains(c)).ToList());
        return outside.Concat(rest).Take(count).Select(c => c.ToString());
    }

    /// <summary><paramref name="count"/> of <paramref name="candidates"/> in random order, repeating only once all are used.</summary>
    private List<Syllable> Pick(List<Syllable> candidates, int count)
    {
        var picked = new List<Syllable>();
        while (candidates.Count > 0 && picked.Count < count)
        {
            picked.AddRange(Shuffle(candidates.ToList()).Take(count - picked.Count));
        }

        return picked;
    }

    private List<T> Shuffle<T>(List<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = _random.Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }

        return items;
    }
}
