using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Ads;

/// <summary>
/// The screen of a simulated video, drawn over the game in the persistent area: it advances the
/// video's countdown every frame and goes away when the video is over. Destroying it while the
/// video plays tears the ad's screen down.
/// </summary>
public sealed class SponsoredAdOverlay : Component
{
    public SimulatedAdPlayer? Player { get; private set; }

    /// <summary>The look of the screen.</summary>
    public SponsoredAdCard? Card { get; private set; }

    /// <summary>Opens a screen for <paramref name="player"/>; null (and the video torn down) when no engine runs.</summary>
    internal static SponsoredAdOverlay? Open(SimulatedAdPlayer player, string sponsor)
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            Log.Error("No engine is running; the ad video cannot be shown.");
            player.TearDown();
            return null;
        }
        var node = new Node("SponsoredAd");
        SponsoredAdOverlay overlay = node.AddComponent<SponsoredAdOverlay>();
        overlay.Player = player;
        overlay.Card = SponsoredAdCard.Build(node, player, sponsor);
        engine.PersistentArea.AddRoot(node);
        return overlay;
    }

    protected override void OnUpdate()
    {
        if (Player == null)
        {
            return;
        }
        Player.Advance(Time.DeltaTime);
        if (!Player.IsPlaying)
        {
            Node.Destroy();
        }
    }

    protected override void OnDestroyed() => Player?.TearDown();
}
