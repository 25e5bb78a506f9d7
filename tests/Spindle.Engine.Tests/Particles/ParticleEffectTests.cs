/*
 * Exercises a particle effect inside a running engine without a window. The constructor registers
 * a scene that creates one node with the effect and starts it, and the tests then set properties,
 * call Play or Emit, and advance time through the host. Sixty steps make one second, so expected
 * counts and positions follow from rate, life and speed. Most tests first call MakePlain, so that
 * their numbers can be predicted, and then turn on just the setting under test. The host owns the
 * engine and is disposed after each test.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Hosting;
using Spindle.Engine.Particles;

namespace Spindle.Engine.Tests.Particles;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private ParticleEffect _fx = null!;
    private Node _node = null!;

    public ParticleEffectTests()
    {
        // The callback runs when Start loads the scene, and that is what fills _node and _fx.
        // Tests may use both fields only because Start has already been called when the
        // constructor returns.
        _host.Engine.RegisterScene("Fx", scene =>
        {
            _node = scene.CreateRoot("fx");
            _fx = _node.AddComponent<ParticleEffect>();
        });
        _host.Start("Fx");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>No randomness in speed, size or life, so positions can be worked out by hand.</summary>
    private void MakePlain(float rate = 30f, float life = 10f)
    {
        _fx.EmissionRate = rate;
        _fx.Lifetime = FloatRange.Constant(life);
        _fx.StartSpeed = FloatRange.Constant(0f);
        _fx.StartSize = FloatRange.Constant(0.1f);
        _fx.SpreadDegrees = 0f;
        // With no fade-out, a particle's alpha does not fall with age, so tests can compare its
        // whole colour with the start colour.
        _fx.FadeOut = 0f;
    }

    [Fact]
    public void LowGraphicsQualityEmitsFewerAndSmallerParticles()
    {
        // A life of ten seconds outlasts the steps below, so no particle dies and the counts equal
        // what was emitted. At high quality that is 40 by hand plus about 60 in one second.
        MakePlain(rate: 60f, life: 10f);
        _fx.MaxParticles = 1000;
        Assert.Equal(40, _fx.Emit(40));
        _fx.Play();
        _host.Step(60);
        int high = _fx.ParticleCount;
        float highSize = _fx.Particles[0].Size;

        _fx.Stop(clear: true);
        _host.Engine.Device.Graphics.Setting = GraphicsQuality.Low;
        Assert.Equal(20, _fx.Emit(40));
        // Halving a request for one particle must not round down to none.
        Assert.Equal(1, _fx.Emit(1));
        _fx.Play();
        _host.Step(60);
        int low = _fx.ParticleCount;
        // The 21 particles emitted by hand (20 and 1) are taken off first. What remains should be
        // half the high-quality rate, about 30 against 60, with two either way for rounding at
        // frame edges.
        Assert.InRange(low - 21, ((high - 40) / 2) - 2, ((high - 40) / 2) + 2);
        Assert.All(_fx.Particles.ToArray(), p => Assert.Equal(highSize * _fx.LowQualitySize, p.Size, 5));
    }

    [Fact]
    public void PlayingEmitsAtTheRateAndStoppingLetsParticlesDieOut()
    {
        MakePlain(rate: 30f, life: 0.5f);
        Assert.False(_fx.IsPlaying);
        // Half a second passes before Play, to show that a positive emission rate alone emits
        // nothing.
        _host.Step(30);
        Assert.Equal(0, _fx.ParticleCount);

        _fx.Play();
        Assert.True(_fx.IsPlaying);
        _host.Step(20); // 1/3 s at 30 per second
        Assert.InRange(_fx.ParticleCount, 9, 11);

        _fx.Stop();
        Assert.False(_fx.IsPlaying);
        int before = _fx.ParticleCount;
        _host.Step(1);
        Assert.True(_fx.ParticleCount <= before);
        // Stop leaves live particles to age. The youngest can have at most its 0.5 seconds left,
        // so 0.55 seconds is enough for the last one to go.
        _host.StepSeconds(0.55f);
        Assert.Equal(0, _fx.ParticleCount);
    }

    [Fact]
    public void StopWithClearRemovesLiveParticlesAtOnce()
    {
        MakePlain();
        _fx.Play();
        _host.Step(10);
        Assert.True(_fx.ParticleCount > 0);
        _fx.Stop(clear: true);
        Assert.Equal(0, _fx.ParticleCount);
        Assert.True(_fx.Particles.IsEmpty);
    }

    [Fact]
    public void BurstComesOnceWhenPlayStartsNotOnRepeatedPlay()
    {
        MakePlain(rate: 0f);
        _fx.Burst = 12;
        _fx.Play();
        Assert.Equal(12, _fx.ParticleCount);
        // The effect is already playing, so this call must not fire the burst again.
        _fx.Play();
        _host.Step(5);
        Assert.Equal(12, _fx.ParticleCount);

        // A plain Stop keeps the 12 live particles, so the burst of the next Play brings the total
        // to 24.
        _fx.Stop();
        _fx.Play();
        Assert.Equal(24, _fx.ParticleCount);
    }

    /// <summary>
    /// The budget is held between 1 and 256: 300 becomes 256, 40 is kept, and both 0 and -5 become
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(300, 256)]
    [InlineData(256, 256)]
    [InlineData(40, 40)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    public void LiveParticlesNeverExceedTheBudget(int asked, int budget)
    {
        // At 100000 per second one step asks for over 1600 particles, so even the largest budget
        // is full after the first step.
        MakePlain(rate: 100000f);
        _fx.MaxParticles = asked;
        Assert.Equal(budget, _fx.MaxParticles);
        _fx.Play();
        for (int i = 0; i < 10; i++)
        {
            _host.Step();
            Assert.Equal(budget, _fx.ParticleCount);
        }
        // Emit returns how many particles it really added. The budget is already full, so it must
        // add none, and the sum still equals the budget.
        Assert.Equal(budget, _fx.Emit(1000) + _fx.ParticleCount);
    }

    [Fact]
    public void ShrinkingTheBudgetKeepsTheFirstParticles()
    {
        MakePlain(rate: 0f);
        _fx.Burst = 20;
        _fx.Play();
        Vector3 first = _fx.Particles[0].Position;
        // Cutting from 20 to 5 drops particles from the end of the list, so index 0 still holds
        // the same particle.
        _fx.MaxParticles = 5;
        Assert.Equal(5, _fx.ParticleCount);
        Assert.Equal(first, _fx.Particles[0].Position);
    }

    [Fact]
    public void StartColourAppliesOnlyToParticlesEmittedAfterward()
    {
        MakePlain(rate: 60f);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        _fx.StartColor = red;
        _fx.Play();
        _host.Step(10);
        int reds = _fx.ParticleCount;
        _fx.StartColor = blue;
        _host.Step(10);

        int redNow = 0, blueNow = 0;
        foreach (Particle p in _fx.Particles)
        {
            if (p.Color == red)
            {
                redNow++;
            }
            else if (p.Color == blue)
            {
                blueNow++;
            }
        }
        // The colour is stored in a particle when it is emitted, so the earlier ones must still be
        // red after StartColor changes.
        Assert.Equal(reds, redNow);
        Assert.Equal(_fx.ParticleCount - reds, blueNow);
        Assert.True(blueNow > 0);
    }

    [Fact]
    public void ParticlesStayInTheWorldWhenTheEmitterMoves()
    {
        MakePlain(rate: 0f);
        _node.Position = new Vector3(2f, 1f, 0f);
        _fx.Burst = 3;
        _fx.Play();
        // Positions are kept in world space. With zero speed the burst must stay at (2, 1, 0)
        // although the node has moved away.
        _node.Position = new Vector3(-4f, 0f, 0f);
        _host.Step(3);
        foreach (Particle p in _fx.Particles)
        {
            Assert.Equal(new Vector3(2f, 1f, 0f), p.Position);
        }
        _fx.Emit(1);
        // The three burst particles fill indices 0 to 2, so the new one is at index 3 and starts
        // at the node's present position.
        Assert.Equal(new Vector3(-4f, 0f, 0f), _fx.Particles[3].Position);
    }

    [Fact]
    public void ADragLeavesATrailAlongTheEmitterPath()
    {
        MakePlain(rate: 600f); // ten a frame
        _fx.Play();
        // This first step gives the effect a starting position at the origin. Its ten particles
        // are then cleared, so that only those from the drag are counted.
        _host.Step();
        _fx.Clear();
        _node.Position = new Vector3(1f, 0f, 0f);
        _host.Step();

        Assert.Equal(10, _fx.ParticleCount);
        var xs = new List<float>();
        foreach (Particle p in _fx.Particles)
        {
            xs.Add(p.Position.X);
        }
        // The test makes no claim about the order in which the trail is filled, so it sorts before
        // looking at the ends. Ten particles along one unit lie 0.1 apart, from 0.1 to 1.
        xs.Sort();
        Assert.Equal(0.1f, xs[0], 3);
        Assert.Equal(1f, xs[^1], 3);
    }

    [Fact]
    public void SpeedGravityAndDampingMoveAParticleAsExpected()
    {
        MakePlain(rate: 0f);
        _fx.StartSpeed = FloatRange.Constant(3f);
        _fx.Direction = new Vector2(1f, 0f);
        _fx.Gravity = new Vector2(0f, -10f);
        _fx.Burst = 1;
        _fx.Play();
        _host.Step(30); // half a second

        Particle p = _fx.Particles[0];
        // Half a second at speed 3 gives 1.5 units along X, which gravity along Y leaves alone.
        Assert.Equal(1.5f, p.Position.X, 2);
        // Velocity is updated before the move, so the fall is a little longer than g t^2 / 2.
        Assert.InRange(p.Position.Y, -1.33f, -1.25f);
        Assert.Equal(-5f, p.Velocity.Y, 2);

        _fx.Clear();
        _fx.Gravity = Vector2.Zero;
        _fx.Damping = 2f;
        _fx.Emit(1);
        _host.Step(60);
        // Damping of 2 for one second leaves roughly 3 times e^-2, about 0.41. The range leaves
        // room for the error of stepping frame by frame.
        Assert.InRange(_fx.Particles[0].Velocity.X, 0.3f, 0.5f);
    }

    [Fact]
    public void ParticlesLeaveTheConeNoWiderThanItsSpread()
    {
        MakePlain(rate: 0f);
        _fx.StartSpeed = FloatRange.Constant(1f);
        _fx.Direction = new Vector2(0f, 2f);
        _fx.SpreadDegrees = 40f;
        _fx.Burst = 200;
        _fx.Play();
        float widest = 0f;
        foreach (Particle p in _fx.Particles)
        {
            // Atan2 takes X before Y here, so the angle is measured from the upward axis, which is
            // the emission direction. The spread of 40 degrees is the full width of the cone,
            // hence at most 20 to either side.
            float off = MathF.Abs(MathF.Atan2(p.Velocity.X, p.Velocity.Y)) * 180f / MathF.PI;
            Assert.True(off <= 20.001f, $"{off} degrees off the axis");
            widest = MathF.Max(widest, off);
        }
        // Guards against a cone that is far too narrow, which the upper limit alone would let
        // through. With 200 particles, some should come close to the edge.
        Assert.True(widest > 15f);
    }

    [Fact]
    public void SizeAndAlphaFollowTheLife()
    {
        // With a life of one second, age in seconds equals the share of life used. Alpha rises
        // over the first 0.2 and falls over the last 0.5, so at age 0.75 it is 0.25 / 0.5 = 0.5.
        // The last step reaches 1.05 and ends the particle.
        MakePlain(rate: 0f, life: 1f);
        _fx.StartSize = FloatRange.Constant(0.2f);
        _fx.EndSizeScale = 3f;
        _fx.FadeIn = 0.2f;
        _fx.FadeOut = 0.5f;
        _fx.Burst = 1;
        _fx.Play();
        Assert.Equal(0f, _fx.Particles[0].Color.A, 3);

        _host.StepTime(0.1f);
        Assert.Equal(0.5f, _fx.Particles[0].Color.A, 3);
        _host.StepTime(0.2f);
        Assert.Equal(1f, _fx.Particles[0].Color.A, 3);
        Assert.Equal(0.2f * (1f + (2f * 0.3f)), _fx.Particles[0].Size, 3);
        _host.StepTime(0.3f);
        _host.StepTime(0.15f);
        Assert.Equal(0.5f, _fx.Particles[0].Color.A, 3);
        _host.StepTime(0.3f);
        Assert.Equal(0, _fx.ParticleCount);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticlesAndAnotherSeedDoesNot()
    {
        // The old particles are cleared and the seed set before Play, so a run depends on the seed
        // alone. MakePlain is left out because its constant ranges would make different seeds look
        // the same.
        Particle[] RunWith(uint seed)
        {
            _fx.Stop(clear: true);
            _fx.Seed = seed;
            _fx.Play();
            _host.Step(20);
            return _fx.Particles.ToArray();
        }

        Particle[] a = RunWith(7);
        Particle[] b = RunWith(7);
        Particle[] c = RunWith(8);
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].Velocity, b[i].Velocity);
            Assert.Equal(a[i].Size, b[i].Size);
        }
        Assert.NotEqual(a[0].Velocity, c[0].Velocity);
    }

    [Fact]
    public void BrightnessJitterOnlyDarkensAndKeepsAlpha()
    {
        MakePlain(rate: 0f);
        _fx.StartColor = new Color(0.8f, 0.6f, 0.4f, 0.9f);
        _fx.BrightnessJitter = 0.5f;
        _fx.Burst = 50;
        _fx.Play();
        bool varied = false;
        foreach (Particle p in _fx.Particles)
        {
            // Dividing by the start red gives the brightness factor. Green must show the same
            // factor, so the jitter darkens without shifting the hue, and alpha must stay at 0.9.
            float shade = p.Color.R / 0.8f;
            Assert.InRange(shade, 0.5f, 1f);
            Assert.Equal(shade, p.Color.G / 0.6f, 3);
            Assert.Equal(0.9f, p.Color.A, 4);
            varied |= shade < 0.95f;
        }
        Assert.True(varied);
    }

    /// <summary>
    /// At 0 the tint is the material colour and at 1 it is the lerp colour. At 0.5 it is their mean
    /// in each channel, for example (0.25 + 1) / 2 = 0.625 for blue.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.75f, 0.625f)]
    public void TintBlendsTheMaterialColourByLerp(float lerp, float r, float g, float b)
    {
        _fx.Material.Color = new Color(1f, 0.5f, 0.25f);
        _fx.Material.SetColor(ParticleEffect.LerpColorProperty, new Color(0f, 1f, 1f));
        _fx.Material.SetFloat(ParticleEffect.LerpProperty, lerp);
        Color tint = _fx.Tint;
        Assert.Equal(r, tint.R, 4);
        Assert.Equal(g, tint.G, 4);
        Assert.Equal(b, tint.B, 4);
    }

    [Fact]
    public void WithoutALerpColourTheTintIsTheMaterialColour()
    {
        _fx.Material.Color = new Color(0.3f, 0.2f, 0.1f);
        // Full blending is asked for but no lerp colour was set, so the factor must have no
        // effect.
        _fx.Material.SetFloat(ParticleEffect.LerpProperty, 1f);
        Assert.Equal(new Color(0.3f, 0.2f, 0.1f), _fx.Tint);
    }

    [Fact]
    public void BrokenSettingsEmitSafelyInsteadOfCrashing()
    {
        _fx.EmissionRate = float.NaN;
        _fx.Lifetime = new FloatRange(float.NaN, 1f);
        _fx.StartSpeed = new FloatRange(float.PositiveInfinity, 1f);
        _fx.Direction = new Vector2(float.NaN, 0f);
        _fx.Gravity = new Vector2(float.NaN, 0f);
        _fx.SpawnExtent = new Vector2(float.PositiveInfinity, 0f);
        _fx.Material = null!;
        _fx.Play();
        _host.Step(5);
        // A NaN rate counts as no emission, so playing adds nothing.
        Assert.Equal(0, _fx.ParticleCount);

        // Emitting by hand does not depend on the rate. All three particles must appear, and the
        // bad ranges and vectors must not reach their positions or sizes.
        Assert.Equal(3, _fx.Emit(3));
        _host.Step(5);
        foreach (Particle p in _fx.Particles)
        {
            Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y));
            Assert.True(float.IsFinite(p.Size));
        }
        Assert.NotNull(_fx.Material);
        Assert.True(_host.LogContains("missing material", LogKind.Error));
    }

    [Fact]
    public void AHiddenEffectDoesNotAge()
    {
        MakePlain(rate: 0f, life: 0.2f);
        _fx.Burst = 4;
        _fx.Play();
        _node.SetActive(false);
        // Half a second is well over the 0.2 second life, so the four survive only because ageing
        // stops while the node is inactive. It resumes once the node is active again.
        _host.Step(30);
        Assert.Equal(4, _fx.ParticleCount);
        _node.SetActive(true);
        _host.Step(30);
        Assert.Equal(0, _fx.ParticleCount);
    }
}
