using System.Globalization;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Core;

/// <summary>
/// The one record of game state for the whole process: the three persisted values (highest level, language,
/// keys), the player's current choice on the map, the jewel board's layout numbers, and the pages that show the
/// key count. Reached as <see cref="SystemBase.Inst"/>.
/// </summary>
public sealed class SystemData
{
    public const string MaxLevelKey = "MaxLevel";
    public const string LanguageKey = "Language";
    public const string NumberOfTimesKey = "NumberOfTimes";
    public const string TavPassKey = "TavPass";

    /// <summary>Keys spent on closed boxes whose levels have not opened yet (0 or 1): given back at the next start.</summary>
    public const string KeysOnUnopenedBoxesKey = "KeysOnUnopenedBoxes";

    internal SystemData()
    {
    }

    public float StartX { get; set; } = -460;

    public float StartY { get; set; } = 128;

    public float SizeX { get; set; } = 130;

    public float SizeY { get; set; } = 130;

    /// <summary>First level of the island last chosen on the map: island number times 3.</summary>
    public int NowLevel { get; set; }

    /// <summary>Which of the island's three treasure boxes was chosen: 0, 1 or 2.</summary>
    public int GameSelect { get; set; }

    /// <summary>Volume of a locked island's sound; nothing assigns it, so it stays 0.</summary>
    public float Volume { get; set; }

    public PlayModeEnum PlayMode { get; set; } = PlayModeEnum.Nothing;

    /// <summary>True until <see cref="MaxLevel"/> is first read from the store.</summary>
    public bool FirstMaxLevel { get; private set; } = true;

    /// <summary>The value behind <see cref="MaxLevel"/>, without reading the store.</summary>
    public int isMaxLevel { get; private set; }

    /// <summary>The value behind <see cref="LanguageNum"/>.</summary>
    public int m_LanguageNum { get; private set; }

    /// <summary>Where the key count and the floating key-change text are shown; may be absent.</summary>
    public Map.Map? MapObj { get; set; }

    /// <summary>The second place that shows the key count; may be absent.</summary>
    public JewelGame? JewelGameObj { get; set; }

    /// <summary>The key count behind <see cref="NumberOfTimes"/> (a count of keys, not of times played).</summary>
    public int isNumberOfTimes { get; private set; }

    /// <summary>Keys already counted and stored whose arrival the counters have not shown yet (a key still flying in).</summary>
    public int KeysNotYetShown { get; private set; }

    /// <summary>Starting count of every symbol counter of the jewel game.</summary>
    public int GameSubMax { get; set; } = 10;

    /// <summary>The furthest level the player may enter; read from the store on first use.</summary>
    public int MaxLevel
    {
        get
        {
            if (FirstMaxLevel)
            {
                FirstMaxLevel = false;
                isMaxLevel = GamePlatform.Preferences.GetInt(MaxLevelKey, 0);
            }

            return isMaxLevel;
        }

        set
        {
            isMaxLevel = value;
            GamePlatform.Preferences.SetInt(MaxLevelKey, value);
            GamePlatform.Preferences.Save();
        }
    }

    public int LanguageNum
    {
        get => m_LanguageNum;
        set
        {
            m_LanguageNum = value;
            GamePlatform.Preferences.SetInt(LanguageKey, value);
        }
    }

    /// <summary>The number of keys (not of times played). Every change is stored and shown on the key counters.</summary>
    public int NumberOfTimes
    {
        get => isNumberOfTimes;
        set
        {
            var map = Present(MapObj);
            if (value != isNumberOfTimes && map?.KeyChangeNumObj is { } upText)
            {
                upText.Open(value - isNumberOfTimes);
            }

            isNumberOfTimes = value;
            GamePlatform.Preferences.SetInt(NumberOfTimesKey, value);
            ShowCount();
        }
    }

    /// <summary>Adds (or with a negative count takes away) keys, stopping at the ends of the range instead of wrapping round.</summary>
    public void AddKeys(int count) => NumberOfTimes = WithKeys(count);

