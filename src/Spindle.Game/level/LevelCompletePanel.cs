using System.Collections;
using Spindle.Engine.Animation;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Particles;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Content.Shell;
using Spindle.Game.CustomLevels;
using Spindle.Game.Gallery;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>
/// The level result, run each time the panel is shown: the log's finishing animation, the match percentage counted
/// up from 0, then on a pass the stars written, the next level unlocked and saved and the fireworks; then the three
/// stars one after another with the coin award, and last the next-level or the restart buttons. A rewarded video
/// can triple the coins.
/// </summary>
public sealed class LevelCompletePanel : Component
{
    /// <summary>The trigger of the log's finishing animation.</summary>
    public const string FinishTrigger = "FinishAnim";

    /// <summary>Played on a passing result (designer).</summary>
    public ParticleEffect? _Fireworks;

    /// <summary>Shows the percentage as a whole number and "%" (designer).</summary>
    public Label? _PercentageTextObj;

    /// <summary>The result stars in display order; at least three (designer).</summary>
    public List<Star> _Stars = new();

    /// <summary>Shown after a passing result (designer).</summary>
    public Node? _NextLevelButtons;

    /// <summary>Shown after a failing result (designer).</summary>
    public Node? _RestartLevelButtons;

    /// <summary>Speed of the count-up in fill fractions per second: it lasts about its inverse (designer).</summary>
    public float _PercentageFillSpeed = 0.8f;

    /// <summary>Seconds between one star and the next (designer).</summary>
    public float _StarPopupDelay = 0.35f;

    /// <summary>The log's animation, which receives <see cref="FinishTrigger"/> (designer).</summary>
    public AnimationPlayer? _LogAnimation;

    /// <summary>The coin award animation (designer).</summary>
    public CoinEffect? _CoinEffect;

    /// <summary>The next-level button, revealed a second after the pass group (designer).</summary>
    public Node? _NextLevelButton;

    /// <summary>The restart button, revealed a second after the fail group (designer).</summary>
    public Node? _RestartLevelButton;

    /// <summary>The in-level interface, hidden while the result shows (designer).</summary>
    public Node? _MainUIObject;

    /// <summary>Says what happened once the count-up ends (designer, optional).</summary>
    public Label? _TitleText;

    /// <summary>On a fail, says what went wrong (designer, optional).</summary>
    public Label? _ReasonText;
    /// <summary>The Coins ×3 button, hidden once its reward is paid (designer).</summary>
    public Node? _TripleCoinsButton;

    /// <summary>The final percentage, a whole number; 0 until computed.</summary>
    internal float _percentageScore;

    /// <summary>Coins awarded by this result; 0 until awarded.</summary>
    internal int _coinsReceived;

    /// <summary>The button is revealed this long after its group.</summary>
    internal const float ButtonRevealDelay = 1f;

    /// <summary>Sounds of the result (designer; each may be null).</summary>
    internal AudioSource? StarSound;

    internal AudioSource? PassSound;

    internal AudioSource? FailSound;

    /// <summary>True once this result's coins were tripled: one triple per result.</summary>
    internal bool _coinsTripled;

    /// <summary>Asks for a rewarded video that pays the award twice more, unless this result's triple is paid.</summary>
    public void Button_Get3XCoins()
    {
        if (_coinsTripled)
        {
            return;
        }

        AdManager? ads = AdManager.Instance;
        if (ads == null)
        {
            Log.Warning("No ad manager is running, so the coins cannot be tripled.");
            return;
        }
        ads.ShowRewardedVideoAd(Reward3XCoins);
    }

    /// <summary>
    /// Pays twice the award again, so the player has three times the award in all, refreshes the labels and hides the
    /// button. A second video for the same result (a press while the first was showing) pays nothing.
    /// </summary>
    public void Reward3XCoins()
    {
        if (_coinsTripled)
        {
            Log.Info("This result's coins are already tripled; the video pays nothing more.");
            return;
        }

        _coinsTripled = true;
        _TripleCoinsButton?.SetActive(false);
        AssignCoinReward(CoinBalance.Add(_coinsReceived, _coinsReceived));
        RefreshCoinLabels();
    }

    /// <summary>Adds <paramref name="count"/> to the stored balance; it stops at the largest balance rather than wrapping.</summary>
    public void AssignCoinReward(int count) => CoinBalance.AddToStored(count);

    /// <summary>Writes the star count of this result to the active level, unless the level has earned more before: a replay never takes stars away.</summary>
    public void AssignStars()
    {
        LevelData? level = PersistentData.Instance?.ActiveLevelData;
        // A player's own picture keeps its best stars in its own store (the result's award records them).
        if (level != null && !CustomLevelPlay.IsActive)
        {
            level.Stars = Math.Max(level.Stars, GameSettings.CountStars(_percentageScore));
        }
    }

    public void UnlockNextLevel() => GameSceneManager.Instance?.UnlockNextLevel();

    /// <summary>A passed level's piece goes into the gallery, once however often the panel is shown.</summary>
    private void KeepInGallery()
    {
        if (_keptInGallery)
        {
            return;
        }
        _keptInGallery = true;
        int stars = GameSettings.CountStars(_percentageScore);
        PieceCapture.KeepInGallery(WoodCuttingController.Instance, PersistentData.Instance?.ActiveLevelData?.LevelNumber, stars, (int)_percentageScore, DateTimeOffset.UtcNow);
    }

    private bool _keptInGallery;

