using System.Numerics;

namespace Spindle.Engine.Core;

/// <summary>Answers which interface element lies under a screen point (the UI layer supplies it).</summary>
public interface IPointerRaycaster
{
    /// <summary>The topmost shown element accepting ray casts at <paramref name="screenPoint"/>, or null.</summary>
    Node? RaycastTop(Vector2 screenPoint);
}
