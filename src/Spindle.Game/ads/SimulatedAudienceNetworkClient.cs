using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Ads;

/// <summary>
/// A stand-in for the Audience Network client on machines that have none. An ad counts its load
/// time in game time and delivers its notices on the main thread, both in the per-frame step of the
/// node it is registered with; loads fail at the designer's rate with seeded dice.
/// </summary>
public sealed class SimulatedAudienceNetworkClient : IAudienceNetworkClient
{
    private readonly Random _random;

    public SimulatedAudienceNetworkClient(AdNetworkSettings settings)
    {
        Settings = settings.Sanitized();
        _random = new Random(Settings.Seed);
    }

    internal AdNetworkSettings Settings { get; }

    public IAudienceRewardedVideoAd CreateRewardedVideoAd(string? placementId) => new SimulatedAudienceRewardedVideoAd(this, placementId);

    internal bool RollFailure() => Settings.FailureRate > 0 && _random.NextDouble() < Settings.FailureRate;
}

/// <summary>The notices of an Audience Network ad.</summary>
internal enum AudienceNotice
{
    DidLoad,
    DidFail,
    WillLogImpression,
    DidClick,
    DidClose,
    Complete,
    ActivityDestroyed,
}

/// <summary>One simulated Audience Network rewarded video; main thread only.</summary>
internal sealed class SimulatedAudienceRewardedVideoAd : IAudienceRewardedVideoAd, IAdPlaybackListener
{
    private readonly SimulatedAudienceNetworkClient _client;
    private AudienceNetworkRelay? _relay;
    private AdState _state;
    private string _lastError = string.Empty;
    private SponsoredAdOverlay? _overlay;
    private bool _screenOpen;

    public SimulatedAudienceRewardedVideoAd(SimulatedAudienceNetworkClient client, string? placementId)
    {
        _client = client;
        PlacementId = placementId;
    }

    private enum AdState
    {
        New,
        Loading,
        Loaded,
        Failed,
        Showing,
        Done,
    }

    public string? PlacementId { get; }

    public Action? DidLoad { get; set; }

    public Action<string>? DidFailWithError { get; set; }

    public Action? WillLogImpression { get; set; }

    public Action? DidClick { get; set; }

    public Action? DidClose { get; set; }

    public Action? Complete { get; set; }

    public Action? ActivityDestroyed { get; set; }

    public bool IsDisposed { get; private set; }

    public SimulatedAdPlayer? Player { get; private set; }

    /// <summary>Failed or over: nothing more to count down.</summary>
    internal bool IsFinished => _state is AdState.Failed or AdState.Done;

    private float LoadRemaining { get; set; }

    public void Register(Node node)
    {
        _relay?.Remove(this);
        _relay = node.GetComponent<AudienceNetworkRelay>() ?? node.AddComponent<AudienceNetworkRelay>();
        _relay.Add(this);
    }

    public void LoadAd()
    {
        if (IsDisposed)
        {
            Log.Warning("A disposed rewarded video ad was asked to load; ignored.");
            return;
        }
        if (_relay == null)
        {
            Log.Warning("A rewarded video ad loads without a registered node; its notices cannot be delivered.");
        }
        if (_state is AdState.Loading or AdState.Showing)
        {
            return;
        }
        _state = AdState.Loading;
        LoadRemaining = _client.Settings.LoadLatency;
        _relay?.Add(this);
    }

    public bool Show()
    {
        if (IsDisposed || _state != AdState.Loaded)
        {
            Log.Warning("A rewarded video ad was shown before it had loaded; nothing is shown.");
            return false;
        }
        _state = AdState.Showing;
        Player = new SimulatedAdPlayer(_client.Settings.VideoLength, this);
        _overlay = SponsoredAdOverlay.Open(Player, SponsoredAdCard.SponsorText);
        Post(AudienceNotice.WillLogImpression);
        return true;
    }

