using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Parent;

/// <summary>Where the record is kept, its export as CSV, and erasing it after a confirmation (one backup is kept).</summary>
public sealed class RecordView : ParentView
{
    public Text WhereObj { get; set; } = null!;

    public Text ExportTextObj { get; set; } = null!;

    public Text EraseTextObj { get; set; } = null!;

    /// <summary>What the last export or erase did.</summary>
    public Text ResultObj { get; set; } = null!;

    /// <summary>The erase confirmation: its question, with a yes and a no.</summary>
    public Node ConfirmObj { get; set; } = null!;

    public Text ConfirmTextObj { get; set; } = null!;

    /// <summary>The buttons hidden while the confirmation shows.</summary>
    public Node ActionsObj { get; set; } = null!;

    private Task<string?>? _export;
    private Task<bool>? _erase;
    private int _language;

    public override void Refresh(ParentData data)
    {
        _language = data.Language;
        var where = Lines(GamePlatform.Learning.Location) ?? "—";
        WhereObj.Value = ParentTexts.Format(ParentTexts.RecordWhere, _language, where);
        ExportTextObj.Value = ParentTexts.For(ParentTexts.Export, _language);
        EraseTextObj.Value = ParentTexts.For(ParentTexts.Erase, _language);
        ConfirmTextObj.Value = ParentTexts.For(ParentTexts.EraseAsk, _language);
    }

    /// <summary>A path as its folder and its file name on two lines: a path has no spaces to wrap at.</summary>
    public static string? Lines(string? path) =>
        path is null ? null : System.IO.Path.GetDirectoryName(path) is { Length: > 0 } folder ? folder + "/\n" + System.IO.Path.GetFileName(path) : path;

    public void ClickExport()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        _export ??= GamePlatform.Learning.ExportCsv();
    }

    public void ClickErase()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        ConfirmObj.SetActive(true);
        ActionsObj.SetActive(false);
    }

    public void ClickEraseYes()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        ConfirmObj.SetActive(false);
        ActionsObj.SetActive(true);
        _erase ??= GamePlatform.Learning.Erase();
    }

    public void ClickEraseNo()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        ConfirmObj.SetActive(false);
        ActionsObj.SetActive(true);
    }

    protected override void Update()
    {
        if (_export is { IsCompleted: true } export)
        {
            _export = null;
            var path = export.IsCompletedSuccessfully ? export.Result : null;
            ResultObj.Value = path is null ? ParentTexts.For(ParentTexts.ExportFailed, _language) : ParentTexts.Format(ParentTexts.Exported, _language, Lines(path)!);
        }

        if (_erase is { IsCompleted: true } erase)
        {
            _erase = null;
            var done = erase.IsCompletedSuccessfully && erase.Result;
            ResultObj.Value = ParentTexts.For(done ? ParentTexts.Erased : ParentTexts.EraseFailed, _language);
            CornerObj.Refresh();
        }
    }
}
