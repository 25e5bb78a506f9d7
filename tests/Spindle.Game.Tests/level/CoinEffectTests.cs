/*
 * Checks the coin award: coins burst out around the effect, fly to a target and raise the label as
 * they arrive. The constructor starts a small scene, steps it once and puts a marker in the label;
 * each test then sets speeds, radii and the stored balance, begins an award with InitCoins and
 * steps frames. Results are read from the effect's coin list and the label. The balance has to be
 * stored before InitCoins wherever the counted number matters, because the count starts from it.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Level;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Level;

/// <summary>The coin award on a small scene: the effect at the origin, its target and the game scene's coin label.</summary>
public sealed class CoinEffectTests : IDisposable
{
    private readonly GameTestHost _game = new();
    /// <summary>
    /// These three are filled by the scene builder given to Register, so they are usable only once
    /// the scene has started.
    /// </summary>
    private CoinEffect _effect = null!;
    private Node _target = null!;
    private Label _label = null!;

    public CoinEffectTests()
    {
        _game.Register("Coins", scene =>
        {
            Node ui = scene.CreateRoot("UI");
            ui.AddCanvas();
            _label = ui.AddUiChild("CoinText").Node.AddComponent<Label>();
            scene.CreateRoot("GameSceneManager").AddComponent<GameSceneManager>().CoinText = _label;
            _target = scene.CreateRoot("Target", new Vector3(0f, 2f, 0f));
            _effect = scene.CreateRoot("CoinEffect").AddComponent<CoinEffect>();
            // An empty template gives coins without a renderer, enough for tests that only count
            // or place them; the drawing test swaps in one with a sprite.
            _effect._CoinTemplate = new NodeTemplate("Coin", _ => { });
            _effect._TargetPoint = _target;
            _effect._BurstSpeed = 4f;
            _effect._ToTargetSpeed = 8f;
            // A fixed seed makes the random part of the burst the same on each run.
            _effect.Random = new Random(5);
        });
        _game.Start("Coins");
        _game.Step();
        // The manager's start wrote the balance; a marker shows whether the award writes the label at all.
        _label.Text = "label";
    }

    public void Dispose() => _game.Dispose();

    private static void SetBalance(int coins) => PrefsManager.SetCoinCount(coins);

    /// <summary>
    /// Throws while the label still holds the marker, so read it only once a coin has been counted.
    /// </summary>
    private int Label => int.Parse(_label.Text, CultureInfo.InvariantCulture);

    /// <summary>Steps until the award has ended (no coins left), returning the frames taken.</summary>
    private int RunToEnd(int limit = 2000)
    {
        int frames = 0;
        // The frame limit makes an award that never ends return to the caller, whose own checks
        // then fail, instead of hanging the run.
        while (_effect._coins is { Count: > 0 } && frames < limit)
        {
            _game.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void AnAwardCountsTheLabelFromTheStoredBalanceOneCoinAtATime()
    {
        SetBalance(500);
        // The starting balance must be taken during this call. If it were read after the raise to
        // 700, the label would finish at 900.
        _effect.InitCoins(200);
        // The result panel raises the stored balance right after starting the award.
        SetBalance(700);
        Assert.Equal(200, _effect._coins!.Count);
        Assert.All(_effect._coins, c => Assert.Same(_effect.Node, c.Parent));
        var seen = new List<int>();
        for (int i = 0; i < 2000 && _effect._coins.Count > 0; i++)
        {
            _game.Step();
            // Records a value only when it changes, and skips the marker, which Label cannot
            // parse.
            if (_label.Text != "label" && (seen.Count == 0 || seen[^1] != Label))
            {
                seen.Add(Label);
            }
        }
        Assert.Empty(_effect._coins);
        Assert.Equal(700, seen[^1]);
        // Counted from the balance before the award: 200 steps of one from 500 to 700.
        Assert.True(seen[0] > 500);
        // Sorting and removing duplicates leaves the list unchanged only if each recorded value is
        // greater than the one before, so the label never falls back.
        Assert.True(seen.SequenceEqual(seen.OrderBy(v => v).Distinct()));
    }

    /// <summary>
    /// The numbers fit drawing one coin in n, with n just large enough to stay within the limit:
    /// 300 becomes 75 with n = 4 and 30 with n = 10. An award of 31 on Low gives 16 (n = 2), not
    /// 30, and a single coin is still drawn.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.High, 300, 75)]
    [InlineData(GraphicsQuality.Low, 300, 30)]
    [InlineData(GraphicsQuality.High, 40, 40)]
    [InlineData(GraphicsQuality.Low, 31, 16)]
    [InlineData(GraphicsQuality.Low, 1, 1)]
    public void ABigAwardDrawsFewerCoinsThanItCountsAndTheLabelStillCountsThemAll(GraphicsQuality quality, int award, int drawn)
    {
        _game.Engine.Device.Graphics.Setting = quality;
        // Drawn coins are told apart by their renderer's Enabled flag, so the template needs a
        // renderer before the award creates the coins.
        _effect._CoinTemplate = new NodeTemplate("Coin", root => root.AddComponent<SpriteRenderer>());
        SetBalance(0);
        _effect.InitCoins(award);
        Assert.Equal(award, _effect._coins!.Count);
        Assert.Equal(drawn, _effect._coins.Count(c => c.GetComponent<SpriteRenderer>()!.Enabled));
        Assert.True(drawn <= (quality == GraphicsQuality.Low ? _effect._DrawnCoinsLow : _effect._DrawnCoins));
        RunToEnd();
        Assert.Equal(award, Label);
    }

    [Fact]
    public void NoCoinsEndAfterTheBurstWithTheLabelUntouched()
    {
        _effect.InitCoins(0);
        Assert.Empty(_effect._coins!);
        _game.Step(30);
        Assert.Equal("label", _label.Text);
        // No routine may remain: an empty award has to finish by itself, since no arrival will
        // ever end it.
        Assert.Equal(0, _game.Engine.Routines.Count);
    }

    [Fact]
    public void CoinsLandOnTheRingBetweenTheRadiiAroundTheEffect()
    {
        _effect._RadiusMin = 1f;
        _effect._RadiusMax = 2.5f;
        // The very fast burst finishes within the two frames and the zero flight speed then holds
        // the coins still, so their positions are the landing points. The effect sits at the
        // origin, which makes a position's length its distance from the effect.
        _effect._BurstSpeed = 1000f;
        _effect._ToTargetSpeed = 0f;
        _effect.InitCoins(50);
        _game.Step(2);
        Assert.All(_effect._coins!, c => Assert.InRange(c.Position.Length(), 0.999f, 2.501f));
        Assert.All(_effect._coins!, c => Assert.Equal(0f, c.Position.Z, 5));
    }

    [Fact]
    public void AFlightTakesLongerWithTheSquareOfTheDistance()
    {
        int near = FramesToFirstArrival(radius: 1f);
        int far = FramesToFirstArrival(radius: 2f);
        // Twice as far takes four times as long (the fraction grows with 1 / D²).
        Assert.InRange(far / (float)near, 3.8f, 4.2f);
    }

    private int FramesToFirstArrival(float radius)
    {
        _target.Position = Vector3.Zero;
        // Equal radii put the coin at exactly this distance from the target, which shares the
        // origin with the effect. With a single coin, the end of the award is also the first
        // arrival.
        _effect._RadiusMin = _effect._RadiusMax = radius;
        _effect._BurstSpeed = 1000f;
        _effect._ToTargetSpeed = 1f;
        SetBalance(0);
        _effect.InitCoins(1);
        return RunToEnd();
    }

    [Fact]
    public void ACoinWhoseBurstEndsOnTheTargetArrivesInTheFirstFlightPass()
    {
        _target.Position = Vector3.Zero;
        // Landing on the target makes the flight distance zero, where a fraction based on 1 / D²
        // has no finite value. The coins must still arrive, taking the label from 10 to 13.
        _effect._RadiusMin = _effect._RadiusMax = 0f;
        _effect._BurstSpeed = 1000f;
        SetBalance(10);
        _effect.InitCoins(3);
        // InitCoins runs the first burst pass; the next frame ends the burst and makes the first flight pass.
        _game.Step();
        Assert.Equal(13, Label);
        _game.Step();
        Assert.Empty(_effect._coins!);
    }

    [Fact]
    public void HiddenCoinsAreNotCountedAndTheAwardStillEnds()
    {
        SetBalance(0);
        _effect.InitCoins(20);
        foreach (Node coin in _effect._coins!)
        {
            // Hidden before any frame is stepped, so no coin gets the chance to count while
            // visible.
            coin.SetActive(false);
        }
        RunToEnd();
        Assert.Equal("label", _label.Text);
        Assert.Empty(_effect._coins);
    }

    [Fact]
    public void HidingTheEffectStopsTheCountWhereItIs()
    {
        SetBalance(0);
        _effect.InitCoins(100);
        _game.Step(40);
        // Kept as text because Label would throw if the marker were still showing.
        string shown = _label.Text;
        _effect.Node.SetActive(false);
        _game.Step(600);
        Assert.Equal(shown, _label.Text);
    }

    [Fact]
    public void ASecondAwardRemovesTheFirstCoinsAndCountsFromTheStoredBalanceAgain()
    {
        SetBalance(100);
        _effect.InitCoins(50);
        // A copy, because the first coins are checked after the effect's list holds the second
        // award's coins.
        List<Node> first = _effect._coins!.ToList();
        _game.Step(45);
        Assert.True(Label > 100);
        // Differs from the label's running count, so the final 1005 shows that the second award
        // starts from the stored balance and adds nothing from the first.
        SetBalance(1000);
        _effect.InitCoins(5);
        _game.Step();
        Assert.All(first, c => Assert.False(c.IsAlive));
        Assert.Equal(5, _effect._coins!.Count);
        RunToEnd();
        Assert.Equal(1005, Label);
    }

    [Fact]
    public void TheSpaceKeyPlaysAHundredCoinAward()
    {
        _game.Host.PressKey(Key.Space);
        _game.Step();
        Assert.Equal(100, _effect._coins!.Count);
    }

    [Fact]
    public void TicksAreRateLimitedSoAStreamOfCoinsDoesNotStackVoices()
    {
        Node sounds = _game.Engine.ActiveScene!.CreateRoot("Sounds");
        CoinTicks ticks = sounds.AddComponent<CoinTicks>();
        ticks.Voices = [sounds.AddChild("A").AddComponent<AudioSource>(), sounds.AddChild("B").AddComponent<AudioSource>()];
        foreach (AudioSource voice in ticks.Voices)
        {
            voice.Clip = new AudioClip("sounds/coin_tick.wav");
        }
        _effect.Ticks = ticks;
        // Target and landing point coincide, so the coins arrive together instead of spread over
        // many frames.
        _target.Position = Vector3.Zero;
        _effect._RadiusMin = _effect._RadiusMax = 0f;
        _effect._BurstSpeed = 1000f;
        _effect.InitCoins(300);
        _game.Step(3);
        // All 300 arrive in one pass: one tick, not 300.
        Assert.Equal(1, ticks.TickCount);
        _effect.InitCoins(300);
        _game.Step(3);
        Assert.Equal(2, ticks.TickCount);
        // Two ticks with one play on each source show that the voices take turns.
        Assert.Equal(1, ticks.Voices[0].PlayCount);
        Assert.Equal(1, ticks.Voices[1].PlayCount);
    }
}
