using System.Reflection;
using System.Runtime.CompilerServices;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Animation;

/// <summary>
/// A key-frame call: when playback passes <see cref="Time"/>, a method of a component on the player's own node
/// (or, given a path, on a node under it) runs. The component is found once, when the player binds its clips, never in a frame step;
/// once it is destroyed (with a node under the player, say) the event does nothing. Build one with
/// <see cref="For{TComponent}"/> (checked by the compiler) or <see cref="Call(float, Type, string)"/> (a type and
/// a parameterless method name, bound by reflection once).
/// </summary>
public sealed class AnimationEvent
{
    private readonly Func<Node, Action?> _bind;

    private AnimationEvent(float time, string description, Func<Node, Action?> bind)
    {
        Time = float.IsFinite(time) ? time : 0f;
        Description = description;
        _bind = bind;
    }

    /// <summary>Clip time in seconds.</summary>
    public float Time { get; }

    /// <summary>What the event calls, for log lines ("LogoLoading.AnimationEvent_LoadScene").</summary>
    public string Description { get; }

    /// <summary>
    /// Calls <paramref name="call"/> on the first <typeparamref name="TComponent"/> of the player's node (or of the
    /// node at <paramref name="path"/> under it), e.g.
    /// <c>AnimationEvent.For&lt;LogoLoading&gt;(2.5f, c =&gt; c.AnimationEvent_LoadScene())</c>.
    /// </summary>
    public static AnimationEvent For<TComponent>(float time, Action<TComponent> call, string path = "", [CallerArgumentExpression(nameof(call))] string? callText = null)
        where TComponent : class
    {
        string description = $"{typeof(TComponent).Name}{At(path)}: {callText}";
        return new AnimationEvent(time, description, player =>
        {
            TComponent? component = NodeAt(player, path)?.GetComponent<TComponent>();
            if (component == null)
            {
                return null;
            }

            return () =>
            {
                if (component is not Component { IsAlive: false })
                {
                    call(component);
                }
            };
        });
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> (public or not) of the first <paramref name="componentType"/> on the player's node (or the node at <paramref name="path"/> under it).</summary>
    public static AnimationEvent Call(float time, Type componentType, string methodName, string path = "")
    {
        string description = $"{componentType.Name}.{methodName}{At(path)}";
        return new AnimationEvent(time, description, player =>
        {
            Component? component = null;
            IReadOnlyList<Component> components = NodeAt(player, path)?.Components ?? [];
            foreach (Component c in components)
            {
                if (componentType.IsInstanceOfType(c))
                {
                    component = c;
                    break;
                }
            }

            if (component == null)
            {
                return null;
            }

            MethodInfo? method = FindMethod(component.GetType(), methodName);
            if (method == null)
            {
                return null;
            }

            var invoke = (Action)Delegate.CreateDelegate(typeof(Action), component, method);
            return () =>
            {
                if (component.IsAlive)
                {
                    invoke();
                }
            };
        });
    }

    /// <summary>Binds the call to a component of <paramref name="node"/>; null (and one log line) when the component or method is missing.</summary>
    internal Action? Bind(Node node, string clipName)
    {
        Action? action = null;
        try
        {
            action = _bind(node);
        }
        catch (Exception e) when (e is ArgumentException or MemberAccessException)
        {
            Log.Exception(e, $"Animation event {Description}");
        }

        if (action == null)
        {
            Log.WarningOnce(
                $"anim-event:{clipName}:{Description}:{node.Name}",
                $"Animation clip '{clipName}' on '{node.Name}': the event at {Time:0.###} s calls {Description}, which the node does not have; the event is skipped.");
        }

        return action;
    }

    private static Node? NodeAt(Node player, string path) => string.IsNullOrEmpty(path) || path == "." ? player : player.Find(path);

    private static string At(string path) => string.IsNullOrEmpty(path) ? string.Empty : $" at '{path}'";

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.ContainsGenericParameters)
                {
                    return m;
                }
            }
        }

        return null;
    }
}
