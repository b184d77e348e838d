using System.Globalization;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Parent;

/// <summary>The grown-up's settings, one row each: a name on the left, its value and controls on the right.</summary>
public sealed class SettingsView : ParentView
{
    public enum Row
    {
        Speech,
        SpeechSpeed,
        Volume,
        DailyLimit,
        KeysWithoutAdverts,
        GiveKeys,
        FullScreenLock,
        Language,
    }

    /// <summary>The name of each row, by <see cref="Row"/>.</summary>
    public Text[] Labels { get; set; } = [];

    /// <summary>The value of each row, by <see cref="Row"/>; the language row has none (its buttons show it).</summary>
    public Text?[] Values { get; set; } = [];

    /// <summary>The four language buttons, in language order.</summary>
    public Image[] LanguageButtons { get; set; } = [];

    private int _language;

    public override void Refresh(ParentData data)
    {
        _language = data.Language;
        Show();
    }

    private void Show()
    {
        var l = _language;
        string[][] names =
        [
            ParentTexts.Speech, ParentTexts.SpeechSpeed, ParentTexts.Volume, ParentTexts.DailyLimit,
            ParentTexts.KeysWithoutAdverts, ParentTexts.GiveKeys, ParentTexts.FullScreenLock, ParentTexts.Language,
        ];
        for (var i = 0; i < Labels.Length; i++)
        {
            Labels[i].Value = ParentTexts.For(names[i], l);
        }

        Set(Row.Speech, OnOff(ParentSettings.SpeechOn));
        Set(Row.SpeechSpeed, ParentTexts.For(ParentTexts.Speeds[Array.IndexOf(ParentSettings.Rates, ParentSettings.SpeechRatePercent)], l));
        Set(Row.Volume, ParentSettings.VolumePercent.ToString(CultureInfo.InvariantCulture) + "%");
        var limit = ParentSettings.DailyLimitMinutes;
        Set(Row.DailyLimit, limit == 0 ? ParentTexts.For(ParentTexts.NoLimit, l) : ParentTexts.Format(ParentTexts.Minutes, l, limit));
        Set(Row.KeysWithoutAdverts, OnOff(ParentSettings.KeysWithoutAdverts));
        Set(Row.GiveKeys, SystemBase.Inst.NumberOfTimes.ToString(CultureInfo.InvariantCulture));
        Set(Row.FullScreenLock, OnOff(ParentSettings.FullScreenLock));
        for (var i = 0; i < LanguageButtons.Length; i++)
        {
            LanguageButtons[i].Color = i == SystemBase.Inst.LanguageNum ? ParentCorner.TabOn : ParentCorner.TabOff;
        }
    }

    private string OnOff(bool on) => ParentTexts.For(on ? ParentTexts.On : ParentTexts.Off, _language);

    private void Set(Row row, string value)
    {
        if ((int)row < Values.Length && Values[(int)row] is { } text)
        {
            text.Value = value;
        }
    }

    public void ToggleSpeech() => Change(() => ParentSettings.SpeechOn = !ParentSettings.SpeechOn);

    public void StepSpeed(int step) => Change(() => ParentSettings.SpeechRatePercent = ParentSettings.Step(ParentSettings.Rates, ParentSettings.SpeechRatePercent, step));

    public void StepVolume(int step) => Change(() => ParentSettings.VolumePercent += step * ParentSettings.VolumeStep);

    public void StepLimit(int step) => Change(() => ParentSettings.DailyLimitMinutes = ParentSettings.Step(ParentSettings.Limits, ParentSettings.DailyLimitMinutes, step));

    public void ToggleKeysWithoutAdverts() => Change(() => ParentSettings.KeysWithoutAdverts = !ParentSettings.KeysWithoutAdverts);

    /// <summary>Three keys from the grown-up, which the map shows arriving like any others.</summary>
    public void GiveKeys() => Change(() => SystemBase.Inst.NumberOfTimes += 3);

    public void ToggleFullScreenLock() => Change(() => ParentSettings.FullScreenLock = !ParentSettings.FullScreenLock);

    public void SetLanguage(int language)
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        CornerObj.SetLanguage(language);
    }

    private void Change(Action change)
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        change();
        Show();
    }
}
