using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Tools;

namespace Spindle.Game.Level;

/// <summary>The lathe's hum while it turns (it stops with the spin), and the sound of the tool on the lathe while it works the wood.</summary>
public sealed class LatheSounds : Component
{
    /// <summary>A tool sound keeps going this long after the last frame that touched the wood.</summary>
    private const float SoundHold = 0.2f;

    private float _sinceContact = float.MaxValue;

    /// <summary>The spin the lathe had when it first turned, which the hum's own pitch and volume stand for.</summary>
    private float _fullSpeed;

    private float _humVolume;

    internal AudioSource? Hum;

    internal AudioSource? Cut;

    internal AudioSource? Smooth;

    internal AudioSource? Polish;

    internal AudioSource? Paint;

    protected override void OnStart() => Hum?.Play();

    protected override void OnUpdate()
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null)
        {
            return;
        }
        // The hum follows the lathe: higher and louder as it spins faster, silent once the spin stops.
        float speed = Math.Abs(model.LogView?.Material?.GetFloat(WoodCuttingController.RotateSpeedProperty) ?? 0f);
        bool turning = speed > 0f && float.IsFinite(speed);
        if (turning && _fullSpeed <= 0f)
        {
            _fullSpeed = speed;
            _humVolume = Hum?.Volume ?? 0f;
        }
        if (Hum != null && turning)
        {
            float ratio = Math.Clamp(speed / _fullSpeed, 0f, 2f);
            Hum.Pitch = 0.6f + (0.4f * ratio);
            Hum.Volume = _humVolume * Math.Min(1f, ratio);
        }
        if (Hum != null && Hum.IsPlaying != turning)
        {
            if (turning)
            {
                Hum.Play();
            }
            else
            {
                Hum.Stop();
            }
        }
        _sinceContact = model.IsContacting() ? 0f : _sinceContact + Time.DeltaTime;
        AudioSource? wanted = null;
        Node? tool = model.ActiveTool;
        if (tool != null && tool.IsAlive && _sinceContact <= SoundHold)
        {
            wanted = SoundOf(tool);
        }
        if (wanted != null)
        {
            // Deeper cuts sound lower and louder, as the blade bites harder.
            float depth = model.GetLevelOfCarve();
            wanted.Pitch = 1.15f - (0.45f * depth);
            if (!wanted.IsPlaying)
            {
                wanted.Play();
            }
        }
        StopAll(wanted);
    }

    private AudioSource? SoundOf(Node tool)
    {
        if (tool.GetComponent<ChiselTool>() != null)
        {
            return Cut;
        }
        if (tool.GetComponent<SmoothTool>() != null)
        {
            return Smooth;
        }
        if (tool.GetComponent<PolishTool>() != null)
        {
            return Polish;
        }
        return tool.GetComponent<PaintTool>() != null ? Paint : null;
    }

    private void StopAll(AudioSource? except)
    {
        Stop(Cut, except);
        Stop(Smooth, except);
        Stop(Polish, except);
        Stop(Paint, except);
    }

    private static void Stop(AudioSource? sound, AudioSource? except)
    {
        if (sound != null && sound != except && sound.IsPlaying)
        {
            sound.Stop();
        }
    }
}