    /// <summary>Stops loading and delivering; a video still playing has its screen torn down.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        if (_overlay != null && _overlay.IsAlive && Player is { IsPlaying: true })
        {
            _overlay.Node.Destroy();
        }
        _relay?.Remove(this);
    }

    public void OnRewardEarned() => Post(AudienceNotice.Complete);

    // The screen reports its tear-down one frame after the close has been delivered.
    public void OnClosed()
    {
        _state = AdState.Done;
        _screenOpen = true;
        Post(AudienceNotice.DidClose);
    }

    public void OnTornDown()
    {
        _state = AdState.Done;
        _screenOpen = false;
        PostScreenNotice(AudienceNotice.ActivityDestroyed);
    }

    /// <summary>Counts down a running load; called by the relay in its per-frame step.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state != AdState.Loading)
        {
            return;
        }
        LoadRemaining -= deltaTime;
        if (LoadRemaining > 0)
        {
            return;
        }
        if (string.IsNullOrEmpty(PlacementId))
        {
            _state = AdState.Failed;
            _lastError = "Invalid placement identifier.";
            Post(AudienceNotice.DidFail);
        }
        else if (_client.RollFailure())
        {
            _state = AdState.Failed;
            _lastError = "No fill.";
            Post(AudienceNotice.DidFail);
        }
        else
        {
            _state = AdState.Loaded;
            Post(AudienceNotice.DidLoad);
        }
    }

    internal void Deliver(AudienceNotice notice)
    {
        switch (notice)
        {
            case AudienceNotice.DidLoad:
                DidLoad?.Invoke();
                break;
            case AudienceNotice.DidFail:
                DidFailWithError?.Invoke(_lastError);
                break;
            case AudienceNotice.WillLogImpression:
                WillLogImpression?.Invoke();
                break;
            case AudienceNotice.DidClick:
                DidClick?.Invoke();
                break;
            case AudienceNotice.DidClose:
                DidClose?.Invoke();
                if (_screenOpen)
                {
                    _screenOpen = false;
                    PostScreenNotice(AudienceNotice.ActivityDestroyed);
                }
                break;
            case AudienceNotice.Complete:
                Complete?.Invoke();
                break;
            case AudienceNotice.ActivityDestroyed:
                ActivityDestroyed?.Invoke();
                break;
        }
    }

    // Notices posted before a dispose are still delivered; later ones are dropped.
    private void Post(AudienceNotice notice)
    {
        if (!IsDisposed)
        {
            PostScreenNotice(notice);
        }
    }

    // The ad's screen reports its own tear-down even after the ad object has been disposed.
    private void PostScreenNotice(AudienceNotice notice)
    {
        if (_relay is { IsAlive: true })
        {
            _relay.Post(this, notice);
        }
    }
}

/// <summary>
/// Delivers the notices of the Audience Network ads registered with its node, in that node's
/// per-frame step, after counting down their loads.
/// </summary>
internal sealed class AudienceNetworkRelay : Component
{
    private readonly List<SimulatedAudienceRewardedVideoAd> _ads = new();
    private readonly Queue<(SimulatedAudienceRewardedVideoAd Ad, AudienceNotice Notice)> _notices = new();

    public int RegisteredCount => _ads.Count;

    public void Add(SimulatedAudienceRewardedVideoAd ad)
    {
        if (!_ads.Contains(ad))
        {
            _ads.Add(ad);
        }
    }

    public void Remove(SimulatedAudienceRewardedVideoAd ad) => _ads.Remove(ad);

    public void Post(SimulatedAudienceRewardedVideoAd ad, AudienceNotice notice) => _notices.Enqueue((ad, notice));

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _ads.Count; i++)
        {
            SimulatedAudienceRewardedVideoAd ad = _ads[i];
            ad.Advance(dt);
            if (ad.IsFinished)
            {
                _ads.RemoveAt(i);
                i--;
            }
        }
        // Notices posted by the handlers themselves wait for the next frame.
        int count = _notices.Count;
        for (int i = 0; i < count; i++)
        {
            (SimulatedAudienceRewardedVideoAd ad, AudienceNotice notice) = _notices.Dequeue();
            try
            {
                ad.Deliver(notice);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Audience Network notice {notice}");
            }
        }
    }
}
