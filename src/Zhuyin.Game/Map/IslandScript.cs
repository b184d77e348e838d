using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Map;

/// <summary>
/// One island of the level path: a picture, up to five symbol labels, and either its button (open) or its cloud
/// (closed). The island node also carries the audio player of the locked sound.
/// </summary>
public sealed class IslandScript : SelectTrembling
{
    private const int LabelCount = 5;
    private const int PictureCycle = 26;

    public delegate void IslandCallBackFunc(LineData index);

    /// <summary>Shown while the island is closed; carries an <see cref="MTrembling"/>.</summary>
    public Node CloudPoint { get; set; } = null!;

    /// <summary>Shown while the island is open.</summary>
    public Node ButtonPoint { get; set; } = null!;

    /// <summary>Template of the tap effect; each copy removes itself.</summary>
    public Node FireObj { get; set; } = null!;

    /// <summary>Island pictures by sprite id; the scene holds eight ("island_0" to "island_7").</summary>
    public string[] SpTab { get; set; } = [];

    /// <summary>The five symbol labels, each inside its own parent node.</summary>
    public Text[] Tab { get; set; } = [];

    public Image ImageObj { get; set; } = null!;

    /// <summary>
    /// Where the shown labels stand (canvas units): side by side <see cref="LabelStep"/> apart around the middle,
    /// on a gentle arc <see cref="LabelArc"/> lower per step from the middle, the middle one at
    /// <see cref="LabelY"/>; so an island of four symbols shows four labels without a gap. A step of 0 leaves the
    /// scene's places.
    /// </summary>
    public float LabelStep { get; set; }

    public float LabelArc { get; set; }

    public float LabelY { get; set; }

    /// <summary>Copy of the island's path entry.</summary>
    public LineData Data { get; private set; }

    public IslandCallBackFunc? Func { get; private set; }

    /// <summary>Stores the entry and the tap callback, then fills the labels and the picture.</summary>
    public void set(LineData InData, IslandCallBackFunc? InFunc)
    {
        Func = InFunc;
        Data = InData;
        var log = Node.Scene?.Frame.Services.Log ?? GamePlatform.Log;
        log.Info("Data.ToneIndex:" + Data.ToneIndex.ToString(CultureInfo.InvariantCulture));

        for (var i = 0; i < LabelCount && i < Tab.Length; i++)
        {
            var entry = LanguageSystem.Inst.GetToneString(Data.ToneSub, (Data.ToneIndex * LabelCount) + i);
            var label = Tab[i];
            if (Data.ToneRoot == myLanguage.RootEnum.Root_1)
            {
                label.Value = entry.b;
            }
            else if (Data.ToneRoot == myLanguage.RootEnum.Root_0)
            {
                label.Value = entry.a;
            }

            var text = label.Value ?? "";
            label.FontSize = text.Length < 2 ? 90 : 50;
            label.Node.Parent?.SetActive(text != "" && text != ".");
        }

        CloseUpLabels();

        if (SpTab.Length > 0)
        {
            // With fewer than 26 pictures (the scene has eight) the ids cycle through the ones there are.
            var cycle = SpTab.Length < PictureCycle ? SpTab.Length : PictureCycle;
            ImageObj.Sprite = SpTab[Data.Id % cycle];
        }
    }

    private void CloseUpLabels()
    {
        if (LabelStep <= 0)
        {
            return;
        }

        var shown = Tab.Select(t => t.Node.Parent).OfType<Node>().Where(n => n.ActiveSelf).ToArray();
        for (var k = 0; k < shown.Length; k++)
        {
            var offset = k - ((shown.Length - 1) / 2f);
            shown[k].LocalPosition = new Vector3(offset * LabelStep, LabelY - (LabelArc * MathF.Abs(offset)), 0);
        }
    }

    public void DoActive(bool Flg)
    {
        ButtonPoint.SetActive(Flg);
        CloudPoint.SetActive(!Flg);
    }

    /// <summary>Tap of an open island: select it on the path, click, and burst a tap effect on the island.</summary>
    public void IsButton()
    {
        Func?.Invoke(Data);
        SoundSystem.Effect(SoundPlayMode.Click);
        var fire = FireObj.Clone();
        fire.SetParent(Node);
        fire.LocalPosition = Vector3.Zero;
        fire.LocalScale = Vector3.One;
        fire.SetActive(true);
    }

    /// <summary>Tap of a closed island: the locked sound and the cloud's jitter; the island is not selected.</summary>
    public void LockButton()
    {
        if (Node.GetBehaviour<AudioPlayer>() is { } player)
        {
            player.Volume = SystemBase.Inst.Volume;
            player.Play();
        }

        CloudPoint.GetBehaviour<MTrembling>()?.Init();
    }

    public void ClincTrembling()
    {
        SoundSystem.Effect(SoundPlayMode.No);
        Trembling();
    }

    protected override void Update() => TremblingUpdate();
}