    /// <summary>Offers the buttons of the result: the pass group or the fail group, its main button a second later.</summary>
    public void SetActiveButton()
    {
        if (GameSettings.IsPass(_percentageScore))
        {
            _NextLevelButton?.SetActive(false);
            PersonalUtility.Delay(ShowNextLevelButton, ButtonRevealDelay, this);
            _NextLevelButtons?.SetActive(true);
            _RestartLevelButtons?.SetActive(false);
        }
        else
        {
            _RestartLevelButton?.SetActive(false);
            PersonalUtility.Delay(ShowRestartLevelButton, ButtonRevealDelay, this);
            _NextLevelButtons?.SetActive(false);
            _RestartLevelButtons?.SetActive(true);
        }
    }

    /// <summary>The result sequence starts each time the panel is shown; a running one starts over.</summary>
    protected override void OnShown()
    {
        _MainUIObject?.SetActive(false);
        _NextLevelButtons?.SetActive(false);
        _RestartLevelButtons?.SetActive(false);
        _TitleText?.Node.SetActive(false);
        _ReasonText?.Node.SetActive(false);
        // A new result may be tripled once again.
        _coinsTripled = false;
        _TripleCoinsButton?.SetActive(true);
        StopAllRoutines();
        StartRoutine(PercentageFillSequence());
        PersonalUtility.FindComponentInScene<Tool>()?.Node.Destroy();
    }

    private IEnumerator PercentageFillSequence()
    {
        PlayFinishAnimation();
        float match = WoodCuttingController.Instance?.CalculateEasierPercentage() ?? 0f;
        int p = PercentText.Round(match * 100.0);
        _percentageScore = p;
        float speed = FillSpeed();
        float t = 0f;
        while (t <= 1f)
        {
            ShowPercent(PercentText.Round(p * (double)Math.Clamp(t, 0f, 1f)));
            t += Time.DeltaTime * speed;
            yield return null;
        }
        ShowPercent(p);
        ShowVerdict();
        if (GameSettings.IsPass(_percentageScore))
        {
            AssignStars();
            UnlockNextLevel();
            GameSceneManager.Instance?.SaveLastLevelStars();
            KeepInGallery();
            _Fireworks?.Play();
            PassSound?.Play();
        }
        else
        {
            FailSound?.Play();
        }
        StartRoutine(StarFillSequence());
    }

    private IEnumerator StarFillSequence()
    {
        int n = GameSettings.CountStars(_percentageScore);
        for (int i = 0; i < 3; i++)
        {
            StarAt(i)?.Node.SetActive(false);
        }
        int award = CustomLevelPlay.IsActive ? CustomLevelPlay.FinishResult(n) : n >= 1 ? GameSettings.CoinReward[n - 1] : 0;
        if (award > 0)
        {
            _CoinEffect?.InitCoins(award);
            _coinsReceived = award;
            AssignCoinReward(award);
        }
        var wait = new WaitForSeconds(_StarPopupDelay);
        for (int i = 0; i < 3; i++)
        {
            Star? star = StarAt(i);
            if (star != null)
            {
                if (i < n)
                {
                    star.EnableStar();
                    PlayStarSound(i);
                }
                else
                {
                    star.DisableStar();
                }
                star.Node.SetActive(true);
            }
            yield return wait;
        }
        SetActiveButton();
    }

    private void PlayFinishAnimation()
    {
        if (_LogAnimation == null)
        {
            return;
        }
        _LogAnimation.Enabled = true;
        _LogAnimation.SetTrigger(FinishTrigger);
    }

    private void PlayStarSound(int index)
    {
        if (StarSound == null)
        {
            return;
        }
        // Each earned star chimes a little higher than the one before.
        StarSound.Pitch = 1f + (0.12f * index);
        StarSound.Play();
    }

    private void ShowVerdict()
    {
        if (_TitleText != null)
        {
            _TitleText.ShowKey(ResultVerdict.Title(_percentageScore));
            _TitleText.Node.SetActive(true);
        }
        WoodCuttingController? model = WoodCuttingController.Instance;
        string reason = model == null ? string.Empty : ResultVerdict.Reason(_percentageScore, model._woodStrengths, model._targetStrengths);
        if (_ReasonText != null && reason.Length > 0)
        {
            _ReasonText.ShowKey(reason);
            _ReasonText.Node.SetActive(true);
        }
    }

    private void ShowPercent(int value)
    {
        if (_PercentageTextObj != null)
        {
            _PercentageTextObj.Text = PercentText.Of(value);
        }
    }

    private Star? StarAt(int index)
    {
        if (index < _Stars.Count && _Stars[index] != null)
        {
            return _Stars[index];
        }
        Log.WarningOnce("LevelCompletePanel.Stars", $"The result panel has {_Stars.Count} stars; it needs three.");
        return null;
    }

    private float FillSpeed()
    {
        if (_PercentageFillSpeed > 0f && float.IsFinite(_PercentageFillSpeed))
        {
            return _PercentageFillSpeed;
        }
        Log.WarningOnce("LevelCompletePanel.FillSpeed", $"Percentage fill speed {_PercentageFillSpeed} never ends the count-up; it shows the result at once.");
        return float.PositiveInfinity;
    }

    private void ShowNextLevelButton() => _NextLevelButton?.SetActive(true);

    private void ShowRestartLevelButton() => _RestartLevelButton?.SetActive(true);

    private static void RefreshCoinLabels()
    {
        Shop.UpdateCoinTexts();
        // The game scene's balance label may be a plain label, which the shop's refresh does not reach.
        GameSceneManager? manager = GameSceneManager.Instance;
        if (manager?.CoinText != null && manager.CoinText.GetComponent<CoinText>() is not { Held: true })
        {
            manager.CoinText.Text = PrefsManager.GetCoinCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
