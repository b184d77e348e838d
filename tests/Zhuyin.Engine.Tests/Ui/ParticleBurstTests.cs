/*
 * Checks the life of a ParticleBurst: spawning, flying out, fading, ending and restarting. Burst
 * builds a seeded scene holding one burst of 12 particles with a lifetime of 0.5 seconds, and Run
 * advances that scene in small fixed steps. Nothing is emitted until a test calls Play, after
 * which the tests read the live particles and their colours.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public class ParticleBurstTests
{
    private static (Scene Scene, ParticleBurst Burst) Burst(int seed = 5)
    {
        var scene = TestScenes.NewScene(seed);
        var burst = new Node("burst", scene.Root).AddBehaviour(new ParticleBurst
        {
            Count = 12,
            Lifetime = 0.5f,
            StartColor = new Rgba(255, 200, 0, 200),
        });
        scene.Step();
        return (scene, burst);
    }

    /// <summary>
    /// Steps 0.02 seconds at a time until at least the given time has passed, so the last step may
    /// overshoot slightly.
    /// </summary>
    private static void Run(Scene scene, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            scene.Step(0.02f);
        }
    }

    [Fact]
    public void Play_SpawnsCountParticlesAtTheOriginInTheStartColour()
    {
        var (_, burst) = Burst();

        burst.Play();

        Assert.Equal(12, burst.Particles.Length);
        Assert.True(burst.IsPlaying);
        foreach (var p in burst.Particles)
        {
            Assert.Equal(Vector2.Zero, p.Position);
            Assert.Equal(new Rgba(255, 200, 0, 200), burst.ColorOf(p));
        }
    }

    [Fact]
    public void Update_AfterPlay_ParticlesFlyOutAndFade()
    {
        var (scene, burst) = Burst();
        burst.Play();

        // At 0.3 seconds all 12 particles are still alive, so each one can be checked for movement
        // and fading.
        Run(scene, 0.3f);

        Assert.Equal(12, burst.Particles.Length);
        foreach (var p in burst.Particles)
        {
            Assert.NotEqual(Vector2.Zero, p.Position);
            var color = burst.ColorOf(p);
            Assert.Equal((255, 200, 0), (color.R, color.G, color.B));
            // The start alpha is 200, so 199 at most proves that fading has begun while the colour
            // channels stay put.
            Assert.InRange(color.A, 0, 199);
        }
    }

    [Fact]
    public void Update_PastTheLongestLife_LeavesNoParticle()
    {
        var (scene, burst) = Burst();
        burst.Play();

        // Takes 1.1 times Lifetime as the longest life, 0.55 seconds here, and adds 0.05 as margin
        // for the steps.
        Run(scene, 0.5f * 1.1f + 0.05f);

        Assert.Equal(0, burst.Particles.Length);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Play_WhileRunning_StartsAFreshBurstOfTheCurrentCount()
    {
        var (scene, burst) = Burst();
        burst.Play();
        Run(scene, 0.4f);

        burst.Count = 5;
        burst.Play();

        // Five, not 17: the running particles are dropped rather than added to.
        Assert.Equal(5, burst.Particles.Length);
        Assert.All(burst.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Play_SameSeed_SameBurst()
    {
        static float[] Speeds(int seed)
        {
            // Each call builds its own scene, so the seed is the only thing that can make the
            // speeds differ.
            var (_, burst) = Burst(seed);
            burst.Play();
            return burst.Particles.ToArray().Select(p => p.Velocity.Length()).ToArray();
        }

        Assert.Equal(Speeds(11), Speeds(11));
        Assert.NotEqual(Speeds(11), Speeds(12));
    }
}
