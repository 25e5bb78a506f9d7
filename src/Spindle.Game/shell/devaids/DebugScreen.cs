using System.Collections.Concurrent;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.DevAids;

/// <summary>
/// The on-screen log console for developers: when switched on, every error line (in red) and every plain
/// message or assertion (in white) of the application log is added as a label under <see cref="content"/>,
/// newest last, until the clear button removes them all.
/// </summary>
public sealed class DebugScreen : PersistentSingleton<DebugScreen>
{
    public static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);
    public static readonly Color MessageColor = new(1f, 1f, 1f, 1f);

    /// <summary>Capture the application log.</summary>
    public bool enableTesting;

    /// <summary>A text label template, cloned once per line.</summary>
    public NodeTemplate? textTemplate;

    /// <summary>The vertical list the lines go under.</summary>
    public Node? content;

    /// <summary>Show plain messages and assertions.</summary>
    public bool messageLog;

    /// <summary>Show errors and exceptions.</summary>
    public bool errorLog;

    // Lines logged on another thread, or while a line is being added, wait here for the next frame.
    private readonly ConcurrentQueue<LogLine> _waiting = new();
    private int _mainThread = -1;
    private bool _subscribed;
    private bool _adding;

    public void OnLogMessage(string condition, string stackTrace, LogKind type)
    {
        switch (type)
        {
            case LogKind.Error:
            case LogKind.Exception:
                if (errorLog)
                {
                    ShowMessage(condition + stackTrace, ErrorColor);
                }
                break;
            case LogKind.Assertion:
            case LogKind.Plain:
                if (messageLog)
                {
                    ShowMessage(condition + stackTrace, MessageColor);
                }
                break;
        }
    }

    /// <summary>Adds one line of the given colour at the end of the list.</summary>
    public void ShowMessage(string msg, Color color)
    {
        if (textTemplate == null || content == null || !content.IsAlive)
        {
            return;
        }
        _adding = true;
        try
        {
            Node line = textTemplate.Instantiate(content);
            if (line.GetComponentInChildren<Label>() is { } label)
            {
                label.Text = msg;
                label.Color = color;
            }
            Canvas.ForceUpdateCanvases();
        }
        finally
        {
            _adding = false;
        }
    }

    /// <summary>Removes every line (bound to the console's clear button).</summary>
    public void ClearLog_Button()
    {
        if (content == null)
        {
            return;
        }
        foreach (Node child in content.Children)
        {
            child.Destroy();
        }
    }

    protected override void OnStart()
    {
        if (enableTesting && !_subscribed)
        {
            _mainThread = Environment.CurrentManagedThreadId;
            Log.LineLogged += OnLogLine;
            _subscribed = true;
        }
    }

    protected override void OnUpdate()
    {
        while (_waiting.TryDequeue(out LogLine line))
        {
            OnLogMessage(line.Text, line.StackTrace, line.Kind);
        }
    }

    protected override void OnSingletonDestroyed()
    {
        if (_subscribed)
        {
            Log.LineLogged -= OnLogLine;
            _subscribed = false;
        }
    }

    private void OnLogLine(LogLine line)
    {
        // The scene graph belongs to the main thread; a line logged while one is being added must not nest.
        if (Environment.CurrentManagedThreadId != _mainThread || _adding)
        {
            _waiting.Enqueue(line);
            return;
        }
        OnLogMessage(line.Text, line.StackTrace, line.Kind);
    }
}
