/*
 * Exercises one IslandScript on a small hand-built scene. The constructor resets the system,
 * language and sound singletons, then builds the sound players, the island with its picture, cloud
 * and five labels, and an inactive effect template. Tests call the island's methods directly and
 * judge them by play counts, node states, selected entries and the log. Time moves only when a
 * test steps the scene. xUnit creates a new instance for each test case, so the fields never carry
 * over.
 */
using System.Numerics;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Motion;

namespace Zhuyin.Game.Tests.Map;

/// <summary>
/// The constructor resets and rewires process-wide singletons, so these tests must not run beside
/// others that use them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Singletons")]
public class IslandScriptTests
{
    private static readonly AudioClip Beep = new("beep", new short[8], 8000);

    private readonly MemoryLog _log = new();
    private readonly Engine.Core.Scene _scene;
    private readonly IslandScript _island;
    private readonly AudioPlayer _locked;
    private readonly AudioPlayer _click;
    private readonly AudioPlayer _no;
    private readonly MTrembling _cloudJitter;
    private readonly Node _fire;
    private readonly List<LineData> _selected = new();

    public IslandScriptTests()
    {
        // The resets come first because the sound root is assigned to the singleton further down;
        // a reset after that could drop it.
        SystemBase.ResetForTests();
        LanguageSystem.ResetForTests();
        SoundSystem.ResetForTests();
        _scene = MotionScene.New(_log);

        var effects = new Node("effects", _scene.Root);
        var src = effects.AddBehaviour(new AudioSrc());
        effects.AddBehaviour(new AudioPlayer());
        _click = new Node("click", effects).AddBehaviour(new AudioPlayer { Clip = Beep });
        _no = new Node("no", effects).AddBehaviour(new AudioPlayer { Clip = Beep });
        src.AudioClick = _click;
        src.AudioNo = _no;
        // The island is given neither of these two players directly. It reaches them through this
        // root, so their play counts show which sound it asked for.
        SoundSystem.Inst.Root = src;

        var node = new Node("island", _scene.Root);
        var picture = new Node("picture", node);
        var cloud = new Node("cloud", node);
        new Node("puff", cloud);
        _cloudJitter = cloud.AddBehaviour(new MTrembling { TempX = 8, TempY = 8, MaxTime = 0.5f });
        // Offset, enlarged and inactive on purpose: the copy made on a tap must end up at zero
        // position, scale one and active, which would prove nothing if the template already were
        // so.
        _fire = new Node("fire", _scene.Root) { LocalPosition = new Vector3(5, 5, 0), LocalScale = new Vector3(2, 2, 1) };
        _fire.SetActive(false);
        _fire.AddBehaviour(new TapEffect());

        var labels = new Text[5];
        for (var i = 0; i < labels.Length; i++)
        {
            var holder = new Node($"label{i}", node);
            // Holders 1 and 3 start shown and 0, 2 and 4 hidden, so the label test sees set both
            // hide a shown slot (1) and show a hidden one (0).
            holder.SetActive(i % 2 == 1);
            labels[i] = new Node("text", holder).AddBehaviour(new Text("keep", 10));
        }

        _locked = node.AddBehaviour(new AudioPlayer { Clip = Beep });
        _island = node.AddBehaviour(new IslandScript
        {
            TempX = 6,
            TempY = 6,
            MaxTime = 0.5f,
            Child = picture,
            CloudPoint = cloud,
            ButtonPoint = new Node("button", node),
            FireObj = _fire,
            SpTab = Enumerable.Range(0, 8).Select(i => $"island_{i}").ToArray(),
            Tab = labels,
            ImageObj = picture.AddBehaviour(new Image()),
        });
    }

    /// <summary>
    /// Position is zero and the sub group fixed at Sub_0, because these tests vary only the id, the
    /// tone index and the root.
    /// </summary>
    private static LineData Entry(int id, int toneIndex, myLanguage.RootEnum root = myLanguage.RootEnum.Root_0) =>
        new(0, 0, root, myLanguage.SubEnum.Sub_0, toneIndex, id);

    /// <summary>
    /// Root_0 takes the labels from field a, Root_1 from field b, and Root_2 leaves the old text
    /// alone. A text of one character or none gets size 90 and a longer one 50, which is why the
    /// untouched "keep" still goes from 10 to 50. A slot holding "." or an empty string is hidden.
    /// </summary>
    [Theory]
    [InlineData(myLanguage.RootEnum.Root_0, new[] { "ㄏ", ".", "ㄐㄧ", "ㄑ", "ㄒ" }, new[] { 90f, 90f, 50f, 90f, 90f }, new[] { true, false, true, true, true })]
    [InlineData(myLanguage.RootEnum.Root_1, new[] { "ㄏ", ".", "ㄐㄧ", "", "ㄒ" }, new[] { 90f, 90f, 50f, 90f, 90f }, new[] { true, false, true, false, true })]
    [InlineData(myLanguage.RootEnum.Root_2, new[] { "keep", "keep", "keep", "keep", "keep" }, new[] { 50f, 50f, 50f, 50f, 50f }, new[] { true, true, true, true, true })]
    public void Set_GroupOfFive_FillsLabelsBySelectorAndHidesEmptySlots(myLanguage.RootEnum root, string[] texts, float[] sizes, bool[] shown)
    {
        // Group 2 covers table entries 10 to 14, so 12 and 13 are its slots 2 and 3. Slot 2 gets
        // two characters to trigger the small size; only field b of slot 3 is emptied, so that
        // slot stays visible for Root_0.
        var table = LanguageSystem.Inst.ATab;
        table[12].a = "ㄐㄧ";
        table[12].b = "ㄐㄧ";
        table[13].b = "";

        _island.set(Entry(2, 2, root), null);

        Assert.Equal(texts, _island.Tab.Select(t => t.Value));
        Assert.Equal(sizes, _island.Tab.Select(t => t.FontSize));
        // It is the label's parent that is switched on or off, not the text node itself.
        Assert.Equal(shown, _island.Tab.Select(t => t.Node.Parent!.ActiveSelf));
    }

