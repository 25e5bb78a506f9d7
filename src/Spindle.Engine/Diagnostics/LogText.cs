namespace Spindle.Engine.Diagnostics;

/// <summary>Pieces of log sentences.</summary>
public static class LogText
{
    /// <summary>An exception's message as a clause: without the full stop it usually ends with, so a sentence can go on.</summary>
    public static string Reason(Exception e) => e.Message.Trim().TrimEnd('.');
}
