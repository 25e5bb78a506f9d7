using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Coins;
using Spindle.Game.Progress;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>
/// The coin award: one coin per awarded coin bursts out from the effect onto a random ring, then each flies to the
/// coin counter; an arriving coin is hidden and raises the game scene's coin label by one, so the label counts from
/// the balance before the award to the balance after it. The stored balance is changed by the result panel. The
/// flight holds the label (<see cref="CoinText.Held"/>): a refresh asked for meanwhile, such as a tripled award's,
/// is shown when the flight ends, so the label ends on the balance whatever the order.
/// </summary>
public sealed class CoinEffect : Component
{
    /// <summary>Cloned once per coin (designer).</summary>
    public NodeTemplate? _CoinTemplate;

    /// <summary>Smallest burst radius in world units (designer).</summary>
    public float _RadiusMin = 1f;

    /// <summary>Largest burst radius in world units (designer).</summary>
    public float _RadiusMax = 2.5f;

    /// <summary>Burst fractions per second before the curve (designer).</summary>
    public float _BurstSpeed = 2f;

    /// <summary>Speed factor of the burst at the burst fraction reached (designer).</summary>
    public AnimationCurve _BurstAnimCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Flight speed numerator in world distance squared per second: near coins arrive first (designer).</summary>
    public float _ToTargetSpeed = 4f;

    /// <summary>Where the coins fly to: the coin counter (designer).</summary>
    public Node? _TargetPoint;

    /// <summary>
    /// Most coins of an award that are drawn at high graphics quality: every coin flies and counts, but beyond this
    /// only every n-th shows its sprite, since each sprite is paid for in pixels (designer).
    /// </summary>
    public int _DrawnCoins = 80;

    /// <summary>The same at low graphics quality (designer).</summary>
    public int _DrawnCoinsLow = 30;

    /// <summary>The coins of the current award, or null before the first.</summary>
    internal List<Node>? _coins;

    /// <summary>Plays the tick of an arriving coin, rate-limited (designer; may be null).</summary>
    internal CoinTicks? Ticks;

    /// <summary>The uniform random numbers of the burst (a test may seed it).</summary>
    internal Random Random = new();

    private bool _warnedBurst;

    /// <summary>
    /// Starts an award of <paramref name="coinCount"/> coins. Coins of an award in progress vanish at once, and the
    /// label counts again from the stored balance of this moment.
    /// </summary>
    public void InitCoins(int coinCount)
    {
        if (_coins != null)
        {
            foreach (Node coin in _coins)
            {
                coin.Destroy();
            }
            _coins.Clear();
        }
        else
        {
            _coins = new List<Node>(Math.Max(coinCount, 0));
        }
        if (_CoinTemplate == null && coinCount > 0)
        {
            Log.Error("The coin award has no coin template; the label still counts up.");
        }
        int stride = DrawStride(coinCount, GameEngine.Current?.Device.Graphics.IsLow == true ? _DrawnCoinsLow : _DrawnCoins);
        for (int i = 0; i < coinCount; i++)
        {
            Node coin = _CoinTemplate?.Instantiate(Node) ?? Node.AddChild("Coin");
            coin.LocalPosition = Vector3.Zero;
            if (i % stride != 0 && coin.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Enabled = false;
            }
            _coins.Add(coin);
        }
        StopAllRoutines();
        StartRoutine(CoinAnimationSequence());
    }

    /// <summary>Every how many coins one is drawn so that at most <paramref name="drawn"/> of <paramref name="count"/> show (at least one).</summary>
    internal static int DrawStride(int count, int drawn) => count <= 0 ? 1 : Math.Max(1, (count + Math.Max(drawn, 1) - 1) / Math.Max(drawn, 1));

    /// <summary>
    /// Developer shortcut: the space key plays a 100-coin award, except while Space works the tool on the lathe (and
    /// when the keyboard focus pressed a button with it, which takes the key out of the frame).
    /// </summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space) && !ToolSteering.Allowed)
        {
            InitCoins(100);
        }
    }

    private IEnumerator CoinAnimationSequence()
    {
        List<Node> coins = _coins!;
        int counter = PrefsManager.GetCoinCount();
        HoldLabel(coins.Count > 0);
        var burstPoints = new Vector3[coins.Count];
        Vector3 origin = Node.Position;
        for (int i = 0; i < coins.Count; i++)
        {
            float angle = Random.NextSingle() * 360f;
            float radians = angle * (MathF.PI / 180f);
            var direction = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians));
            float radius = _RadiusMin + (Random.NextSingle() * (_RadiusMax - _RadiusMin));
            burstPoints[i] = origin + (radius * direction);
        }

        float b = 0f;
        while (true)
        {
            Vector3 from = Node.Position;
            float at = Math.Clamp(b, 0f, 1f);
            for (int i = 0; i < coins.Count; i++)
            {
                coins[i].Position = Vector3.Lerp(from, burstPoints[i], at);
            }
            float step = Time.DeltaTime * _BurstSpeed * _BurstAnimCurve.Evaluate(b);
            if (!(step > 0f) && Time.DeltaTime > 0f)
            {
                // A curve or speed that never advances would hold the coins on the ring for ever.
                WarnBurstOnce(step);
                step = float.PositiveInfinity;
            }
            b += step;
            yield return null;
            if (!(b <= 1f))
            {
                break;
            }
        }

        var flight = new float[coins.Count];
        bool allArrived;
        do
        {
            allArrived = true;
            Vector3 target = _TargetPoint?.Position ?? Node.Position;
            for (int i = 0; i < coins.Count; i++)
            {
                Node coin = coins[i];
                float f = flight[i];
                coin.Position = Vector3.Lerp(burstPoints[i], target, float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 1f);
                float distanceSquared = Vector3.DistanceSquared(burstPoints[i], target);
                f += Time.DeltaTime * _ToTargetSpeed / distanceSquared;
                flight[i] = f;
                if (f < 1f)
                {
                    allArrived = false;
                }
                else if (coin.IsAlive && coin.ActiveInHierarchy)
                {
                    counter = CoinBalance.Add(counter, 1);
                    coin.SetActive(false);
                    ShowOnLabel(counter);
                    Ticks?.Tick();
                }
            }
            yield return null;
        }
        while (!allArrived);

        foreach (Node coin in coins)
        {
            coin.Destroy();
        }
        coins.Clear();
        HoldLabel(false);
    }

    protected override void OnHidden() => HoldLabel(false);

    protected override void OnDestroyed() => HoldLabel(false);

    /// <summary>While coins fly, the flight alone writes the coin label (see <see cref="CoinText.Held"/>).</summary>
    private static void HoldLabel(bool held)
    {
        if (GameSceneManager.Instance?.CoinText?.GetComponent<CoinText>() is { } text)
        {
            text.Held = held;
        }
    }

    private static void ShowOnLabel(int counter)
    {
        Label? label = GameSceneManager.Instance?.CoinText;
        if (label != null)
        {
            label.Text = counter.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void WarnBurstOnce(float step)
    {
        if (_warnedBurst)
        {
            return;
        }
        _warnedBurst = true;
        Log.Warning($"The coin burst does not advance (step {step}); the coins go straight to their flight.");
    }
}
