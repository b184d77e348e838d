using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>
/// A child let loose: taps, drags and keys at random all over the screen, during animations and flights, for
/// minutes of game time. Nothing may throw, and the stored progress must always match the game's own.
/// </summary>
[Collection("Singletons")]
public sealed class RandomPlayTests
{
    private static readonly Key[] Keys = [Key.Enter, Key.Escape, Key.Space, Key.A];

    [Theory]
    [InlineData(1, "scripted")]
    [InlineData(2, "scripted")]
    [InlineData(3, "scripted")]
    [InlineData(4, "house")]
    [InlineData(5, "house, failing")]
    public void RandomTapsDragsAndKeys_NeverThrowAndKeepProgressStored(int seed, string adverts)
    {
        var f = adverts == "scripted"
            ? new PlayFixture()
            : new PlayFixture(advertising: new Zhuyin.Game.HouseAds.HouseAdvertising { FailLoads = adverts.Contains("failing", StringComparison.Ordinal) });
        var random = new Random(seed);

        for (var frame = 0; frame < 60 * 180; frame++)
        {
            var roll = random.Next(100);
            var at = new Vector2(random.Next(-540, 541), random.Next(-960, 961));
            if (roll < 8)
            {
                // A press, sometimes released in the same frame, sometimes a frame or a few later.
                f.Host.PointerDown(at);
                if (roll < 4)
                {
                    f.Host.PointerUp(at);
                }
            }
            else if (roll < 12)
            {
                f.Host.PointerMove(at);
            }
            else if (roll < 16)
            {
                f.Host.PointerUp(at);
            }
            else if (roll < 17)
            {
                f.Host.Key(Keys[random.Next(Keys.Length)]);
            }

            f.Host.Step(random.Next(4) == 0 ? 0.1f : 1f / 60f);

            Assert.True(f.State.NumberOfTimes >= 0, $"frame {frame}: {f.State.NumberOfTimes} keys");
            Assert.Equal(f.State.NumberOfTimes, f.Preferences.GetInt("NumberOfTimes", -1));
            Assert.InRange(f.State.MaxLevel, 0, 24);
        }

        Assert.Contains(f.Log.Lines, l => l.StartsWith("到:", StringComparison.Ordinal));
    }
}
