using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tools;

/// <summary>
/// A tool the player drags against the spinning log. At its start it hands its blade to the carving model; every frame
/// it updates its contact state, follows the pointer (slowed by <see cref="_MoveHardness"/> while it touches the log),
/// applies itself to the log, and a routine keeps its particle effect playing while the log is being touched.
/// </summary>
public abstract class Tool : Component
{
    /// <summary>Share of the pointer's movement the tool follows while it touches the log; 0 means no slow-down (designer).</summary>
    internal float _MoveHardness;

    /// <summary>Played while the tool touches the log (designer).</summary>
    internal ParticleEffect? _Vfx;

    /// <summary>Converts pointer positions to world points; taken at start.</summary>
    private Camera? _mainView;

    private bool _moveHardnessEnabled;

    private bool _contactFlag = true;

    /// <summary>Lower-left corner of the blade (designer child).</summary>
    internal Node? _ChiselStart;

    /// <summary>Upper-right corner of the blade; becomes the carving model's blade top (designer child).</summary>
    internal Node? _ChiselEnd;

    /// <summary>Shows the tool's image, whose whole texture is the blade shape (designer).</summary>
    internal SpriteRenderer? _ToolImageView;

    private bool _valuesAssigned;

    /// <summary>The pointer's world position when the drag was anchored, with z = 0.</summary>
    private Vector3 startPos;

    /// <summary>The tool's position when the drag was anchored.</summary>
    private Vector3 objStartPos;

    /// <summary>The current anchor was taken with the slow-down in force.</summary>
    private bool moveHardEnabledFrame;

    /// <summary>The current press began over an interface element.</summary>
    private bool _blockInput;

    /// <summary>The pointer's world position in the last frame the tool followed it: a change of factor anchors there.</summary>
    private Vector3 _lastPointer;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private static bool ModelContacting => WoodCuttingController.Instance is { } model && model._isContacting;

    /// <summary>The start step: takes the camera, stops the effect, resets the paint colour, hands over the blade.</summary>
    protected override void OnStart()
    {
        _mainView = Camera.Main;
        _Vfx?.Stop();
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null)
        {
            Log.Error($"{GetType().Name} on '{Node.Name}' started without a carving model; it cannot touch the log.");
        }
        else
        {
            model.PaintColor = Color.White;
            if (!_valuesAssigned)
            {
                AssignBlade(model);
            }
        }
        StartRoutine(VfxPlaySequence());
    }

    /// <summary>Applies the tool to the log at its current world position.</summary>
    protected abstract void ExecuteTool();

    /// <summary>Runs on every frame in which the carving model reports contact.</summary>
    protected virtual void VfxUpdate()
    {
    }

    /// <summary>Follows the contact the last application left: slow down while touching, speed up once it is lost.</summary>
    protected virtual void CheckContact()
    {
        if (ModelContacting)
        {
            _moveHardnessEnabled = true;
            _contactFlag = true;
            VfxUpdate();
        }
        else if (_contactFlag)
        {
            _moveHardnessEnabled = false;
            _contactFlag = false;
        }
    }

    /// <summary>The per-frame step: contact, the press and its anchor, the drag at the current factor, the application.</summary>
    protected override void OnUpdate()
    {
        CheckContact();
        if (Input.PointerPressedThisFrame)
        {
            if (PersonalUtility.IsPointerOverUIObject())
            {
                _blockInput = true;
                return;
            }
            _blockInput = false;
            AnchorDrag();
        }
        // The frame that brings the release still carries the pointer's last move: a quick flick ends where the hand
        // let go rather than one frame short of it.
        if (_blockInput || !(Input.PointerHeld || Input.PointerReleasedThisFrame))
        {
            return;
        }
        float factor;
        if (_MoveHardness != 0f && _moveHardnessEnabled)
        {
            factor = _MoveHardness;
            if (!moveHardEnabledFrame)
            {
                AnchorAtLastPointer();
                moveHardEnabledFrame = true;
            }
        }
        else
        {
            factor = 1f;
            if (moveHardEnabledFrame)
            {
                AnchorAtLastPointer();
                moveHardEnabledFrame = false;
            }
        }
        if (!TryPointerWorld(out Vector3 pointer))
        {
            return;
        }
        Node.Position = objStartPos + ((pointer - startPos) * factor);
        _lastPointer = pointer;
        ExecuteTool();
    }

    /// <summary>
    /// Keeps the effect playing while the log is touched: once started it plays at least half a second, rides out
    /// gaps in contact shorter than half a second, and stops after half a second without contact.
    /// </summary>
    private IEnumerator VfxPlaySequence()
    {
        while (true)
        {
            if (ModelContacting)
            {
                if (_Vfx != null && !_Vfx.IsPlaying)
                {
                    _Vfx.Play();
                    yield return HalfSecond;
                }
            }
            else
            {
                float timer = 0.5f;
                while (timer > 0f && !ModelContacting)
                {
                    timer -= Time.DeltaTime;
                    yield return null;
                }
                // Contact is checked on the frame the countdown runs out too, so a touch then is not missed.
                if (!ModelContacting)
                {
                    _Vfx?.Stop();
                }
                else if (_Vfx != null && !_Vfx.IsPlaying)
                {
                    // A fresh start from idle gets the same unchecked half second as one at the top of the loop,
                    // so a touch plays the same however the loop happened to be phased.
                    _Vfx.Play();
                    yield return HalfSecond;
                }
            }
            yield return null;
        }
    }

    private void AssignBlade(WoodCuttingController model)
    {
        if (_ChiselStart == null || _ChiselEnd == null)
        {
            Log.Error($"{GetType().Name} on '{Node.Name}' has no blade corners; the carving model keeps its previous blade.");
            return;
        }
        Vector3 start = _ChiselStart.Position;
        Vector3 end = _ChiselEnd.Position;
        model.AssignValues(end.Y - start.Y, (end.X - start.X) / model.GetLogWidth(), _ToolImageView?.Sprite, _ChiselEnd);
        _valuesAssigned = true;
    }

    private void AnchorDrag()
    {
        if (TryPointerWorld(out Vector3 pointer))
        {
            startPos = pointer;
            _lastPointer = pointer;
        }
        objStartPos = Node.Position;
    }

    /// <summary>
    /// Anchors the drag where the pointer was when the tool last followed it, so the tool does not jump and the
    /// pointer's move in this frame is followed at the new factor rather than dropped: with contact changing from one
    /// frame to the next, anchoring at the pointer's new place would drop most of a quick stroke.
    /// </summary>
    private void AnchorAtLastPointer()
    {
        startPos = _lastPointer;
        objStartPos = Node.Position;
    }

    /// <summary>The pointer's screen position at depth 0 as a world point, x and y only.</summary>
    private bool TryPointerWorld(out Vector3 world)
    {
        if (_mainView == null || !_mainView.IsAlive)
        {
            _mainView = Camera.Main;
            if (_mainView == null)
            {
                Log.WarningOnce("Tool.NoCamera", "There is no main camera, so the tool cannot follow the pointer.");
                world = default;
                return false;
            }
        }
        Vector3 p = _mainView.ScreenToWorld(new Vector3(Input.PointerPosition, 0f));
        world = new Vector3(p.X, p.Y, 0f);
        return true;
    }
}
