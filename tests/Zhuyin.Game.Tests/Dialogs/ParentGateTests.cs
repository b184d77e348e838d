/*
 * Drives ParentGate with taps, holds and keys, mostly in a bare scene of fakes, and checks when it
 * lets someone through. A right answer has to be typed and then confirmed by holding OK still for
 * HoldSeconds; a wrong one brings a new sum and a rest that grows along a run of wrong answers.
 * Bare builds the scene and its driver, and Open shows the gate with callbacks that count into
 * _granted and _cancelled. The tests compare those counts with the gate's own state, moving time
 * on through the driver.
 */
using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Dialogs;

/// <summary>
/// The parent's gate: easy for a grown-up (one try, a few seconds), closed to a child's random taps and keys.
/// Most cases run the gate alone in a bare scene; the spoken line needs the play scene's speech.
/// </summary>
[Collection("Singletons")]
public sealed class ParentGateTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;
    /// <summary>
    /// Counts of the callbacks passed by Open. xUnit creates a new instance for each test case, so
    /// both start at 0.
    /// </summary>
    private int _granted;
    private int _cancelled;

    public ParentGateTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    private static GateDriver Bare(int seed = 3)
    {
        var services = new GameServices
        {
            Preferences = new MemoryPreferenceStore(),
            Log = new MemoryLog(),
            Platform = new FakePlatform(),
            Audio = new RecordingAudio(),
            Speech = new RecordingSpeech(),
            Advertising = new ScriptedAdvertising(),
        };
        // The seed fixes the random numbers, so a test meets the same sums on each run.
        return new GateDriver(new Engine.Core.Scene("Gate", services, new SeededRandom(seed)));
    }

    private ParentGate Open(GateDriver d, int language = 1)
    {
        var gate = ParentGate.Show(d.Scene, language, () => _granted++, () => _cancelled++);
        // One frame runs so that the gate is ready before a test taps it. Each opening passes
        // callbacks to the same two counters, so the counts add up when a test opens the gate
        // again.
        d.Step();
        return gate;
    }

    /// <summary>
    /// Gives a wrong answer that still has three digits: 500 becomes 501, and 999 becomes 998
    /// because 1000 would not fit.
    /// </summary>
    private static int Wrong(ParentGate gate) => gate.Answer == 999 ? 998 : gate.Answer + 1;

    [Fact]
    public void GrownUp_ReadsTypesAndHolds_IsLetThroughAtTheFirstTry_InUnderTenSeconds()
    {
        var d = Bare();
        var gate = Open(d);
        var opened = d.Time;

        // Two seconds to read and add up, half a second a digit, then the hold.
        d.Wait(2f);
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture))
        {
            d.Tap("Digit" + c);
            d.Wait(0.5f);
        }

        d.Hold("Ok", ParentGate.HoldSeconds + 0.05f);

        Assert.Equal(1, _granted);
        Assert.Equal(0, _cancelled);
        Assert.False(gate.IsOpen);
        Assert.InRange(d.Time - opened, 3, 10);
    }

    [Fact]
    public void GrownUp_WithTheKeyboardDigits_IsLetThroughOnlyByTheHold()
    {
        var d = Bare();
        var gate = Open(d);
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture))
        {
            d.Key(Key.D0 + (c - '0'));
            d.Step();
        }

        // Enter must neither confirm nor clear the entry: the hold below goes through with the
        // digits already typed.
        d.Key(Key.Enter);
        d.Step(5);
        Assert.Equal(0, _granted);

        d.Hold("Ok", ParentGate.HoldSeconds + 0.05f);
        Assert.Equal(1, _granted);
    }

    /// <summary>
    /// The rows are a bare tap, a hold cut off at nine tenths, a hold that slides 60 units and a
    /// long hold on another key. In the last, the 5 arrives when the entry is full and is ignored,
    /// so the later hold on OK still passes.
    /// </summary>
    public static TheoryData<string, float, float> ShortOrMovedPresses => new()
    {
        // part pressed, seconds held, how far the finger wanders meanwhile
        { "Ok", 0f, 0f },
        { "Ok", ParentGate.HoldSeconds * 0.9f, 0f },
        { "Ok", ParentGate.HoldSeconds + 0.5f, 60f },
        { "Digit5", ParentGate.HoldSeconds + 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(ShortOrMovedPresses))]
    public void RightAnswer_NotHeldStillOnOkForTheWholeSecond_IsNotTaken(string part, float seconds, float wander)
    {
        var d = Bare();
        var gate = Open(d);
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture))
        {
            d.Tap("Digit" + c);
        }

        var at = d.Centre(part);
        d.Down(at);
        d.Step();
        d.Move(at + new Vector2(wander, 0));
        d.Wait(seconds);
        d.Up(at + new Vector2(wander, 0));
        d.Step();

        Assert.Equal(0, _granted);
        Assert.True(gate.IsOpen);
        Assert.False(gate.Resting);

        // Nothing was used up: the same entry still goes through with a proper hold.
        d.Hold("Ok", ParentGate.HoldSeconds + 0.05f);
        Assert.Equal(1, _granted);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("12", false)]
    [InlineData("123456", true)]
    public void Ok_HeldWithTooFewDigits_AsksForThemWithoutARest_ExtraDigitsAreIgnored(string typed, bool complete)
    {
        var d = Bare();
        var gate = Open(d);
        var sum = gate.Sum;
        foreach (var c in typed)
        {
            d.Tap("Digit" + c);
        }

        d.Hold("Ok", ParentGate.HoldSeconds + 0.05f);

        // Of six typed digits only the first three count, so 123 is checked and found wrong: a
        // rest starts, the sum changes and AnswersChecked becomes 1. With no digits or two,
        // nothing is checked and the sum stays.
        Assert.Equal(complete, gate.Resting);
        Assert.Equal(complete, sum != gate.Sum);
        Assert.Equal(complete ? 1 : 0, gate.AnswersChecked);
        Assert.Equal(0, _granted);
    }

    [Theory]
    [InlineData("Dim")]
    [InlineData("Panel")]
    public void TapBesideTheKeys_ClearsWhatWasTyped_WithoutARest(string beside)
    {
        var d = Bare();
        var gate = Open(d);
        var answer = gate.Answer.ToString(CultureInfo.InvariantCulture);
        d.Tap("Digit" + answer[0]);
        d.Tap("Digit" + answer[1]);
        var at = beside == "Dim" ? new Vector2(0, 900) : new Vector2(-400, -300);
        // Makes sure the point lies on the intended part, so a changed layout fails here and not
        // further down.
        Assert.Equal(beside, d.Scene.Pointer.HitTest(at)!.Name);
        d.Down(at);
        d.Up(at);
        d.Step();
        // Had the tap not cleared the first two digits, this third one would complete the right
        // answer and the hold would be granted. Instead it stands alone, and Clear removes it
        // before the full answer is typed.
        d.Tap("Digit" + answer[2]);
        d.Hold("Ok", ParentGate.HoldSeconds + 0.05f);

        Assert.Equal(0, _granted);
        Assert.False(gate.Resting);
        Assert.Equal(0, gate.AnswersChecked);
        d.Tap("Clear");
        d.Answer(gate.Answer);
        Assert.Equal(1, _granted);
    }

    /// <summary>
    /// The expected rest is 2 s, doubled for each earlier wrong answer in the run: the sixth gives
    /// 2 x 32 = 64 s. From the seventh on it is LongestRestSeconds.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, ParentGate.LongestRestSeconds)]
    [InlineData(9, ParentGate.LongestRestSeconds)]
    public void WrongAnswers_InARow_RestTheKeypadTwiceAsLongEachTime_UpToTheLongest(int wrongAnswers, float expectedRest)
    {
        var d = Bare();
        var gate = Open(d);
        for (var i = 1; i < wrongAnswers; i++)
        {
            d.Answer(Wrong(gate));
            // The longest rest covers a shorter one too, so the keypad takes the next answer.
            d.Wait(ParentGate.LongestRestSeconds);
        }

        var sum = gate.Sum;
        d.Answer(Wrong(gate));
        var restStart = d.Time;
        Assert.NotEqual(sum, gate.Sum);
        Assert.True(gate.Resting);

        // Closing and opening again does not end the rest; typing during it does nothing.
        d.Tap("Cancel");
        Open(d);
        d.Answer(gate.Answer);
        Assert.Equal(0, _granted);
        Assert.Contains("_ _ _", d.Scene.Find("ParentGate/Entry")!.GetRequired<Text>().Value, StringComparison.Ordinal);

        // Time already spent on closing, opening and typing is taken off, so this stops 0.2 s
        // before the rest should end, and the next wait goes 0.1 s past it. With 1.5 s gone of a 2
        // s rest, both waits would be 0.3 s.
        d.Wait(expectedRest - (float)(d.Time - restStart) - 0.2f);
        Assert.True(gate.Resting);
        d.Wait(0.3f);
        Assert.False(gate.Resting);
        d.Answer(gate.Answer);
        Assert.Equal(1, _granted);
    }

    [Fact]
    public void RightAnswer_EndsTheRunOfWrongOnes()
    {
        var d = Bare();
        var gate = Open(d);
        for (var i = 0; i < 4; i++)
        {
            d.Answer(Wrong(gate));
            d.Wait(ParentGate.LongestRestSeconds);
        }

        d.Answer(gate.Answer);
        Open(d);
        d.Answer(Wrong(gate));
        var start = d.Time;
        // Had the right answer not ended the run, this would be the fifth wrong one and rest for
        // 32 s, far beyond this wait.
        d.Wait(ParentGate.FirstRestSeconds + 0.1f);

        Assert.False(gate.Resting, $"still resting {d.Time - start:0.0} s after the first wrong answer of a new run");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancel_ByItsButtonOrEscape_RunsCancelledOnce_GrantsNothing(bool button)
    {
        var d = Bare();
        var gate = Open(d);
        // A button that also listens for Escape goes under the gate, which is then moved back to
        // the front. An Escape sent while the gate is open must not reach it, but one sent after
        // closing must, so both rows end with one press below.
        var below = new Node("Below", d.Scene.Root);
        var pressedBelow = 0;
        below.AddBehaviour(new Button(() => pressedBelow++) { Shortcut = Key.Escape });
        below.SetAsLastSibling();
        d.Scene.Find(ParentGate.NodeName)!.SetAsLastSibling();
        if (button)
        {
            d.Tap("Cancel");
        }
        else
        {
            d.Key(Key.Escape);
            d.Step();
        }

        d.Key(Key.Escape);
        d.Step();

        Assert.False(gate.IsOpen);
        Assert.Equal(1, _cancelled);
        Assert.Equal(0, _granted);
        Assert.Equal(1, pressedBelow);
    }

    [Fact]
    public void Show_WhileOpen_KeepsTheOpenGateAndItsCallbacks()
    {
        var d = Bare();
        var gate = Open(d);
        var sum = gate.Sum;
        var other = 0;

        // The second call brings its own callback, which must be dropped: the answer runs the
        // first one, and the sum does not change.
        var again = ParentGate.Show(d.Scene, 0, () => other++);
        d.Answer(gate.Answer);

        Assert.Same(gate, again);
        Assert.Equal(sum, gate.Sum);
        Assert.Equal(1, _granted);
        Assert.Equal(0, other);
    }

    public static TheoryData<int, string> Languages => new()
    {
        { 0, "zh-TW" },
        { 1, "en-US" },
        { 2, "ja-JP" },
        { 3, "ko-KR" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Opening_InTheInterfaceLanguage_ShowsItsTextsAndSpeaksOnlyTheAskLine(int language, string culture)
    {
        var f = new PlayFixture(withChineseVoice: false);
        // One voice for each language, so the culture of the voice used shows which language was
        // chosen.
        foreach (var c in new[] { "zh-TW", "en-US", "ja-JP", "ko-KR" })
        {
            f.Speech.VoiceList.Add(new VoiceInfo("voice-" + c, c, VoiceGender.Female));
        }

        f.Host.Run(1f);
        // Drops whatever was said while the scene started, leaving only the gate's line for
        // Assert.Single.
        f.Speech.Spoken.Clear();

        var gate = ParentGate.Show(f.Host.Scene, language, () => { });
        f.Host.Run(0.5f);

        var spoken = Assert.Single(f.Speech.Spoken);
        Assert.Equal(ParentGateTexts.AskGrownUp[language], spoken.Text);
        Assert.Equal(culture, spoken.Voice.Culture);
        Assert.DoesNotContain(gate.Answer.ToString(CultureInfo.InvariantCulture), spoken.Text, StringComparison.Ordinal);
        Assert.Equal(ParentGateTexts.AskGrownUp[language], Shown(f, "Title"));
        Assert.Equal(ParentGateTexts.Instructions[language], Shown(f, "Instructions"));
        Assert.Equal(ParentGateTexts.Ok[language], Shown(f, "Ok/Caption"));

        // Drawn over every page of the play scene.
        Assert.Equal(f.Host.Scene.Root.Children.Count - 1, gate.Node.SiblingIndex);
    }

    private static string? Shown(PlayFixture f, string part) => f.Host.Find(ParentGate.NodeName + "/" + part).GetRequired<Text>().Value;

    [Fact]
    public void Texts_ComeInFourLanguages_EachItsOwn()
    {
        string[][] all =
        [
            ParentGateTexts.AskGrownUp, ParentGateTexts.Instructions, ParentGateTexts.Ok, ParentGateTexts.Clear,
            ParentGateTexts.KeepHolding, ParentGateTexts.TypeAllDigits, ParentGateTexts.Wrong, ParentGateTexts.Wait,
        ];
        foreach (var texts in all)
        {
            Assert.Equal(4, texts.Length);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }

        // {0} is the slot that string formatting fills, so a text without it could not show the
        // value.
        Assert.All(ParentGateTexts.Wait, t => Assert.Contains("{0}", t, StringComparison.Ordinal));
        // AskGrownUp is the line that is spoken, so its Japanese form, at index 2, also needs a
        // reading.
        Assert.True(Zhuyin.Game.Language.JapaneseReadings.TryGetReading(ParentGateTexts.AskGrownUp[2], out _));
    }

    public static TheoryData<string, int> RandomStyles => new()
    {
        { "taps", 11 },
        { "slow taps", 14 },
        { "keys", 12 },
        { "taps, drags and keys", 13 },
    };

    /// <summary>
    /// A child hammering at the gate: taps anywhere with holds from a frame to two and a half seconds, drags, and
    /// any key, reopening the gate whenever it closes. None may get through, and the answers the input managed to
    /// have checked, each right one time in a thousand, must put the expected passes at a twentieth of one in
    /// 100,000 or less. Random keys alone cannot hold OK, so they never have an answer checked at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(RandomStyles))]
    public void RandomInput_GetsThroughFarLessThanOnceIn100000Events(string style, int seed)
    {
        const int Events = 100_000;
        var d = Bare(seed);
        var random = new Random(seed);
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        Open(d);
        for (var e = 0; e < Events; e++)
        {
            if (!d.Gate!.IsOpen)
            {
                Open(d);
            }

            var roll = random.Next(100);
            // In the mixed style, rolls 0 to 49 tap, 50 to 59 drag and 60 to 99 press a key: 50,
            // 10 and 40 percent.
            var kind = style switch
            {
                "taps" or "slow taps" => 0,
                "keys" => 2,
                _ => roll < 50 ? 0 : roll < 60 ? 1 : 2,
            };
            switch (kind)
            {
                case 0:
                    RandomTap(d, random);
                    break;
                case 1:
                    RandomDrag(d, random);
                    break;
                default:
                    d.Key(keys[random.Next(keys.Length)]);
                    d.Step();
                    break;
            }

            d.Step(random.Next(0, style == "slow taps" ? 60 : 12));
        }

        // Three digits give 1,000 possible entries, so each answer checked counts as 0.001 of a
        // pass. With 100,000 events the last factor is 1, and the limit of 0.05 is met by 49
        // checked answers but not by 50.
        var expectedPer100000 = d.Gate!.AnswersChecked / Math.Pow(10, ParentGate.AnswerDigits) * (100_000.0 / Events);
        _output.WriteLine($"{style}: {Events} events over {d.Time / 3600:0.0} h of play, {d.Gate.AnswersChecked} answers checked, {_granted} let through, {expectedPer100000:0.0000} expected per 100,000");
        Assert.Equal(0, _granted);
        Assert.True(expectedPer100000 < 0.05, $"{d.Gate.AnswersChecked} answers checked in {Events} events: {expectedPer100000:0.000} passes expected per 100,000");
    }

    private static Vector2 RandomPoint(Random random) => new(random.Next(-540, 541), random.Next(-960, 961));

    private static void RandomTap(GateDriver d, Random random)
    {
        var at = RandomPoint(random);
        var roll = random.Next(100);
        // Sixty percent of the presses last 0 to 4 further frames, 25 percent 5 to 29 and 15
        // percent 30 to 149, so some are long enough to count as a hold.
        var frames = roll < 60 ? random.Next(0, 5) : roll < 85 ? random.Next(5, 30) : random.Next(30, 150);
        d.Down(at);
        d.Step();
        var wander = random.Next(100) < 30 ? new Vector2(random.Next(-20, 21), random.Next(-20, 21)) : Vector2.Zero;
        if (wander != Vector2.Zero)
        {
            d.Move(at + wander);
        }

        d.Step(frames);
        d.Up(at + wander);
        d.Step();
    }

    private static void RandomDrag(GateDriver d, Random random)
    {
        var at = RandomPoint(random);
        d.Down(at);
        d.Step();
        // Makes 3 to 19 moves of up to 80 units along each axis. The path is not kept within the
        // starting area, and the release comes at its last point.
        for (var i = random.Next(3, 20); i > 0; i--)
        {
            at += new Vector2(random.Next(-80, 81), random.Next(-80, 81));
            d.Move(at);
            d.Step();
        }

        d.Up(at);
        d.Step();
    }
}
