/*
 * Builds the node tree of a simulated ad's screen and keeps its bar and countdown text in step
 * with a `SimulatedAdPlayer`. `SponsoredAdOverlay.Open` calls `Build` on a new node before adding
 * that node to the persistent area, and `Build` attaches the card only after its children exist.
 * From then on `OnUpdate` reads the player each frame, while the overlay advances it. Control goes
 * back the other way only through the close button, which calls the player directly; the overlay
 * then notices that the video is over and destroys the node, card included.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Texts;

namespace Spindle.Game.Ads;

/// <summary>
/// The look of a simulated video: a dimmed screen with a "Sponsored" card, a countdown bar that
/// runs out while the video plays, the seconds left until the reward and a close control that ends
/// the video early. It only shows the player's state; the countdown is the player's.
/// </summary>
public sealed class SponsoredAdCard : Component
{
    internal const int SortOrder = 1000;

    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.86f);
    private static readonly Color CardColor = new(0.13f, 0.12f, 0.11f, 1f);
    private static readonly Color VideoColor = new(0.24f, 0.17f, 0.11f, 1f);
    private static readonly Color Accent = new(0.96f, 0.71f, 0.27f, 1f);
    private static readonly Color Muted = new(0.75f, 0.72f, 0.68f, 1f);

    // Keys of the text table; the card is written in the language of the moment it opens.
    internal const string SponsorText = "Sponsored";
    internal const string HeadlineText = "Fine tools for fine turning";
    /// <summary>
    /// `Refresh` puts the whole seconds into {0}, so a translation without the placeholder would
    /// lose the number.
    /// </summary>
    internal const string RewardInText = "Reward in {0} s";
    internal const string RewardEarnedText = "Reward earned";

    private SimulatedAdPlayer _player = null!;
    /// <summary>
    /// Remaining time is never negative, so -1 matches no real value and the first `Refresh` is
    /// sure to write the text.
    /// </summary>
    private int _shownSeconds = -1;

    public UiImage Bar { get; private set; } = null!;

    public Label Countdown { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the card under <paramref name="root"/> (a detached node) for <paramref name="player"/>.</summary>
    internal static SponsoredAdCard Build(Node root, SimulatedAdPlayer player, string sponsor)
    {
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        if (root.GetComponent<RectTransform>() == null)
        {
            root.AddComponent<RectTransform>();
        }

        // The backdrop takes every tap so nothing under the video reacts.
        UiImage backdrop = Rect(root, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<UiImage>();
        backdrop.Color = Backdrop;

        // Both anchors sit at the centre, so the offsets alone give the size: 880 wide (-440 to
        // 440) and 1120 high (-560 to 560).
        Node card = Rect(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-440f, -560f), new Vector2(440f, 560f));
        card.AddComponent<UiImage>().Color = CardColor;

        Label tag = Text(card, "Sponsor", sponsor, 34, Accent, TextAnchor.MiddleLeft);
        // The right inset of 140 keeps the text clear of the close control, which reaches 120 in
        // from the same edge.
        Place(tag.Node, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(40f, -110f), new Vector2(-140f, -30f));

        // The bottom inset of 260 leaves room for the bar (190 to 214) and the countdown (60 to
        // 160) below the video.
        Node video = Rect(card, "Video", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(40f, 260f), new Vector2(-40f, -140f));
        video.AddComponent<UiImage>().Color = VideoColor;
        Label headline = Text(video, "Headline", HeadlineText, 56, Color.White, TextAnchor.MiddleCenter);
        Place(headline.Node, Vector2.Zero, Vector2.One, new Vector2(40f, 40f), new Vector2(-40f, -40f));

        Node track = Rect(card, "BarTrack", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(40f, 190f), new Vector2(-40f, 214f));
        track.AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.15f);
        UiImage bar = Rect(track, "Bar", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<UiImage>();
        bar.Color = Accent;

        Label countdown = Text(card, "Countdown", string.Empty, 40, Muted, TextAnchor.MiddleCenter);
        Place(countdown.Node, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(40f, 60f), new Vector2(-40f, 160f));

        Node close = Rect(card, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-120f, -120f), new Vector2(-20f, -20f));
        UiImage closeImage = close.AddComponent<UiImage>();
        closeImage.Color = new Color(1f, 1f, 1f, 0.12f);
        Button closeButton = close.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        // `Close` does nothing once the video is over, so a late or repeated tap cannot report a
        // second close.
        closeButton.OnClick = player.Close;
        Label cross = Text(close, "Cross", "\u00D7", 64, Color.White, TextAnchor.MiddleCenter);
        Place(cross.Node, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        SponsoredAdCard view = root.AddComponent<SponsoredAdCard>();
        view._player = player;
        view.Bar = bar;
        view.Countdown = countdown;
        view.CloseButton = closeButton;
        // `Refresh` reads the player, bar and countdown, so it must follow the assignments above;
        // calling it here replaces the empty countdown text before the first update.
        view.Refresh();
        return view;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        // A 20 s video at 5 s has progress 0.25, which leaves the bar 0.75 full.
        Bar.FillAmount = 1f - _player.Progress;
        // Texts are made only when the whole second changes, not every frame.
        int seconds = (int)MathF.Ceiling(_player.Remaining);
        // Rounding up keeps 0 for the very end: 11.25 s left shows 12 and 0.2 s shows 1, so the
        // earned text cannot appear while time remains.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Countdown.Text = seconds > 0 ? Localization.Format(RewardInText, seconds) : Localization.TextOrKey(RewardEarnedText);
        }
    }

    private static Node Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        Node node = parent.AddChild(name);
        node.AddComponent<RectTransform>();
        Place(node, anchorMin, anchorMax, offsetMin, offsetMax);
        return node;
    }

    /// <summary>
    /// The node must already have a `RectTransform`; nodes made by `Rect` do.
    /// </summary>
    private static void Place(Node node, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        RectTransform rect = node.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    /// <summary>
    /// The label first fills its parent; callers wanting another area call `Place` on its node
    /// afterwards.
    /// </summary>
    private static Label Text(Node parent, string name, string text, int size, Color color, TextAnchor alignment)
    {
        Node node = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Label label = node.AddComponent<Label>();
        label.Text = text.Length > 0 ? Localization.TextOrKey(text) : text;
        // The font is picked once, here, though `Refresh` looks the countdown text up again at
        // each new second. Without a changer or a font for the language, the label keeps the font
        // it was created with.
        if (LocalizationChanger.Instance?.GetFont(Localization.LanguageKey) is { } font)
        {
            label.Font = font;
        }
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