    /// <summary>
    /// The picture is the id modulo the number of pictures: 11 mod 8 gives 3, 27 mod 26 gives 1,
    /// and 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(3, 8, "island_3")]
    [InlineData(11, 8, "island_3")]
    [InlineData(27, 26, "island_1")]
    [InlineData(7, 26, "island_7")]
    public void Set_Id_PicksPictureCyclingThroughTheOnesThereAre(int id, int pictures, string sprite)
    {
        _island.SpTab = Enumerable.Range(0, pictures).Select(i => $"island_{i}").ToArray();

        _island.set(Entry(id, 0), null);

        Assert.Equal(sprite, _island.ImageObj.Sprite);
    }

    [Fact]
    public void Set_Entry_StoresItAndLogsToneIndex()
    {
        _island.set(Entry(4, 6), _selected.Add);

        Assert.Equal(4, _island.Data.Id);
        Assert.NotNull(_island.Func);
        Assert.Equal(new[] { "Data.ToneIndex:6" }, _log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoActive_Flag_ShowsButtonOrCloud(bool open)
    {
        // Puts both nodes in the opposite state first, so the assertions can only pass through the
        // second call and not through the starting state.
        _island.DoActive(!open);

        _island.DoActive(open);

        Assert.Equal(open, _island.ButtonPoint.ActiveSelf);
        Assert.Equal(!open, _island.CloudPoint.ActiveSelf);
    }

    [Fact]
    public void IsButton_OpenIsland_SelectsClicksAndSpawnsEffectOnIsland()
    {
        _island.set(Entry(5, 5), _selected.Add);

        _island.IsButton();

        Assert.Equal(new[] { 5 }, _selected.Select(d => d.Id));
        Assert.Equal(1, _click.PlayCount);
        // The copy hangs under the island, whereas the template stays under the scene root, so the
        // effect appears where the island is.
        var copy = Assert.Single(_island.Node.Children, c => c.Name == "fire");
        Assert.NotSame(_fire, copy);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.LocalPosition);
        Assert.Equal(Vector3.One, copy.LocalScale);
        Assert.False(_fire.ActiveSelf);
    }

    /// <summary>
    /// set is not called here, so the island has no callback; the sound and the effect must not
    /// depend on one.
    /// </summary>
    [Fact]
    public void IsButton_NoCallback_StillClicksAndSpawnsEffect()
    {
        _island.IsButton();

        Assert.Equal(1, _click.PlayCount);
        Assert.Single(_island.Node.Children, c => c.Name == "fire");
    }

    /// <summary>
    /// A volume of zero still counts as a play: the sound is started at the system volume, not
    /// skipped when muted.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void LockButton_ClosedIsland_PlaysLockedSoundAtSystemVolume(float volume)
    {
        SystemBase.Inst.Volume = volume;

        _island.LockButton();

        Assert.Equal(1, _locked.PlayCount);
        Assert.Equal(volume, _locked.Volume);
    }

    [Fact]
    public void LockButton_Repeated_RestartsCloudJitterAndNeverSelects()
    {
        _island.set(Entry(1, 1), _selected.Add);
        _scene.Step(0.1f);

        _island.LockButton();
        _scene.Step(0.3f);
        // Exactly the 0.3 s since the lock call; the 0.1 s stepped before it does not count.
        Assert.Equal(0.3f, _cloudJitter.MoveTemp);

        _island.LockButton();

        Assert.Equal(MTrembling.ModeEnum.Play, _cloudJitter.Mode);
        // No step lies between the second call and this check, so the zero comes from the restart
        // itself. Without it the jitter would go on from 0.3.
        Assert.Equal(0f, _cloudJitter.MoveTemp);
        Assert.Empty(_selected);
        Assert.Equal(0, _click.PlayCount);
    }

    [Fact]
    public void ClincTrembling_PlaysRefusalAndJittersIslandUntilBackAtOrigin()
    {
        _scene.Step(0.1f);

        _island.ClincTrembling();
        // Half of the island's MaxTime of 0.5, so the jitter is caught in mid-motion.
        _scene.Step(0.25f);

        Assert.Equal(1, _no.PlayCount);
        Assert.Equal(SelectTrembling.TremblingModeEnum.Play, _island.TremblingMode);
        Assert.NotEqual(Vector3.Zero, _island.Child!.LocalPosition);

        // Brings the total to 0.55 s, just past MaxTime, when the picture must be back exactly at
        // its origin and not at its last random offset.
        _scene.Step(0.3f);

        Assert.Equal(SelectTrembling.TremblingModeEnum.Nothing, _island.TremblingMode);
        Assert.Equal(Vector3.Zero, _island.Child.LocalPosition);
    }
}