    /// <summary>
    /// Keys earned now and shown later: they are counted and stored at once, so nothing can lose them, while the
    /// counters go on showing the old count until <see cref="ShowEarnedKeys"/> (when the flying key lands).
    /// </summary>
    public void EarnKeysShownLater(int count)
    {
        var before = isNumberOfTimes;
        isNumberOfTimes = WithKeys(count);
        KeysNotYetShown += isNumberOfTimes - before;
        GamePlatform.Preferences.SetInt(NumberOfTimesKey, isNumberOfTimes);
        GamePlatform.Preferences.Save();
        ShowCount();
    }

    /// <summary>Shows keys earned by <see cref="EarnKeysShownLater"/>: the counters catch up and the difference rises.</summary>
    public void ShowEarnedKeys(int count)
    {
        var shown = Math.Min(count, KeysNotYetShown);
        KeysNotYetShown -= shown;
        if (shown != 0 && Present(MapObj)?.KeyChangeNumObj is { } upText)
        {
            upText.Open(shown);
        }

        ShowCount();
    }

    /// <summary>
    /// A key spent on a closed box, stored together with a note that its level has not opened yet, so that a
    /// game that ends during the key's flight (a kill, a power cut) gives it back at the next start.
    /// </summary>
    public void SpendKeyOnBox()
    {
        NumberOfTimes -= 1;
        GamePlatform.Preferences.SetInt(KeysOnUnopenedBoxesKey, 1);
    }

    /// <summary>The key spent on a box comes back: the box's level never opened.</summary>
    public void GiveBackKeyOfBox()
    {
        AddKeys(1);
        ClearKeysOnUnopenedBoxes();
    }

    /// <summary>The box's level has opened: the key was used.</summary>
    public void BoxLevelOpened() => ClearKeysOnUnopenedBoxes();

    /// <summary>
    /// At start: the keys an earlier game spent on a box whose level never opened (at most one, whatever the
    /// file says); the note is cleared. The caller adds them to the count.
    /// </summary>
    public int TakeKeysOfUnopenedBoxes()
    {
        var prefs = GamePlatform.Preferences;
        var owed = Math.Clamp(prefs.GetInt(KeysOnUnopenedBoxesKey, 0), 0, 1);
        ClearKeysOnUnopenedBoxes();
        return owed;
    }

    private static void ClearKeysOnUnopenedBoxes()
    {
        var prefs = GamePlatform.Preferences;
        if (prefs.HasKey(KeysOnUnopenedBoxesKey) && prefs.GetInt(KeysOnUnopenedBoxesKey, 0) != 0)
        {
            prefs.SetInt(KeysOnUnopenedBoxesKey, 0);
        }
    }

    private int WithKeys(int count) => (int)Math.Clamp((long)isNumberOfTimes + count, int.MinValue, int.MaxValue);

    private void ShowCount()
    {
        var shown = (isNumberOfTimes - KeysNotYetShown).ToString(CultureInfo.InvariantCulture);
        if (Present(MapObj)?.KeyNumObj is { } mapCounter)
        {
            mapCounter.Value = shown;
        }

        if (Present(JewelGameObj)?.KeyNumObj is { } jewelCounter)
        {
            jewelCounter.Value = shown;
        }
    }

    /// <summary>The stored language, or the desktop's language on a first run.</summary>
    public void SetLanguage()
    {
        var prefs = GamePlatform.Preferences;
        LanguageNum = prefs.HasKey(LanguageKey) ? prefs.GetInt(LanguageKey, 1) : GetSystemLanguage();
    }

    public int GetSystemLanguage() => LanguageIndexOf(GamePlatform.SystemLanguage);

    /// <summary>Maps a culture name to a language index: Chinese (any) 0, Japanese 2, Korean 3, anything else 1.</summary>
    public static int LanguageIndexOf(string culture)
    {
        var primary = culture.Split('-', '_')[0].ToLowerInvariant();
        return primary switch
        {
            "zh" => 0,
            "ja" => 2,
            "ko" => 3,
            _ => 1,
        };
    }

    /// <summary>Called when the player picks an island; it has no effect.</summary>
    public void SoundClickFunc()
    {
    }

    private static T? Present<T>(T? page)
        where T : Engine.Core.Behaviour => page is { Node.IsDestroyed: false } ? page : null;
}
