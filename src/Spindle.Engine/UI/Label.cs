namespace Spindle.Engine;

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                LayoutVersion++;
            }
        }
    }
}
